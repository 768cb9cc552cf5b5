namespace Sketla.Engine.Raylib;

/// <summary>A glyph's bitmap in an atlas: its rectangle (top-left origin) and its offset from the line top.</summary>
internal readonly record struct GlyphSlot(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
