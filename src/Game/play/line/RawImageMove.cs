using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A raw image whose texture is tiled to its size and, with <see cref="NeedMoveUV"/>, scrolled every frame: the uv
/// rectangle's position moves by the speeds (per second), its size is the tiling. With
/// <see cref="NeedSelfAdaption"/> the tiling is the rect's size in texture pixels (one texel per unit); without it
/// the width repeats every 8 units at the start and every 10 units from the first frame on. Templates carry it.
/// </summary>
public class RawImageMove : Behaviour
{
    /// <summary>Texture-coordinate speed along x, per second.</summary>
    public float VerticalSpeed = 5f;

    /// <summary>Texture-coordinate speed along y, per second.</summary>
    public float HorizontalSpeed;

    public RawImage? mRawImage;
    public RectTransform? mRectTran;
    public bool NeedMoveUV = true;
    public bool NeedSelfAdaption;
    public float width;
    public float heigth;

    protected override void Start()
    {
        mRawImage = GetComponent<RawImage>();
        mRectTran = Transform as RectTransform;
        if (mRawImage == null || mRectTran == null) return;
        var size = mRectTran.Rect.Size;
        if (NeedSelfAdaption)
        {
            if (!SelfAdapted(size)) return;
        }
        else
        {
            width = size.X * 0.125f;
            heigth = 1f;
        }
        var uv = mRawImage.UvRect;
        mRawImage.UvRect = new Engine.Rect(uv.X, uv.Y, width, heigth);
    }

    protected override void Update()
    {
        if (mRawImage == null || mRectTran == null) return;
        var size = mRectTran.Rect.Size;
        if (NeedSelfAdaption) SelfAdapted(size);
        else
        {
            width = size.X / 10f;
            heigth = 1f;
        }
        if (!NeedMoveUV) return;
        var uv = mRawImage.UvRect;
        float dt = Time.DeltaTime;
        mRawImage.UvRect = new Engine.Rect(uv.X - dt * VerticalSpeed, uv.Y - dt * HorizontalSpeed, width, heigth);
    }

    // The tiling in texture pixels; without a texture there is nothing to fit, and the tiling stays.
    private bool SelfAdapted(System.Numerics.Vector2 size)
    {
        var tex = mRawImage!.Texture;
        if (tex == null || tex.Width <= 0 || tex.Height <= 0) return false;
        width = size.X / tex.Width;
        heigth = size.Y / tex.Height;
        return true;
    }
}
