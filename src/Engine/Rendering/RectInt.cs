namespace Sketla.Engine;

/// <summary>A rectangle of whole pixels: X, Y is the minimum corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
}
