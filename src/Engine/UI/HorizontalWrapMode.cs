namespace Sketla.Engine;

/// <summary>Wrap: lines break at the rect's width. Overflow: lines break only at "\n".</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}
