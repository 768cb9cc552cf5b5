namespace Sketla.App;

/// <summary>Who the executable is: the names it gives the engine (host options, data folder, preference file).</summary>
public static class Product
{
    public const string Name = "Sketla";

    public const string Identifier = "com.sketla.game";

    /// <summary>The format marker of the preference file (saves written so far carry it).</summary>
    public const string PrefsFormat = "sketla-prefs";
}
