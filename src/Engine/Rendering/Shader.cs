using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A shader is a named draw routine: given a material and one triangle already on the screen (pixels, origin
/// bottom-left, with texture coordinates (0, 0) at the texture's top-left, as the draw list takes them), it adds
/// what the triangle shows to the draw list. <see cref="Find"/> answers the registered one of a name, or none.
/// Built in: "KRShader/Color", the main texture times the material colour (straight alpha, so fading the
/// colour's alpha fades the picture; no texture: the flat colour).
/// </summary>
public sealed class Shader : EngineObject
{
    public delegate void DrawTriangle(DrawList list, Material material, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2);

    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);

    static Shader()
    {
        Register("KRShader/Color", (list, m, p0, p1, p2, uv0, uv1, uv2) => list.AddTriangle(m.MainTexture, p0, p1, p2, uv0, uv1, uv2, m.Color));
    }

    private Shader(string name, DrawTriangle draw)
    {
        Name = name;
        Draw = draw;
    }

    public override string Name { get; set; }

    public DrawTriangle Draw { get; }

    /// <summary>Adds (or replaces) the shader of a name.</summary>
    public static Shader Register(string name, DrawTriangle draw)
    {
        lock (s_shaders)
        {
            var shader = new Shader(name, draw);
            s_shaders[name] = shader;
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
}
