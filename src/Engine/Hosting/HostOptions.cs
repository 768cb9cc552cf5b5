namespace Sketla.Engine;

/// <summary>What a host is built from. Everything has a headless, deterministic default.</summary>
public sealed class HostOptions
{
    /// <summary>The delta HeadlessHost.Step() uses (1/60 s).</summary>
    public float FixedDelta { get; set; } = 1f / 60f;

    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public float ScreenDpi { get; set; } = 160f;

    public int? RandomSeed { get; set; } = 12345;

    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    public IInputSource? InputSource { get; set; }

    public IResourceProvider? Resources { get; set; }

    public IPrefsStore? Prefs { get; set; }

    /// <summary>The product's name (Application.ProductName), which also names its folders; the executable gives its own.</summary>
    public string ProductName { get; set; } = "Game";

    /// <summary>The product's identifier (Application.Identifier); the executable gives its own.</summary>
    public string Identifier { get; set; } = "local.game";

    /// <summary>Where preferences and logs go; also Application.PersistentDataPath. Default: the user's data folder for <see cref="ProductName"/>.</summary>
    public string? DataDirectory { get; set; }

    public bool DevMode { get; set; }

    /// <summary>Also write log lines to the console.</summary>
    public bool EchoLogToConsole { get; set; }
}
