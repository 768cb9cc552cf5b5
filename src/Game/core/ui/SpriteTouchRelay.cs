using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// For objects of the sprite toolkit what <see cref="CanvasEventRelay"/> is for the canvas UI: the toolkit's
/// press, drag, click and double-click reports become five events, and the touch positions are kept. What counts
/// as a click, a drag or a double click is the toolkit's rule; the relay adds no thresholds of its own.
/// </summary>
public class SpriteTouchRelay : Behaviour
{
    public delegate void EventParams(SpriteTouchRelay sender);

    public event EventParams? OnTouchBegin;
    public event EventParams? OnTouchEnd;
    public event EventParams? OnMoving;
    public event EventParams? OnDoubleTouch;
    public event EventParams? OnSingleClick;

    /// <summary>Where the current or last touch went down, in screen pixels.</summary>
    public Vector2 PixelTouchBeginPos { get; private set; }

    public Vector2 PixelLastTouchPos { get; private set; }

    /// <summary>The toolkit's movement of the touch since its previous report.</summary>
    public Vector2 PixelOffsetPos { get; private set; }

    /// <summary>The latest position minus the down position.</summary>
    public Vector2 PixelTotalOffsetPos { get; private set; }

    public Vector2 SpriteKitTouchBeginPos => TZUtils.PixelToSpriteKit(PixelTouchBeginPos);

    public Vector2 SpriteKitLastTouchPos => TZUtils.PixelToSpriteKit(PixelLastTouchPos);

    public Vector2 SpriteKitOffsetPos => TZUtils.PixelToSpriteKit(PixelOffsetPos);

    public Vector2 SpriteKitTotalOffsetPos => TZUtils.PixelToSpriteKit(PixelTotalOffsetPos);

    /// <summary>The toolkit's press report: down (true) or up (false).</summary>
    public void OnPress(bool isPressed)
    {
        UITouch? touch = UICamera.CurrentTouch;
        if (touch == null) return;
        if (isPressed)
        {
            PixelTouchBeginPos = PixelLastTouchPos = touch.Pos;
            OnTouchBegin?.Invoke(this);
            return;
        }
        TakeMovement(touch);
        OnTouchEnd?.Invoke(this);
    }

    /// <summary>The toolkit's drag report; the touch record's own delta is used, not the argument.</summary>
    public void OnDrag(Vector2 delta)
    {
        UITouch? touch = UICamera.CurrentTouch;
        if (touch == null) return;
        TakeMovement(touch);
        OnMoving?.Invoke(this);
    }

    public void OnClick() => OnSingleClick?.Invoke(this);

    public void OnDoubleClick() => OnDoubleTouch?.Invoke(this);

    /// <summary>Makes the toolkit forget the current touch, so no object receives the rest of that gesture.</summary>
    public void RemoveEventFocus() => UICamera.RemoveEventFocus();

    private void TakeMovement(UITouch touch)
    {
        PixelOffsetPos = touch.Delta;
        PixelLastTouchPos = touch.Pos;
        PixelTotalOffsetPos = touch.Pos - PixelTouchBeginPos;
    }
}
