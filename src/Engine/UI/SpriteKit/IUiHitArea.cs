using System.Numerics;

namespace Sketla.Engine;

/// <summary>A component other than a graphic that takes touches over an area of its own (a toolkit box collider).</summary>
internal interface IUiHitArea
{
    /// <summary>Whether the screen point (pixels, origin bottom-left) lies in the area; false when switched off.</summary>
    bool HitTest(Vector2 screenPoint);
}
