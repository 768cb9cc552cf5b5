/*
 * Checks the small components that pass engine events on to C# listeners, and the sprite cache
 * beside them. Canvas touches go through CanvasEventRelay, animation events through
 * AnimationEventRelay and sprite toolkit touches through SpriteTouchRelay; in each case a journal
 * of strings records what was raised and in what order. Every test creates its own host first,
 * because the objects it builds live in that host. The atlas test counts file reads and log lines
 * instead.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Framework;

[Collection(GameStaticsCollection.Name)]
public sealed class RelayTests
{
    /// <summary>
    /// Needs a running host. The Image gives the raycast something to hit, and the 400 by 400 area
    /// covers both points that the test taps.
    /// </summary>
    private static CanvasEventRelay TouchArea()
    {
        var canvas = GameScene.BuildCanvas();
        var area = new GameObject("area").AddComponent<RectTransform>();
        area.SetParent(canvas.Transform, false);
        area.SizeDelta = new Vector2(400, 400);
        area.GameObject.AddComponent<Image>();
        return area.GameObject.AddComponent<CanvasEventRelay>();
    }

    [Fact]
    public void Canvas_events_reach_listeners_in_order_after_the_triggers_own_entries_and_removal_counts_from_the_next_event()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var relay = TouchArea();
        var journal = new List<string>();
        relay.AddListener(EventTriggerType.PointerDown, _ => journal.Add("entry"));
        relay.onPointerDown += _ => journal.Add("first");
        relay.onPointerDown += _ => journal.Add("second");
        // Declared before it is assigned so that the lambda can refer to itself and unsubscribe.
        CanvasEventRelay.EventParam<PointerEventData>? once = null;
        once = e =>
        {
            journal.Add("once at " + e.Position.X);
            relay.onPointerUp -= once;
        };
        // This listener removes itself while the event is being raised. "after", added behind it,
        // must still run in that same event, and the second tap must skip the removed one.
        relay.onPointerUp += once;
        relay.onPointerUp += _ => journal.Add("after");
        relay.onPointerClick += e => journal.Add("click on " + e.PointerPress?.Name);
        t.Host.Step();

        t.Host.Tap(new Vector2(540, 960));
        Assert.Equal(["entry", "first", "second", "once at 540", "after", "click on area"], journal);
        journal.Clear();
        t.Host.Tap(new Vector2(600, 960));
        Assert.Equal(["entry", "first", "second", "after", "click on area"], journal);

        // This lambda is a new delegate, equal to none in the list.
        relay.onPointerDown -= _ => journal.Add("never added");   // removing a stranger changes nothing
        journal.Clear();
        // A press without a release, so neither the up listeners nor the click may appear.
        t.Host.Press(new Vector2(540, 960));
        Assert.Equal(["entry", "first", "second"], journal);
    }

    /// <summary>
    /// At 60 frames per second the events at 0.1 s and 0.3 s fall on frames 6 and 18, and the whole
    /// state lasts 30 frames. The key in the middle is left unbound on purpose.
    /// </summary>
    private const string Blinker = """
        {"defaultState": "Blink", "states": [{"name": "Blink", "length": 0.5, "events": [
          {"time": 0.1, "function": "DoCallBackEvent", "string": "Shown"},
          {"time": 0.2, "function": "DoCallBackEvent", "string": "NobodyListens"},
          {"time": 0.3, "function": "DoCallBackEvent", "string": "Shown"}]}]}
        """;

    [Fact]
    public void Animation_events_call_the_last_callback_bound_to_their_key_and_nothing_for_others()
    {
        var files = GameTestHost.Memory()
            .AddText("UI/Anim/Blink.controller.json", Blinker)
            .AddText("UI/Prefab/Blinker.prefab.json", """
                {"name": "Blinker", "components": [{"type": "Animator", "controller": "UI/Anim/Blink"}, {"type": "AnimationEventRelay"}]}
                """);
        using var t = new GameTestHost(files);
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("UI/Prefab/Blinker")!);
        var relay = go.GetComponent<AnimationEventRelay>()!;
        var journal = new List<string>();
        relay.SetCallBackEvent("Shown", () => journal.Add("old"));
        // Binding the same key again replaces the first callback, so "old" must not appear in the
        // journal.
        relay.SetCallBackEvent("Shown", () => journal.Add("new at " + Time.FrameCount));

        t.Host.Step(30);
        Assert.Equal(["new at 6", "new at 18"], journal);
        Assert.DoesNotContain(t.Logs.Entries, e => e.Level >= LogLevel.Warning);

        EngineObject.Destroy(go);
        t.Host.Step();
        // The C# reference can still be called after the engine object is destroyed. The journal
        // staying at two entries shows that the callback was released.
        relay.DoCallBackEvent("Shown");                        // the bindings went with the object
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void Sprite_toolkit_touches_keep_their_positions_and_raise_their_events()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        // (down at, drags as (position, delta), up at) -> total offset at the release
        (Vector2 down, (Vector2 at, Vector2 delta)[] drags, Vector2 up, Vector2 total)[] cases =
        [
            (new(100, 200), [(new(130, 190), new(30, -10)), (new(160, 170), new(30, -20))], new(160, 170), new(60, -30)),
            (new(50, 50), [], new(50, 50), Vector2.Zero),
            (new(50, 50), [], new(58, 47), new(8, -3)),         // moved, though the toolkit saw no drag
        ];
        // The expected total is the release point minus the press point: (160, 170) - (100, 200) =
        // (60, -30) in the first row, and (58, 47) - (50, 50) = (8, -3) in the last, where no drag
        // was reported.
        foreach (var (down, drags, up, total) in cases)
        {
            var relay = new GameObject("sprite").AddComponent<SpriteTouchRelay>();
            var journal = new List<string>();
            relay.OnTouchBegin += r => journal.Add("begin " + r.PixelTouchBeginPos);
            relay.OnMoving += r => journal.Add("moving " + r.PixelTotalOffsetPos);
            relay.OnTouchEnd += r => journal.Add("end " + r.PixelTotalOffsetPos);
            relay.OnSingleClick += _ => journal.Add("click");
            relay.OnDoubleTouch += _ => journal.Add("double");

            var touch = new UITouch { Pos = down, Pressed = relay.GameObject, Current = relay.GameObject };
            // The relay reads positions from this static touch, so it has to be set before
            // OnPress.
            UICamera.CurrentTouch = touch;
            relay.OnPress(true);
            foreach (var (at, delta) in drags)
            {
                (touch.Pos, touch.Delta, touch.DragStarted, touch.Dragged) = (at, delta, true, relay.GameObject);
                relay.OnDrag(new Vector2(999, 999));            // the toolkit's own delta counts, not the argument
            }
            (touch.Pos, touch.Delta) = (up, up - (drags.Length > 0 ? drags[^1].at : down));
            // The touch carries the release position and the step since the last drag, or since
            // the press if there was none. In the first row that step is zero, because the finger
            // lifts where the last drag ended.
            relay.OnPress(false);
            relay.OnClick();

            Assert.Equal(total, relay.PixelTotalOffsetPos);
            Assert.Equal(up, relay.PixelLastTouchPos);
            Assert.Equal(touch.Delta, relay.PixelOffsetPos);
            Assert.Equal(total, relay.SpriteKitTotalOffsetPos);  // no toolkit root: units are pixels
            // "moving" reports the distance from the press point, not the single step: the first
            // row gives (30, -10) and then (60, -30). The click follows the end, and "double" must
            // be absent.
            string[] expected = ["begin " + down, .. drags.Select(d => "moving " + (d.at - down)), "end " + total, "click"];
            Assert.Equal(expected, journal);

            // Clears the toolkit's own record of the touch, so it no longer counts as pressed,
            // dragged or over this object.
            relay.RemoveEventFocus();
            Assert.Equal((false, null, null, null), (touch.DragStarted, touch.Pressed, touch.Dragged, touch.Current));
            UICamera.CurrentTouch = null;
            relay.OnPress(false);                                // nothing to report without a touch
            Assert.Equal(expected.Length, journal.Count);
        }
    }

    /// <summary>Counts reads of each file, to see what is loaded again.</summary>
    private sealed class CountingProvider(IResourceProvider inner) : IResourceProvider
    {
        public Dictionary<string, int> Reads { get; } = [];

        public bool Exists(string path) => inner.Exists(path);

        public byte[]? ReadBytes(string path)
        {
            // Counted before the read, so a request for a missing file is included; Exists is
            // passed on uncounted.
            Reads[path] = Reads.GetValueOrDefault(path) + 1;
            return inner.ReadBytes(path);
        }

        public string Describe(string path) => inner.Describe(path);
    }

    [Fact]
    public void Atlas_sprites_come_from_one_load_and_a_missing_atlas_is_reported_once()
    {
        var real = new CountingProvider(GameTestHost.RealResources());
        // The block disposes this host before the second one starts with resources that lack the
        // atlas.
        using (var t = new GameTestHost(real))
        {
            Assert.Equal("Star_On", SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, "Star_On")!.Name);
            Resources.UnloadUnusedAssets();                    // the engine would load it again; the cache must not
            Assert.NotNull(SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, "Setting_Mute"));
            Assert.Null(SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, "NoSuchSprite"));
            // One read covers a hit, a hit after the unload, and a miss: an unknown sprite name
            // must not trigger another load.
            Assert.Equal(1, real.Reads["UI/Atlas/Game.atlas.json"]);
        }

        using (var t = new GameTestHost(GameTestHost.Memory()))
        {
            // The atlas was loaded under the previous host, so a null here also shows that its
            // cached sprites did not carry over. Three requests must produce one error and one
            // warning, which means the failure is remembered as well.
            for (int i = 0; i < 3; i++)
                Assert.Null(SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, "Star_On"));
            Assert.Single(t.Logs.LinesAt(LogLevel.Error), "SpriteAtlasCache: the atlas \"UI/Atlas/Game\" could not be loaded; its sprites show as none.");
            Assert.Single(t.Logs.LinesAt(LogLevel.Warning), l => l.Contains("UI/Atlas/Game"));   // asked for once
        }
    }
}
