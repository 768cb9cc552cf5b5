using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The canvas UI of one host, plugged into its frame: in the input phase the root canvases take the screen's
/// size and the event system routes the pointer and keys; in the animate phase animators and particle systems
/// advance (headless too); in the render phase the draw list is rebuilt (see <see cref="DrawList"/>).
/// <see cref="Of"/> installs it on first use, so any host with a canvas has one.
/// </summary>
public sealed class UiSystem : HostSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    internal readonly List<IUiAnimated> _animated = new();
    private readonly List<Text> _meshTexts = new();
    private readonly List<VerticalLayoutGroup> _layoutGroups = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _meshOrder = new();
    private Vector2[] _projected = new Vector2[16];
    private bool[] _clipped = new bool[16];
    private readonly List<IUiAnimated> _animatedWork = new();
    private readonly PanelRenderer _panels = new();
    private int _serial;
    private IFontMetrics _metrics = HeadlessFontMetrics.Instance;
    private Font? _defaultFont, _boldFont;
    private List<Font>? _fallbackFonts;

    private UiSystem()
    {
        Events = new EventSystem(this);
    }

    /// <summary>The UI of the host, installed on first use.</summary>
    public static UiSystem Of(Host host)
    {
        var systems = host.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is UiSystem ui) return ui;
        var created = new UiSystem();
        host.AddSystem(created);
        return created;
    }

    /// <summary>The UI of the current host.</summary>
    public static UiSystem Current => Of(global::Sketla.Engine.Host.Current);

    public EventSystem Events { get; }

    /// <summary>This frame's drawing, rebuilt in the render phase.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Rebuild the draw list every frame (a window needs it; headless runs may turn it off).</summary>
    public bool BuildsDrawList { get; set; } = true;

    /// <summary>Text measurement; the window backend sets its own. Setting it lays every text out again.</summary>
    public IFontMetrics FontMetrics
    {
        get => _metrics;
        set
        {
            _metrics = value ?? HeadlessFontMetrics.Instance;
            FontVersion++;
        }
    }

    /// <summary>Bumped when fonts or metrics change, so texts lay themselves out again.</summary>
    internal int FontVersion { get; private set; }

    /// <summary>The font of texts that name none: "Fonts/NotoSans-Regular" (a font without data when missing).</summary>
    public Font DefaultFont
    {
        get => _defaultFont ??= LoadFont("Fonts/NotoSans-Regular") ?? new Font("Default");
        set { _defaultFont = value; FontVersion++; }
    }

    /// <summary>
    /// The face of bold texts that name no font: "Fonts/NotoSans-Bold" when present, its Chinese from
    /// "Fonts/NotoSansCJKsc-Bold" (before the regular fallback fonts), so a bold text is bold in both scripts.
    /// </summary>
    public Font BoldFont
    {
        get
        {
            if (_boldFont != null) return _boldFont;
            var bold = LoadFont("Fonts/NotoSans-Bold");
            if (bold == null) return _boldFont = DefaultFont;
            var cjk = LoadFont("Fonts/NotoSansCJKsc-Bold");
            if (cjk != null && !bold.Fallbacks.Contains(cjk)) bold.Fallbacks.Add(cjk);
            return _boldFont = bold;
        }
        set { _boldFont = value; FontVersion++; }
    }

    /// <summary>Fonts tried, after a text's own font and its fallbacks, for a character they lack (CJK: Droid Sans Fallback).</summary>
    public List<Font> FallbackFonts
    {
        get
        {
            if (_fallbackFonts == null)
            {
                _fallbackFonts = new List<Font>();
                var cjk = LoadFont("Fonts/DroidSansFallbackFull");
                if (cjk != null) _fallbackFonts.Add(cjk);
            }
            return _fallbackFonts;
        }
    }

    /// <summary>Call after changing FallbackFonts or a font's Fallbacks.</summary>
    public void FontsChanged() => FontVersion++;

    private Font? LoadFont(string path) => Host.Resources.Exists(typeof(Font), path) ? Host.Resources.Load<Font>(path) : null;

    internal Font ResolveFont(Font? font, FontStyle style) =>
        font ?? (style is FontStyle.Bold or FontStyle.BoldAndItalic ? BoldFont : DefaultFont);

    /// <summary>The first font of the chain that has the codepoint, then the UI's default font (the text's font when none has it).</summary>
    internal Font FontFor(Font font, int codepoint)
    {
        var m = _metrics;
        if (m.HasGlyph(font, codepoint)) return font;
        foreach (var f in font.Fallbacks)
            if (m.HasGlyph(f, codepoint)) return f;
        foreach (var f in FallbackFonts)
            if (!ReferenceEquals(f, font) && m.HasGlyph(f, codepoint)) return f;
        // Last the UI's own font: a text whose font file could not be read still shows.
        if (!ReferenceEquals(DefaultFont, font) && m.HasGlyph(DefaultFont, codepoint)) return DefaultFont;
        return font;
    }

    // ---- registration ----

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._serial = ++_serial;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddMeshText(Text t)
    {
        if (!_meshTexts.Contains(t)) _meshTexts.Add(t);
    }

    internal void RemoveMeshText(Text t) => _meshTexts.Remove(t);

    /// <summary>Rebuilds the meshes of texts that build their own (they may add or move child images) before anything draws.</summary>
    public void RebuildMeshes()
    {
        for (int i = 0; i < _meshTexts.Count; i++)
        {
            var t = _meshTexts[i];
            if (!t.IsActiveAndEnabled || t.IsDestroying) continue;
            try { t.RebuildMesh(this); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    internal void AddLayoutGroup(VerticalLayoutGroup g)
    {
        if (!_layoutGroups.Contains(g)) _layoutGroups.Add(g);
    }

    internal void RemoveLayoutGroup(VerticalLayoutGroup g) => _layoutGroups.Remove(g);

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c._serial = ++_serial;
        _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>The first enabled camera without a target texture (none: the caller searches the scene).</summary>
    internal Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.IsActiveAndEnabled && !c.IsDestroying && c.TargetTexture == null) return c;
            }
            return null;
        }
    }

    internal void AddMeshRenderer(MeshRenderer r)
    {
        if (!_meshRenderers.Contains(r)) _meshRenderers.Add(r);
    }

    internal void RemoveMeshRenderer(MeshRenderer r) => _meshRenderers.Remove(r);

    internal void AddAnimated(IUiAnimated a)
    {
        if (!_animated.Contains(a)) _animated.Add(a);
    }

    internal void RemoveAnimated(IUiAnimated a) => _animated.Remove(a);

    public IReadOnlyList<Canvas> Canvases => _canvases;

    // ---- frame phases ----

    public override void Input(InputState input)
    {
        UpdateRootCanvases();
        Events.Process(input);
    }

    public override void Animate()
    {
        // Whatever starts during this pass (an event that instantiates an animator) advances from the next frame.
        _animatedWork.Clear();
        _animatedWork.AddRange(_animated);
        var clock = Host.Clock;
        for (int i = 0; i < _animatedWork.Count; i++)
        {
            var a = _animatedWork[i];
            try { a.Advance(clock.DeltaTime, clock.UnscaledDeltaTime); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _animatedWork.Clear();
    }

    public override void Render()
    {
        if (BuildsDrawList) BuildDrawList();
        else RebuildMeshes();
    }

    private void UpdateRootCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRootLayout();
        RunLayoutGroups();
    }

    /// <summary>Outer groups first, so an inner group lays out inside the place its parent gave it.</summary>
    private void RunLayoutGroups()
    {
        int n = _layoutGroups.Count;
        if (n == 0) return;
        if (n > 1) _layoutGroups.Sort(static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform)));
        for (int i = 0; i < _layoutGroups.Count; i++)
        {
            try { _layoutGroups[i].SetLayoutVertical(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t._parent; p != null; p = p._parent) d++;
        return d;
    }

    /// <summary>Canvases that draw on their own, from the lowest sorting order up (ties in enable order).</summary>
    private List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || c.IsDestroying || !c.SortsOnItsOwn) continue;
            int at = _sorted.Count;
            while (at > 0 && Before(c, _sorted[at - 1])) at--;
            _sorted.Insert(at, c);
        }
        return _sorted;
    }

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a._serial < b._serial);

    /// <summary>The alpha and touch blocking that canvas groups above a nested canvas hand down to it.</summary>
    private static void Inherited(Transform? from, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        for (var t = from; t != null; t = t._parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    if (g.IgnoreParentGroups) return;
                }
            }
        }
    }

    // ---- drawing ----

    /// <summary>Lays out and fills <see cref="DrawList"/> now (the render phase does it every frame).</summary>
    public DrawList BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        list.Ui = this;
        list.ScreenSize = new Vector2(Host.ScreenWidth, Host.ScreenHeight);
        list.Frame = Host.FrameCount;
        UpdateRootCanvases();
        RebuildMeshes();
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].RefreshTint();
        SortCameras();
        DrawCameras(list, aboveCanvases: false);
        var sorted = SortedCanvases();
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            Inherited(c.Transform._parent, out float alpha, out _);
            if (c is UIPanel panel) _panels.Draw(list, panel, alpha);
            else DrawNode(list, c.Transform, alpha, false, default, true);
        }
        DrawCameras(list, aboveCanvases: true);
        _sortedCameras.Clear();
        return list;
    }

    // ---- cameras: meshes under the overlay canvases (or over them, for a camera that asks) ----

    private void SortCameras()
    {
        _sortedCameras.Clear();
        foreach (var c in _cameras)
        {
            if (c.IsDestroying || (!c.IsActiveAndEnabled && !(c._renderRequested && c.GameObject.ActiveInHierarchy))) continue;
            int at = _sortedCameras.Count;
            while (at > 0 && (c.Depth < _sortedCameras[at - 1].Depth || (c.Depth == _sortedCameras[at - 1].Depth && c._serial < _sortedCameras[at - 1]._serial))) at--;
            _sortedCameras.Insert(at, c);
        }
    }

    private void DrawCameras(DrawList list, bool aboveCanvases)
    {
        if (_sortedCameras.Count == 0) return;
        var screen = list.ScreenSize;
        if (!aboveCanvases)
        {
            // Cameras with a target texture draw first (their pictures are read by the screen's cameras).
            foreach (var camera in _sortedCameras)
            {
                if (camera.TargetTexture is { } target) RecordPass(list.Scene, camera, target);
                camera._renderRequested = false;
            }
        }
        foreach (var camera in _sortedCameras)
        {
            if (camera.TargetTexture != null || !camera.IsActiveAndEnabled || camera.AboveCanvases != aboveCanvases) continue;
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
                list.AddQuad(null, Vector2.Zero, new Vector2(0, screen.Y), screen, new Vector2(screen.X, 0),
                    new Vector2(0, 1), Vector2.Zero, new Vector2(1, 0), Vector2.One, camera.BackgroundColor);
            int pass = RecordPass(list.Scene, camera, null);
            if (pass >= 0) list.AddScenePass(pass);
            DrawMeshes(list, camera, screen);
        }
    }

    private readonly List<Component> _hookWork = new();

    /// <summary>The camera's meshes with scene programs and its post-render GL triangles; -1 when it has none.</summary>
    private int RecordPass(SceneList scene, Camera camera, RenderTexture? target)
    {
        int index = scene.BeginPass(new ScenePass
        {
            Camera = camera,
            Target = target,
            View = camera.WorldToCameraMatrix,
            Projection = camera.ProjectionMatrix,
            CameraPosition = camera.Transform.Position,
            ClearFlags = camera.ClearFlags,
            Background = camera.BackgroundColor,
        });
        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            var r = _meshRenderers[i];
            var go = r.GameObject;
            if (!r.IsActiveAndEnabled || r.IsDestroying || (camera.CullingMask & (1 << (go.Layer & 31))) == 0) continue;
            if (r.Material is not { } m0 || m0.Shader is not { IsSceneProgram: true }) continue;
            CallHooks(go, HookMask.WillRender);
            var mesh = go.GetComponent<MeshFilter>()?.Mesh;
            var material = r.Material;
            if (mesh == null || mesh.IsDestroyed || material == null || material.IsDestroyed || material.Shader is not { IsSceneProgram: true }) continue;
            var model = r.Transform.LocalToWorldMatrix;
            scene.AddItem(new SceneItem
            {
                Mesh = mesh,
                Model = model,
                Material = material,
                Distance = camera.WorldToCameraPoint(r.Transform.Position).Z,
                Transparent = material.Shader.IsTransparent || material.Color.A < 1f,
            });
        }
        ref var p = ref scene.Pass(index);
        int count = scene.Items.Length - p.FirstItem;
        if (count > 1) scene.SortItems(p.FirstItem, count);
        GL.Recording = scene;
        try { CallHooks(camera.GameObject, HookMask.PostRender); }
        finally { GL.Recording = null; }
        scene.EndPass(index);
        return scene.DropIfEmpty(index) ? -1 : index;
    }

    private void CallHooks(GameObject go, HookMask hook)
    {
        _hookWork.Clear();
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b._hooks & hook) != 0 && b.IsActiveAndEnabled) _hookWork.Add(b);
        for (int i = 0; i < _hookWork.Count; i++)
        {
            var b = (Behaviour)_hookWork[i];
            try
            {
                if (hook == HookMask.WillRender) b.CallWillRender();
                else b.CallPostRender();
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _hookWork.Clear();
    }

    private void DrawMeshes(DrawList list, Camera camera, Vector2 screen)
    {
        _meshOrder.Clear();
        foreach (var r in _meshRenderers)
        {
            var go = r.GameObject;
            if (!r.IsActiveAndEnabled || r.IsDestroying || (camera.CullingMask & (1 << (go.Layer & 31))) == 0) continue;
            _meshOrder.Add((camera.WorldToCameraPoint(r.Transform.Position).Z, r));
        }
        // No depth buffer: far to near.
        if (_meshOrder.Count > 1) _meshOrder.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r) in _meshOrder)
        {
            var mesh = r.GameObject.GetComponent<MeshFilter>()?.Mesh;
            var material = r.Material;
            if (mesh == null || !material || material!.Shader?.Draw == null) continue;
            var vertices = mesh.Vertices;
            if (_projected.Length < vertices.Length)
            {
                _projected = new Vector2[vertices.Length];
                _clipped = new bool[vertices.Length];
            }
            var m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < vertices.Length; i++)
            {
                var view = camera.WorldToCameraPoint(Vector3.Transform(vertices[i], m));
                _clipped[i] = view.Z < camera.NearClipPlane || view.Z > camera.FarClipPlane;
                var vp = camera.CameraToViewport(view);
                _projected[i] = new Vector2(vp.X * screen.X, vp.Y * screen.Y);
            }
            var tris = mesh.Triangles;
            var uv = mesh.Uv;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
                if (_clipped[a] || _clipped[b] || _clipped[c]) continue;
                try { material.Shader.Draw!(list, material, _projected[a], _projected[b], _projected[c], Uv(uv, a), Uv(uv, b), Uv(uv, c)); }
                catch (Exception ex) { Log.Exception(ex); return; }
            }
        }
        _meshOrder.Clear();
    }

    // Meshes count v from the texture's bottom, the draw list from its top.
    private static Vector2 Uv(Vector2[] uv, int i) => i < uv.Length ? new Vector2(uv[i].X, 1 - uv[i].Y) : new Vector2(0, 1);

    private void DrawNode(DrawList list, Transform t, float alpha, bool hasClip, Rect clip, bool slotRoot)
    {
        var go = t.GameObject;
        if (!go._activeInHierarchy || go._markedForDestroy) return;
        Graphic? graphic = null;
        IUiDrawn? drawn = null;
        bool mask = false;
        RectTransform? maskArea = null;
        var comps = go._components;
        // Index 0 is always the object's transform.
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Canvas c when !slotRoot && c.Enabled && c.OverrideSorting:
                    return; // drawn in its own slot
                case Graphic gr when graphic == null && gr.Enabled && !gr._destroyed:
                    graphic = gr;
                    break;
                case RectMask2D m when m.Enabled:
                    mask = true;
                    maskArea = m.Area;
                    break;
                case IUiDrawn d when drawn == null:
                    drawn = d;
                    break;
            }
        }
        if (alpha <= 0f) return;
        var rt = t as RectTransform;
        if (rt != null && rt._clipRefs > 0) mask = true;
        if (graphic != null && rt != null && (!hasClip || Overlaps(rt, clip))) graphic.Emit(list, alpha);
        drawn?.Draw(list, alpha);
        var children = t._children;
        if (mask && rt != null)
        {
            var bounds = (maskArea ?? rt).WorldBounds;
            var inner = hasClip ? Intersect(clip, bounds) : bounds;
            list.AddClip(DrawCommandKind.ClipPush, true, inner);
            for (int i = 0; i < children.Count; i++) DrawNode(list, children[i], alpha, true, inner, false);
            list.AddClip(DrawCommandKind.ClipPop, hasClip, clip);
        }
        else
        {
            for (int i = 0; i < children.Count; i++) DrawNode(list, children[i], alpha, hasClip, clip, false);
        }
    }

    private static bool Overlaps(RectTransform rt, Rect clip)
    {
        var b = rt.WorldBounds;
        return b.XMax > clip.XMin && b.XMin < clip.XMax && b.YMax > clip.YMin && b.YMin < clip.YMax;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), y1 = MathF.Max(y0, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    // ---- hit testing ----

    /// <summary>The topmost raycast target under the screen point (pixels, origin bottom-left), or an empty result.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        var sorted = SortedCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            var raycaster = c.GetComponent<GraphicRaycaster>();
            if (raycaster != null && !raycaster.Enabled) continue;
            Inherited(c.Transform._parent, out _, out bool blocks);
            if (!blocks) continue;
            var hit = c is UIPanel panel ? _panels.Raycast(panel, screenPoint) : RaycastNode(c.Transform, screenPoint, true);
            if (hit != null)
                return new RaycastResult { GameObject = hit.GameObject, Graphic = hit as Graphic, Canvas = c, ScreenPosition = screenPoint };
        }
        return new RaycastResult { ScreenPosition = screenPoint };
    }

    private static Component? RaycastNode(Transform t, Vector2 p, bool slotRoot)
    {
        var go = t.GameObject;
        if (!go._activeInHierarchy || go._markedForDestroy) return null;
        Graphic? graphic = null;
        IUiHitArea? area = null;
        bool mask = false;
        RectTransform? maskArea = null;
        var comps = go._components;
        // Index 0 is always the object's transform.
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts:
                    return null;
                case Canvas c when !slotRoot && c.Enabled && c.OverrideSorting:
                    return null;
                case Graphic gr when graphic == null && gr.Enabled && !gr._destroyed:
                    graphic = gr;
                    break;
                case RectMask2D m when m.Enabled:
                    mask = true;
                    maskArea = m.Area;
                    break;
                case IUiHitArea h when area == null:
                    area = h;
                    break;
            }
        }
        var rt = t as RectTransform;
        if (rt != null && rt._clipRefs > 0) mask = true;
        if (mask && rt != null && !Contains(maskArea ?? rt, p)) return null;
        var children = t._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], p, false);
            if (hit != null) return hit;
        }
        if (graphic != null && graphic.RaycastTarget && rt != null && Contains(rt, p) && graphic.IsRaycastLocationValid(p, null))
            return graphic;
        if (area != null && area.HitTest(p)) return (Component)area;
        return null;
    }

    /// <summary>Whether the screen point lies in the rect's quad on screen (edges included, any rotation or mirroring).</summary>
    internal static bool Contains(RectTransform rt, Vector2 p)
    {
        var m = rt.LocalToWorldMatrix;
        if (m.M12 == 0 && m.M21 == 0)
        {
            // Not turned (the usual case): a plain box test.
            var r = rt.Rect;
            float x0 = r.XMin * m.M11 + m.M41, x1 = r.XMax * m.M11 + m.M41;
            float y0 = r.YMin * m.M22 + m.M42, y1 = r.YMax * m.M22 + m.M42;
            if (x0 > x1) (x0, x1) = (x1, x0);
            if (y0 > y1) (y0, y1) = (y1, y0);
            return x1 > x0 && y1 > y0 && p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
        }
        rt.GetWorldQuad(out var a, out var b, out var c, out var d);
        float c0 = Cross(b - a, p - a), c1 = Cross(c - b, p - b), c2 = Cross(d - c, p - c), c3 = Cross(a - d, p - d);
        bool allNonNeg = c0 >= 0 && c1 >= 0 && c2 >= 0 && c3 >= 0;
        bool allNonPos = c0 <= 0 && c1 <= 0 && c2 <= 0 && c3 <= 0;
        if (!allNonNeg && !allNonPos) return false;
        // A degenerate quad (zero width or height) contains nothing.
        return Cross(c - a, d - b) != 0;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
