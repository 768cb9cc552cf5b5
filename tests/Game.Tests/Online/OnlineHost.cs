using Sketla.Engine;
using Sketla.Engine.Tests;
using Sketla.Game.Tests.Core;

namespace Sketla.Game.Tests.Online;

/// <summary>
/// A game host wired for the online services: a loopback server as the promotion and report hosts, a scripted
/// native side (channel, app id, device id, version), reachability under the test's control, a fresh data
/// folder, and the resources the buttons need (the fallback icon, the click sound).
/// </summary>
internal sealed class OnlineHost : IDisposable
{
    public const string AppId = "com.sketla.test";

    public OnlineHost(bool servicesOn = true, bool realResources = false)
    {
        Memory = GameTestHost.Memory();
        Memory.Add("krmoregame_button_default.png", Png(96, 96, 200));
        Memory.Add("button.wav", GameTestHost.Wav(0.1f));
        T = realResources ? new GameTestHost() : new GameTestHost(Memory);
        Server = new LoopbackServer();
        Native = new ScriptedNative();
        Native.Replies[126] = "google";
        Native.Replies[73] = AppId;
        Native.Replies[105] = "udid-1";
        Native.Replies[18] = "1.2.3";
        TZUtils.NativeBridge = Native;
        Network.OverrideReachability(T.Host, () => Reachable);
        OnlineSettings.Current = servicesOn
            ? new OnlineSettings { PromoteHost = Server.BaseUrl, ReportHost = Server.BaseUrl + "/" }
            : new OnlineSettings();
    }

    public GameTestHost T { get; }

    public HeadlessHost Host => T.Host;

    public MemoryResourceProvider Memory { get; }

    public LoopbackServer Server { get; }

    public ScriptedNative Native { get; }

    public bool Reachable { get; set; } = true;

    public string DataPath => Host.App.PersistentDataPath;

    public string CachePath(string name) => Path.Combine(DataPath, "more_game", name);

    /// <summary>Steps frames, each after the exchanges under way have ended, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 3000) => StepUntil(Host, condition, maxFrames);

    /// <summary>
    /// The same for any host, at most <paramref name="maxFrames"/> frames. Before each frame it waits for the
    /// exchanges with the loopback server (and worker threads) to end, so an answer arrives in the frame after
    /// its request however loaded the machine is: the frame counts never race the real clock.
    /// </summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frame(host);
        }
        Assert.True(condition(), $"condition not met within {maxFrames} frames");
    }

    /// <summary>Steps whole frames for the given game seconds, each after the exchanges under way have ended.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds * 60 - 1e-4);
        for (int i = 0; i < frames; i++) Frame(Host);
    }

    /// <summary>One frame, once nothing runs in the background (a stuck exchange is given at most 30 s).</summary>
    public static void Frame(HeadlessHost host)
    {
        BackgroundWork.WaitIdle(TimeSpan.FromSeconds(30));
        host.Step();
    }

    public LoopbackServer.Recorded[] RequestsTo(string path) => Server.Requests.Where(r => r.Path == path).ToArray();

    public static byte[] Png(int w, int h, byte shade = 128)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = shade; rgba[i + 1] = 90; rgba[i + 2] = 40; rgba[i + 3] = 255; }
        return PictureCodec.EncodePng(rgba, w, h);
    }

    public static LoopbackServer.Reply Json(string body) =>
        LoopbackServer.Reply.Text(200, body) with { Headers = [new("Content-Type", "application/json")] };

    public void Dispose()
    {
        Server.Dispose();
        Network.OverrideReachability(Host, null);
        T.Dispose();
        try { Directory.Delete(DataPath, true); }
        catch (DirectoryNotFoundException) { }
    }
}
