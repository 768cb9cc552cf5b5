using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Plays a sprite sheet on a mesh: the material's main texture is cut once into a grid of frames (row by row
/// from the top), which are shown in turn at <see cref="Frames"/> per second; the texture offset scrolls, and
/// the mesh's vertices bob up and down by a table sine (each vertex with its own random phase).
/// </summary>
public class KRSpriteSheet : Behaviour
{
    public int TileX = 8;
    public int TileY = 8;
    public float RollingSpeedX;
    public float RollingSpeedY;
    public float WaveRange = 0.1f;
    public float WaveFrequency = 1f;
    public float Frames = 24f;

    private MeshRenderer? mMeshRender;
    private MeshFilter? mMeshFilter;
    private Texture2D[] mSegmentTextures = [];
    private float mSpriteSheetIndex;
    private float[] mVerticesTime = [];
    private Vector3[] mVertices = [];
    private Vector3[] mWaved = [];
    private bool mReady;

    /// <summary>The frames cut from the sheet, row by row from the top-left.</summary>
    public IReadOnlyList<Texture2D> SegmentTextures => mSegmentTextures;

    /// <summary>The running frame position (whole frames shown so far, with the fraction).</summary>
    public float SpriteSheetIndex => mSpriteSheetIndex;

    /// <summary>Each vertex's wave phase in degrees.</summary>
    public IReadOnlyList<float> VerticesTime => mVerticesTime;

    protected override void Start()
    {
        mMeshRender = GetComponent<MeshRenderer>();
        bool renderer = mMeshRender != null && mMeshRender.Material != null;
        if (!renderer) Log.Error("Need a MeshRender and material!!!!");
        mMeshFilter = GetComponent<MeshFilter>();
        var mesh = mMeshFilter?.Mesh;
        if (mesh == null) Log.Error("Need a mMeshFilter and mesh!!!!");
        if (!renderer || mesh == null) return;
        mVertices = (Vector3[])mesh.Vertices.Clone();
        mWaved = (Vector3[])mesh.Vertices.Clone();
        mVerticesTime = new float[mVertices.Length];
        for (int k = 0; k < mVerticesTime.Length; k++) mVerticesTime[k] = Rand.Range(0f, 360f);
        mSpriteSheetIndex = 0f;
        mReady = Cut(mMeshRender!.Material!.MainTexture);
    }

    private bool Cut(Texture2D? sheet)
    {
        int tx = Math.Max(1, TileX), ty = Math.Max(1, TileY);
        if (sheet == null || !sheet.IsReadable || sheet.Width < tx || sheet.Height < ty)
        {
            Log.Error("KRSpriteSheet: the material's main texture is missing, unreadable or smaller than the grid");
            return false;
        }
        int w = sheet.Width / tx, h = sheet.Height / ty;
        var pixels = sheet.GetPixels();
        mSegmentTextures = new Texture2D[tx * ty];
        for (int i = 0; i < ty; i++)
            for (int j = 0; j < tx; j++)
            {
                var frame = new Texture2D(w, h) { Name = $"{sheet.Name}_{i * tx + j}" };
                int x0 = j * w, y0 = (ty - 1 - i) * h;   // rows count up from the bottom: frame 0 is the top-left tile
                var part = new Color[w * h];
                for (int y = 0; y < h; y++)
                    Array.Copy(pixels, (y0 + y) * sheet.Width + x0, part, y * w, w);
                frame.SetPixels(part);
                frame.Apply();
                mSegmentTextures[i * tx + j] = frame;
            }
        return true;
    }

    protected override void Update()
    {
        if (!mReady) return;
        float dt = Time.DeltaTime;
        var material = mMeshRender!.Material!;
        mSpriteSheetIndex += dt * Frames;
        int n = mSegmentTextures.Length;
        int index = ((int)mSpriteSheetIndex % n + n) % n;
        material.MainTexture = mSegmentTextures[index];
        material.MainTextureOffset += new Vector2(RollingSpeedX, RollingSpeedY) * dt;
        if (WaveRange == 0f) return;
        var mesh = mMeshFilter!.Mesh!;
        for (int k = 0; k < mVertices.Length; k++)
        {
            var rest = mVertices[k];
            mWaved[k] = rest with { Y = rest.Y + WaveRange * TZUtils.HighPerformanceSin(mVerticesTime[k]) };
            mVerticesTime[k] += dt * WaveFrequency;
        }
        mesh.Vertices = mWaved;
    }

    protected override void OnDestroy()
    {
        foreach (var t in mSegmentTextures) EngineObject.Destroy(t);
    }
}
