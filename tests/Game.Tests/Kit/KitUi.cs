using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>
/// A sprite-toolkit screen for the widget-kit tests: the game's test host over the real resources (1080 x 1920
/// pixels), a "UI Root" (1 unit = 1 pixel, origin at the screen's centre) and a recording native side.
/// </summary>
internal sealed class KitUi : IDisposable
{
    public KitUi()
    {
        T = new GameTestHost();
        Native = new ScriptedNativeBridge { AnswerUnlisted = "" };
        TZUtils.NativeBridge = Native;
        Root = new GameObject(UIRoot.ObjectName).AddComponent<UIRoot>();
        Host.Step();
    }

    public GameTestHost T { get; }

    public HeadlessHost Host => T.Host;

    public UIRoot Root { get; }

    public ScriptedNativeBridge Native { get; }

    public static readonly Vector2 Centre = new(540, 960);

    public SpriteAtlas GameAtlas => Resources.Load<SpriteAtlas>("UI/Atlas/Game")!;

    public SpriteAtlas MenuAtlas => Resources.Load<SpriteAtlas>("UI/Atlas/KitMenu")!;

    /// <summary>Where an object's origin is on the screen (world units under the root are pixels).</summary>
    public static Vector2 ScreenOf(GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Tap(GameObject go) => Host.Tap(ScreenOf(go));

    public string HitAt(Vector2 p) => UiSystem.Of(Host).Raycast(p).GameObject?.Name ?? "none";

    /// <summary>The void actions sent to the native side, as (action, text).</summary>
    public List<(int, string?)> Actions() => Native.Calls.Where(c => c.Method == "void").Select(c => (c.Action, c.Param)).ToList();

    public int LogCount(string text) => T.Logs.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => T.Dispose();
}
