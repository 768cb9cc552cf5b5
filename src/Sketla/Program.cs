namespace Sketla.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Sketla: the window backend is not built yet.");
        return 0;
    }
}
