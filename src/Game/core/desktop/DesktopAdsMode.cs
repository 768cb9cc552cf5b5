namespace Sketla.Game;

/// <summary>Which ad network the desktop build uses (the executable's --ads option).</summary>
public enum DesktopAdsMode
{
    /// <summary>Nothing is ever ready: every "not ready" path of the screens.</summary>
    None,

    /// <summary>Short in-game cards in place of real ads (the default).</summary>
    Simulated,
}
