/*
 * Checks the option parser from two sides: in process, by handing CommandLine.Parse an argument
 * array and reading the properties of its result, and from outside, by running the executable and
 * reading its exit code and output. Parse reports a bad command line through Error, so the
 * in-process tests compare that string instead of expecting an exception. The theories write a
 * command line as one string and split it at each space, so no argument in them can hold a space.
 * The tests share no state.
 */
using Sketla.App;

namespace Sketla.Engine.Tests;

/// <summary>The executable's options, parsed without a window: what each takes, and the one line a bad one gets.</summary>
public class CommandLineTests
{
    [Fact]
    public void EveryOptionParsesInBothFormsAndTheLastOfARepeatCounts()
    {
        // Mixes the "--name value" and "--name=value" forms in one line. --dev has to be there:
        // without it --level, --open, --jigsaw, --kit3d and --kit are refused.
        var cl = CommandLine.Parse(["--dev", "--lang", "zh", "--size=720x1280", "--screenshot", "out/shot.png", "--frames", "30", "--data-dir", "d",
            "--ads=none", "--level", "12", "--open", "outline", "--jigsaw=over", "--kit3d", "--kit", "--demo"]);
        Assert.Null(cl.Error);
        Assert.True(cl.Dev);
        Assert.Equal("Chinese", cl.Language);
        Assert.Equal((720, 1280), (cl.Width, cl.Height));
        // Relative paths come back absolute, resolved against the current directory at the time of
        // parsing.
        Assert.Equal(Path.GetFullPath("out/shot.png"), cl.ScreenshotPath);
        Assert.Equal(30, cl.Frames);
        Assert.Equal(Path.GetFullPath("d"), cl.DataDir);
        Assert.Equal(Sketla.Game.DesktopAdsMode.None, cl.Ads);
        // "over" is stored as -1, which keeps it apart from 0 (the list) and from the puzzle
        // numbers 1 to 100.
        Assert.Equal((12, "outline", -1), (cl.Level, cl.Open, cl.Jigsaw));
        Assert.True(cl.Kit3D && cl.Kit && cl.Demo);

        var plain = CommandLine.Parse([]);
        // Jigsaw is null when the option is absent, because 0 is a real choice. Frames can use 0
        // for "not given", since --frames takes nothing below 1.
        Assert.Equal((540, 960, 0, null, null, null), (plain.Width, plain.Height, plain.Frames, plain.Language, plain.ScreenshotPath, plain.Jigsaw));
        Assert.Equal((false, false, false, false, Sketla.Game.DesktopAdsMode.Simulated), (plain.Dev, plain.Demo, plain.Help, plain.Version, plain.Ads));
        // --screenshot without --frames moves Frames from 0 to the default for screenshots.
        Assert.Equal(CommandLine.DefaultScreenshotFrames, CommandLine.Parse(["--screenshot=a.png"]).Frames);
        Assert.Equal("English", CommandLine.Parse(["--lang=EN"]).Language);
        Assert.Equal("endless", CommandLine.Parse(["--dev", "--open", "endless"]).Open);
        Assert.Equal("gdpr:3", CommandLine.Parse(["--dev", "--open=gdpr:3"]).Open);
        Assert.Equal(0, CommandLine.Parse(["--dev", "--jigsaw", "0"]).Jigsaw);
        // The repeats cross the two forms, so the last one counts whichever way each was written:
        // zh after en, 4 after 3.
        var twice = CommandLine.Parse(["--lang", "en", "--frames=3", "--lang=zh", "--frames", "4"]);
        Assert.Equal(("Chinese", 4), (twice.Language, twice.Frames));
    }

    [Theory]
    [InlineData("--demo", true)]
    [InlineData("--demo=true", true)]
    [InlineData("--demo=false", false)]
    [InlineData("--demo false", false)]
    [InlineData("--demo=False", false)]
    public void ASwitchTakesTrueOrFalseOrNothing(string args, bool on)
    {
        // "--demo false" arrives as two arguments, so this row needs the parser to take the word
        // after a switch as its value.
        var cl = CommandLine.Parse(args.Split(' '));
        Assert.Null(cl.Error);
        Assert.Equal(on, cl.Demo);
    }

