namespace Sketla.Engine;

/// <summary>Vertical metrics of a font at one size: ascent above the baseline, descent below it, baseline distance.</summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineHeight);
