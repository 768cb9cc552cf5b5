namespace Sketla.Game;

/// <summary>A callback with two arguments and no result.</summary>
public delegate void ED_2Param<in T1, in T2>(T1 param1, T2 param2);
