namespace Sketla.Game;

/// <summary>What the native more-games view reports to the application object.</summary>
public enum MoreGameEvent
{
    Show = 0,
    Close = 1,
    Selected = 2,
}
