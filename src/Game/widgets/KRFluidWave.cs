/*
 * Simulates a rippling liquid surface on one mesh whose arrays are sized once and then rewritten
 * in place. Start creates the mesh and material, then BuildVertices lays out surface, bottom and
 * side and fixes the triangle list. After that Update works in a set order: rebuild the rings if
 * the base height changed, sum the ripples at each surface vertex through CalcWaveDepth, age the
 * ripples and drop an expired one, then recompute the normals. Presses and the AddWave methods
 * only append to the shared ripple list through TryAddWave, so a ripple takes effect when Update
 * reads that list.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The surface of a liquid in a container: a disc of rings around a centre whose rim is fitted to the walls by
/// rays (a circle of MaxRadius where no wall is hit), closed below by a side and a bottom. Each press on it starts
/// a <see cref="KRWaveInfo"/> ripple; every frame each surface vertex stands at the base height plus all live
/// ripples there, never below 0. Presses come from the toolkit's event camera to the box collider it adds.
/// </summary>
public class KRFluidWave : Behaviour
{
    public delegate void EventNotify(KRFluidWave sender);

    public event EventNotify? OnTouch;

    public float MoveSpeed = 5f;
    /// <summary>
    /// The height of a ripple at its source, not its reach. The reach follows from Damping: with 1
    /// and 0.1 the height is used up 10 units from the source.
    /// </summary>
    public float MaxRange = 1f;
    public float Frequency = 3f;
    /// <summary>
    /// Seconds at full strength before fading starts; a negative value makes a ripple that neither
    /// fades nor gets removed, so it keeps its place in the list.
    /// </summary>
    public float Duration = 1f;
    public float Damping = 0.1f;
    public float DestoryDamping = 0.5f;
    public float DestoryDelay = 6f;
    public float MaxRadius = 10f;
    public int Precision = 12;
    /// <summary>
    /// The number of rings. It sizes the arrays in BuildVertices and is read again by
    /// RebuildSurface and the normals, so it must keep its value after Start.
    /// </summary>
    public int PrecisionCircle = 15;
    public bool IsDebug;
    public int MaxWaveCount = 10;
    public int EdgeLayerMask = -1;

    private float mBaseHeight = 1f;
    private Color mColor = new(0.1f, 0.8f, 1f, 0.9f);
    private float mSmoothValue = 5f;
    private Mesh? mMesh;
    private MeshRenderer? mMeshRender;
    /// <summary>
    /// Layout for P directions and C rings, with e = P × C: 0 is the surface centre, 1 to e the
    /// rings from the inside out, e + 1 to e + P the bottom rim, e + P + 1 the bottom centre. The
    /// defaults 12 and 15 give e = 180 and 194 vertices.
    /// </summary>
    private Vector3[] mVertices = [];
    private Color[] mColors = [];
    private Vector3[] mNormals = [];
    private int[] mIndices = [];
    private int mWaveVerticeEndIndex;
    private Vector3[] mRayTests = [];
    private readonly List<KRWaveInfo> mWaves = new();
    private bool mBaseHeightDirty;
    private BoxCollider? mCollider;

    public float BaseHeight
    {
        get => mBaseHeight;
        set
        {
            mBaseHeight = value;
            // Only marks the change; the next Update casts the rim rays again, so several changes
            // within a frame cost one rebuild.
            mBaseHeightDirty = true;
        }
    }

    public Color Color
    {
        get => mColor;
        set
        {
            mColor = value;
            // Before Start there is no renderer to colour; the stored value is then used when
            // Start creates the material.
            if (mMeshRender?.Material is { } m) m.Color = value;
        }
    }

    public float SmoothValue
    {
        get => mSmoothValue;
        set
        {
            mSmoothValue = value;
            mMeshRender?.Material?.SetFloat("_Smooth", value);
        }
    }

    public Mesh? Mesh => mMesh;

    public IReadOnlyList<KRWaveInfo> Waves => mWaves;

    /// <summary>
    /// A view of the working array, not a copy: its heights change with each Update.
    /// </summary>
    public ReadOnlySpan<Vector3> Vertices => mVertices;

    protected override void Start()
    {
        mBaseHeightDirty = true;
        mMesh = new Mesh { Name = "KRFluidWave" };
        mMesh.MarkDynamic();
        (GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>()).Mesh = mMesh;
        mMeshRender = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (Shader.Find("KRShader/Fluid Wave") is { } shader)
        {
            var m = new Material(shader) { Color = mColor };
            m.SetFloat("_Smooth", mSmoothValue);
            mMeshRender.Material = m;
        }
        BuildVertices();
    }

    private void BuildVertices()
    {
        int p = Math.Max(1, Precision), c = Math.Max(1, PrecisionCircle);
        int e = p * c;
        mWaveVerticeEndIndex = e;
        int count = e + p + 2;
        mVertices = new Vector3[count];
        mColors = new Color[count];
        mNormals = new Vector3[count];
        Array.Fill(mColors, Color.White);
        Array.Fill(mNormals, Vector3.UnitY);
        mRayTests = new Vector3[p];
        // Needs mRayTests sized first, because RebuildSurface and the ray pass take the number of
        // directions from its length.
        RebuildSurface();
        CalcEdgeRayTests(Vector3.Zero);
        // The bottom rim is placed only here, from rays cast at height 0; later base height
        // changes move the surface alone.
        for (int j = 0; j < p; j++) mVertices[e + 1 + j] = new Vector3(mRayTests[j].X, 0, mRayTests[j].Z);
        mVertices[e + p + 1] = Vector3.Zero;
        // The rim pass at height 0 left the bottom's rim points; the surface keeps its own rim.
        CalcEdgeRayTests(new Vector3(0, mBaseHeight, 0));
        // Triangles per direction: 1 in the fan, 2 for each of the C − 1 ring gaps, 1 in the
        // bottom and 2 in the side, so 2C + 2. The defaults give 3 × 12 × 32 = 1152 indices.
        mIndices = new int[3 * p * (2 * c + 2)];
        int k = 0;
        // The ring counts from 0 here, and the direction wraps so that j + 1 = P closes the circle
        // at 0.
        int Top(int r, int j) => 1 + r * p + ((j % p) + p) % p;
        int Bottom(int j) => e + 1 + ((j % p) + p) % p;
        // Taking j + 1 before j makes the cross product in RecalculateSurfaceNormals point up; the
        // bottom fan uses the opposite order to face down.
        for (int j = 0; j < p; j++) { mIndices[k++] = 0; mIndices[k++] = Top(0, j + 1); mIndices[k++] = Top(0, j); }
        for (int r = 0; r <= c - 2; r++)
            for (int j = 0; j < p; j++)
            {
                mIndices[k++] = Top(r, j); mIndices[k++] = Top(r + 1, j + 1); mIndices[k++] = Top(r + 1, j);
                mIndices[k++] = Top(r, j); mIndices[k++] = Top(r, j + 1); mIndices[k++] = Top(r + 1, j + 1);
            }
        for (int j = 0; j < p; j++) { mIndices[k++] = e + p + 1; mIndices[k++] = Bottom(j); mIndices[k++] = Bottom(j + 1); }
        for (int j = 0; j < p; j++)
        {
            // The side shares the outermost ring's vertices, so its upper edge rises and falls
            // with the ripples.
            mIndices[k++] = Bottom(j); mIndices[k++] = Top(c - 1, j); mIndices[k++] = Bottom(j + 1);
            mIndices[k++] = Top(c - 1, j); mIndices[k++] = Top(c - 1, j + 1); mIndices[k++] = Bottom(j + 1);
        }
        mMesh!.Colors = mColors;
        mMesh.Vertices = mVertices;
        mMesh.Normals = mNormals;
        mMesh.Triangles = mIndices;
    }

    /// <summary>Rim points: from the source, one ray per direction towards the walls, at most MaxRadius long.</summary>
    private void CalcEdgeRayTests(Vector3 source)
    {
        int p = mRayTests.Length;
        var worldSource = Transform.TransformPoint(source);
        for (int j = 0; j < p; j++)
        {
            float a = j * 6.28f / p;
            // Both ends share the local height and go through the transform, so the rays stay in
            // the liquid's own plane when the object is tilted.
            var towards = Transform.TransformPoint(new Vector3(MathF.Cos(a), source.Y, MathF.Sin(a)));
            var dir = towards - worldSource;
            dir = dir.Length() > 1e-9f ? Vector3.Normalize(dir) : Vector3.UnitX;
            // A hit on this object's own collider counts as no wall. MaxRadius is measured in
            // world units, since the direction was normalized in world space.
            var world = Physics.Raycast(new Ray(worldSource, dir), out var hit, MaxRadius, EdgeLayerMask) && !IsOwn(hit.Collider)
                ? hit.Point
                : worldSource + dir * MaxRadius;
            mRayTests[j] = Transform.InverseTransformPoint(world);
        }
    }

    private bool IsOwn(Collider? c) => c != null && ReferenceEquals(c.GameObject, GameObject);

    private void RebuildSurface()
    {
        int p = mRayTests.Length, c = Math.Max(1, PrecisionCircle);
        CalcEdgeRayTests(new Vector3(0, mBaseHeight, 0));
        var centre = new Vector3(0, mBaseHeight, 0);
        mVertices[0] = centre;
        // Ring r lies r / C of the way from centre to rim: with 15 rings, ring 3 is at 20 % and
        // ring 15 is the rim itself.
        for (int r = 1; r <= c; r++)
            for (int j = 0; j < p; j++)
                mVertices[1 + (r - 1) * p + j] = Vector3.Lerp(centre, mRayTests[j], r / (float)c);
        if (mMesh != null) mMesh.Vertices = mVertices;
        mBaseHeightDirty = false;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var q in mRayTests)
        {
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
            minZ = MathF.Min(minZ, q.Z); maxZ = MathF.Max(maxZ, q.Z);
        }
        mCollider ??= GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        // A plate without thickness at the base height, covering the rim's bounding rectangle; it
        // does not follow the ripples.
        mCollider.Size = new Vector3(maxX - minX, 0, maxZ - minZ);
        mCollider.Center = new Vector3((minX + maxX) / 2, mBaseHeight, (minZ + maxZ) / 2);
    }

    protected override void Update()
    {
        if (mMesh == null) return;
        if (mBaseHeightDirty) RebuildSurface();
        // The bound is inclusive because e is the last rim vertex; the bottom vertices after it
        // stay put.
        for (int i = 0; i <= mWaveVerticeEndIndex; i++)
        {
            var v = mVertices[i];
            // Each frame starts again from the base height, so offsets do not build up from one
            // frame to the next.
            float y = mBaseHeight;
            var at = new Vector2(v.X, v.Z);
            for (int w = 0; w < mWaves.Count; w++) y += CalcWaveDepth(mWaves[w], at);
            // The bottom lies at 0, so a deep trough is cut off there: base 1 with two ripples of
            // −0.8 each gives −0.6, stored as 0.
            mVertices[i] = new Vector3(v.X, MathF.Max(0, y), v.Z);
        }
        mMesh.Vertices = mVertices;
        float dt = Time.DeltaTime;
        int due = -1;
        for (int w = 0; w < mWaves.Count; w++)
        {
            var wave = mWaves[w];
            wave.Time += dt;
            // With a Duration of 1 and a DestoryDelay of 6 a ripple becomes due at 7 seconds. The
            // delay leaves time for the fade and for the outer parts, which the wave reaches
            // later.
            if (wave.Duration >= 0 && wave.Time > wave.Duration && wave.Time - wave.Duration >= wave.DestoryDelay) due = w;
        }
        // At most one ripple goes per frame, the last due one in the list; others remain due for
        // the following frames. Removing after the loop keeps its indices valid.
        if (due >= 0) mWaves.RemoveAt(due);
        RecalculateSurfaceNormals();
        if (IsDebug) Log.Info("Wave Count: " + mWaves.Count);
    }

    private void RecalculateSurfaceNormals()
    {
        int e = mWaveVerticeEndIndex;
        for (int i = 0; i <= e; i++) mNormals[i] = Vector3.Zero;
        // The fan and the rings are the first 3 × P × (2C − 1) indices: the surface's own triangles.
        int surface = 3 * mRayTests.Length * (2 * Math.Max(1, PrecisionCircle) - 1);
        for (int k = 0; k + 2 < surface && k + 2 < mIndices.Length; k += 3)
        {
            int a = mIndices[k], b = mIndices[k + 1], c = mIndices[k + 2];
            // Left unnormalized, so larger triangles weigh more in the shared vertex's normal.
            var n = Vector3.Cross(mVertices[b] - mVertices[a], mVertices[c] - mVertices[a]);
            if (a <= e) mNormals[a] += n;
            if (b <= e) mNormals[b] += n;
            if (c <= e) mNormals[c] += n;
        }
        for (int i = 0; i <= e; i++)
        {
            float len = mNormals[i].Length();
            mNormals[i] = len > 0.00001f ? mNormals[i] / len : Vector3.Zero;
        }
        mMesh!.Normals = mNormals;
    }

    /// <summary>
    /// The point starts moving once the front arrives, then swings as a sine whose height shrinks
    /// with distance and, after Duration, with time. With the defaults, at distance 2 and Time 2: t
    /// = 2 − 2 / 5 = 1.6, and the height is 1 − 0.6 × 0.5 − 2 × 0.1 = 0.5.
    /// </summary>
    public float CalcWaveDepth(KRWaveInfo wave, Vector2 point)
    {
        float d = Vector2.Distance(wave.Position, point);
        float t = MathF.Max(0, wave.Time - d / wave.MoveSpeed);
        float amplitude = wave.MaxRange;
        if (wave.Duration >= 0 && t > wave.Duration) amplitude -= (t - wave.Duration) * wave.DestoryDamping;
        amplitude -= d * wave.Damping;
        // Without this floor a used-up height would turn negative and the ripple would grow again,
        // inverted.
        amplitude = MathF.Max(0, amplitude);
        return MathF.Sin(t * wave.Frequency) * amplitude;
    }

    public void AddWaveInLocalPosition(Vector2 localPosition) =>
        AddWaveInLocalPosition(localPosition, MoveSpeed, MaxRange, Frequency, Damping, Duration, DestoryDamping, DestoryDelay);

    public void AddWaveInLocalPosition(Vector2 localPosition, float moveSpeed, float maxRange, float frequency, float damping, float duration, float destoryDamping, float destoryDelay) =>
        TryAddWave(localPosition, moveSpeed, maxRange, frequency, damping, duration, destoryDamping, destoryDelay);

    private bool TryAddWave(Vector2 localPosition, float moveSpeed, float maxRange, float frequency, float damping, float duration, float destoryDamping, float destoryDelay)
    {
        // A full list refuses the new ripple rather than dropping an old one; the public AddWave
        // methods do not report this.
        if (mWaves.Count >= MaxWaveCount) return false;
        mWaves.Add(new KRWaveInfo
        {
            Time = 0,
            Position = localPosition,
            MoveSpeed = moveSpeed,
            MaxRange = maxRange,
            Frequency = frequency,
            Damping = damping,
            Duration = duration,
            DestoryDamping = destoryDamping,
            DestoryDelay = destoryDelay,
        });
        return true;
    }

    public void AddWaveInWorldPosition(Vector3 worldPosition) =>
        AddWaveInWorldPosition(worldPosition, MoveSpeed, MaxRange, Frequency, Damping, Duration, DestoryDamping, DestoryDelay);

    public void AddWaveInWorldPosition(Vector3 worldPosition, float moveSpeed, float maxRange, float frequency, float damping, float duration, float destoryDamping, float destoryDelay)
    {
        // Ripple distances are measured in the object's own space, so the point is converted and
        // its height dropped.
        var local = Transform.InverseTransformPoint(worldPosition);
        TryAddWave(new Vector2(local.X, local.Z), moveSpeed, maxRange, frequency, damping, duration, destoryDamping, destoryDelay);
    }

    /// <summary>The toolkit's press: a ray from the main camera through the touch; a hit on this object starts a ripple there.</summary>
    public void OnPress(bool pressed)
    {
        if (!pressed) return;
        var cam = Camera.Main;
        var touch = UICamera.CurrentTouch;
        if (cam == null) return;
        var pos = touch?.Pos ?? Input.MousePosition;
        // Only the nearest hit is examined, so another collider in front of the liquid takes the
        // press.
        if (!Physics.Raycast(cam.ScreenPointToRay(pos), out var hit, float.PositiveInfinity, Physics.AllLayers) || !IsOwn(hit.Collider)) return;
        var local = Transform.InverseTransformPoint(hit.Point);
        // Listeners hear only of presses that started a ripple, not of those refused by a full
        // list.
        if (!TryAddWave(new Vector2(local.X, local.Z), MoveSpeed, MaxRange, Frequency, Damping, Duration, DestoryDamping, DestoryDelay)) return;
        OnTouch?.Invoke(this);
    }

    public void OnDragStart() { }

    public void OnDrag(Vector2 delta) { }

    public void OnDragEnd() { }
}
