namespace Sketla.Game;

/// <summary>A callback without arguments. Multicast: handlers are added and removed by target and method.</summary>
public delegate void ED_Void();
