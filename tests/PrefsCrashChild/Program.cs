namespace Sketla.Engine.CrashChild;

/// <summary>
/// The victim of the preference crash test: loads the store, then writes a new complete state and saves it, in a
/// loop, printing each finished save's number. The parent kills it with SIGKILL at a random moment.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: Sketla.PrefsCrashChild PREFS_FILE"); return 2; }
        var store = new FilePrefsStore(args[0]);
        int n = store.GetInt("counter", 0);
        var err = CrashState.Check(store);
        if (err != null) { Console.Error.WriteLine(err); return 3; }
        while (true)
        {
            n++;
            CrashState.Write(store, n);
            store.Save();
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
