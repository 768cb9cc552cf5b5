namespace Sketla.Engine;

/// <summary>Truncate: lines that do not fit the rect's height are dropped (the first line always shows). Overflow: all lines show.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
