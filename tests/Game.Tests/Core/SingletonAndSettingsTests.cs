/*
 * Runs KRSingleton and SettingReader inside a GameTestHost, which supplies the resources, scenes
 * and captured logs that the assertions read. The singleton tests use a small subclass whose Init
 * calls are counted in a static, so each test zeroes that count before it first touches the
 * instance. Scene loads and destruction are checked only after Host.Step has run a frame. The
 * settings tests differ mainly in the resources handed to the host: a chosen language, the shipped
 * files, or nothing.
 */
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

/// <summary>
/// Singletons, scenes and settings are static state, and xUnit does not run tests of one collection
/// in parallel, so these cannot disturb each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SingletonAndSettingsTests
{
    public sealed class Promoter : KRSingleton<Promoter>
    {
        /// <summary>
        /// Static so that one number covers every instance, a duplicate included; it outlives a
        /// test and must be reset by hand.
        /// </summary>
        public static int InitCount;
        public override void Init() => InitCount++;
    }

    [Fact]
    public void The_singleton_is_made_once_under_a_persistent_Boot()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        Promoter.InitCount = 0;
        Promoter first = Promoter.Instance!;
        Assert.Same(first, Promoter.Instance);
        Assert.Equal("Promoter", first.Name);
        Assert.Equal("Boot", first.Transform.Parent!.GameObject.Name);
        Assert.True(first.GameObject.Scene!.IsPersistent);
        Assert.Equal(1, Promoter.InitCount);

        // Survives a scene load.
        SceneManager.Register("Next", () => { });
        SceneManager.LoadScene("Next");
        t.Host.Step();
        Assert.Same(first, Promoter.Instance);

        // Once destroyed, nothing new is made.
        first.DestroySelf();
        // The step lets the destruction finish; reading Instance afterwards must give null rather
        // than build a replacement under Boot.
        t.Host.Step();
        Assert.Null(Promoter.Instance);
        Assert.Null(GameObject.Find("Boot/Promoter"));
    }

    [Fact]
    public void A_scene_instance_is_used_and_a_duplicate_removes_itself_after_its_Init()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        Promoter.InitCount = 0;
        var holder = new GameObject("Holder");
        var placed = new GameObject("Placed");
        // The component sits on a child, so the check on the holder below shows that persistence
        // reaches the parent.
        placed.Transform.SetParent(holder.Transform, false);
        Promoter kept = placed.AddComponent<Promoter>();
        Assert.Same(kept, Promoter.Instance);
        Assert.Null(GameObject.Find("Boot"));
        Assert.True(holder.Scene!.IsPersistent);   // the kept instance keeps its parent across scene loads

        var extra = new GameObject("Extra").AddComponent<Promoter>();
        Assert.Contains("Destroy unused instances of Promoter", t.Logs.LinesAt(LogLevel.Warning));
        Assert.Equal(2, Promoter.InitCount);                // the duplicate's Init ran before it goes
        Assert.False(extra.IsDestroyed);
        // Removal is deferred: the duplicate is still alive right after AddComponent and is gone
        // only once a frame has run.
        t.Host.Step();
        Assert.True(extra.IsDestroyed);
        Assert.Same(kept, Promoter.Instance);
    }

    /// <summary>
    /// ChineseSimplified and ChineseTraditional must give English texts, so a prefix match on
    /// "Chinese" would fail here.
    /// </summary>
    [Fact]
    public void The_settings_language_decides_chinese_by_its_exact_name()
    {
        (string language, bool chinese)[] cases =
        [
            ("English", false), ("Chinese", true), ("ChineseSimplified", false), ("ChineseTraditional", false), ("Japanese", false),
        ];
        foreach (var (language, chinese) in cases)
        {
            using var t = new GameTestHost(GameTestHost.Memory(language));
            Assert.Equal(language, SettingReader.Asset!.Language.ToString());
            Assert.Equal(chinese, SettingReader.IsChinese);
            Assert.Equal(chinese ? "点击开始" : "Tap to start", StringsTemplate.Tem("@1001")!.text);
            Assert.Empty(t.Logs.LinesAt(LogLevel.Warning));
        }
    }

    [Fact]
    public void The_shipped_settings_asset_reads()
    {
        using var t = new GameTestHost();
        Assert.Equal(SystemLanguage.English, SettingReader.Asset!.Language);
        Assert.NotNull(SettingReader.Asset.PromoteGames);
    }

    [Fact]
    public void Without_a_settings_asset_readers_get_english_and_one_warning()
    {
        using var t = new GameTestHost(new MemoryResourceProvider());
        // Repeated reads matter: the closing comparison takes the whole warning list, so a warning
        // for each read would fail it.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(SystemLanguage.English, SettingReader.Asset!.Language);
            Assert.Null(SettingReader.Asset.PromoteGames);
        }
        Assert.Equal("Tap to start", StringsTemplate.Tem("@1001")!.text);
        Assert.Equal(["Resources 资源目录中无法找到 配置文件 -> SettingAsset"], t.Logs.LinesAt(LogLevel.Warning));
    }
}
