using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Keeps its object at one side or corner of the screen (or of a container widget's rect), moved by a pixel
/// offset: the object's world position is the side's point plus the offset (world units under the toolkit's
/// root are screen pixels). It is placed when enabled, before its first frame and every frame, so it follows
/// the screen's size.
/// </summary>
public class UIAnchor : Behaviour
{
    /// <summary>The anchor sides, with the numbers the toolkit gives them.</summary>
    public enum Side
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
        Center = 8,
    }

    [SerializeField] private Side _side = Side.Center;
    [SerializeField] private Vector2 _pixelOffset;
    [SerializeField] private UIWidget? _container;

    public Side AnchorSide
    {
        get => _side;
        set { _side = value; Place(); }
    }

    /// <summary>Offset from the side's point in screen pixels.</summary>
    public Vector2 PixelOffset
    {
        get => _pixelOffset;
        set { _pixelOffset = value; Place(); }
    }

    /// <summary>A widget whose rect is anchored to instead of the screen; none: the screen.</summary>
    public UIWidget? Container
    {
        get => _container;
        set { _container = value; Place(); }
    }

    /// <summary>The normalised point of a rect a side stands for ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public static Vector2 Normalized(Side s) => s switch
    {
        Side.BottomLeft => new(0f, 0f),
        Side.Left => new(0f, 0.5f),
        Side.TopLeft => new(0f, 1f),
        Side.Top => new(0.5f, 1f),
        Side.TopRight => new(1f, 1f),
        Side.Right => new(1f, 0.5f),
        Side.BottomRight => new(1f, 0f),
        Side.Bottom => new(0.5f, 0f),
        _ => new(0.5f, 0.5f),
    };

    protected override void OnEnable() => Place();

    protected override void Start() => Place();

    protected override void Update() => Place();

    /// <summary>Places the object now.</summary>
    public void Place()
    {
        if (_gameObject == null || GameObject.IsAsset || !IsActiveAndEnabled) return;
        Rect area;
        if (_container)
        {
            var c = _container!.WorldCorners;
            area = Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        }
        else
        {
            var h = Host.Current;
            area = new Rect(0, 0, h.ScreenWidth, h.ScreenHeight);
        }
        var n = Normalized(_side);
        var p = new Vector2(area.X + area.Width * n.X, area.Y + area.Height * n.Y) + _pixelOffset;
        var t = Transform;
        var world = t.Position;
        if (world.X != p.X || world.Y != p.Y) t.Position = new Vector3(p, world.Z);
    }
}
