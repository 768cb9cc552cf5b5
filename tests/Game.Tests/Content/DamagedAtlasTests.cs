/*
 * Starts the real game with one deliberate fault in its main atlas and checks that the home screen
 * still comes up. Each case puts a changed file into a memory provider laid over the real
 * resources, runs the normal startup, and steps until the home panel exists. Then the log must
 * hold no exception and a single error line naming the damage, and the sprites must be lost or
 * kept accordingly.
 */
using Sketla.App;
using Sketla.Engine;
using Sketla.Game.Tests.Play;

namespace Sketla.Game.Tests.Content;

/// <summary>Damage in the game's atlas costs only what is damaged: the home screen is made, with one line per fault.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DamagedAtlasTests
{
    private static readonly string AtlasFile = "UI/Atlas/Game.atlas.json";

    /// <summary>
    /// Read from the real resources, so a case differs from the shipped atlas by its one edit.
    /// </summary>
    private static string RealAtlas() => System.Text.Encoding.UTF8.GetString(GameTestHost.RealResources().ReadBytes(AtlasFile)!);

    public static TheoryData<string, string, string> Damages() => new()
    {
        // what is damaged, the file changed and how, and what the one line names
        { "an entry outside its page", "entry", "sprite 'Btn_hint' lies outside" },
        { "an entry with a size that is not a number", "size", "Btn_hint" },
        { "an entry without a name", "noname", "a sprite needs a \"name\"" },
        { "an unreadable page", "page", "Game.png" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheHomeScreenIsMadeWithOneLineForTheDamage(string what, string damage, string named)
    {
        var top = new MemoryResourceProvider();
        var atlas = RealAtlas();
        switch (damage)
        {
            // The search text must match the shipped atlas exactly. If the sprite is moved there,
            // nothing is replaced, no error is logged and the test fails until these numbers are
            // updated.
            case "entry": top.AddText(AtlasFile, atlas.Replace("\"name\":\"Btn_hint\",\"x\":1666", "\"name\":\"Btn_hint\",\"x\":99999", StringComparison.Ordinal)); break;
            case "size": top.AddText(AtlasFile, atlas.Replace("\"name\":\"Btn_hint\",\"x\":1666,\"y\":966,\"w\":168", "\"name\":\"Btn_hint\",\"x\":1666,\"y\":966,\"w\":\"wide\"", StringComparison.Ordinal)); break;
            case "noname": top.AddText(AtlasFile, atlas.Replace("{\"name\":\"Btn_hint\",", "{", StringComparison.Ordinal)); break;
            // Opens with the first bytes of a PNG signature and then breaks off, so the file is
            // found but cannot be decoded.
            default: top.Add("UI/Atlas/Game.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]); break;
        }
        // The memory provider comes first, so its changed file hides the real one and other paths
        // fall through.
        using var t = new GameTestHost(new OverlayResources(top, GameTestHost.RealResources()));
        try
        {
            Startup.Run(t.Host, CommandLine.Parse([]));
            t.Host.StepUntil(() => PanelManager.Panels.Any(p => p.tPanelTemplate.key == "GameHome"), 1200);
            // Thirty more frames give late errors time to reach the log before it is counted.
            t.Host.Step(30);
            Assert.True(PanelManager.Panels.Any(p => p.tPanelTemplate.key == "GameHome"), $"with {what} the home screen is made");
            Assert.Empty(t.Logs.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message));
            var line = Assert.Single(t.Logs.LinesAt(LogLevel.Error), l => l.Contains("Atlas/Game", StringComparison.Ordinal));
            Assert.Contains(named, line);
            // A neighbouring sprite must survive a bad entry; with an unreadable page there is no
            // picture left to take it from.
            if (damage != "page") Assert.NotNull(SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, "Btn_hint2"));
            // The damaged entry gives null, not a sprite with a wrong area.
            if (damage != "page" && damage != "noname") Assert.Null(SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, "Btn_hint"));
        }
        finally
        {
            // Startup writes to a data folder, removed here even when a check fails; it may not
            // exist if startup stopped early.
            try { Directory.Delete(t.Host.App.PersistentDataPath, true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
