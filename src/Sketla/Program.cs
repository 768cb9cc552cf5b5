namespace Sketla.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error != null)
        {
            Console.Error.WriteLine($"Sketla: {cl.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        var dataDir = cl.DataDir ?? Sketla.Engine.DataFolders.DefaultDataDirectory();
        Console.WriteLine($"Sketla: the window backend is not built yet (data folder: {dataDir}{(cl.Dev ? ", developer mode" : "")}).");
        return 0;
    }
}
