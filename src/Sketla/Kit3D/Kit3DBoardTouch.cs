/*
 * Turns the presses and drags it receives into dots and lines on the KRDrawingboard of the same
 * object, at the position of UICamera's current touch.
 */
using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>A finger pressed on the showcase's paint board paints along its way.</summary>
public sealed class Kit3DBoardTouch : Behaviour
{
    private Vector2 _last;
    private bool _down;

    public void OnPress(bool pressed)
    {
        _down = pressed;
        if (pressed && UICamera.CurrentTouch is { } t)
        {
            _last = t.Pos;
            GameObject.GetComponent<KRDrawingboard>()?.DrawPoint(new Vector3(t.Pos, 0), new Color(0.2f, 0.25f, 0.4f), Vector2.One);
        }
    }

    public void OnDrag(Vector2 delta)
    {
        if (!_down || UICamera.CurrentTouch is not { } t) return;
        GameObject.GetComponent<KRDrawingboard>()?.DrawLine(new Vector3(_last, 0), new Vector3(t.Pos, 0), new Color(0.2f, 0.25f, 0.4f), Vector2.One);
        // The next drag starts where this line ended, so the pieces join into one stroke.
        _last = t.Pos;
    }
}
