using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sketla.App;
using Sketla.Engine;
using Sketla.Engine.Raylib;
using Sketla.Game;
using RL = Raylib_cs.Raylib;

namespace Sketla.Bench;

/// <summary>
/// One screen of the real game in a 540×960 window (a child process of <see cref="ScreensBenchmark"/>). The
/// screen is reached as a player reaches it (the press and the scroll are scripted), warmed, and one frame of
/// it saved as a screenshot. Then, uncapped, blocks of blank frames (clear and swap), floor frames (that
/// screenshot drawn back as one opaque texture: the least any frame of this picture can cost) and game frames
/// alternate; then, at the 60 fps cap, the same for CPU use (process CPU time over wall time): the game as it runs
/// (a still frame left undrawn, frames paced by sleeping, the floors paced the same way) and as it ran before
/// (every frame drawn, paced by the window library), alternating. Game frames
/// are counted only while the screen is in its state: a growth that reaches its end or a fold that ends is
/// restarted between frames, uncounted. floor2 is the floor of a moving screen, from the screenshot's frame:
/// the commands that stand still copied as one opaque picture, the moving ones pre-composited into one
/// transparent picture blended over it inside the box they reach (<see cref="FrameSplit"/>). Prints
///   screen NAME: game X ms, floor Y ms, blank Z ms, game/floor P %, floor2 Y2 ms, game/floor2 Q %,
///   cpu60 game A floor B blank C cores, bytes/frame N, draw calls K, worst frame W ms
/// and detail lines under it (the moving commands' boxes added up and their union, floor2 at the cap).
/// </summary>
public sealed class ScreenRun
{
    public static readonly string[] Names =
        ["home", "level-idle", "level-growing", "level-folding", "result", "level-list", "jigsaw-list", "jigsaw-run", "endless-run", "settings", "startup"];

    private const int Level = 137;
    private readonly string _name;
    // The name in the printed lines (and the screenshot's): the screen, and "--ads none" when run without ads.
    private readonly string _label;
    private readonly WindowHost _window;
    private readonly WindowOptions _options;
    private readonly ScriptedInput _input = new();
    private MapBuilder? _level;
    private ScrollRect? _scroll;
    private RectTransform? _content;
    private float _scrollStep = 40f, _scrollDirection = 1f;

