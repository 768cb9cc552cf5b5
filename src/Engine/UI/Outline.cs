using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A ring of the effect colour around every glyph of the <see cref="Text"/> or <see cref="UILabel"/> on the same
/// object: the text drawn eight times in that colour, <see cref="EffectDistance"/> canvas units away on every
/// side, under the text itself. A white label on a coloured button reads against its outline, whatever the
/// button's colour. The outline fades with the text's alpha.
/// </summary>
public sealed class Outline : Component
{
    [SerializeField] private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 _effectDistance = new(1f, -1f);

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    /// <summary>How far the ring reaches, in the text's units: the larger of the distance's two components.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    public float Reach => MathF.Max(MathF.Abs(_effectDistance.X), MathF.Abs(_effectDistance.Y));

    // The eight offsets of the ring, a unit long: the four sides and the four diagonals.
    internal static readonly Vector2[] Ring =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];
}
