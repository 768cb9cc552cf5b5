using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The frame's raw touch list, in the order the fingers went down. Fingers come from an input source (tests and
/// tools inject several); while none is down, the mouse stands in as touch 0 (pressed: began, held: moved or
/// stationary, released: ended). A finger that ended or was cancelled is listed for that one frame.
/// </summary>
public sealed class TouchList
{
    private Touch[] _items = new Touch[8];
    private int _count;
    private Touch[] _mouse = new Touch[1];
    private int _mouseCount;
    private bool _mouseBuilt;
    private readonly InputState _state;

    internal TouchList(InputState state) => _state = state;

    /// <summary>Injected fingers (not the mouse) in this frame's list.</summary>
    internal int InjectedCount => _count;

    public int Count
    {
        get
        {
            if (_count > 0) return _count;
            BuildMouse();
            return _mouseCount;
        }
    }

    public Touch this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _count > 0 ? _items[index] : _mouse[0];
        }
    }

    /// <summary>New frame: fingers that finished leave the list, the others stand still until the source says otherwise.</summary>
    internal void BeginFrame()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var t = _items[i];
            if (t.IsFinished) continue;
            _items[w++] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        _count = w;
        _mouseBuilt = false;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++) if (_items[i].FingerId == id) return i;
        return -1;
    }

    /// <summary>Whether the finger already had a beginning or an end this frame (the next edge waits a frame).</summary>
    internal bool HasEdge(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && _items[i].Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled;
    }

    internal void Down(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i >= 0) { _items[i] = _items[i] with { Position = position, Phase = TouchPhase.Began }; return; }
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
    }

    internal void Move(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var t = _items[i];
        _items[i] = t with { Position = position, DeltaPosition = t.DeltaPosition + (position - t.Position), Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
    }

    internal void End(int id, bool cancelled)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        _items[i] = _items[i] with { Phase = cancelled ? TouchPhase.Canceled : TouchPhase.Ended };
    }

    private void BuildMouse()
    {
        if (_mouseBuilt) return;
        _mouseBuilt = true;
        var s = _state;
        TouchPhase phase;
        if (s.PointerPressed) phase = TouchPhase.Began;
        else if (s.PointerReleased) phase = TouchPhase.Ended;
        else if (s.PointerHeld) phase = s.PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        else { _mouseCount = 0; return; }
        _mouse[0] = new Touch(0, s.PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : s.PointerDelta, phase);
        _mouseCount = 1;
    }
}
