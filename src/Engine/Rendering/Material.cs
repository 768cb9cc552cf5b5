using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A shader with its settings: the main texture ("_MainTex") and colour ("_Color"), and any other named colours
/// and numbers a shader reads.
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
        _colors[ColorName] = Color.White;
    }

    public override string Name { get; set; }

    public Shader Shader { get; set; }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>Passes of the shader (one each here).</summary>
    public int PassCount => Shader.PassCount;

    /// <summary>Makes a pass current for the GL calls that follow; true when the pass exists.</summary>
    public bool SetPass(int pass)
    {
        if ((uint)pass >= (uint)PassCount) return false;
        GL.CurrentMaterial = this;
        return true;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The texture under the name; a destroyed one reads as none.</summary>
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) && t ? t : null;

    public void SetTexture(string name, Texture2D? value) => _textures[name] = value;

    /// <summary>How far the named texture is shifted, in texture coordinates (0, 0 unless set).</summary>
    public System.Numerics.Vector2 GetTextureOffset(string name) => _offsets.GetValueOrDefault(name);

    public void SetTextureOffset(string name, System.Numerics.Vector2 value) => _offsets[name] = value;

    public System.Numerics.Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }
}