    private ScreenRun(string name, string label, WindowHost window, WindowOptions options)
    {
        _name = name;
        _label = label;
        _window = window;
        _options = options;
    }

    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("screen-child NAME OUT"); return 2; }
        string name = args[0], outDir = args[1];
        int rounds = int.TryParse(ScreensBenchmark.Option(args, "--rounds"), out var r) ? r : 24;
        int block = int.TryParse(ScreensBenchmark.Option(args, "--block"), out var b) ? b : 50;
        double cpuSeconds = double.TryParse(ScreensBenchmark.Option(args, "--cpu"), CultureInfo.InvariantCulture, out var c) ? c : 10;
        var resources = FolderResourceProvider.Locate();
        if (resources == null) { Console.Error.WriteLine("resources/ not found"); return 1; }
        var data = Path.Combine(Path.GetTempPath(), "sketla-screens-" + Environment.ProcessId);
        var options = new WindowOptions { Uncapped = true, NoAudio = true, Resizable = false, Title = "Sketla screens bench" };
        var window = new WindowHost(options, new HostOptions { ProductName = Sketla.App.Product.Name, Identifier = Sketla.App.Product.Identifier, Resources = new FolderResourceProvider(resources), DataDirectory = data, Prefs = Sketla.Testing.SeasonedProgress.Prefs() });
        // The game as shipped runs the simulated ad network (the banner on every screen); --ads none as asked.
        string ads = ScreensBenchmark.Option(args, "--ads") ?? "simulated";
        if (!window.Open(host => Startup.Run(host, Sketla.App.CommandLine.Parse(["--ads", ads])))) return 1;
        try
        {
            var run = new ScreenRun(name, ads == "simulated" ? name : $"{name} --ads {ads}", window, options);
            // --plain: the window as it drew before it left out covered commands, kept pictures, drew small copies or batched.
            if (args.Contains("--plain"))
            {
                window.Renderer.Culling = false;
                window.Renderer.LayerCacheOn = false;
                window.Renderer.SmallCopies = false;
                window.Renderer.Batching = false;
            }
            window.Host.InputSource = run._input;
            if (!run.Enter()) { Console.Error.WriteLine($"screen {name}: the screen could not be reached"); return 1; }
            return run.Measure(outDir, rounds, block, cpuSeconds);
        }
        finally
        {
            window.Close();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // ---- reaching the screen ----

    private bool Enter()
    {
        if (!RunUntil(() => GameArchives.IsInitialized && GameHome.Inst != null && PanelManager.Panels.Count > 0, 30)) return false;
        GameSeconds(2.5);
        switch (_name)
        {
            case "home":
                return true;
            case "settings":
                GameHome.Inst!.OnClickSetting();
                GameSeconds(1);
                return GameHome.Inst.IsSettingOpened;
            case "level-idle":
                return OpenLevel();
            case "level-growing":
                return OpenLevel() && StartGrowth();
            case "level-folding":
                return OpenLevel() && StartFold();
            case "result":
                if (!OpenLevel() || !StartFold()) return false;
                if (!RunUntil(() => PanelManager.Panels.Count > 0 && PanelManager.Panels[^1].cEffectWidget is GameResult, 20)) return false;
                GameSeconds(3);
                return true;
            case "level-list":
            {
                var list = MapListPanel.Open("1001", null);
                GameSeconds(2);
                _scroll = list?.mScrollRect;
                _content = list?.Content;
                return list != null && _content != null && _scroll != null;
            }
            case "jigsaw-list":
            {
                var list = JigaswListPanel.Open(0);
                GameSeconds(2);
                _scroll = list?.mScrollRect;
                _content = list?.Content;
                _scrollStep = 20f;
                return list != null && _content != null && _scroll != null;
            }
            case "jigsaw-run":
                if (JigsawController.Open(JigaswTemplate.Tem("101001")) == null) return false;
                GameSeconds(2);
                return true;
            case "endless-run":
                if (MapEndless.StartRun() == null) return false;
                GameSeconds(2);
                return true;
            default:
                Console.Error.WriteLine($"unknown screen {_name}; screens: {string.Join(", ", Names)}");
                return false;
        }
    }

    private bool OpenLevel()
    {
        var record = MapTemplate.Tem((1000 + Level).ToString(CultureInfo.InvariantCulture));
        _level = record == null ? null : MapBuilder.Open(record);
        if (_level == null) return false;
        GameSeconds(1.2);
        return true;
    }

    private Vector2 PlayArea => new(_window.Box.Width * 0.5f, _window.Box.Height * 0.36f);

    private bool StartGrowth()
    {
        _input.PointerDown(PlayArea);
        GameSeconds(0.15);
        return _level!.Path.IsInputDown;
    }

    // The whole outline drawn (a three-star or perfect line), then released: the fold runs over every corner.
    private bool StartFold()
    {
        if (!StartGrowth()) return false;
        var path = _level!.Path;
        if (!RunUntil(() => Drawn(path) >= path.AllLenght - 8f, 20)) return false;
        _input.PointerUp();
        _window.RunFrame();
        return Folding(path);
    }

    private static float Drawn(LinePath path)
    {
        float sum = 0f;
        foreach (var d in path.mLis_LineData) sum += d.BarWidth;
        return sum;
    }

    private static bool Folding(LinePath path) => !path.IsInputDown && path.EndGarde < 0 && path.EndTweenIndex < path.SegmentCount - 1;

    /// <summary>Whether the next frame still shows the screen's state.</summary>
    private bool InState() => _name switch
    {
        "level-growing" => _level!.Path.IsInputDown && Drawn(_level.Path) < _level.Path.AllLenght * 0.92f,
        "level-folding" => Folding(_level!.Path),
        _ => true,
    };

    /// <summary>Brings the state back (uncounted frames): the level again, pressed, or drawn and released.</summary>
    private void Restore()
    {
        if (_level == null) return;
        if (_level.Path.IsInputDown) _input.PointerUp();
        _window.RunFrame();
        var old = _level;
        old.OnClickResultRetry(true);
        RunUntil(() => PanelManager.Panels.Count > 0 && PanelManager.Panels[^1].cEffectWidget is MapBuilder m && m != old, 5);
        _level = (MapBuilder)PanelManager.Panels[^1].cEffectWidget;
        GameSeconds(1.2);
        if (_name == "level-growing") StartGrowth();
        else StartFold();
    }

    /// <summary>The input of the next game frame: the lists scroll to one end and back.</summary>
    private void Prepare()
    {
        if (_content == null || _scroll == null) return;
        float max = Math.Max(0f, _content.Rect.Height - _scroll.RectTransform.Rect.Height);
        float y = _content.AnchoredPosition.Y + _scrollDirection * _scrollStep;
        if (y >= max || y <= 0f) _scrollDirection = -_scrollDirection;
        _content.AnchoredPosition = _content.AnchoredPosition with { Y = Math.Clamp(y, 0f, max) };
    }

    private bool RunUntil(Func<bool> done, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > seconds || !_window.RunFrame()) return false;
        }
        return true;
    }

    private void GameSeconds(double seconds)
    {
        double end = _window.Host.Clock.UnscaledTime + seconds;
        RunUntil(() => _window.Host.Clock.UnscaledTime >= end, seconds * 20 + 5);
    }

    // ---- measuring ----

    private int Measure(string outDir, int rounds, int block, double cpuSeconds)
    {
        // Uncapped, every game frame is drawn: the frame's cost is what is timed against the floors.
        _window.Loop.SkipStill = false;
        for (int i = 0; i < 150; i++) GameFrame();
        // A list is warm once it has been scrolled to its end and back: every picture has been asked for once.
        for (int turns = 0, i = 0; _content != null && turns < 2 && i < 20000; i++)
        {
            float direction = _scrollDirection;
            GameFrame();
            if (_scrollDirection != direction) turns++;
        }
        var shot = Path.Combine(outDir, ScreensBenchmark.ShotName(_label));
        while (!InState()) Restore();
        _window.ScreenshotNextFrame(shot);
        GameFrame();
        var floor = RL.LoadTexture(shot);
        // The floor of a moving screen, from the same frame: what stands still as one opaque picture, what moves
        // pre-composited over it.
        using var split = _window.Renderer.SplitFrame();
        int splitDiffers = split == null ? -1 : Floor2Differs(split, shot);
        try
        {
            var ratios = new List<double>();
            var blankMs = new List<double>();
            var floorMs = new List<double>();
            var floor2Ms = new List<double>();
            var ratios2 = new List<double>();
            var gameMs = new List<double>();
            var frames = new List<double>();
            var drawCalls = new List<double>();
            double stepMs = 0, drawMs = 0, presentMs = 0;
            long bytes = 0, counted = 0;
            // SKETLA_ALLOC_TYPES: the types the runtime samples as the game frames allocate, printed at the end.
            using var sampler = Environment.GetEnvironmentVariable("SKETLA_ALLOC_TYPES") != null ? new AllocationProbe.Sampler() : null;
            int maxUploads = 0, uploadFrames = 0;
            // What each counted frame did, to tell what makes the worst ones.
            var kinds = new List<(double Ms, double Step, double Draw, double Present, int Uploads, int LetGo, int Gcs, int Whole, int Bakes, double Up)>();
            // What the counted frames cost beside the frame thread (taken as round 1 begins).
            var scroll = new ScrollCost(_window.Renderer);
            for (int round = 0; round <= rounds; round++)
            {
                if (round == 1) scroll.Begin();
                // Round 0 warms each kind of frame; the rest count.
                double blank = Time(block, Blank), fl = Time(block, () => Floor(floor)), fl2 = split == null ? 0 : Time(block, () => Floor2(split));
                var sw = new Stopwatch();
                long allocated = 0;
                for (int i = 0; i < block; i++)
                {
                    while (!InState()) Restore();
                    Prepare();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    int gcs = GC.CollectionCount(0), letGo = _window.Renderer.Textures.Budget.Evictions, whole = _window.Renderer.Textures.WholeUploads, bakes = _window.Renderer.LayerBakes;
                    long t0 = Stopwatch.GetTimestamp();
                    if (sampler != null) sampler.On = round > 0;
                    sw.Start();
                    _window.RunFrame();
                    sw.Stop();
                    if (sampler != null) sampler.On = false;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (round == 0) continue;
                    frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    drawCalls.Add(_window.Renderer.LastDrawCalls);
                    var last = _window.LastSplit;
                    stepMs += last.Step * 1000.0 / Stopwatch.Frequency;
                    drawMs += last.Draw * 1000.0 / Stopwatch.Frequency;
                    presentMs += last.Present * 1000.0 / Stopwatch.Frequency;
                    int uploads = _window.Renderer.LastUploads;
                    kinds.Add((frames[^1], last.Step * 1000.0 / Stopwatch.Frequency, last.Draw * 1000.0 / Stopwatch.Frequency,
                        last.Present * 1000.0 / Stopwatch.Frequency, uploads, _window.Renderer.Textures.Budget.Evictions - letGo, GC.CollectionCount(0) - gcs,
                        _window.Renderer.Textures.WholeUploads - whole, _window.Renderer.LayerBakes - bakes, _window.Renderer.LastUploadMs));
                    maxUploads = Math.Max(maxUploads, uploads);
                    if (uploads > 0) uploadFrames++;
                }
                if (round == 0) continue;
                blankMs.Add(blank);
                floorMs.Add(fl);
                gameMs.Add(sw.Elapsed.TotalMilliseconds / block);
                ratios.Add(fl / gameMs[^1]);
                floor2Ms.Add(fl2);
                ratios2.Add(fl2 / gameMs[^1]);
                bytes += allocated;
                counted += block;
            }

            scroll.End(counted);

            // At the game's own cap: what the machine spends to show the screen at 60 fps, the game as it runs
            // (still frames left undrawn, frames paced by sleeping) and as it ran before (every frame drawn and
            // presented, paced by the window library), alternating. The floors are paced as the game is.
            _options.Uncapped = false;
            _window.Loop.SkipStill = true;
            GameFrame();
            double slice = cpuSeconds / 5;
            TimeSpan gCpu = default, fCpu = default, bCpu = default, f2Cpu = default, cCpu = default;
            double gWall = 0, fWall = 0, bWall = 0, f2Wall = 0, cWall = 0;
            int capFrames = 0, capSkipped = 0;
            for (int round = 0; round < 5; round++)
            {
                Cpu(slice, Blank, ref bCpu, ref bWall);
                Cpu(slice, () => Floor(floor), ref fCpu, ref fWall);
                if (split != null) Cpu(slice, () => Floor2(split), ref f2Cpu, ref f2Wall);
                int skipped = _window.Loop.Counts.Skipped;
                Cpu(slice, () =>
                {
                    while (!InState()) Restore();
                    Prepare();
                    capFrames++;
                    return true;
                }, ref gCpu, ref gWall, game: true);
                capSkipped += _window.Loop.Counts.Skipped - skipped;
                _window.ClassicFrames = true;
                Cpu(slice, () =>
                {
                    while (!InState()) Restore();
                    Prepare();
                    return true;
                }, ref cCpu, ref cWall, game: true);
                _window.ClassicFrames = false;
            }
            _options.Uncapped = true;
            _window.Loop.SkipStill = false;

            double g = ScreensBenchmark.Median(gameMs), f = ScreensBenchmark.Median(floorMs), bl = ScreensBenchmark.Median(blankMs);
            double median = ScreensBenchmark.Median(frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"screen {_label}: game {g:0.00} ms, floor {f:0.00} ms, blank {bl:0.00} ms, game/floor {ScreensBenchmark.Median(ratios) * 100:0} %, " +
                $"floor2 {ScreensBenchmark.Median(floor2Ms):0.00} ms, game/floor2 {ScreensBenchmark.Median(ratios2) * 100:0} %, " +
                $"cpu60 game {gCpu.TotalSeconds / gWall:0.00} floor {fCpu.TotalSeconds / fWall:0.00} blank {bCpu.TotalSeconds / bWall:0.00} cores, " +
                $"bytes/frame {bytes / (double)Math.Max(1, counted):0}, draw calls {ScreensBenchmark.Median(drawCalls):0}, worst frame {frames.DefaultIfEmpty(0).Max():0.00} ms"));
            if (sampler != null)
                foreach (var (type, count) in sampler.Types.OrderByDescending(kv => kv.Value).Take(15))
                    Console.WriteLine($"    {count,5} × ~100 KB  {type}  " + string.Join(" ", AppDomain.CurrentDomain.GetAssemblies()
                        .Where(a => a.GetName().Name!.StartsWith("Sketla", StringComparison.Ordinal)).SelectMany(a => a.GetTypes())
                        .Where(t => t.Name == type && t.DeclaringType != null).Select(t => t.DeclaringType!.FullName)));
            int layerDiffers = _window.Renderer.VerifyLayer();
            var t = _window.Renderer.Textures;
            int hidden = 0, commands = 0;
            foreach (var cmd in UiSystem.Of(_window.Host).DrawList.Commands)
            {
                commands++;
                if (cmd.Hidden) hidden++;
            }
            var (decodedHere, waited) = t.FrameThreadDecodes;
            string cap = string.Create(CultureInfo.InvariantCulture,
                $"at the cap {capSkipped} of {capFrames} game frames left undrawn, cpu60 game before (every frame drawn, the library's spinning cap) {cCpu.TotalSeconds / Math.Max(1e-9, cWall):0.00} cores, expose events {(ExposeHook.Installed ? "followed" : "not followed")}; ");
            string moving = split == null ? "no floor2; " : string.Create(CultureInfo.InvariantCulture,
                $"{split.MovingCount} moving commands: boxes add up to {split.BoxSum * 100:0} % of the window, union {split.Union * 100:0} %, their box {split.Box.W}×{split.Box.H}; floor2 picture off by more than 1 in {splitDiffers} pixels, cpu60 floor2 {f2Cpu.TotalSeconds / Math.Max(1e-9, f2Wall):0.00} cores (game ÷ floor2 {gCpu.TotalSeconds / gWall / Math.Max(1e-9, f2Cpu.TotalSeconds / Math.Max(1e-9, f2Wall)):0.00}×); ");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {_label}: step {stepMs / Math.Max(1, frames.Count):0.00} ms, draw {drawMs / Math.Max(1, frames.Count):0.00} ms, present {presentMs / Math.Max(1, frames.Count):0.00} ms; {commands} commands, {hidden} left out, {(layerDiffers < 0 ? "no layer picture" : $"layer picture of {_window.Renderer.LayerCount} changes {layerDiffers} pixels")}; {moving}{cap}" +
                $"pages decoded by the frame thread {decodedHere}, waited for {waited}, late {_window.Renderer.PagesLate} times; median frame {median:0.00} ms, worst/median {frames.DefaultIfEmpty(0).Max() / Math.Max(1e-9, median):0.00}, " +
                $"uploads per frame at most {maxUploads} ({uploadFrames} of {frames.Count} frames upload), " +
                $"{t.Budget.ResidentCount} textures on the GPU ({t.Budget.ResidentBytes / 1048576.0:0} MB), {t.Budget.Evictions} let go, page textures made {t.PageTextures.Made}, reused {t.PageTextures.Reused}; game/floor by round {Quantile(ratios, 0.25) * 100:0}–{Quantile(ratios, 0.75) * 100:0} % (quartiles)"));
            // The five worst frames, and the frames that upload against those that do not.
            var up = kinds.Where(k => k.Uploads > 0).Select(k => k.Ms).ToList();
            var still = kinds.Where(k => k.Uploads == 0).Select(k => k.Ms).ToList();
            var slow = kinds.Where(k => k.Ms > 1.5 * median).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {_label}: {slow.Count} frames over 1.5 × median ({slow.Count(k => k.Uploads > 0)} uploading, {slow.Count(k => k.LetGo > 0)} letting go, {slow.Count(k => k.Gcs > 0)} with a GC, {slow.Count(k => k.Whole > 0)} uploading a whole texture, {slow.Count(k => k.Bakes > 0)} drawing the layer picture, {slow.Count(k => k.Present > 1.5 * ScreensBenchmark.Median(kinds.Select(q => q.Present).ToList()))} with a slow present); frames uploading median {ScreensBenchmark.Median(up):0.00} ms, worst {up.DefaultIfEmpty(0).Max():0.00} ms; others median {ScreensBenchmark.Median(still):0.00} ms, worst {still.DefaultIfEmpty(0).Max():0.00} ms; worst ten (ms: step/draw (of it uploading after)/present, uploads, let go, GCs): ")
                + string.Join("; ", kinds.OrderByDescending(k => k.Ms).Take(10).Select(k => string.Create(CultureInfo.InvariantCulture,
                    $"{k.Ms:0.00}: {k.Step:0.00}/{k.Draw:0.00}(up {k.Up:0.00})/{k.Present:0.00}, {k.Uploads}, {k.LetGo}, {k.Gcs}"))));
            Console.WriteLine($"  {_name}: {scroll}");
            return 0;
        }
        finally
        {
            RL.UnloadTexture(floor);
        }
    }

    private static double Quantile(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[(int)Math.Round(q * (sorted.Count - 1))];
    }

    private void GameFrame()
    {
        while (!InState()) Restore();
        Prepare();
        _window.RunFrame();
    }

    private static double Time(int frames, Func<bool> frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>Frames of one kind for <paramref name="seconds"/> of wall time at the cap, adding up CPU and wall time.</summary>
    private void Cpu(double seconds, Func<bool> frame, ref TimeSpan cpu, ref double wall, bool game = false)
    {
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            // Preparing the game's state (a restart) is not part of the screen's cost.
            if (game) frame();
            var c0 = Environment.CpuUsage.TotalTime;
            long t0 = Stopwatch.GetTimestamp();
            if (game) _window.RunFrame();
            else
            {
                frame();
                _window.PaceOnly();
            }
            cpu += Environment.CpuUsage.TotalTime - c0;
            wall += Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
    }

    private bool Blank()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        _window.FrameDrawnOutside();
        return true;
    }

    /// <summary>
    /// The floor of a moving screen: the still picture copied without blending, the moving one blended
    /// premultiplied over it inside the box its commands reach.
    /// </summary>
    private bool Floor2(FrameSplit split)
    {
        RL.BeginDrawing();
        DrawFloor2(split);
        RL.EndDrawing();
        _window.FrameDrawnOutside();
        return true;
    }

    private void DrawFloor2(FrameSplit split)
    {
        var box = _window.Box;
        RL.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(split.Still, new Rectangle(0, 0, split.Still.Width, split.Still.Height), new Rectangle(box.X, box.Y, box.Width, box.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        var (x, y, w, h) = split.Box;
        if (w > 0 && h > 0)
        {
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            RL.DrawTexturePro(split.Moving, new Rectangle(x, y, w, h), new Rectangle(box.X + x, box.Y + y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.EndBlendMode();
        }
    }

    /// <summary>Pixels of the floor2 frame that differ by more than 1 in a channel from the game's frame saved at <paramref name="shot"/>.</summary>
    private unsafe int Floor2Differs(FrameSplit split, string shot)
    {
        RL.BeginDrawing();
        DrawFloor2(split);
        Rlgl.DrawRenderBatchActive();
        var screen = RL.LoadImageFromScreen();
        RL.EndDrawing();
        var game = RL.LoadImage(shot);
        try
        {
            if (game.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref game, PixelFormat.UncompressedR8G8B8A8);
            var box = _window.Box;
            var a = new ReadOnlySpan<byte>(screen.Data, screen.Width * screen.Height * 4);
            var b = new ReadOnlySpan<byte>(game.Data, game.Width * game.Height * 4);
            int differ = 0;
            for (int y = 0; y < Math.Min(box.Height, game.Height); y++)
                for (int x = 0; x < Math.Min(box.Width, game.Width); x++)
                {
                    int sy = box.Y + y, sx = box.X + x;
                    if (sy >= screen.Height || sx >= screen.Width) continue;
                    var p = a.Slice((sy * screen.Width + sx) * 4, 3);
                    var q = b.Slice((y * game.Width + x) * 4, 3);
                    for (int k = 0; k < 3; k++)
                        if (Math.Abs(p[k] - q[k]) > 1) { differ++; break; }
                }
            return differ;
        }
        finally
        {
            RL.UnloadImage(screen);
            RL.UnloadImage(game);
        }
    }

    private bool Floor(Raylib_cs.Texture2D picture)
    {
        var box = _window.Box;
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(box.X, box.Y, box.Width, box.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndDrawing();
        _window.FrameDrawnOutside();
        return true;
    }
}
