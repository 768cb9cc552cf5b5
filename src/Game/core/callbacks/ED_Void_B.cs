namespace Sketla.Game;

/// <summary>A callback with one bool argument.</summary>
public delegate void ED_Void_B(bool value);
