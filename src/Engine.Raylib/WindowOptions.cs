namespace Sketla.Engine.Raylib;

/// <summary>How the window opens and, for unattended runs, when it closes by itself.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Game";

    /// <summary>The window's starting size in pixels (portrait 540 × 960 by default).</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public bool Resizable { get; set; } = true;

    /// <summary>Stop after this many frames (0: run until the game quits).</summary>
    public int Frames { get; set; }

    /// <summary>With Frames: save the last frame's picture here as PNG before closing.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Draw as fast as possible instead of at the game's target frame rate (benchmarks).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Leave the sound device closed (benchmarks; the game then runs silent).</summary>
    public bool NoAudio { get; set; }

    /// <summary>
    /// What the 9:16 picture shows from the moment the window opens until the first frame is drawn (start-up runs
    /// meanwhile): the first frame's own background, so the window never shows a frame of black first.
    /// </summary>
    public Color OpeningColor { get; set; } = Color.Black;
}
