using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A shader by name. Three kinds of routine stand behind a name:
/// - a draw routine (<see cref="Draw"/>): given a material and one triangle already on the screen (pixels, origin
///   bottom-left, texture coordinates (0, 0) at the texture's top-left, as the draw list takes them), it adds
///   what the triangle shows to the 2D draw list ("KRShader/Color": the main texture times the colour);
/// - a scene program (<see cref="IsSceneProgram"/>): meshes with it go to the frame's <see cref="SceneList"/>
///   and the window draws them on the GPU with its own program of the same name, depth tested;
/// - a pixel routine (<see cref="Pixel"/>): how a textured quad drawn into a render texture by code
///   (Graphics.DrawTexture) mixes a texel (already times the material colour) with the pixel below.
/// Built in: "KRShader/Color"; "KRShader/CoverDest" (pixel: the material colour replaces what is covered);
/// "KRShader/Draw Texture" (pixel: the tinted brush laid over, straight alpha); the scene programs
/// "KRShader/Unlit" (texture × colour × vertex colour), "KRShader/Diffuse" (the same, lit by one light),
/// "KRShader/Scratch" (vertex-coloured triangles over the picture), "KRShader/Fluid Wave" (a lit liquid with the
/// colour and the float "_Smooth") and "KORVEL/Water" (a grid bent by one Gerstner wave, "_GAmplitude",
/// "_GFrequency", "_GSteepness", "_GSpeed", "_GDirectionAB", "_GDirectionCD", showing "_RefractionTex").
/// <see cref="Find"/> answers the registered one of a name, or none.
/// </summary>
public sealed class Shader : EngineObject
{
    public delegate void DrawTriangle(DrawList list, Material material, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2);

    /// <summary>The pixel that results from laying <paramref name="src"/> (texel × colour) over <paramref name="dst"/>.</summary>
    public delegate Color PixelBlend(Color src, Color dst, Material material);

    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);

    static Shader()
    {
        Register("KRShader/Color", (list, m, p0, p1, p2, uv0, uv1, uv2) => list.AddTriangle(m.MainTexture, p0, p1, p2, uv0, uv1, uv2, m.Color));
        RegisterPixel("KRShader/CoverDest", static (_, _, m) => m.Color, coversWithoutTexture: true);
        RegisterPixel("KRShader/Draw Texture", static (s, d, _) => Over(s, d));
        foreach (var name in new[] { "KRShader/Unlit", "KRShader/Diffuse", "KORVEL/Water" })
            RegisterSceneProgram(name);
        RegisterSceneProgram("KRShader/Scratch", transparent: true);
        RegisterSceneProgram("KRShader/Fluid Wave", transparent: true);
    }

    private Shader(string name)
    {
        Name = name;
    }

    public override string Name { get; set; }

    /// <summary>The 2D routine, or none.</summary>
    public DrawTriangle? Draw { get; private set; }

    /// <summary>Meshes with this shader are drawn by the window's GPU program of the same name.</summary>
    public bool IsSceneProgram { get; private set; }

    /// <summary>The render-texture routine, or none (such a quad draws straight over).</summary>
    public PixelBlend? Pixel { get; private set; }

    /// <summary>The pixel routine replaces the whole quad whatever the texture shows.</summary>
    public bool CoversWithoutTexture { get; private set; }

    /// <summary>Passes a material of this shader draws in (one each here).</summary>
    public int PassCount => 1;

    /// <summary>Adds (or replaces) the shader of a name with a 2D routine.</summary>
    public static Shader Register(string name, DrawTriangle draw) => Add(new Shader(name) { Draw = draw });

    /// <summary>Adds (or replaces) a shader the window draws on the GPU under its name (see-through ones after the solid).</summary>
    public static Shader RegisterSceneProgram(string name, bool transparent = false) => Add(new Shader(name) { IsSceneProgram = true, IsTransparent = transparent });

    /// <summary>A scene program that blends with what lies behind whatever the material's alpha.</summary>
    public bool IsTransparent { get; private set; }

    /// <summary>Adds (or replaces) a shader for quads drawn into render textures.</summary>
    public static Shader RegisterPixel(string name, PixelBlend blend, bool coversWithoutTexture = false) =>
        Add(new Shader(name) { Pixel = blend, CoversWithoutTexture = coversWithoutTexture });

    private static Shader Add(Shader shader)
    {
        lock (s_shaders)
        {
            s_shaders[shader.Name] = shader;
            return shader;
        }
    }

    /// <summary>The shader of that name, or none (logged).</summary>
    public static Shader? Find(string name)
    {
        lock (s_shaders)
        {
            if (s_shaders.TryGetValue(name ?? "", out var s)) return s;
        }
        Log.Warning($"Shader.Find: no shader named '{name}'");
        return null;
    }

    /// <summary>Straight-alpha "over": the source laid on the destination.</summary>
    public static Color Over(Color s, Color d)
    {
        float a = s.A + d.A * (1 - s.A);
        if (a <= 0) return new Color(d.R, d.G, d.B, 0);
        float k = d.A * (1 - s.A);
        return new Color((s.R * s.A + d.R * k) / a, (s.G * s.A + d.G * k) / a, (s.B * s.A + d.B * k) / a, a);
    }
}
