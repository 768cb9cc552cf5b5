/*
 * Renders the 3D passes of a scene list with raylib, some into render textures and some into the
 * window between 2D draws. DrawTargets runs first, so that materials in DrawScreenPass can sample
 * what it drew; a target with no picture yet shows as white. Both go through DrawItems, which gets
 * its program from ProgramFor, its buffers from MeshFor and its pictures from TextureOf, all made
 * on first use and kept. Engine objects are held only weakly, so Sweep has to be called now and
 * then to free the GPU side of dead ones. Drawing, Sweep and Shutdown all need the window's GL
 * context to be open.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Draws the scene list's camera passes on the GPU: meshes through our GLSL program of their shader's name, depth
/// tested, over the 2D picture at the pass's place in the draw list; passes with a target texture into their own
/// GPU target before the screen. GL triangles drawn after a camera go through the 2D batch with their colours.
/// </summary>
internal sealed unsafe class RaylibScene
{
    /// <summary>
    /// Normalised once here, to about (-0.33, -0.83, 0.45), and sent unchanged to each program that
    /// has a u_lightDir uniform.
    /// </summary>
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly RaylibTextures _textures;
    /// <summary>
    /// A null value marks a name already tried without success, so its message is logged once and
    /// not for every item drawn.
    /// </summary>
    private readonly Dictionary<string, SceneProgram?> _programs = new(StringComparer.Ordinal);
    /// <summary>
    /// Finds a mesh's buffers without keeping the mesh alive. The list below holds the same GpuMesh
    /// objects, so Sweep can still reach the buffers once the mesh has been collected.
    /// </summary>
    private readonly ConditionalWeakTable<Mesh, GpuMesh> _meshes = new();
    private readonly List<(WeakReference<Mesh> Mesh, GpuMesh Gpu)> _uploaded = new();
    private readonly List<(WeakReference<Engine.RenderTexture> Target, GpuTarget Gpu)> _targets = new();
    private Raylib_cs.Material _material;
    private bool _hasMaterial;
    /// <summary>
    /// raylib's own default texture, only borrowed here, so it is never unloaded. It stands in
    /// wherever a picture is missing, leaving the material's colour to show.
    /// </summary>
    private Raylib_cs.Texture2D _white;

    /// <summary>
    /// One object is shared by the render texture's BackendHandle and the _targets list, so
    /// clearing Valid through one is seen through the other.
    /// </summary>
    private sealed class GpuTarget
    {
        public RenderTexture2D Target;
        public bool Valid;
    }

    public RaylibScene(RaylibTextures textures) => _textures = textures;

    /// <summary>
    /// Loading the default material needs a GL context, so it waits for the first item drawn
    /// instead of happening in the constructor.
    /// </summary>
    private void EnsureMaterial()
    {
        if (_hasMaterial) return;
        _material = RL.LoadMaterialDefault();
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _hasMaterial = true;
    }

    /// <summary>The GPU picture of a camera's target texture, or none yet.</summary>
    public bool TryGetTarget(Engine.RenderTexture rt, out Raylib_cs.Texture2D texture)
    {
        texture = default;
        if (rt.BackendHandle is GpuTarget { Valid: true } g)
        {
            texture = g.Target.Texture;
            return true;
        }
        return false;
    }

    private Raylib_cs.Texture2D TextureOf(Engine.Texture2D? tex)
    {
        if (tex == null) return _white;
        // A camera's target texture has its picture in a GpuTarget, not in the texture uploader,
        // so it must be looked up before _textures is asked.
        if (tex.RenderSource is { IsCameraTarget: true } rt) return TryGetTarget(rt, out var t) ? t : _white;
        var g = _textures.Get(tex);
        return g?.Texture ?? _white;
    }

    /// <summary>Passes with a target texture, drawn before the screen's picture.</summary>
    public void DrawTargets(SceneList scene, float time)
    {
        var passes = scene.Passes;
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var p = ref passes[i];
            if (p.Target == null) continue;
            var g = EnsureTarget(p.Target);
            // No GPU target could be made, so the pass is left out and the remaining ones still
            // draw.
            if (g == null) continue;
            RL.BeginTextureMode(g.Target);
            int w = p.Target.Width, h = p.Target.Height;
            // A skybox clears to the plain background colour. With Nothing, neither branch runs
            // and the target keeps its colours and depth from the last time it was drawn.
            if (p.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
                RL.ClearBackground(ToRl(p.Background));
            else if (p.ClearFlags == CameraClearFlags.Depth) ClearDepth();
            DrawItems(scene, p, 0, 0, w, h, time);
            RL.EndTextureMode();
        }
    }

    /// <summary>
    /// Returns the existing target while its size still matches the render texture; after a resize
    /// the old one is unloaded and a new one made.
    /// </summary>
    private GpuTarget? EnsureTarget(Engine.RenderTexture rt)
    {
        if (rt.BackendHandle is GpuTarget g && g.Valid && g.Target.Texture.Width == rt.Width && g.Target.Texture.Height == rt.Height) return g;
        if (rt.BackendHandle is GpuTarget old && old.Valid) RL.UnloadRenderTexture(old.Target);
        g = new GpuTarget { Target = RL.LoadRenderTexture(rt.Width, rt.Height) };
        g.Valid = RL.IsRenderTextureValid(g.Target);
        if (!g.Valid) return null;
        RL.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
        rt.BackendHandle = g;
        _targets.Add((new WeakReference<Engine.RenderTexture>(rt), g));
        return g;
    }

    /// <summary>A screen pass inside the window's picture (x, y from the window's top-left; fbHeight the window's height).</summary>
    public void DrawScreenPass(SceneList scene, int index, in RenderSpace space, int areaX, int areaY, int areaW, int areaH, int fbHeight, float time)
    {
        var passes = scene.Passes;
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)passes.Length) return;
        ref readonly var p = ref passes[index];
        // Sends the 2D quads queued so far, so that they land beneath this pass's meshes and the
        // draw list's order holds.
        Rlgl.DrawRenderBatchActive();
        if (p.ItemCount > 0)
        {
            // Only depth is cleared whatever the flag, because the 2D picture already drawn must
            // stay visible behind the meshes.
            if (p.ClearFlags != CameraClearFlags.Nothing) ClearDepth();
            // GL measures the viewport from the bottom edge, the area from the top. With fbHeight
            // 1080, areaY 100 and areaH 800, the viewport starts at 1080 - 900 = 180.
            int vpY = fbHeight - (areaY + areaH);
            Rlgl.Viewport(areaX, vpY, areaW, areaH);
            DrawItems(scene, p, areaX, vpY, areaW, areaH, time);
            // The 2D batch works in whole-window pixels, so the full viewport must be back before
            // DrawBatches or any later quad.
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
        if (p.BatchCount > 0) DrawBatches(scene, p, space);
    }

    /// <summary>
    /// ClearScreenBuffers clears colour and depth together, so colour writes are masked off around
    /// it. The flush comes first because queued quads would otherwise be drawn after the clear.
    /// </summary>
    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawItems(SceneList scene, in ScenePass p, int vpX, int vpY, int vpW, int vpH, float time)
    {
        if (p.ItemCount == 0) return;
        EnsureMaterial();
        // Batched quads are drawn late but state changes act at once; without this flush, quads
        // queued earlier would be drawn depth tested.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // System.Numerics multiplies row vectors, so the view is applied first and the projection
        // second.
        var viewProj = p.View * p.Projection;
        var items = scene.Items.Slice(p.FirstItem, p.ItemCount);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            var program = ProgramFor(it.Material.Shader.Name);
            if (program == null) continue;
            var gpu = MeshFor(it.Mesh);
            if (gpu == null) continue;
            var s = program.Shader;
            var model = it.Model;
            Matrix4x4.Invert(model, out var inv);
            // The inverse transpose keeps normals at right angles to a stretched surface: a model
            // scaled by (2, 1, 1) scales normals by (0.5, 1, 1).
            var normal = Matrix4x4.Transpose(inv);
            RL.SetShaderValueMatrix(s, program.Model, model);
            RL.SetShaderValueMatrix(s, program.ViewProj, viewProj);
            // A location below zero means the program has no such uniform, so the value is not
            // sent.
            if (program.Normal >= 0) RL.SetShaderValueMatrix(s, program.Normal, normal);
            SetVec3(s, program.LightDir, LightDir);
            SetVec3(s, program.ViewPos, p.CameraPosition);
            if (program.Time >= 0) RL.SetShaderValue(s, program.Time, time, ShaderUniformDataType.Float);
            if (program.Smooth >= 0) RL.SetShaderValue(s, program.Smooth, it.Material.GetFloat("_Smooth"), ShaderUniformDataType.Float);
            if (program.Water)
            {
                SetVec4(s, program.Amplitude, it.Material.GetVector("_GAmplitude"));
                SetVec4(s, program.Frequency, it.Material.GetVector("_GFrequency"));
                SetVec4(s, program.Steepness, it.Material.GetVector("_GSteepness"));
                SetVec4(s, program.Speed, it.Material.GetVector("_GSpeed"));
                SetVec4(s, program.DirectionAB, it.Material.GetVector("_GDirectionAB"));
                SetVec4(s, program.DirectionCD, it.Material.GetVector("_GDirectionCD"));
                SetVec4(s, program.Viewport, new Vector4(vpX, vpY, vpW, vpH));
            }
            _material.Shader = s;
            var c = it.Material.Color;
            _material.Maps[0].Color = ToRl(c);
            _material.Maps[0].Texture = TextureOf(it.Material.MainTexture);
            // DrawMesh binds only maps whose texture id is above zero, so default leaves the
            // second map unbound for other shaders.
            _material.Maps[1].Texture = program.Water ? TextureOf(it.Material.GetTexture("_RefractionTex")) : default;
            bool blend = it.Transparent;
            // See-through meshes test depth but leave it for what lies behind them (they are drawn far to near).
            if (blend) Rlgl.DisableDepthMask();
            // Identity, because u_model and u_viewProj already carry the whole transform.
            RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Identity);
            if (blend) Rlgl.EnableDepthMask();
        }
        // The material outlives the pass, so the refraction picture is dropped from it here.
        _material.Maps[1].Texture = default;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>GL triangles after the camera, through the 2D batch: projected to the picture, in their colours.</summary>
    private static void DrawBatches(SceneList scene, in ScenePass p, in RenderSpace space)
    {
        var screen = new Vector2(space.TargetWidth, space.TargetHeight);
        var vertices = scene.Vertices;
        var batches = scene.Batches.Slice(p.FirstBatch, p.BatchCount);
        // The game picture's width in its own pixels, without the side margins: a target 1920 wide
        // with OffsetX 240 and Scale 1.5 gives 1440 / 1.5 = 960.
        float screenW = (space.TargetWidth - 2 * space.OffsetX) / space.Scale;
        float screenH = space.ScreenHeight;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int b = 0; b < batches.Length; b++)
        {
            ref readonly var batch = ref batches[b];
            var proj = batch.Projection;
            Rlgl.Begin(batch.Lines ? DrawMode.Lines : DrawMode.Triangles);
            for (int i = 0; i < batch.VertexCount; i++)
            {
                var v = vertices[batch.FirstVertex + i];
                var clip = Vector4.Transform(new Vector4(v.Position, 1), proj);
                // A zero W would divide by zero, so the position is then used undivided.
                float w = clip.W == 0 ? 1 : clip.W;
                // Takes -1..1 to 0..1 and then to game pixels: X / w of 0.5 becomes 0.75, which is
                // pixel 720 of 960.
                var gamePx = new Vector2((clip.X / w * 0.5f + 0.5f) * screenW, (clip.Y / w * 0.5f + 0.5f) * screenH);
                var at = space.Map(gamePx);
                Rlgl.Color4ub(QuadPainter.Byte(v.Color.R), QuadPainter.Byte(v.Color.G), QuadPainter.Byte(v.Color.B), QuadPainter.Byte(v.Color.A));
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex2f(at.X, at.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        _ = screen;
    }

    private static void SetVec3(Raylib_cs.Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    private static void SetVec4(Raylib_cs.Shader s, int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    }

    private static Raylib_cs.Color ToRl(Engine.Color c) => new(QuadPainter.Byte(c.R), QuadPainter.Byte(c.G), QuadPainter.Byte(c.B), QuadPainter.Byte(c.A));

    /// <summary>
    /// Compiles a program on the first request for its shader name and keeps the outcome, success
    /// or failure, until Shutdown.
    /// </summary>
    private SceneProgram? ProgramFor(string name)
    {
        if (_programs.TryGetValue(name, out var p)) return p;
        string? vs = SceneShaders.Vertex, fs = name switch
        {
            "KRShader/Unlit" => SceneShaders.Unlit,
            "KRShader/Diffuse" => SceneShaders.Diffuse,
            "KRShader/Fluid Wave" => SceneShaders.FluidWave,
            "KORVEL/Water" => SceneShaders.Water,
            _ => null,
        };
        if (name == "KORVEL/Water") vs = SceneShaders.WaterVertex;
        if (fs == null)
        {
            Log.Warning($"No GPU program for the shader '{name}'; its meshes are not drawn");
            _programs[name] = null;
            return null;
        }
        var shader = RL.LoadShaderFromMemory(vs, fs);
        if (!RL.IsShaderValid(shader))
        {
            Log.Error($"The GPU program for '{name}' did not compile");
            _programs[name] = null;
            return null;
        }
        // Locations are looked up by name once here; a uniform the program lacks gives -1, which
        // DrawItems and the Set helpers test for.
        p = new SceneProgram
        {
            Shader = shader,
            Model = RL.GetShaderLocation(shader, "u_model"),
            Normal = RL.GetShaderLocation(shader, "u_normal"),
            ViewProj = RL.GetShaderLocation(shader, "u_viewProj"),
            LightDir = RL.GetShaderLocation(shader, "u_lightDir"),
            ViewPos = RL.GetShaderLocation(shader, "u_viewPos"),
            Time = RL.GetShaderLocation(shader, "u_time"),
            Smooth = RL.GetShaderLocation(shader, "u_smooth"),
            Viewport = RL.GetShaderLocation(shader, "u_viewport"),
            Amplitude = RL.GetShaderLocation(shader, "_GAmplitude"),
            Frequency = RL.GetShaderLocation(shader, "_GFrequency"),
            Steepness = RL.GetShaderLocation(shader, "_GSteepness"),
            Speed = RL.GetShaderLocation(shader, "_GSpeed"),
            DirectionAB = RL.GetShaderLocation(shader, "_GDirectionAB"),
            DirectionCD = RL.GetShaderLocation(shader, "_GDirectionCD"),
            Water = name == "KORVEL/Water",
        };
        // The refraction picture is the material's second map.
        if (p.Water) shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(shader, "u_refraction");
        // Locs is a pointer, so the refraction location written just above is also seen by the
        // Shader copy already stored in p.
        _programs[name] = p;
        return p;
    }

    private GpuMesh? MeshFor(Mesh mesh)
    {
        // Indices are uploaded as 16-bit numbers, which limits the vertex count; a mesh without a
        // single whole triangle has nothing to draw.
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3 || mesh.Vertices.Length > 65535) return null;
        if (!_meshes.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh();
            _meshes.Add(mesh, g);
            _uploaded.Add((new WeakReference<Mesh>(mesh), g));
        }
        if (g.Valid && g.Version == mesh.Version) return g;
        // Rounds down to whole triangles: 8 indices give 6.
        int n = mesh.Vertices.Length, t = mesh.Triangles.Length / 3 * 3;
        // The update branch rewrites vertex data but not indices, so a different triangle array
        // forces a rebuild even when its length is the same.
        bool reshape = !g.Valid || g.VertexCount != n || g.IndexCount != t || !ReferenceEquals(g.Triangles, mesh.Triangles);
        if (reshape)
        {
            if (g.Valid) RL.UnloadMesh(g.Mesh);
            var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = t / 3 };
            // UnloadMesh frees these arrays with raylib's allocator, so they must come from
            // MemAlloc. They stay allocated after the upload because later updates refill them.
            m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
            m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
            m.Indices = (ushort*)RL.MemAlloc((uint)(t * sizeof(ushort)));
            var tris = mesh.Triangles;
            // Keeps a bad index inside the vertex buffer: with 4 vertices, 7 becomes 3.
            for (int i = 0; i < t; i++) m.Indices[i] = (ushort)Math.Clamp(tris[i], 0, n - 1);
            Fill(ref m, mesh);
            RL.UploadMesh(ref m, true);
            g.Mesh = m;
            g.VertexCount = n;
            g.IndexCount = t;
            g.Triangles = mesh.Triangles;
            g.Valid = true;
        }
        else
        {
            // Copies the struct but not the arrays it points to, so Fill writes into the memory
            // allocated at the last rebuild.
            var m = g.Mesh;
            Fill(ref m, mesh);
            // The second argument is raylib's buffer slot: 0 positions, 1 texture coordinates, 2
            // normals, 3 colours.
            RL.UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
            RL.UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        }
        g.Version = mesh.Version;
        return g;
    }

    /// <summary>
    /// The arrays in m must already have room for every vertex of the mesh. Where the mesh's other
    /// arrays are shorter, the missing entries become zero texture coordinates, an upward normal
    /// and white.
    /// </summary>
    private static void Fill(ref Raylib_cs.Mesh m, Mesh mesh)
    {
        var v = mesh.Vertices;
        var uv = mesh.Uv;
        var nn = mesh.Normals;
        var cc = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            var u = i < uv.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = u.X; m.TexCoords[i * 2 + 1] = u.Y;
            var n = i < nn.Length ? nn[i] : Vector3.UnitY;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var c = i < cc.Length ? cc[i] : Engine.Color.White;
            m.Colors[i * 4] = QuadPainter.Byte(c.R); m.Colors[i * 4 + 1] = QuadPainter.Byte(c.G);
            m.Colors[i * 4 + 2] = QuadPainter.Byte(c.B); m.Colors[i * 4 + 3] = QuadPainter.Byte(c.A);
        }
    }

    /// <summary>Frees GPU meshes and targets whose engine objects are gone.</summary>
    public void Sweep()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var (weak, g) = _uploaded[i];
            if (weak.TryGetTarget(out var m) && !m.IsDestroyed) continue;
            if (g.Valid) RL.UnloadMesh(g.Mesh);
            g.Valid = false;
            _uploaded.RemoveAt(i);
        }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var (weak, g) = _targets[i];
            if (weak.TryGetTarget(out var rt) && !rt.IsDestroyed) continue;
            if (g.Valid) RL.UnloadRenderTexture(g.Target);
            g.Valid = false;
            // rt is null when the render texture was collected; one destroyed but still referenced
            // must let go of its handle.
            if (rt != null) rt.BackendHandle = null;
            _targets.RemoveAt(i);
        }
    }

    public void Shutdown()
    {
        foreach (var (_, g) in _uploaded)
            if (g.Valid) { RL.UnloadMesh(g.Mesh); g.Valid = false; }
        _uploaded.Clear();
        foreach (var (weak, g) in _targets)
        {
            if (g.Valid) RL.UnloadRenderTexture(g.Target);
            g.Valid = false;
            if (weak.TryGetTarget(out var rt)) rt.BackendHandle = null;
        }
        _targets.Clear();
        foreach (var p in _programs.Values)
            if (p != null) RL.UnloadShader(p.Shader);
        _programs.Clear();
        // Makes the next EnsureMaterial load the material again, for a window opened later.
        _hasMaterial = false;
    }
}
