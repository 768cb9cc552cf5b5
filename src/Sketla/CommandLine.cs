using System.Globalization;

namespace Sketla.App;

/// <summary>
/// The executable's options: --data-dir PATH (preferences and logs), --dev (developer keys), --lang en|zh
/// (the game's language, over the settings asset's), --size WxH (the window), --screenshot FILE and --frames N
/// (run N frames, save the picture, exit), --ads none|simulated (the desktop ad network), --demo (the engine demo
/// instead of the game), --level N (with --dev: open level N, 1 to 640, straight after start-up), --open SCREEN
/// (with --dev: open a screen no player reaches: classify, rate, outline with --level N, endless (a run, as the
/// endless result's replay starts one), fullmark (the full-mark offer about level N); the consent pages,
/// toast, debug panel, loading scene, static splash, health notice and privacy-policy notice of DevShowcase), --jigsaw N (with --dev: 0
/// opens the jigsaw list, 1 to 100 a run of puzzle N, "over" the older end screen that no player reaches). Each
/// takes "--name value" or "--name=value".
/// </summary>
public sealed record CommandLine(string? DataDir, bool Dev, bool Help, string? Error)
{
    public const string Usage = "usage: Sketla [--data-dir PATH] [--dev] [--lang en|zh] [--size WxH] [--screenshot FILE] [--frames N] [--ads none|simulated] [--demo] [--dev --level N] [--dev --open classify|rate|outline|endless|fullmark|gdpr[:N]|gdpr-toast|consent-form|debug|loading|splash|health|privacy-notice] [--dev --jigsaw N|over] [--dev --kit3d] [--dev --kit]";

    /// <summary>The screens --open can show.</summary>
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

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine(null, false, false, null);
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string name = a, value = "";
            bool inline = false;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = a[..eq];
                value = a[(eq + 1)..];
                inline = true;
            }
            switch (name)
            {
                case "--dev": cl = cl with { Dev = true }; continue;
                case "--demo": cl = cl with { Demo = true }; continue;
                case "--kit3d": cl = cl with { Kit3D = true }; continue;
                case "--kit": cl = cl with { Kit = true }; continue;
                case "--help" or "-h": cl = cl with { Help = true }; continue;
                case "--data-dir" or "--lang" or "--size" or "--screenshot" or "--frames" or "--ads" or "--level" or "--open" or "--jigsaw":
                    if (!inline)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            return Fail($"{name} needs a value");
                        value = args[++i];
                    }
                    break;
                default:
                    return Fail($"unknown option '{a}'");
            }
            switch (name)
            {
                case "--data-dir":
                    if (value.Length == 0) return Fail("--data-dir needs a folder");
                    cl = cl with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--lang":
                    var lang = value.ToLowerInvariant() switch { "en" => "English", "zh" => "Chinese", _ => null };
                    if (lang == null) return Fail($"--lang takes en or zh, not '{value}'");
                    cl = cl with { Language = lang };
                    break;
                case "--size":
                    var parts = value.ToLowerInvariant().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 90 || h < 160 || w > 8192 || h > 8192)
                        return Fail($"--size takes WIDTHxHEIGHT between 90x160 and 8192x8192, not '{value}'");
                    cl = cl with { Width = w, Height = h };
                    break;
                case "--screenshot":
                    if (value.Length == 0) return Fail("--screenshot needs a file");
                    cl = cl with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--ads":
                    if (Sketla.Game.DesktopStandIns.ParseAdsMode(value) is not { } ads) return Fail($"--ads takes none or simulated, not '{value}'");
                    cl = cl with { Ads = ads };
                    break;
                case "--level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > 640)
                        return Fail($"--level takes a level number from 1 to 640, not '{value}'");
                    cl = cl with { Level = level };
                    break;
                case "--open":
                    if (Array.IndexOf(DevScreens, value) < 0 && !DevShowcase.IsKnown(value))
                        return Fail($"--open takes {string.Join(", ", DevScreens.Concat(DevShowcase.Names))} or gdpr:1 to gdpr:4, not '{value}'");
                    cl = cl with { Open = value };
                    break;
                case "--jigsaw":
                    if (value == "over")
                    {
                        cl = cl with { Jigsaw = -1 };
                        break;
                    }
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int puzzle) || puzzle > 100)
                        return Fail($"--jigsaw takes 0 (the list), a puzzle number from 1 to 100 or over, not '{value}'");
                    cl = cl with { Jigsaw = puzzle };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"--frames takes a whole number of at least 1, not '{value}'");
                    cl = cl with { Frames = n };
                    break;
            }
        }
        if (cl.Level > 0 && !cl.Dev) return Fail("--level is a developer option; add --dev");
        if (cl.Open != null && !cl.Dev) return Fail("--open is a developer option; add --dev");
        if (cl.Kit3D && !cl.Dev) return Fail("--kit3d is a developer option; add --dev");
        if (cl.Kit && !cl.Dev) return Fail("--kit is a developer option; add --dev");
        if (cl.Jigsaw != null && !cl.Dev) return Fail("--jigsaw is a developer option; add --dev");
        if (cl.ScreenshotPath != null && cl.Frames == 0) cl = cl with { Frames = DefaultScreenshotFrames };
        return cl;

        CommandLine Fail(string error) => cl with { Error = error };
    }
}