    /// <summary>
    /// The rows also fix which error wins. "--level 641" needs --dev in front to reach the range
    /// check, while "--level 5" without it stops at the developer rule, and --dev=false counts as
    /// no --dev. An argument starting with two dashes is not taken as a value, so "--data-dir
    /// --dev" lacks its folder, but "-5x900" is taken by --size and then refused.
    /// </summary>
    [Theory]
    [InlineData("--dev=1", "--dev is a switch: it takes no value (or true or false), not '1'")]
    [InlineData("--demo=no", "--demo is a switch: it takes no value (or true or false), not 'no'")]
    [InlineData("--demo no", "--demo is a switch: it takes no value (or true or false), not 'no'")]
    [InlineData("--help=yes", "--help takes no value, not 'yes'")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("level5", "unexpected 'level5': options start with --")]
    [InlineData("--lang en zh", "unexpected 'zh': options start with --")]
    [InlineData("@args.txt", "unexpected '@args.txt': options start with --")]
    [InlineData("--lang fr", "--lang takes en or zh, not 'fr'")]
    [InlineData("--lang", "--lang needs en or zh")]
    [InlineData("--size 540", "--size takes WIDTHxHEIGHT between 90x160 and 8192x8192, not '540'")]
    [InlineData("--size 10x10", "--size takes WIDTHxHEIGHT between 90x160 and 8192x8192, not '10x10'")]
    [InlineData("--size -5x900", "--size takes WIDTHxHEIGHT between 90x160 and 8192x8192, not '-5x900'")]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1, not '0'")]
    [InlineData("--frames ten", "--frames takes a whole number of at least 1, not 'ten'")]
    [InlineData("--ads real", "--ads takes none or simulated, not 'real'")]
    [InlineData("--screenshot", "--screenshot needs a file")]
    [InlineData("--screenshot=", "--screenshot needs a file")]
    [InlineData("--data-dir --dev", "--data-dir needs a folder")]
    [InlineData("--dev --level 641", "--level takes a level number from 1 to 640, not '641'")]
    [InlineData("--dev --jigsaw 101", "--jigsaw takes 0 (the list), a puzzle number from 1 to 100 or over, not '101'")]
    [InlineData("--dev --open shop", "--open takes classify, rate, outline, endless, fullmark, gdpr, gdpr-toast, consent-form, debug, loading, splash, health, privacy-notice or gdpr:1 to gdpr:4, not 'shop'")]
    [InlineData("--level 5", "--level is a developer option; add --dev")]
    [InlineData("--dev=false --open rate", "--open is a developer option; add --dev")]
    [InlineData("--kit3d", "--kit3d is a developer option; add --dev")]
    [InlineData("--kit", "--kit is a developer option; add --dev")]
    [InlineData("--jigsaw 3", "--jigsaw is a developer option; add --dev")]
    [InlineData("--version --dev", "--version takes no other option")]
    public void ABadCommandLineGetsOneLineNamingTheOptionAndWhatItTakes(string args, string error)
    {
        var cl = CommandLine.Parse(args.Split(' '));
        Assert.Equal(error, cl.Error);
    }

    [Fact]
    public async Task TheExecutableExits2WithoutAStackTraceOnACommandLineItCannotUse()
    {
        // GetTempFileName creates the file, so the path exists and is not a folder. It serves
        // below both as the data folder itself and as the parent of the screenshot.
        var file = Path.GetTempFileName();
        try
        {
            // The first argument is the display. With none, a run that got as far as the window
            // would exit with 1 on Linux, so the 2 shows that the command line is refused earlier.
            var flag = await SketlaProcess.RunAsync(null, "--dev=1");
            Assert.Equal(2, flag.ExitCode);
            Assert.Equal(["Sketla: --dev is a switch: it takes no value (or true or false), not '1'", "Try 'Sketla --help' for the options."], flag.ErrorLines);

            var dataFile = await SketlaProcess.RunAsync(null, "--data-dir", file);
            Assert.Equal(2, dataFile.ExitCode);
            // A path problem gets its own line alone; the hint to try --help follows only the
            // parse error above.
            Assert.Equal([$"Sketla: --data-dir {file} is a file, not a folder"], dataFile.ErrorLines);

            // The data folder is a usable one here, so that the screenshot path is the only thing
            // left to refuse.
            var shot = await SketlaProcess.RunAsync(null, "--data-dir", Path.GetTempPath(), "--screenshot", Path.Combine(file, "shot.png"));
            Assert.Equal(2, shot.ExitCode);
            Assert.Equal([$"Sketla: --screenshot {file}/shot.png cannot be written: {file} is a file"], shot.ErrorLines);

            var help = await SketlaProcess.RunAsync(null, "--help");
            Assert.Equal((0, ""), (help.ExitCode, help.Stderr));
            Assert.Contains("Developer options (they need --dev):", help.Stdout);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HelpShowsOneOptionALineThePlayersFirstAndVersionTheGamesVersion()
    {
        Assert.True(CommandLine.Parse(["--help"]).Help);
        // Help can stand beside another option, unlike --version, which is refused with --dev.
        Assert.True(CommandLine.Parse(["-h", "--dev"]).Help);
        Assert.True(CommandLine.Parse(["--version"]).Version);
        Assert.Equal(new ApplicationInfo().Version, CommandLine.GameVersion);

        var text = new StringWriter();
        CommandLine.WriteHelp(text);
        var lines = text.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // IndexOf gives -1 for a missing heading, and the check below then fails. It also wants
        // some text above "Options:", since index 0 is not enough.
        int players = lines.IndexOf("Options:"), developers = lines.IndexOf("Developer options (they need --dev):");
        Assert.True(players > 0 && developers > players);
        string[] playerOptions = ["--data-dir", "--lang", "--size", "--ads", "--screenshot", "--frames", "--demo", "--help", "--version"];
        string[] developerOptions = ["--dev", "--level", "--open", "--jigsaw", "--kit3d", "--kit"];
        foreach (var (names, from, to) in new[] { (playerOptions, players, developers), (developerOptions, developers, lines.Count) })
        {
            // Only lines with exactly two spaces before a dash count as option rows. Comparing the
            // count with the list makes an option added to the help fail here until it is listed
            // above.
            var rows = lines.Skip(from + 1).Take(to - from - 1).Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToList();
            Assert.Equal(names.Length, rows.Count);
            // The part of a row before its first double space is cut into whole words, so "-h,
            // --help  text" gives "-h" and "--help". Comparing whole words keeps --kit from
            // matching the --kit3d row.
            foreach (var name in names)
                Assert.Single(rows, r => r.TrimStart().Split("  ")[0].Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Contains(name));
        }
    }
}
