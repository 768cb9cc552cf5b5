/*
 * Resolves a state's tracks to scene objects once, then writes sampled values to them on each
 * later call. Bind must run before Apply with the same state, because both walk its tracks by
 * index and the shared binding array keeps the result for track i in slot i. Apply turns the state
 * time into a clip time, samples each track there and writes to the cached object or component.
 * Apart from Active, a property is compared first and set only when its value differs.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>The objects a clip's tracks animate, found once per clip start, and the writing of their values (animators and legacy animations).</summary>
internal sealed class TrackPlayer
{
    /// <summary>
    /// Grows but does not shrink, so slots past the current state's track count can hold an earlier
    /// state's objects; loop by the track count, not by this length.
    /// </summary>
    private Binding[] _bindings = [];

    private struct Binding
    {
        public GameObject? Target;
        public CanvasGroup? Group;
        public Graphic? Graphic;
        public Image? Image;
        public Sprite?[]? Sprites;
    }

    /// <summary>Finds the objects of the state's tracks under <paramref name="root"/>.</summary>
    public void Bind(Transform root, AnimatorState state)
    {
        var tracks = state.Tracks;
        if (_bindings.Length < tracks.Count) _bindings = new Binding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            // An empty path means the root itself. A path that is not found leaves Target null,
            // and Apply skips that track.
            var tr = t.Path.Length == 0 ? root : root.Find(t.Path);
            var b = new Binding { Target = tr?.GameObject };
            if (tr != null)
            {
                b.Group = tr.GameObject.GetComponent<CanvasGroup>();
                b.Graphic = tr.GameObject.GetComponent<Graphic>();
                b.Image = tr.GameObject.GetComponent<Image>();
                if (t.Property == AnimatedProperty.Sprite) b.Sprites = LoadSprites(t);
            }
            _bindings[i] = b;
        }
    }

    /// <summary>
    /// Keeps one slot per key so that the index from KeyAt fits. A null path leaves its slot null,
    /// which clears the image's sprite at that key.
    /// </summary>
    private static Sprite?[] LoadSprites(AnimationTrack t)
    {
        var result = new Sprite?[t.Sprites.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var path = t.Sprites[i];
            if (path == null) continue;
            // The last colon parts atlas from sprite: "ui/icons:star" asks atlas "ui/icons" for
            // "star". With no colon, or only a leading one, the whole text is a sprite path.
            int colon = path.LastIndexOf(':');
            result[i] = colon > 0
                ? Resources.Load<SpriteAtlas>(path[..colon])?.GetSprite(path[(colon + 1)..])
                : Resources.Load<Sprite>(path);
        }
        return result;
    }

    /// <summary>Writes the tracks' values at the state time (wrapped for a looping state, held at the end otherwise).</summary>
    public void Apply(AnimatorState state, float time)
    {
        // With length 2, time 5 loops to 5 - 2 * 2 = 1, while a non-looping state stays at 2.
        float t = state.Loops ? time - MathF.Floor(time / state.Length) * state.Length : MathF.Min(time, state.Length);
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            ref var b = ref _bindings[i];
            var target = b.Target;
            // Bindings are not refreshed between calls, so an object may have been destroyed since
            // Bind.
            if (target is null || target.IsDestroying) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.Active:
                    target.SetActive(track.Sample(t).X > 0.5f);
                    break;
                case AnimatedProperty.Sprite:
                    if (b.Image != null && b.Sprites != null && track.Times.Length > 0)
                    {
                        var s = b.Sprites[track.KeyAt(t)];
                        if (!ReferenceEquals(b.Image.Sprite, s)) b.Image.Sprite = s;
                    }
                    break;
                case AnimatedProperty.Alpha:
                    float a = track.Sample(t).X;
                    // A CanvasGroup takes precedence; the graphic's own colour is then left alone.
                    if (b.Group != null) { if (b.Group.Alpha != a) b.Group.Alpha = a; }
                    else if (b.Graphic != null && b.Graphic.Color.A != a) b.Graphic.Color = b.Graphic.Color with { A = a };
                    break;
                case AnimatedProperty.Position:
                    var p = track.Sample(t);
                    var tr = target.Transform;
                    if (tr is RectTransform rt)
                    {
                        // A two-component track leaves depth as it is by reusing the current Z.
                        var ap = new Vector3(p.X, p.Y, track.Components > 2 ? p.Z : rt.LocalPosition.Z);
                        if (rt.AnchoredPosition3D != ap) rt.AnchoredPosition3D = ap;
                    }
                    else
                    {
                        var lp = new Vector3(p.X, p.Y, track.Components > 2 ? p.Z : tr.LocalPosition.Z);
                        if (tr.LocalPosition != lp) tr.LocalPosition = lp;
                    }
                    break;
                case AnimatedProperty.Scale:
                    var sc = track.Sample(t);
                    var scale = new Vector3(sc.X, sc.Y, sc.Z);
                    if (target.Transform.LocalScale != scale) target.Transform.LocalScale = scale;
                    break;
                case AnimatedProperty.Rotation:
                    var r = track.Sample(t);
                    // Keys hold Euler angles, so sampling works on angles and the quaternion is
                    // made only afterwards.
                    var q = Rotations.FromEuler(r.X, r.Y, r.Z);
                    if (target.Transform.LocalRotation != q) target.Transform.LocalRotation = q;
                    break;
            }
        }
    }
}
