using System.Numerics;
using KRIK;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Keeps the 3D kit showcase alive without a finger: a pen paints the board (cleared once it is well covered),
/// ripples start in the tub now and then, a blade trail sweeps the sky, streaks cross it, the arm reaches for
/// its bobbing target, and the walker goes round its loop, waving now and then.
/// </summary>
public sealed class Kit3DDriver : Behaviour
{
    public KRDrawingboard? Board;
    public KRFluidWave? Fluid;
    public KRScratch? Scratch;
    public IKAnim? Arm;
    public Entity? Walker;
    public Vector3 WalkAround;
    public AutoFollowingCamera? Follow;

    public const string WalkClip = "walk";
    public const string WaveClip = "wave";
    private const float WalkRadius = 1.3f;
    private const int WalksBeforeWave = 6;
    private float _walkAngle;

    private float _time;
    private float _nextRipple = 0.4f;
    private float _nextStreak = 0.8f;
    private float _clearAt = -1;
    private Vector3 _lastPen;
    private bool _hasPen;
    private KRScratchRender? _blade;
    private Vector3 _armBase;

    protected override void Start()
    {
        if (Walker != null)
        {
            // The walker's clip events pace it: a wave after every few loops of the walk, then on again.
            Walker.OnAnimationCompletedWithName += (name, entity, loops) =>
            {
                if (name == WalkClip && loops >= WalksBeforeWave) entity.PlayAnimation(WaveClip, WrapMode.Once, 0.2f, 0.98f);
                else if (name == WaveClip) entity.PlayAnimation(WalkClip, WrapMode.Loop, 0.2f, 0.98f);
            };
            Walker.PlayAnimation(WalkClip, WrapMode.Loop, 0.2f, 0.98f);
        }
        Arm?.Play(0.4f, 0.2f);
        if (Arm != null) _armBase = Arm.Transform.Position;
        if (Scratch != null)
        {
            _blade = Scratch.GetFreeRender();
            _blade.IsUsed = true;
            _blade.Tag = -77;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        Paint();
        if (Fluid != null && _time >= _nextRipple)
        {
            _nextRipple = _time + 1.1f;
            float a = _time * 2.3f, r = 1.1f * MathF.Abs(MathF.Sin(_time * 0.7f));
            Fluid.AddWaveInLocalPosition(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        if (_blade != null)
        {
            float t = _time * 1.7f;
            _blade.AddNewPoint(new Vector2(0.5f + 0.36f * MathF.Sin(t), 0.8f + 0.06f * MathF.Sin(2.3f * t + 0.6f)));
        }
        if (Scratch != null && _time >= _nextStreak)
        {
            _nextStreak = _time + 1.7f;
            float y = 0.7f + 0.05f * MathF.Sin(_time);
            Scratch.AddScratch(new Vector2(0.08f, y - 0.04f), new Vector2(0.4f, y + 0.03f));
        }
        Walk(dt);
        if (Arm?.IKTailTarget is { } target)
            target.Position = _armBase + new Vector3(1.7f * MathF.Cos(_time * 0.8f), 3.2f + 0.9f * MathF.Sin(_time * 1.3f), 1.3f * MathF.Sin(_time * 0.8f));
    }

    private void Walk(float dt)
    {
        if (Walker == null) return;
        if (Walker.CurrentAnimationName == WalkClip) _walkAngle += dt * 1.1f / WalkRadius;
        var t = Walker.Transform;
        t.Position = WalkAround + new Vector3(WalkRadius * MathF.Cos(_walkAngle), 0, WalkRadius * MathF.Sin(_walkAngle));
        // Facing along the loop (counter-clockwise seen from above), and towards the camera while it waves.
        float heading = Walker.CurrentAnimationName == WaveClip ? MathF.PI : -_walkAngle;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        // The follow camera turns slowly around the walker.
        if (Follow != null) Follow.Angle += dt * 18f;
    }

    private void Paint()
    {
        if (Board == null || Camera.Main is not { } cam) return;
        if (_clearAt >= 0)
        {
            if (_time < _clearAt) return;
            Board.Clear();
            _clearAt = -1;
            _hasPen = false;
        }
        float t = _time * 0.9f;
        float u = 0.5f + 0.4f * MathF.Sin(t * 1.3f) * MathF.Cos(t * 0.31f);
        float v = 0.5f + 0.38f * MathF.Sin(t * 2.1f + 0.5f);
        var world = Board.Transform.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0));
        var pen = cam.WorldToScreenPoint(world);
        var hue = HueColor(_time * 0.08f);
        if (_hasPen) Board.DrawLine(_lastPen, pen, hue, new Vector2(0.9f, 0.9f));
        _lastPen = pen;
        _hasPen = true;
        if (Board.IsFinishDraw(0.62f)) _clearAt = _time + 2.5f;
    }

    internal static Color HueColor(float h)
    {
        h = (h % 1 + 1) % 1 * 6;
        float x = 1 - MathF.Abs(h % 2 - 1);
        var (r, g, b) = (int)h switch { 0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x) };
        // Softened towards a paint-box palette.
        return new Color(0.15f + 0.8f * r, 0.15f + 0.8f * g, 0.15f + 0.8f * b, 1);
    }
}
