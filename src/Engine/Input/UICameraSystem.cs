/*
 * Turns each frame's touch list into the messages OnPress, OnDragStart, OnDrag, OnDragEnd, OnClick
 * and OnDoubleClick, sent to the object a finger's ray hits. Input walks the touches through
 * Process, which keeps one record per finger until Render or a later Input recycles it into a
 * pool. Raycast picks the target from the enabled cameras, and Notify exposes the record as
 * Current while the message runs. The canvas system has to run ahead of this one, because a canvas
 * collider calls Claim at its press and Process then leaves that finger alone.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>The per-host work of <see cref="UICamera"/>: once per frame in the input phase, after the canvas UI.</summary>
internal sealed class UICameraSystem : HostSystem
{
    /// <summary>
    /// Held in the order the cameras were enabled; one that is disabled and enabled again moves to
    /// the end.
    /// </summary>
    private readonly List<UICamera> _cameras = new();
    private readonly List<UITouch> _touches = new();
    /// <summary>
    /// Records are reused, so a reference kept after its gesture can later describe another finger.
    /// </summary>
    private readonly Stack<UITouch> _free = new();
    /// <summary>
    /// Shared by the host's fingers: two different fingers clicking the same object in quick
    /// succession make a double click.
    /// </summary>
    private GameObject? _lastClicked;
    private double _lastClickTime;

    public UITouch? Current { get; internal set; }

    public static UICameraSystem Of(Host host)
    {
        var s = host.GetSystem<UICameraSystem>();
        if (s != null) return s;
        UiSystem.Of(host);   // the canvas first, so it has seen the frame's pointer
        s = new UICameraSystem();
        host.AddSystem(s);
        return s;
    }

    public void Add(UICamera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    public void Remove(UICamera c) => _cameras.Remove(c);

    /// <summary>
    /// Goes by enable order and ignores depth, unlike Raycast.
    /// </summary>
    public UICamera? First
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].IsActiveAndEnabled && _cameras[i].CachedCamera != null) return _cameras[i];
            return null;
        }
    }

    public UITouch? Find(int id)
    {
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].TouchId == id) return _touches[i];
        return null;
    }

    public bool Raycast(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        // Highest camera depth first; the first camera that sees a collider wins.
        _order.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var cam = c.CachedCamera;
            if (!c.IsActiveAndEnabled || cam == null || !cam.IsActiveAndEnabled) continue;
            // Moves only past lower depths, so equal depths keep their enable order: 0, 2, 2
            // becomes the first 2, the second 2, then 0.
            int at = _order.Count;
            while (at > 0 && _order[at - 1].CachedCamera!.Depth < cam.Depth) at--;
            _order.Insert(at, c);
        }
        for (int i = 0; i < _order.Count; i++)
        {
            var camera = _order[i].CachedCamera!;
            // A collider's layer must be in both masks to be hit.
            if (Physics.Raycast(camera.ScreenPointToRay(screen), out hit, camera.FarClipPlane, _order[i].EventReceiverMask & camera.CullingMask))
            {
                _order.Clear();
                return true;
            }
        }
        _order.Clear();
        return false;
    }

    private readonly List<UICamera> _order = new();

    public override void Input(InputState input)
    {
        var list = input.Touches;
        int n = list.Count;
        for (int i = 0; i < n; i++) Process(list[i]);
        // Records of fingers no longer listed (a source that dropped them) go too.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            bool listed = false;
            for (int k = 0; k < n && !listed; k++) listed = list[k].FingerId == t.TouchId;
            if (!listed) Recycle(i);
        }
    }

    /// <summary>
    /// The record of a finger a toolkit collider on the canvas took at its press (the canvas reports before the
    /// event cameras): made fresh for the gesture, and left to that collider until the finger is gone.
    /// </summary>
    internal UITouch Claim(int id, Vector2 position)
    {
        var rec = Find(id);
        if (rec == null)
        {
            rec = _free.Count > 0 ? _free.Pop() : new UITouch();
            _touches.Add(rec);
        }
        rec.TouchId = id;
        rec.Pos = position;
        rec.Delta = Vector2.Zero;
        rec.TotalDelta = Vector2.Zero;
        rec.ClearFocus();
        rec.OverUI = true;
        rec.Claimed = true;
        rec.ClaimedFrame = Host.FrameCount;
        return rec;
    }

    private void Process(Touch touch)
    {
        var rec = Find(touch.FingerId);
        // A claimed finger is skipped for its whole gesture, including the Began of the claiming
        // frame. Only a Began in a later frame gets past: it opens a new gesture, and the old
        // claim is dropped below.
        if (rec is { Claimed: true } && (touch.Phase != TouchPhase.Began || rec.ClaimedFrame == Host.FrameCount)) return;
        if (touch.Phase == TouchPhase.Began || rec == null)
        {
            if (rec == null)
            {
                rec = _free.Count > 0 ? _free.Pop() : new UITouch();
                _touches.Add(rec);
            }
            rec.TouchId = touch.FingerId;
            rec.Claimed = false;
            rec.Pos = touch.Position;
            rec.Delta = Vector2.Zero;
            rec.TotalDelta = Vector2.Zero;
            rec.ClearFocus();
            // Decided once, at the first position seen: a finger that starts on the canvas stays
            // silent here even after sliding off it, and one that starts elsewhere keeps reporting
            // while over it.
            rec.OverUI = UICamera.IsOverUI(touch.Position);
            // A finger first seen in mid-gesture only gets a record; no OnPress is sent for it.
            if (touch.Phase != TouchPhase.Began || rec.OverUI) return;
            if (Raycast(touch.Position, out var hit) && hit.Collider != null)
            {
                rec.Pressed = rec.Current = hit.Collider.GameObject;
                Notify(rec, rec.Pressed, "OnPress", true);
            }
            return;
        }

        rec.Pos = touch.Position;
        rec.Delta = touch.DeltaPosition;
        rec.TotalDelta += touch.DeltaPosition;
        if (rec.OverUI) return;
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            // A stationary finger keeps its last Current without a new ray; the end casts again.
            if (touch.Phase == TouchPhase.Moved)
                rec.Current = Raycast(touch.Position, out var over) ? over.Collider?.GameObject : null;
            // TotalDelta is a vector sum, not a path length: 6 pixels right and 6 back give 0. Two
            // moves of 6 to the right give 6, then 12, so the drag starts on the second, and
            // OnDrag carries that frame's 6, not 12.
            if (rec.Pressed != null && !rec.DragStarted && rec.TotalDelta.Length() > UICamera.DragThreshold)
            {
                rec.DragStarted = true;
                rec.Dragged = rec.Pressed;
                Notify(rec, rec.Dragged, "OnDragStart", null);
            }
            if (rec.DragStarted && rec.Delta != Vector2.Zero) Notify(rec, rec.Dragged, "OnDrag", rec.Delta);
            return;
        }

        // Ended or cancelled.
        rec.Current = Raycast(touch.Position, out var at) ? at.Collider?.GameObject : null;
        bool dragged = rec.DragStarted;
        // Kept because the OnDragEnd and OnPress handlers run before the click test and may change
        // the record's focus; if rec.Pressed no longer matches, no click is sent.
        var pressed = rec.Pressed;
        if (dragged) Notify(rec, rec.Dragged, "OnDragEnd", null);
        if (rec.Pressed != null) Notify(rec, rec.Pressed, "OnPress", false);
        if (touch.Phase == TouchPhase.Ended && !dragged && pressed != null && ReferenceEquals(rec.Pressed, pressed) && ReferenceEquals(rec.Current, pressed))
        {
            Notify(rec, pressed, "OnClick", null);
            double now = Host.Clock.UnscaledTime;
            if (ReferenceEquals(_lastClicked, pressed) && now - _lastClickTime <= UICamera.DoubleClickSeconds)
            {
                // Forgetting the object keeps a third click from pairing with the second: clicks
                // at 1.0, 1.2 and 1.4 s give one OnDoubleClick, at 1.2.
                _lastClicked = null;
                Notify(rec, pressed, "OnDoubleClick", null);
            }
            else (_lastClicked, _lastClickTime) = (pressed, now);
        }
    }

    /// <summary>
    /// Callers loop backwards, since RemoveAt shifts the later records down.
    /// </summary>
    private void Recycle(int index)
    {
        var t = _touches[index];
        _touches.RemoveAt(index);
        t.ClearFocus();
        t.Claimed = false;
        t.TouchId = UITouch.NoTouch;
        _free.Push(t);
    }

    internal void Notify(UITouch rec, GameObject? target, string message, object? arg)
    {
        if (target == null || target.IsDestroying) return;
        // A handler can set off another Notify, so the outer record is put back rather than
        // cleared, even when SendMessage throws.
        var outer = Current;
        Current = rec;
        try { target.SendMessage(message, arg); }
        finally { Current = outer; }
    }

    /// <summary>
    /// Runs after Update and LateUpdate, so both can still find a finger's record in the frame it
    /// ended.
    /// </summary>
    public override void Render()
    {
        // Finished fingers leave after their last frame's reports.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            int id = t.TouchId;
            var list = Host.Input.Touches;
            for (int k = 0; k < list.Count; k++)
                if (list[k].FingerId == id && list[k].IsFinished) { Recycle(i); break; }
        }
    }
}
