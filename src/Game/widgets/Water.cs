/*
 * Builds a flat water grid, sends its wave settings to the material and supplies that material
 * with a refraction image from a second camera. Awake makes the mesh, takes the renderer's
 * material and then pushes the wave values, since ResetWave does nothing without a material.
 * OnWillRenderObject finds or creates the refraction camera on demand, makes its texture when it
 * has none, and copies the main camera's pose to it. Edits to the public fields take effect only
 * when the matching Reset method runs.
 */
using System.Numerics;
using Sketla.Engine;

namespace KORVEL;

/// <summary>
/// A water surface: a flat grid mesh centred on the object, wave parameters for its shader, and a refraction
/// camera (found or made per water object, named after it) that follows the main camera and renders the scene
/// without the "Water" layer into a texture the shader shows as "_RefractionTex".
/// </summary>
public class Water : Behaviour
{
    public const string RefractionCameraSuffix = "______korvel_refraction_camera";

    /// <summary>
    /// Counts of tiles, not lengths: the side along X measures TileWidth * TileScale.
    /// </summary>
    public int TileWidth = 10;
    public int TileHeight = 10;
    public float TileScale = 1f;
    public float WaveAmplitude = 2f;
    public float WaveFrequency = 1f;
    public float WaveSteepness = 10f;
    public float WaveSpeed = 1f;
    /// <summary>
    /// In degrees: 0 points the wave along the second component of the direction vector, 90 along
    /// the first.
    /// </summary>
    public float WaveDirection;
    public float RenderTexturePrecision = 1f;

    private Camera? mRefractionCamera;
    private Material? mMaterial;

    public Camera? RefractionCamera => mRefractionCamera;

    protected override void Awake()
    {
        ResetMesh();
        // The material first, so the component's wave settings reach the shader from the start.
        mMaterial = GameObject.GetComponent<MeshRenderer>()?.Material;
        ResetWave();
        int layer = LayerMask.NameToLayer("Water");
        if (layer >= 0) GameObject.Layer = layer;
        // OR-ing the flag in keeps any depth modes the camera already has.
        if (Camera.Main is { } main) main.DepthTextureMode |= DepthTextureMode.Depth;
    }

    public void ResetMesh()
    {
        var filter = GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        // At least one tile each way, so the UV division below never divides by zero.
        int w = Math.Max(1, TileWidth), h = Math.Max(1, TileHeight);
        var vertices = new Vector3[(w + 1) * (h + 1)];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            int c = i % (w + 1), r = i / (w + 1);
            vertices[i] = new Vector3(-w * TileScale / 2 + c * TileScale, 0, -h * TileScale / 2 + r * TileScale);
            uv[i] = new Vector2(c / (float)w, r / (float)h);
        }
        // Two triangles of three indices per tile; the default 10 by 10 grid has 121 vertices and
        // 600 indices.
        var triangles = new int[w * h * 6];
        int k = 0;
        for (int j = 0; j < h; j++)
            for (int col = 0; col < w; col++)
            {
                int b = j * (w + 1) + col;
                // Rows are w + 1 vertices apart, so b + w + 2 is the corner diagonally across.
                // Both triangles share that diagonal and wind the same way, with their edge cross
                // product along +Y.
                triangles[k++] = b; triangles[k++] = b + w + 2; triangles[k++] = b + 1;
                triangles[k++] = b; triangles[k++] = b + w + 1; triangles[k++] = b + w + 2;
            }
        var mesh = filter.Mesh ??= new Mesh();
        mesh.Clear();
        mesh.Name = "_flat";
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
    }

    public void ResetWave()
    {
        if (mMaterial == null) return;
        float a = WaveDirection * Mathx.Deg2Rad;
        mMaterial.SetVector("_GDirectionAB", new Vector4(0.1f * MathF.Sin(a), 0.1f * MathF.Cos(a), 0, 0));
        // Only the first of the shader's wave slots is used; the others are zeroed here and in the
        // vectors below.
        mMaterial.SetVector("_GDirectionCD", Vector4.Zero);
        mMaterial.SetVector("_GAmplitude", new Vector4(WaveAmplitude, 0, 0, 0));
        mMaterial.SetVector("_GFrequency", new Vector4(WaveFrequency, 0, 0, 0));
        mMaterial.SetVector("_GSteepness", new Vector4(WaveSteepness, 0, 0, 0));
        mMaterial.SetVector("_GSpeed", new Vector4(WaveSpeed, 0, 0, 0));
    }

    protected override void OnWillRenderObject()
    {
        var main = Camera.Main;
        if (main == null) return;
        // A destroyed camera counts as missing, so it is looked up or made again.
        if (mRefractionCamera == null || mRefractionCamera.IsDestroyed)
        {
            string name = GameObject.Name + RefractionCameraSuffix;
            var found = GameObject.Find(name);
            if (found != null)
            {
                mRefractionCamera = found.GetComponent<Camera>();
                // An object with the right name but no camera is removed first, so its replacement
                // can take the name.
                if (mRefractionCamera == null) DestroyImmediate(found);
            }
            if (mRefractionCamera == null)
            {
                var go = new GameObject(name);
                var cam = go.AddComponent<Camera>();
                // Copied once, at creation; later calls carry over only position and rotation.
                cam.ClearFlags = main.ClearFlags;
                cam.BackgroundColor = main.BackgroundColor;
                cam.FieldOfView = main.FieldOfView;
                cam.NearClipPlane = main.NearClipPlane;
                cam.FarClipPlane = main.FarClipPlane;
                cam.RenderingPath = RenderingPath.Forward;
                int water = LayerMask.NameToLayer("Water");
                // Clearing the water bit keeps the surface out of the image it displays. A missing
                // layer gives a negative index, which C# would wrap into a shift that clears an
                // unrelated bit, hence the check.
                cam.CullingMask = water >= 0 ? main.CullingMask & ~(1 << water) : main.CullingMask;
                mRefractionCamera = cam;
            }
        }
        if (mRefractionCamera.TargetTexture == null) ResetRefractionTexture();
        mRefractionCamera.Transform.Position = main.Transform.Position;
        mRefractionCamera.Transform.Rotation = main.Transform.Rotation;
        if (mRefractionCamera.TargetTexture is { } target && mMaterial != null)
            mMaterial.SetTexture("_RefractionTex", target.Texture);
    }

    public void ResetRefractionTexture()
    {
        var main = Camera.Main;
        if (main == null || mRefractionCamera == null) return;
        // Precision scales the main camera's pixel size, so 0.5 on 1080 pixels gives 540; the
        // floor of 1 keeps a tiny scale from asking for an empty texture.
        int w = Math.Max(1, (int)MathF.Floor(RenderTexturePrecision * main.PixelWidth));
        int h = Math.Max(1, (int)MathF.Floor(RenderTexturePrecision * main.PixelHeight));
        mRefractionCamera.TargetTexture = new RenderTexture(w, h, 24) { Name = GameObject.Name + " refraction", HideFlags = HideFlags.DontSave };
        mRefractionCamera.Render();
    }

    protected override void OnDestroy()
    {
        if (GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh) DestroyImmediate(mesh);
    }
}
