using Sketla.App;
using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>The executable's own start-up, headless on the real resources: the first screen each option asks for opens, and nothing throws on the way.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SmokeTests
{
    [Theory]
    [InlineData("", "GameHome")]
    [InlineData("--ads none", "GameHome")]
    [InlineData("--dev --level 3", "MapBuilder")]
    [InlineData("--dev --jigsaw 0", "JigaswListPanel")]
    public void TheExecutablesStartUpOpensTheScreenItsOptionsAskFor(string args, string panel)
    {
        using var t = new GameTestHost();
        try
        {
            var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            Assert.Null(options.Error);
            Startup.Run(t.Host, options);
            t.Host.StepUntil(() => PanelManager.Panels.Any(p => p.tPanelTemplate.key == panel), 1200);
            t.Host.Step(30);
            Assert.Empty(t.Logs.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message));
        }
        finally
        {
            try { Directory.Delete(t.Host.App.PersistentDataPath, true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
