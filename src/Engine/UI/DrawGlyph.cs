using System.Numerics;

namespace Sketla.Engine;

/// <summary>One glyph of a text run: its codepoint and its pen position on the baseline, in screen pixels (origin bottom-left).</summary>
public readonly record struct DrawGlyph(int Codepoint, Vector2 Pen);
