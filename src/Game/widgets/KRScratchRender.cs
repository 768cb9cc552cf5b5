/*
 * Keeps a sliding window of points and rebuilds its triangles from them at each Render, which
 * generates, draws, and then lets the oldest point age. SetProperties supplies the look and has to
 * come before Render, because without a material nothing is drawn. The vertex array and the
 * temporary edge points are reused between calls, so they describe only the latest generation.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One ribbon of the swipe trail: up to 12 points in screen fractions (origin bottom-left), oldest first, turned
/// into a tapered three-coloured triangle list (at most 144 vertices, 120 for a full ribbon) drawn in immediate
/// mode; the oldest point dies every die-out interval while it draws.
/// </summary>
public class KRScratchRender
{
    /// <summary>
    /// Both the point capacity and the divisor of the taper in CalcVerticalPoint.
    /// </summary>
    public const int MaxIndex = 12;

    public record struct ScratchVer(Vector3 Vertexes, Color Color);

    public bool IsUsed { get; set; }

    /// <summary>
    /// Id of the touch feeding this ribbon; int.MinValue means none.
    /// </summary>
    public int Tag { get; set; } = int.MinValue;

    private float mScratchWith = 1f;
    private Color mTopColor = Color.White, mMidColor = new(1, 0, 0, 1), mBottomColor = Color.White;
    private float mForwardLength = 10f;
    private int mLastIndex;
    private readonly ScratchVer[] mVertexes = new ScratchVer[144];
    private Material? mMaterial;
    private float mZValue;
    private float mMinWith = 0.001f;
    private float mDieoutTime;
    private float mDieoutTimeRec;
    private readonly List<Vector2> mPaths = new(MaxIndex + 1);
    private readonly Matrix4x4 mRotationMatrix = Matrix4x4.CreateRotationZ(MathF.PI / 2);
    private readonly List<Vector2> mTempPoints = new(2 * MaxIndex);

    public int PointCount => mPaths.Count;

    public IReadOnlyList<Vector2> Points => mPaths;

    /// <summary>
    /// A view of the shared array, overwritten by the next GenerateVextexes.
    /// </summary>
    public ReadOnlySpan<ScratchVer> Vertices => new(mVertexes, 0, mLastIndex);

    public void SetProperties(Material? material, float width, float forwardLength, Color bottomColor, Color topColor, Color midColor, float zvalue, float dieoutTime, float minWith)
    {
        mMaterial = material;
        mScratchWith = width;
        mForwardLength = forwardLength;
        mBottomColor = bottomColor;
        mTopColor = topColor;
        mMidColor = midColor;
        mZValue = zvalue;
        mDieoutTime = dieoutTime;
        mMinWith = minWith;
    }

    /// <summary>No points (the die-out timer keeps its value).</summary>
    public void Clear() => mPaths.Clear();

    public void AddNewPoint(Vector2 point)
    {
        if (mPaths.Count >= MaxIndex) mPaths.RemoveAt(0);
        mPaths.Add(point);
    }

    public void AddScratch(Vector2 start, Vector2 end)
    {
        IsUsed = false;
        Clear();
        bool same = Vector2.Distance(start, end) < 0.00001f;
        // Dividing by 11 puts the first point on start and the last on end: from x 0 to 1.1 the
        // points lie 0.1 apart.
        for (int k = 0; k < MaxIndex; k++) mPaths.Add(same ? start : start + (end - start) * (k / (float)(MaxIndex - 1)));
    }

    /// <summary>
    /// Three points are the least that give an inner point with edges on both sides. Below that
    /// Render returns early, so the last two points stay until Clear or new points.
    /// </summary>
    public bool CanRender() => mPaths.Count > 2;

    public void Render()
    {
        if (!CanRender()) return;
        DrawVextexes(GenerateVextexes());
        RemoveFirstPoint();
    }

    /// <summary>
    /// Removes at most one point per call and drops the surplus time. With an interval of 0.02 and
    /// frames of 0.016, the first call only counts; the second reaches 0.032, removes a point and
    /// restarts from 0.
    /// </summary>
    public void RemoveFirstPoint()
    {
        mDieoutTimeRec += Time.DeltaTime;
        if (mDieoutTimeRec < mDieoutTime) return;
        mDieoutTimeRec = 0;
        if (mPaths.Count > 0) mPaths.RemoveAt(0);
    }

    /// <summary>The edge point beside point i1, perpendicular to the way to i2, at a half-width growing towards the newest point.</summary>
    public Vector2 CalcVerticalPoint(int i1, int i2, float length)
    {
        var d = mPaths[i2] - mPaths[i1];
        d = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        var perpendicular = Vector2.Transform(d, mRotationMatrix);
        float h = i1 / (float)MaxIndex * length;
        if (length > 0) h = MathF.Max(h, mMinWith);
        else if (length < 0) h = MathF.Min(h, -mMinWith);
        return mPaths[i1] + perpendicular * h;
    }

    /// <summary>
    /// Fills the array with 4(n − 2) triangles for n points, so 12 vertices for three points, and
    /// returns the vertex count. Fewer than three points give 0.
    /// </summary>
    public int GenerateVextexes()
    {
        int n = mPaths.Count;
        mLastIndex = 0;
        if (n < 3) return 0;
        mTempPoints.Clear();
        for (int i = 1; i <= n - 2; i++) mTempPoints.Add(CalcVerticalPoint(i, i + 1, mScratchWith));      // L1..Ln-2
        for (int i = 1; i <= n - 2; i++) mTempPoints.Add(CalcVerticalPoint(i, i + 1, -mScratchWith));     // R1..Rn-2
        // Edge points are numbered from 1, left ones first: with n = 5, L(1) to L(3) sit at 0 to 2
        // and R(1) to R(3) at 3 to 5.
        Vector2 L(int i) => mTempPoints[i - 1];
        Vector2 R(int i) => mTempPoints[n - 2 + i - 1];
        var dir = mPaths[n - 1] - mPaths[n - 2];
        dir = dir.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(dir);
        // The newest point is no vertex itself; it only sets the direction and base of the tip,
        // which lies mForwardLength beyond it.
        var tip = mPaths[n - 1] + dir * mForwardLength;
        var avg = new Color((mTopColor.R + mBottomColor.R) / 2, (mTopColor.G + mBottomColor.G) / 2, (mTopColor.B + mBottomColor.B) / 2, (mTopColor.A + mBottomColor.A) / 2);
        Tri(mPaths[0], avg, mPaths[1], mMidColor, L(1), mTopColor);
        for (int i = 1; i <= n - 3; i++)
        {
            Tri(mPaths[i], mMidColor, mPaths[i + 1], mMidColor, L(i), mTopColor);
            Tri(L(i), mTopColor, L(i + 1), mTopColor, mPaths[i + 1], mMidColor);
        }
        Tri(mPaths[n - 2], mMidColor, tip, avg, L(n - 2), mTopColor);
        Tri(mPaths[n - 2], mMidColor, tip, avg, R(n - 2), mBottomColor);
        for (int i = 1; i <= n - 3; i++)
        {
            Tri(mPaths[i], mMidColor, mPaths[i + 1], mMidColor, R(i), mBottomColor);
            Tri(R(i), mBottomColor, R(i + 1), mBottomColor, mPaths[i + 1], mMidColor);
        }
        Tri(mPaths[0], avg, mPaths[1], mMidColor, R(1), mBottomColor);
        return mLastIndex;
    }

    private void Tri(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        // Drops the whole triangle when the array is full, so the count stays a multiple of three.
        if (mLastIndex + 3 > mVertexes.Length) return;
        mVertexes[mLastIndex++] = new ScratchVer(new Vector3(a, 0), ca);
        mVertexes[mLastIndex++] = new ScratchVer(new Vector3(b, 0), cb);
        mVertexes[mLastIndex++] = new ScratchVer(new Vector3(c, 0), cc);
    }

    public void DrawVextexes(int count)
    {
        if (mMaterial == null) return;
        for (int pass = 0; pass < mMaterial.PassCount; pass++)
        {
            mMaterial.SetPass(pass);
            GL.PushMatrix();
            // Maps 0 to 1 onto the full view, which is why points are screen fractions; the push
            // and pop restore the previous matrices.
            GL.LoadOrtho();
            GL.Begin(GL.TRIANGLES);
            for (int i = 0; i < count; i++)
            {
                // The colour applies to vertices issued after it, so it must precede each one.
                GL.Color(mVertexes[i].Color);
                GL.Vertex3(mVertexes[i].Vertexes.X, mVertexes[i].Vertexes.Y, mZValue);
            }
            GL.End();
            GL.PopMatrix();
        }
    }
}
