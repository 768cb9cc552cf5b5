namespace Sketla.Game;

/// <summary>A callback with three arguments and no result.</summary>
public delegate void ED_3Param<in T1, in T2, in T3>(T1 param1, T2 param2, T3 param3);
