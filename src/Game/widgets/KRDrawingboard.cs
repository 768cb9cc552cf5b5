using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Turns a 3D object into a surface the player paints with a finger: the object's picture is a render texture
/// owned by the board; a screen point becomes a main-camera ray, the ray's hit on the object's own (non-convex)
/// mesh collider gives a texture coordinate, and the brush is stamped there, tinted. A coarse coverage grid says
/// whether enough has been painted (<see cref="IsFinishDraw"/>). Seamless mode stamps nine times, wrapped around
/// the edges, for tiling surfaces. The scene's touch handler calls DrawPoint or DrawLine.
/// </summary>
public class KRDrawingboard : Behaviour
{
    public const string NoneTexturePath = "Textures/none_texture";

    private RenderTexture? mRenderTexture;
    private Texture2D? mNoneTexture;
    private Material? mPaintMat;
    private Material? mClearMat;
    private bool[] mFillSign = [];
    private int mCurFillCount;
    private Vector2 mTileLocationSize;
    private readonly RaycastHit[] mHits = new RaycastHit[32];

    public bool IsCircleLimit;
    public float CircleLimitRadius = 1f;
    public Vector2 LimitRange = new(0.9f, 0.9f);
    public int Linegap = 8;
    public int TextureWith = 256;
    public int TextureHeigth = 256;
    public Texture2D? PaintBrush;
    public int FillTileNum = 10;
    public bool IsSeamless;
    public string PaintShader = "KRShader/Draw Texture";
    public Color ClearColor = new(1, 1, 1, 0);

    /// <summary>The board's picture.</summary>
    public RenderTexture? Picture => mRenderTexture;

    public int CurFillCount => mCurFillCount;

    protected override void Awake()
    {
        mNoneTexture = Resources.Load<Texture2D>(NoneTexturePath);
        if (PaintBrush == null) PaintBrush = mNoneTexture;
        mRenderTexture = new RenderTexture(Math.Max(1, TextureWith), Math.Max(1, TextureHeigth), 16) { Name = "KRDrawingboard" };
        if (GameObject.GetComponent<MeshRenderer>()?.Material is { } shown) shown.MainTexture = mRenderTexture.Texture;
        int n = Math.Max(1, FillTileNum);
        mFillSign = new bool[n * n];
        mTileLocationSize = new Vector2(1f / n, 1f / n);
        SetPaintBrushShader(PaintShader);
    }

    protected override void Start() => Clear();

    protected override void OnDestroy()
    {
        if (mRenderTexture != null)
        {
            mRenderTexture.Release();
            Destroy(mRenderTexture);
        }
        mRenderTexture = null;
        mNoneTexture = null;
    }

