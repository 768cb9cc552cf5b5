using System.Globalization;
using Sketla.App;
using Sketla.Engine;

namespace Sketla.Game.Tests.Framework;

/// <summary>
/// The window runs the executable's start-up on a thread of its own while the window opens, then steps the host
/// on the main thread: the game must come out of it exactly as it does when everything runs on one thread.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StartupThreadTests
{
    private const int Frames = 320;   // the splash's five seconds and the home screen's arrival

    /// <summary>Every frame's scene and drawing, then every log line, from a start on the given thread.</summary>
    private static List<string> Transcript(bool startUpOnItsOwnThread)
    {
        GameTestHost? t = null;
        void StartUp()
        {
            t = new GameTestHost();
            Startup.Run(t.Host, CommandLine.Parse([]));
        }
        if (startUpOnItsOwnThread)
        {
            var thread = new Thread(StartUp);
            thread.Start();
            thread.Join();
        }
        else StartUp();

        using var host = t!;
        try
        {
            var lines = new List<string>();
            for (int frame = 1; frame <= Frames; frame++)
            {
                host.Host.Step();
                var hash = new HashCode();
                foreach (var c in UiSystem.Of(host.Host).DrawList.Commands)
                {
                    hash.Add(c.Kind);
                    hash.Add(c.Color);
                    hash.Add(c.Texture?.Name);
                    hash.Add(c.P0);
                    hash.Add(c.P2);
                }
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{frame} {SceneManager.ActiveSceneName} {UiSystem.Of(host.Host).DrawList.Count} {hash.ToHashCode()}"));
            }
            var data = host.Host.App.PersistentDataPath;
            lines.AddRange(host.Logs.Entries.Select(e => $"{e.Level} {e.Message.Replace(data, "DATA", StringComparison.Ordinal)}"));
            return lines;
        }
        finally
        {
            try { Directory.Delete(host.Host.App.PersistentDataPath, true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public void AStartUpRunOnItsOwnThreadGivesTheSameFramesAndLogAsOneOnTheSteppingThread()
    {
        var oneThread = Transcript(startUpOnItsOwnThread: false);
        var ownThread = Transcript(startUpOnItsOwnThread: true);
        Assert.Contains(oneThread, l => l.Contains(" GameScene ", StringComparison.Ordinal));
        Assert.Equal(oneThread.Count, ownThread.Count);
        for (int i = 0; i < oneThread.Count; i++) Assert.Equal(oneThread[i], ownThread[i]);
    }
}
