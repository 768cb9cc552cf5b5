namespace Sketla.Game;

/// <summary>A callback with one argument that answers a value; generic in its result first, then its argument.</summary>
public delegate R ED_1Param_Return<out R, in A>(A param);
