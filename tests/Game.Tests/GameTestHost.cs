using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>
/// The host for every test that touches game statics (the progress store, Common, the sound player, the
/// settings reader, later the panel stack and the native bridge).
///
/// The rule: the game's statics are process-wide, not per host, so such tests
///  1. belong to the collection <see cref="GameStaticsCollection.Name"/> (<c>[Collection(GameStaticsCollection.Name)]</c>),
///     which runs alone, after the parallel tests;
///  2. make one <see cref="GameTestHost"/> per test (in the constructor or the test) and dispose it, which wipes
///     every game static before and after: each stateful static class registers its reset with GameStatics
///     (see src/Game/core/GameStatics.cs) and the language tables are reset here.
/// Tests that touch no game static (pure tables, content files, engine-only helpers) stay parallel as before.
///
/// The host: a HeadlessHost with an in-memory preference store (<see cref="Prefs"/>), a fixed clock
/// (<see cref="Clock"/>, 10:00 on 7 March 2024 in UTC by default), a fixed random seed, a silent audio back-end
/// that keeps time (<see cref="Audio"/>), a log capture (<see cref="Logs"/>), and the real resources/ folder or
/// an in-memory provider (<see cref="Memory"/>). The language tables are connected to the settings reader, as
/// start-up does; set TableLanguage.Provider after construction to force another language.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public static readonly DateTimeOffset DefaultNow = new(2024, 3, 7, 10, 0, 0, TimeSpan.Zero);

    public GameTestHost(IResourceProvider? resources = null, MemoryPrefsStore? prefs = null, DateTimeOffset? now = null, int seed = 12345)
    {
        ResetGameStatics();
        Clock = new TestClock(now ?? DefaultNow);
        Prefs = prefs ?? new MemoryPrefsStore();
        Resources = resources ?? RealResources();
        Host = new HeadlessHost(new HostOptions
        {
            ProductName = Sketla.App.Product.Name,
            Identifier = Sketla.App.Product.Identifier,
            Resources = Resources,
            Prefs = Prefs,
            TimeProvider = Clock,
            RandomSeed = seed,
            DataDirectory = Path.Combine(Path.GetTempPath(), "sketla-tests", Guid.NewGuid().ToString("N")),
        });
        Audio = new NullAudioBackend();
        Host.AddSystem(new AudioSystem(Audio));
        SettingReader.ConnectTables();
    }

    public HeadlessHost Host { get; }

    public MemoryPrefsStore Prefs { get; }

    public TestClock Clock { get; }

    public NullAudioBackend Audio { get; }

    public IResourceProvider Resources { get; }

    public LogCapture Logs => Host.Logs;

    /// <summary>An in-memory resources provider with the settings asset in the given language.</summary>
    public static MemoryResourceProvider Memory(string language = "English") =>
        new MemoryResourceProvider().AddText("SettingAsset.asset.json", $"{{\"Language\":\"{language}\",\"PromoteGames\":[]}}");

    /// <summary>The repository's resources/ folder.</summary>
    public static FolderResourceProvider RealResources() =>
        new(FolderResourceProvider.Locate() ?? throw new DirectoryNotFoundException("resources/ not found above the test binaries"));

    /// <summary>A silent 16-bit PCM WAV of the given length (8 kHz mono), for in-memory clips.</summary>
    public static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        int data = (int)(rate * seconds) * 2;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + data); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(data); w.Write(new byte[data]);
        return ms.ToArray();
    }

    public void Dispose() => ResetGameStatics();

    private static void ResetGameStatics()
    {
        GameStatics.ResetAll();
        StringsTemplate.ResetForTests();
        MessageTemplate.ResetForTests();
        TableLanguage.ResetForTests();
        TableLanguage.Provider = null;
        TableLanguage.LogWarning = null;
    }
}

/// <summary>A clock that stands still until a test moves it; local time is UTC.</summary>
public sealed class TestClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => Now += by;
}
