using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Sketla.App;

/// <summary>
/// The executable's options, parsed by System.CommandLine. Each value option takes "--name value" or
/// "--name=value" (given twice, the last one counts); a switch takes no value, or true or false ("--demo=false" is
/// off). The developer options need --dev. A parse never throws: a bad command line comes back with one line in
/// <see cref="Error"/> that names the option and what it takes.
/// </summary>
public sealed record CommandLine(string? DataDir, bool Dev, bool Help, string? Error)
{
    /// <summary>The screens --open can show besides those of DevShowcase.</summary>
    public static readonly string[] DevScreens = ["classify", "rate", "outline", "endless", "fullmark"];

    public const int DefaultScreenshotFrames = 60;

    /// <summary>"English" or "Chinese" (the settings asset's member names), or none to keep the asset's.</summary>
    public string? Language { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string? ScreenshotPath { get; init; }

    /// <summary>The ad network: simulated in-game cards by default, or none (nothing is ever ready).</summary>
    public Sketla.Game.DesktopAdsMode Ads { get; init; } = Sketla.Game.DesktopAdsMode.Simulated;

    /// <summary>Open the engine demo instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Open the 3D widget-kit showcase instead of the game (developers; needs --dev).</summary>
    public bool Kit3D { get; init; }

    /// <summary>Open the sprite-toolkit widget showcase instead of the game (developers; needs --dev).</summary>
    public bool Kit { get; init; }

    /// <summary>A level number to open at start (developers; needs --dev), or 0.</summary>
    public int Level { get; init; }

    /// <summary>A screen no player reaches, to open at start (developers; needs --dev), or none.</summary>
    public string? Open { get; init; }

    /// <summary>With --dev: 0 the jigsaw list, 1 to 100 a run of that puzzle, -1 the older end screen; none when not asked for.</summary>
    public int? Jigsaw { get; init; }

    /// <summary>Frames to run before closing; 0 runs until the player quits.</summary>
    public int Frames { get; init; }

    /// <summary>--version was asked for.</summary>
    public bool Version { get; init; }

    /// <summary>The game's version, as --version prints it.</summary>
    public static string GameVersion { get; } =
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var result = o.Root.Parse(args, new ParserConfiguration { EnablePosixBundling = false, ResponseFileTokenReplacer = null });
        var empty = new CommandLine(null, false, false, null);
        if (FirstError(o, result) is { } error) return empty with { Error = error };
        var cl = new CommandLine(result.GetValue(o.DataDir), result.GetValue(o.Dev), result.GetResult(o.HelpSwitch) != null, null)
        {
            Version = result.GetResult(o.VersionSwitch) != null,
            Language = result.GetValue(o.Lang),
            ScreenshotPath = result.GetValue(o.Screenshot),
            Frames = result.GetValue(o.Frames) ?? 0,
            Ads = result.GetValue(o.Ads) ?? Sketla.Game.DesktopAdsMode.Simulated,
            Demo = result.GetValue(o.Demo),
            Kit3D = result.GetValue(o.Kit3D),
            Kit = result.GetValue(o.Kit),
            Level = result.GetValue(o.Level) ?? 0,
            Open = result.GetValue(o.Open),
            Jigsaw = result.GetValue(o.Jigsaw),
        };
        if (result.GetValue(o.Size) is { } size) cl = cl with { Width = size.W, Height = size.H };
        if (!cl.Dev)
        {
            foreach (var option in o.DeveloperOnly)
                if (result.GetResult(option) != null && !(option is Option<bool> flag && !result.GetValue(flag)))
                    return empty with { Error = $"{option.Name} is a developer option; add --dev" };
        }
        if (cl.ScreenshotPath != null && cl.Frames == 0) cl = cl with { Frames = DefaultScreenshotFrames };
        return cl;
    }

    /// <summary>Writes --help: one option a line, the player's options first, then the developer options.</summary>
    public static void WriteHelp(TextWriter to)
    {
        var o = new Options();
        var rows = o.Root.Options.Where(x => !x.Hidden).Select(x => (Option: x, Label: Label(x))).ToList();
        int width = rows.Max(r => r.Label.Length) + 2;
        to.WriteLine(o.Root.Description);
        to.WriteLine();
        to.WriteLine("Usage: Sketla [options]");
        foreach (var developer in new[] { false, true })
        {
            to.WriteLine();
            to.WriteLine(developer ? "Developer options (they need --dev):" : "Options:");
            foreach (var (option, label) in rows.Where(r => o.IsDeveloperOption(r.Option) == developer))
                to.WriteLine($"  {label.PadRight(width)}{option.Description}");
        }
    }

