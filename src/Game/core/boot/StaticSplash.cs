using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>
/// A still splash from the packaged read-only files: a camera far from the game's content, drawing over every
/// other camera and over the canvases too, shows the launch image that best fits the screen on a quad that covers
/// its view (aspect kept).
/// One at a time; <see cref="Hide"/> fades it out and removes it. Nothing in the game shows one.
/// </summary>
public class StaticSplash : Behaviour
{
    public const string ObjectName = "__StaticSplash__";
    public const string QuadName = "__splashQuad";
    public const string ShaderName = "KRShader/Color";

    private const float UrlWaitSeconds = 3f;
    private const float FadeSeconds = 0.3f;

    public sealed record LaunchImage(string Name, float Width, float Height);

    /// <summary>The launch images the splash may find, in the order they are tried.</summary>
    public static readonly LaunchImage[] Candidates =
    [
        new("Default", 320, 480),
        new("Default@2x", 640, 960),
        new("Default-568h@2x", 640, 1136),
        new("Default-667h@2x", 750, 1334),
        new("Default-Landscape", 1024, 768),
        new("Default-Landscape@2x", 2048, 1536),
        new("Default-Landscape@3x", 2048, 1152),
        new("Default-Landscape@4x", 2436, 1125),
        new("Default-Portrait", 768, 1024),
        new("Default-Portrait@2x", 1536, 2048),
        new("Default-Portrait@3x", 1152, 2048),
    ];

    public static StaticSplash? sLastStaticSplash;

    /// <summary>The folder under the packaged files that the last splash was read from.</summary>
    public static string sLastSplashPath = "";

    private GameObject? mSplashQuad;
    private Material? mMaterial;

    static StaticSplash() => GameStatics.Register(ResetForTests);

    public GameObject? SplashQuad => mSplashQuad;

    public Material? SplashMaterial => mMaterial;

    public static void Show(string splashPath)
    {
        if (sLastStaticSplash != null)
        {
            Log.Error("仅能存在一个静态Splash!");
            return;
        }
        sLastSplashPath = splashPath ?? "";
        sLastStaticSplash = new GameObject(ObjectName).AddComponent<StaticSplash>();
    }

    public static void Hide(float delayTime)
    {
        var splash = sLastStaticSplash;
        if (splash == null)
        {
            Log.Error("需要先调用StaticSplash.Show");
            return;
        }
        sLastStaticSplash = null;
        splash.FadeOutAndGo(delayTime);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Transform.Position = new Vector3(1000, 1000, 1000);
        var camera = GameObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = 99;
        // Over the canvases as well: a full-screen game canvas must not hide it.
        camera.AboveCanvases = true;

        var mesh = new Mesh
        {
            Name = QuadName,
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        // The view at distance 1: the viewport's top-right corner in the camera's axes, doubled.
        var corner = Transform.InverseTransformPoint(camera.ViewportToWorldPoint(new Vector3(1, 1, 1))) * 2;
        float viewW = corner.X, viewH = corner.Y;

        mSplashQuad = new GameObject(QuadName);
        mSplashQuad.Transform.SetParent(Transform, false);
        mSplashQuad.Transform.LocalPosition = new Vector3(0, 0, 1);
        mSplashQuad.Transform.LocalRotation = Quaternion.Identity;
        mSplashQuad.AddComponent<MeshFilter>().Mesh = mesh;
        var shader = Shader.Find(ShaderName);
        if (shader == null) return;
        mMaterial = new Material(shader);
        mSplashQuad.AddComponent<MeshRenderer>().Material = mMaterial;
        var texture = LoadTexture(Screen.Width, Screen.Height);
        mMaterial.MainTexture = texture;
        if (texture != null)
        {
            float f = Math.Max(viewH / texture.Height, viewW / texture.Width);
            mSplashQuad.Transform.LocalScale = new Vector3(texture.Width * f, texture.Height * f, 1);
        }
        else mSplashQuad.Transform.LocalScale = new Vector3(viewW, viewH, 1);
    }

    /// <summary>
    /// The candidate for a screen: among those whose aspect is within 0.05 of the screen's, the one whose width
    /// is nearest the screen's (the earlier one on a tie); with none, the landscape or portrait default.
    /// </summary>
    public static LaunchImage Choose(int screenWidth, int screenHeight)
    {
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        LaunchImage? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (MathF.Abs(c.Width / c.Height - aspect) >= 0.05f) continue;
            float d = MathF.Abs(c.Width / Math.Max(1, screenWidth) - 1);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best ?? Array.Find(Candidates, c => c.Name == (screenWidth > screenHeight ? "Default-Landscape" : "Default-Portrait"))!;
    }

    private static Texture2D? LoadTexture(int screenWidth, int screenHeight)
    {
        var image = Choose(screenWidth, screenHeight);
        string path = Path.Combine(Application.StreamingAssetsPath, sLastSplashPath) + "/" + image.Name + ".png";
        var bytes = path.Contains("://", StringComparison.Ordinal) ? Request(path) : File.Exists(path) ? File.ReadAllBytes(path) : null;
        return bytes == null ? null : Texture2D.DecodePng(image.Name, bytes, TextureFormat.RGB24);
    }

    /// <summary>A packaged file behind an address: the caller waits for it, at most 3 s of real time.</summary>
    private static byte[]? Request(string url)
    {
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            var local = new Uri(url).LocalPath;
            return File.Exists(local) ? File.ReadAllBytes(local) : null;
        }
        using var request = HttpRequest.Get(url);
        request.Timeout = (int)UrlWaitSeconds;
        request.SendAndWait();
        return request.Result == HttpResult.Success ? request.Data : null;
    }

    private void FadeOutAndGo(float delayTime)
    {
        var material = mMaterial;
        if (material == null)
        {
            Destroy(GameObject);
            return;
        }
        Tweens.To(() => material.Color.A, a => material.Color = material.Color with { A = a }, 0f, FadeSeconds)
            .SetEase(Ease.Linear).SetDelay(delayTime).SetTarget(this)
            .OnComplete(() =>
            {
                if (material.MainTexture is { } texture) Destroy(texture);
                Destroy(GameObject);
            });
    }

    internal static void ResetForTests()
    {
        sLastStaticSplash = null;
        sLastSplashPath = "";
    }
}
