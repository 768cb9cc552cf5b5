using SkiaSharp;

namespace Sketla.ContentGen;

// One filled area inside a picture, drawn in its role's colour (clipped to the outline).
public readonly record struct Part(SKPath Path, Role Role);
