namespace Sketla.Game;

/// <summary>Sound effects and background music by key, category ":" event (for example "SFX:win").</summary>
public sealed class SoundTemplate : KeyedTable<SoundTemplate>, IKeyedTableFiller<SoundTemplate>
{
    /// <summary>Comma-separated sound keys; while one of them plays, this effect is refused.</summary>
    public string MutexSoundID { get; init; } = "";
    /// <summary>Comma-separated sound keys stopped before this effect starts.</summary>
    public string MutexAndStopSoundID { get; init; } = "";
    /// <summary>Clip name; several joined by ":" are picked from at random; empty means no clip.</summary>
    public string Name { get; init; } = "";
    /// <summary>Seconds before the effect starts.</summary>
    public float Delay { get; init; }
    public bool IsLoop { get; init; }
    /// <summary>Effect volume, 0 to 1.</summary>
    public float Volume { get; init; }

    static IEnumerable<SoundTemplate> IKeyedTableFiller<SoundTemplate>.CreateRows() =>
    [
        Row("Common:button", "button", false),
        Row("BGM:bg", "bg", true),
        Row("SFX:start", "enterlevel", false),
        Row("SFX:extend", "extend", false),
        Row("SFX:wrap", "", false),
        Row("SFX:win", "win", false),
        Row("SFX:perfect", "", false),
        Row("SFX:lose", "lose", false),
        Row("SFX:slide", "slide", false),
        Row("SFX:firework", "firework", false),
        Row("SFX:star", "star", false),
        Row("SFX:applause", "applause", false),
        Row("SFX:star2", "star2", false),
        Row("SFX:gift", "gift", false),
        Row("SFX:shake", "shake", false),
    ];

    private static SoundTemplate Row(string key, string name, bool isLoop) => new()
    {
        key = key, MutexSoundID = "", MutexAndStopSoundID = "", Name = name, Delay = 0f, IsLoop = isLoop, Volume = 1f,
    };
}