    private static string Label(Option option)
    {
        var names = string.Join(", ", option.Aliases.Order(StringComparer.Ordinal).Append(option.Name));
        return option.HelpName is { } value ? $"{names} <{value}>" : names;
    }

    // The first problem as one line: our own texts for values; for what the parser finds by itself (an unknown
    // option, a value given to a switch, a value missing) a line in the same words.
    private static string? FirstError(Options o, ParseResult result)
    {
        var tokens = result.Tokens;
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Type != TokenType.Argument || !result.UnmatchedTokens.Contains(t.Value)) continue;
            if (i > 0 && tokens[i - 1].Type == TokenType.Option && o.Switches.TryGetValue(tokens[i - 1].Value, out var flag))
                return flag == o.HelpSwitch || flag == o.VersionSwitch
                    ? $"{flag.Name} takes no value, not '{t.Value}'"
                    : $"{flag.Name} is a switch: it takes no value (or true or false), not '{t.Value}'";
            return t.Value.StartsWith('-') ? $"unknown option '{t.Value}'" : $"unexpected '{t.Value}': options start with --";
        }
        foreach (var e in result.Errors)
        {
            var given = e.SymbolResult as OptionResult ?? (e.SymbolResult as ArgumentResult)?.Parent as OptionResult;
            if (given != null && given.Tokens.Count == 0 && o.Takes.TryGetValue(given.Option, out var takes))
                return $"{given.Option.Name} needs {takes}";
            if (given?.Option == o.VersionSwitch) return "--version takes no other option";
            return e.Message;
        }
        return null;
    }

    /// <summary>The options, built afresh for each parse (System.CommandLine's symbols belong to one command).</summary>
    private sealed class Options
    {
        public readonly RootCommand Root = new("Sketla: hold the mouse button to grow a line, let go to fold it onto a hidden outline.");
        public readonly Dictionary<Option, string> Takes = [];
        public readonly Dictionary<string, Option> Switches = new(StringComparer.Ordinal);
        public readonly HelpOption HelpSwitch;
        public readonly VersionOption VersionSwitch;
        public readonly Option<string?> DataDir;
        public readonly Option<string?> Lang;
        public readonly Option<(int W, int H)?> Size;
        public readonly Option<Sketla.Game.DesktopAdsMode?> Ads;
        public readonly Option<string?> Screenshot;
        public readonly Option<int?> Frames;
        public readonly Option<bool> Demo;
        public readonly Option<bool> Dev;
        public readonly Option<int?> Level;
        public readonly Option<string?> Open;
        public readonly Option<int?> Jigsaw;
        public readonly Option<bool> Kit3D;
        public readonly Option<bool> Kit;
        public readonly Option[] DeveloperOnly;

        public Options()
        {
            Root.HelpName = "Sketla";
            // Our own help and version options: --help and -h only (no "/?" forms), listed after the player's options.
            foreach (var builtIn in Root.Options.Where(x => x is HelpOption or VersionOption).ToList()) Root.Options.Remove(builtIn);
            HelpSwitch = new HelpOption("--help", "-h") { Description = "Show these options and quit" };
            VersionSwitch = new VersionOption("--version") { Description = "Show the game's version and quit" };
            // The player's options, in the order --help shows them before its own two.
            DataDir = Value<string?>("--data-dir", "PATH", "a folder",
                "Keep progress and the log in PATH (default: $XDG_DATA_HOME/Sketla, that is ~/.local/share/Sketla)",
                v => v.Length == 0 ? null : FullPath(v));
            Lang = Value<string?>("--lang", "en|zh", "en or zh",
                "Play in English or Chinese (default: the language of the settings asset)",
                v => v.ToLowerInvariant() switch { "en" => "English", "zh" => "Chinese", _ => null });
            Size = Value<(int, int)?>("--size", "WxH", "WIDTHxHEIGHT between 90x160 and 8192x8192",
                "The window's size in pixels (default: 540x960; any shape is letterboxed to 9:16)", ParseSize);
            Ads = Value<Sketla.Game.DesktopAdsMode?>("--ads", "none|simulated", "none or simulated",
                "The ad network: simulated in-game cards (the default), or none, which is never ready",
                v => Sketla.Game.DesktopStandIns.ParseAdsMode(v));
            Screenshot = Value<string?>("--screenshot", "FILE", "a file",
                $"Run --frames frames ({DefaultScreenshotFrames} by default), save the last one to FILE as PNG and quit",
                v => v.Length == 0 ? null : FullPath(v));
            Frames = Value<int?>("--frames", "N", "a whole number of at least 1",
                "Run N frames, then quit", v => Number(v, 1, int.MaxValue));
            Demo = Switch("--demo", "Open the engine demo instead of the game");
            // The developer's options.
            Dev = Switch("--dev", "Turn the developer keys on; the options below need it");
            Level = Value<int?>("--level", "N", "a level number from 1 to 640",
                "Open level N straight after start-up", v => Number(v, 1, 640));
            var screens = string.Join(", ", DevScreens.Concat(DevShowcase.Names)) + " or gdpr:1 to gdpr:4";
            Open = Value<string?>("--open", "SCREEN", screens,
                "Open a screen no player reaches: classify, rate, outline (of --level N), endless (a run), fullmark, gdpr[:N], gdpr-toast, consent-form, debug, loading, splash, health, privacy-notice",
                v => Array.IndexOf(DevScreens, v) >= 0 || DevShowcase.IsKnown(v) ? v : null);
            Jigsaw = Value<int?>("--jigsaw", "N|over", "0 (the list), a puzzle number from 1 to 100 or over",
                "Open the jigsaw list (0), a run of puzzle N (1 to 100), or the older end screen (over)",
                v => v == "over" ? -1 : Number(v, 0, 100));
            Kit3D = Switch("--kit3d", "Open the 3D widget-kit showcase instead of the game");
            Kit = Switch("--kit", "Open the sprite-toolkit widget showcase instead of the game");
            DeveloperOnly = [Level, Open, Kit3D, Kit, Jigsaw];
            Root.Options.Insert(Root.Options.IndexOf(Demo) + 1, HelpSwitch);
            Root.Options.Insert(Root.Options.IndexOf(HelpSwitch) + 1, VersionSwitch);
            foreach (var option in Root.Options.Where(x => x.ValueType == typeof(bool) || x == HelpSwitch || x == VersionSwitch))
                foreach (var alias in option.Aliases.Append(option.Name)) Switches[alias] = option;
        }

        public bool IsDeveloperOption(Option option) => option == Dev || Array.IndexOf(DeveloperOnly, option) >= 0;

        private Option<bool> Switch(string name, string description)
        {
            var option = new Option<bool>(name) { Description = description };
            Root.Options.Add(option);
            return option;
        }

        // A value option (T nullable): the last of its occurrences counts; a value that is refused (null from
        // parse) or that looks like the next option is an error naming what the option takes.
        private Option<T> Value<T>(string name, string helpName, string takes, string description, Func<string, T> parse)
        {
            var option = new Option<T>(name)
            {
                HelpName = helpName,
                Description = description,
                Arity = ArgumentArity.OneOrMore,
                AllowMultipleArgumentsPerToken = false,
            };
            option.CustomParser = r =>
            {
                string v = r.Tokens[^1].Value;
                T value = v.StartsWith("--", StringComparison.Ordinal) ? default! : parse(v);
                if (value == null)
                {
                    r.AddError(v.Length == 0 || v.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs {takes}" : $"{name} takes {takes}, not '{v}'");
                    return default;
                }
                return value;
            };
            Takes[option] = takes;
            Root.Options.Add(option);
            return option;
        }

        private static int? Number(string v, int min, int max) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

        private static (int, int)? ParseSize(string v)
        {
            var parts = v.ToLowerInvariant().Split('x');
            if (parts.Length != 2) return null;
            return Number(parts[0], 90, 8192) is { } w && Number(parts[1], 160, 8192) is { } h ? (w, h) : null;
        }

        private static string? FullPath(string v)
        {
            try { return Path.GetFullPath(v); }
            catch (ArgumentException) { return null; }
        }
    }
}
