/*
 * Sets up the game on a headless host, opens one screen and steps it frame by frame, measuring
 * each frame in two halves: the host's step and the draw-list build. Run prepares the screen, then
 * loops: it moves the list or restarts the level attempt when needed, reads the thread's
 * allocation counter around each half, and adds up the frames past the warm-up. Scroll supplies
 * the movement for the lists. Meanwhile Sampler, switched through its On flag, counts type names
 * from the runtime's allocation events, and Run prints those last.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.Bench;

/// <summary>
/// Where a screen's garbage comes from, headless: the level list scrolling ("list"), the level screen growing
/// ("grow") or folding ("fold"), the jigsaw list scrolling ("jigsaw"), or home ("home"), for N frames with the draw list built as a window would. Prints
/// the bytes per frame of the host step and of the draw-list build, and the types the runtime sampled as they
/// were allocated (one sample per 100 KB or so):
///   dotnet run -c Release --project bench/Sketla.Bench -- alloc list|jigsaw|grow|fold|home [FRAMES]
/// </summary>
public static class AllocationProbe
{
    internal sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> Types = new(StringComparer.Ordinal);
        /// <summary>
        /// Set by the measuring loop and read in the event callback, which may run on another
        /// thread; volatile makes the change visible there.
        /// </summary>
        public volatile bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The name is matched by its start because the runtime appends a version suffix to it.
            // Events arriving while On is false are dropped here, before any payload is read.
            if (!On || e.EventName is not { } n || !n.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            // The field is found by name, so its position may differ between event versions; an
            // event without it is skipped.
            int i = e.PayloadNames!.IndexOf("TypeName");
            if (i < 0) return;
            var type = e.Payload[i] as string ?? "?";
            // Events arrive on whichever thread allocated, so the read and the increment have to
            // happen under one lock.
            lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    // Each call moves the list's content a step, turning at its ends.
    private static Action Scroll(RectTransform content, ScrollRect view, float step)
    {
        // Both locals live on in the returned closure: max is measured once, so the list must be
        // laid out before this call, and dir carries the direction between calls. The content must
        // be at least as tall as the view, since Math.Clamp throws when max is below 0. With max
        // 100 and step 40, Y goes 0, 40, 80, 100, 60, 20, 0.
        float max = content.Rect.Height - view.RectTransform.Rect.Height, dir = 1;
        return () =>
        {
            float y = content.AnchoredPosition.Y + dir * step;
            if (y >= max || y <= 0) dir = -dir;
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(y, 0, max) };
        };
    }

    /// <summary>
    /// Returns 1 when the resources folder is not found, otherwise 0. A missing or unreadable frame
    /// count becomes 6000, and a name the switch does not know measures the home screen, which is
    /// already open by then.
    /// </summary>
    public static int Run(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "list";
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 6000;
        var resources = FolderResourceProvider.Locate();
        if (resources == null) { Console.Error.WriteLine("resources/ not found"); return 1; }
        var prefs = Sketla.Testing.SeasonedProgress.Prefs();
        var host = new HeadlessHost(new HostOptions
        {
            Resources = new FolderResourceProvider(resources),
            Prefs = prefs,
            DataDirectory = Path.Combine(Path.GetTempPath(), "sketla-alloc-" + Environment.ProcessId),
        });
        host.AddSystem(new AudioSystem(new NullAudioBackend()));
        var ui = UiSystem.Of(host);
        // Keeps the step from building the draw list itself, so the loop can call BuildDrawList
        // separately and charge its bytes to their own sum.
        ui.BuildsDrawList = false;
        SettingReader.ConnectTables();
        GameScene.BuildCanvas();
        PanelManager.Initialize();
        GameArchives.Init();
        host.Step();
        PanelManager.Create<GameHome>("GameHome", EffectWidget.FindRootCanvas(), null, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine, null, 0f);
        host.Step(60);
        Action before = () => { };
        LinePath? path = null;
        var press = new Vector2(540, 700);
        switch (what)
        {
            case "list":
            {
                var list = MapListPanel.Open("1001", null)!;
                // Lets the opened list settle before Scroll reads the content's height.
                host.Step(90);
                before = Scroll(list.Content!, list.mScrollRect!, 40f);
                break;
            }
            case "jigsaw":
            {
                var list = JigaswListPanel.Open(0)!;
                host.Step(90);
                before = Scroll(list.Content!, list.mScrollRect!, 20f);
                break;
            }
            case "grow":
            case "fold":
                path = MapBuilder.Open(MapTemplate.Tem("1137")!)!.Path;
                host.Step(60);
                break;
        }
        var sampler = new Sampler();
        long step = 0, build = 0;
        int n = 0;
        var sw = new Stopwatch();
        // Warm-up frames come on top of the requested ones: a list run of 6000 makes 10000 passes
        // and counts only from pass 4000 on.
        int warm = what is "list" or "jigsaw" ? 4000 : 300;
        for (int i = 0; i < frames + warm; i++)
        {
            // Restarts only with the finger up: for "grow" at once, for "fold" when the line has
            // its grade or the fold has reached the last segment.
            if (path != null && !path.IsInputDown && (what == "grow" || path.EndGarde >= 0 || path.EndTweenIndex >= path.SegmentCount - 1))
            {
                // Back to the state: a new attempt, pressed (and for the fold, drawn and let go).
                sampler.On = false;
                if (path.EndGarde >= 0 || what == "fold" && path.DarwLength > 0) host.Script.PointerUp();
                var level = MapBuilder.Open(MapTemplate.Tem("1137")!)!;
                host.Step(40);
                path = level.Path;
                host.Script.PointerDown(press);
                // Speed / 60 is taken as the length drawn per frame, so a perimeter of 3000 at
                // speed 600 gives 300 - 2 = 298 steps. Growing needs just enough steps for the
                // press to register.
                host.Step(what == "fold" ? (int)(path.AllLenght / (path.Speed / 60f)) - 2 : 2);
                if (what == "fold") { host.Script.PointerUp(); host.Step(); }
            }
            // Lets go at 90 % of the perimeter, before the line is complete. This pass is not
            // measured, and the next one finds the finger up and restarts, so n can end below the
            // requested frames.
            if (what == "grow" && path != null && path.IsInputDown && path.mLis_LineData.Sum(d => d.BarWidth) > path.AllLenght * 0.9f)
            {
                host.Script.PointerUp();
                host.Step();
                continue;
            }
            // Runs before the first counter reading, so moving the content is not charged to the
            // step.
            before();
            bool counted = i >= warm;
            sampler.On = counted;
            // This counter covers the current thread only, whereas the sampler hears of
            // allocations from the whole process, so the two need not agree.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            if (counted) sw.Start();
            host.Step();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            ui.BuildDrawList();
            if (counted) sw.Stop();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            if (!counted) continue;
            step += a1 - a0;
            build += a2 - a1;
            n++;
        }
        sampler.On = false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {sw.Elapsed.TotalMilliseconds * 1000 / n:0} µs a frame; bytes a frame: step {step / (double)n:0.#}, draw list {build / (double)n:0.#}, over {n} frames"));
        // Each type is followed by the classes that declare a nested type of that simple name: a
        // sampled "Spinner" would be traced to Sketla.Bench.FrameBenchmark. Several owners appear
        // when the name is shared.
        foreach (var (type, count) in sampler.Types.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {count,5} × ~100 KB  {type}  " + string.Join(" ", AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => a.GetName().Name!.StartsWith("Sketla", StringComparison.Ordinal)).SelectMany(a => a.GetTypes())
                .Where(t => t.Name == type && t.DeclaringType != null).Select(t => t.DeclaringType!.FullName)));
        return 0;
    }
}
