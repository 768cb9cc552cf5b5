namespace Sketla.Game;

/// <summary>Where the first drawing node of the chain hangs.</summary>
public enum LineChainRoot
{
    /// <summary>Under "DrawParent" (level screen, jigsaw piece).</summary>
    DrawParent = 0,

    /// <summary>Under the screen's own object (endless run, guide demo, outline editor).</summary>
    Owner = 1,
}
