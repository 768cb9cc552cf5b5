namespace Sketla.App;

/// <summary>The executable's options: --data-dir PATH (preferences and logs), --dev (developer keys).</summary>
public sealed record CommandLine(string? DataDir, bool Dev, bool Help, string? Error)
{
    public const string Usage = "usage: Sketla [--data-dir PATH] [--dev]";

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null;
        bool dev = false, help = false;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--dev") dev = true;
            else if (a is "--help" or "-h") help = true;
            else if (a == "--data-dir")
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return new CommandLine(null, dev, help, "--data-dir needs a folder");
                dataDir = args[++i];
            }
            else if (a.StartsWith("--data-dir=", StringComparison.Ordinal)) dataDir = a["--data-dir=".Length..];
            else return new CommandLine(null, dev, help, $"unknown option '{a}'");
        }
        if (dataDir != null) dataDir = Path.GetFullPath(dataDir);
        return new CommandLine(dataDir, dev, help, null);
    }
}
