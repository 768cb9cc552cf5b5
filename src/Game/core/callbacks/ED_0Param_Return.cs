namespace Sketla.Game;

/// <summary>A callback without arguments that answers a value (factories).</summary>
public delegate R ED_0Param_Return<out R>();
