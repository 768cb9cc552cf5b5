namespace Sketla.Engine;

/// <summary>A point of whole pixels.</summary>
public readonly record struct Vector2Int(int X, int Y);
