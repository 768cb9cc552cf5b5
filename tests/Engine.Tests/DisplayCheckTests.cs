using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>The check before the window opens: a display that cannot carry it is reported, never handed to Raylib.</summary>
public class DisplayCheckTests
{
    /// <summary>
    /// The tests rely on no X server running under this number; with one there, they would fail.
    /// </summary>
    private const string Unreachable = ":4093";

    /// <summary>
    /// In the first three rows the answer disagrees with the expected result on purpose: CannotOpen
    /// brings no problem and Usable does not help, because the answer is not asked for.
    /// </summary>
    [Theory]
    [InlineData(false, null, "CannotOpen", null)]                 // not an X platform: nothing is asked
    [InlineData(true, null, "Usable", "DISPLAY is not set")]
    [InlineData(true, "", "Usable", "DISPLAY is not set")]
    [InlineData(true, ":7", "CannotOpen", "the display ':7' cannot be opened")]
    [InlineData(true, ":7", "NoGlx", "the display ':7' has no OpenGL (GLX) support")]
    [InlineData(true, ":7", "NoLibX11", "libX11 is not installed")]
    [InlineData(true, ":7", "Usable", null)]
    public void The_decision_names_what_keeps_the_window_from_opening(bool usesX, string? display, string answer, string? problem)
    {
        var asked = new List<string>();
        string? said = DisplayCheck.Decide(usesX, display, d => { asked.Add(d); return Enum.Parse<DisplayCheck.Answer>(answer); });
        if (problem == null) Assert.Null(said);
        else Assert.Contains(problem, said);
        // A problem the player can get round says how: a desktop session, or a virtual screen.
        if (answer != "NoLibX11" && said != null) Assert.EndsWith("run it in a desktop session, or on a virtual screen with xvfb-run -a", said);
        // The display is asked about exactly once, under the name given, or not at all when X is
        // not used or DISPLAY is null or empty.
        Assert.Equal(usesX && !string.IsNullOrEmpty(display) ? [display!] : [], asked);
    }

    [Fact]
    public void A_display_that_cannot_be_opened_is_found_without_a_window()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A machine without libX11 cannot even try the display, so that answer passes too.
        Assert.Contains(DisplayCheck.Ask(Unreachable), new[] { DisplayCheck.Answer.CannotOpen, DisplayCheck.Answer.NoLibX11 });
    }

    [Theory]
    [InlineData(Unreachable, "the display ':4093' cannot be opened")]
    [InlineData(null, "DISPLAY is not set")]
    public async Task The_executable_says_why_in_one_line_and_exits_1_without_a_display(string? display, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateTempSubdirectory("sketla-display-");
        try
        {
            // A fresh data folder keeps the run away from a player's saves and from a lock held by
            // another copy.
            var ran = await SketlaProcess.RunAsync(display, "--data-dir", data.FullName);
            // Exit code 1 means the window cannot open; a command line that cannot be used gives
            // 2.
            Assert.Equal(1, ran.ExitCode);
            var line = Assert.Single(ran.ErrorLines);
            Assert.StartsWith("Sketla: the window cannot open: ", line);
            Assert.Contains(why, line);
            Assert.Contains("xvfb-run -a", line);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
