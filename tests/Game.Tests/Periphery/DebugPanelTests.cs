/*
 * Checks the debug panel, GameMaster, by building it from its prefab on a test host and reading
 * its labels, the log and the stored preferences afterwards. Every test goes through Open, which
 * fills _t, so Dispose has a host to release. The last test switches the group by taps, fills the
 * store and wipes it, then puts a second host over the same store into _t to see what a restart
 * finds.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Periphery;

/// <summary>The debug panel: only in a developer run, the A/B switch in memory, and the wipe of every stored value.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DebugPanelTests : IDisposable
{
    private GameTestHost _t = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// DevMode must be set before the prefab is instantiated, because the panel has already acted
    /// on it by the end of the single frame stepped here.
    /// </summary>
    private GameMaster Open(string language, bool dev)
    {
        _t = new GameTestHost(LayeredResources.InLanguage(language));
        _t.Host.App.DevMode = dev;
        var panel = TZUtils.InstantiatePrefab(GameMaster.PrefabPath)!.GetComponent<GameMaster>()!;
        _t.Host.Step();
        return panel;
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void Outside_a_developer_run_the_panel_removes_itself_before_any_tap()
    {
        var panel = Open("English", dev: false);
        Assert.True(panel.IsDestroyed);
        Assert.Null(GameMaster.Inst);
        Assert.Contains("GameMaster: the debug panel works only in a developer run (--dev); it is removed.", _t.Logs.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// ChineseSimplified gets the English labels too, so the panel goes by the exact name and not
    /// by a family of languages.
    /// </summary>
    [Theory]
    [InlineData("English", "Group Switch", "Del Data")]
    [InlineData("ChineseSimplified", "Group Switch", "Del Data")]
    [InlineData("Chinese", "切换分组", "删除数据")]
    public void Only_the_language_named_Chinese_keeps_the_templates_labels(string language, string groupLabel, string clearLabel)
    {
        Open(language, dev: true);
        Assert.Equal((groupLabel, clearLabel), (Label("ABTYPEText"), Label("CLEARText")));
        Assert.Equal("过关", Label("passlevelText"));                    // the panel never sets this one
    }

    [Fact]
    public void The_group_switch_flips_a_and_b_in_memory_and_the_wipe_leaves_a_fresh_install()
    {
        var panel = Open("English", dev: true);
        Assert.Same(panel, GameMaster.Inst);
        Assert.Equal("a", Label("type"));                                 // none set: "a", with the warning
        Assert.Contains("AB test status is invalid!", _t.Logs.LinesAt(LogLevel.Warning));
        _t.Host.Tap("ABTYPE");
        Assert.Equal(("b", "b"), (Label("type"), GameArchives.GetAbType()));
        _t.Host.Tap("ABTYPE");
        Assert.Equal("a", Label("type"));
        Assert.False(_t.Prefs.HasKey("A_BTEST1.3.5"));
        // Nothing is asserted about these five buttons; the taps only have to pass without an
        // exception.
        foreach (var idle in new[] { "UNLOCK", "HINTCOIN", "DIAMOND", "passlevel", "gungrow" }) _t.Host.Tap(idle);

        Assert.True(GameArchives.Init());
        GameArchives.SaveGarde(MapTemplate.Tem("1001")!, 3, "");
        // With the grade saved above, the store now holds values of the archive, the consent and
        // the sound, so an empty snapshot shows that the wipe reaches beyond the archive.
        _t.Prefs.SetInt(Gdpr.ANALYTICS, 1);
        _t.Prefs.SetInt("isSound2DMute", 1);
        // Read just before the tap, so the one extra save counted below belongs to the wipe.
        int saves = _t.Prefs.SaveCount;
        _t.Host.Tap("CLEAR");
        Assert.Empty(_t.Prefs.Snapshot());
        Assert.Equal(saves + 1, _t.Prefs.SaveCount);                      // durable at once

        // The next start of the game on this store is a first start.
        var store = _t.Prefs;
        _t.Dispose();
        _t = new GameTestHost(prefs: store);
        Assert.True(GameArchives.Init());
        Assert.Equal(0, GameArchives.GetPassLevelCount());
        Assert.Equal(0, GameArchives.GetGarde("1001", 0));
        GameMaster.Close();                                                // nothing open: nothing happens
    }
}