    public bool DrawPoint(Vector3 screenPos, Color color, Vector2 scale)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, cam.NearClipPlane));
        var origin = cam.Transform.Position;
        return DrawPoint(new Ray(origin, world - origin), color, scale);
    }

    public bool DrawPoint(Ray ray, Color color, Vector2 scale)
    {
        int n = Physics.RaycastNonAlloc(ray, mHits);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            // Only this object's own concave mesh collider counts, whatever lies in front of it.
            if (mHits[i].Collider is not MeshCollider mc || !ReferenceEquals(mc.GameObject, GameObject) || mc.Convex) continue;
            any = true;
            PaintAt(mHits[i].TextureCoord, color, scale);
        }
        Array.Clear(mHits, 0, n);
        return any;
    }

    private void PaintAt(Vector2 c, Color color, Vector2 scale)
    {
        if (IsCircleLimit)
        {
            var d = c - new Vector2(0.5f, 0.5f);
            float len = d.Length();
            if (len > CircleLimitRadius) c = new Vector2(0.5f, 0.5f) + (len <= 0.00001f ? Vector2.Zero : d / len) * CircleLimitRadius;
        }
        else
        {
            var m = (Vector2.One - LimitRange) / 2;
            c = new Vector2(Math.Clamp(c.X, m.X + 0.01f, 0.99f - m.X), Math.Clamp(c.Y, m.Y + 0.01f, 0.99f - m.Y));
        }
        if (mRenderTexture != null && PaintBrush != null)
        {
            float w = mRenderTexture.Width, h = mRenderTexture.Height;
            var at = new Vector2(c.X * w, (1 - c.Y) * h);
            if (!IsSeamless) RenderToTexture(mRenderTexture, PaintBrush, at, color, scale);
            else
                for (int i = -1; i <= 1; i++)
                    for (int j = -1; j <= 1; j++)
                        RenderToTexture(mRenderTexture, PaintBrush, at + new Vector2(i * w, j * h), color, scale);
        }
        int n = Math.Max(1, FillTileNum);
        int col = Math.Min((int)MathF.Floor(c.X * n), n - 1), row = Math.Min((int)MathF.Floor(c.Y * n), n - 1);
        int cell = Math.Max(0, col) + n * Math.Max(0, row);
        if (cell < mFillSign.Length && !mFillSign[cell])
        {
            mFillSign[cell] = true;
            mCurFillCount++;
        }
    }

    public void DrawLine(Vector3 screenStart, Vector3 screenEnd, Color color, Vector2 scale)
    {
        int n = Linegap;
        if (n <= 0) return;
        var step = (screenEnd - screenStart) / n;
        for (int k = 1; k <= n; k++) DrawPoint(screenStart + step * k, color, scale);
    }

    public bool IsFinishDraw(float passingRate)
    {
        int n = Math.Max(1, FillTileNum);
        return passingRate <= mCurFillCount / (float)(n * n);
    }

    public void Clear()
    {
        if (mRenderTexture != null) ClearTexture(mRenderTexture, ClearColor);
        Array.Fill(mFillSign, false);
        mCurFillCount = 0;
    }

    public void ClearTexture(RenderTexture texture, Color color)
    {
        var shader = Shader.Find("KRShader/CoverDest");
        if (shader == null) return;
        mClearMat ??= new Material(shader);
        mClearMat.Color = color;
        var previous = RenderTexture.Active;
        RenderTexture.Active = texture;
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, texture.Width, texture.Height, 0);
        Graphics.DrawTexture(new Rect(0, 0, texture.Width, texture.Height), mNoneTexture, mClearMat);
        GL.PopMatrix();
        RenderTexture.Active = previous;
    }

    /// <summary>One stamp centred at a pixel (x from the left edge, y from the top edge).</summary>
    public void RenderToTexture(RenderTexture destination, Texture2D brush, Vector2 position, Color color, Vector2 scale)
    {
        if (mPaintMat != null) mPaintMat.Color = color;
        var previous = RenderTexture.Active;
        RenderTexture.Active = destination;
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, destination.Width, destination.Height, 0);
        float w = brush.Width * scale.X, h = brush.Height * scale.Y;
        Graphics.DrawTexture(new Rect(position.X - w / 2, position.Y - h / 2, w, h), brush, mPaintMat);
        GL.PopMatrix();
        RenderTexture.Active = previous;
    }

    /// <summary>Stamps every Linegap pixels from the start toward the end (the start always, the end when the length is a multiple).</summary>
    public void RenderToTexture(RenderTexture destination, Texture2D brush, Vector2 start, Vector2 end, Color color, Vector2 scale)
    {
        float len = Vector2.Distance(start, end);
        var d = len > 0 ? (end - start) / len : Vector2.Zero;
        // A gap under one pixel would never reach the end: one pixel is the least step.
        int gap = Math.Max(1, Linegap);
        for (float s = 0; s <= len; s += gap) RenderToTexture(destination, brush, start + d * s, color, scale);
    }

    public void SetPaintBrushShader(string shaderName)
    {
        var shader = Shader.Find(shaderName);
        if (shader != null) mPaintMat = new Material(shader);
    }
}
