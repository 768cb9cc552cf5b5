namespace Sketla.Game;

/// <summary>A callback with one argument and no result (screens hand themselves to their creator through it).</summary>
public delegate void ED_1Param<in T>(T param);
