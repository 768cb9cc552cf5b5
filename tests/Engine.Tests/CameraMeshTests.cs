/*
 * Checks that a mesh seen by a camera reaches the UI draw list as textured triangles in screen
 * pixels, and that decoding a PNG as RGB24 drops its transparency. The camera test builds one
 * scene and changes it step by step, so its later checks depend on the earlier set-up. No window
 * is needed: the draw list itself is read.
 */
namespace Sketla.Engine.Tests;

public class CameraMeshTests
{
    private static Mesh Quad() => new()
    {
        Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
        Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
    };

    /// <summary>
    /// Allows a twentieth of a pixel for rounding in the projection.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{expected} != {actual}");

    [Fact]
    public void AQuadScaledToTheViewAtDistanceOneCoversTheScreenThroughItsNamedShader()
    {
        var host = UiKit.Host();
        var cameraObject = new GameObject("cam");
        // Far from the origin, so that a projection ignoring the camera's position would fail.
        cameraObject.Transform.Position = new Vector3(1000, 1000, 1000);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = 99;

        // The view at distance 1: the top-right corner in the camera's axes, doubled.
        var corner = camera.ViewportToWorldPoint(new Vector3(1, 1, 1)) - cameraObject.Transform.Position;
        // The full view height at distance 1 for a 60° vertical angle, about 1.155; the 1080 ×
        // 1920 screen makes the width about 0.650.
        float h = 2 * MathF.Tan(30 * Mathx.Deg2Rad);
        Assert.Equal(h, corner.Y * 2, 4);
        Assert.Equal(h * 1080 / 1920f, corner.X * 2, 4);
        Near(new Vector2(540, 960), new Vector2(camera.WorldToScreenPoint(cameraObject.Transform.Position + Vector3.UnitZ * 5).X, camera.WorldToScreenPoint(cameraObject.Transform.Position + Vector3.UnitZ * 5).Y));

        var quad = new GameObject("quad");
        quad.Transform.SetParent(cameraObject.Transform, false);
        quad.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The quad is one unit wide and high, so scaling it by the view's size fills the screen
        // exactly.
        quad.Transform.LocalScale = new Vector3(corner.X * 2, corner.Y * 2, 1);
        quad.AddComponent<MeshFilter>().Mesh = Quad();
        var texture = new Texture2D(2, 2);
        var material = new Material(Shader.Find("KRShader/Color")!) { MainTexture = texture, Color = new Color(1, 1, 1, 0.5f) };
        quad.AddComponent<MeshRenderer>().Material = material;

        // A lower camera that clears to a colour draws first; a mesh off the camera's layers is not drawn.
        var back = new GameObject("back").AddComponent<Camera>();
        back.ClearFlags = CameraClearFlags.SolidColor;
        back.BackgroundColor = Color.Black;
        // Sees layer 3 only, so this camera adds its clear and not the quad.
        back.CullingMask = 1 << 3;
        host.Step();

        var quads = UiSystem.Of(host).BuildDrawList().Commands.ToArray();
        // One clear from the lower camera, then the quad's two triangles; the upper camera clears
        // depth only and adds no colour fill.
        Assert.Equal(3, quads.Length);
        Assert.Equal((null, Color.Black), (quads[0].Texture, quads[0].Color));
        var (first, second) = (quads[1], quads[2]);
        Assert.All(new[] { first, second }, q => Assert.Equal((texture, 0.5f), (q.Texture, q.Color.A)));
        // Screen y counts upwards here: the quad's bottom-left vertex lands on (0, 0) and its
        // top-left on (0, 1920).
        Near(Vector2.Zero, first.P0);
        Near(new Vector2(0, 1920), first.P1);
        Near(new Vector2(1080, 1920), first.P2);
        Near(new Vector2(1080, 0), second.P2);
        Assert.Equal((new Vector2(0, 1), Vector2.Zero), (first.Uv0, first.Uv1));   // v counted from the top in the list

        // Fading the colour fades the picture; a camera that has turned away draws nothing of it.
        material.Color = new Color(1, 1, 1, 0);
        // No frame is stepped in between: building the list again reads the material's present
        // colour. The triangle stays in the list with zero alpha.
        Assert.Equal(0f, UiSystem.Of(host).BuildDrawList().Commands[1].Color.A);
        // Detached with its world position kept; as a child it would turn with the camera and stay
        // in view. Only the lower camera's clear is left.
        quad.Transform.SetParent(null, true);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal(1, UiSystem.Of(host).BuildDrawList().Count);

        Assert.Null(Shader.Find("KRShader/Nothing"));
        Assert.Contains(host.Logs.Entries, e => e.Message == "Shader.Find: no shader named 'KRShader/Nothing'");
    }

    [Fact]
    public void APngDecodedAsRgb24IsOpaque()
    {
        // Four bytes to a pixel, alpha last: bytes 0 to 3 are the left pixel, 4 to 7 the right
        // one, green at about half alpha.
        var px = new byte[2 * 1 * 4];
        px[0] = 255; px[3] = 0;                  // a red pixel, fully transparent
        px[5] = 255; px[7] = 128;
        var png = PictureCodec.EncodePng(px, 2, 1);
        var rgb = Texture2D.DecodePng("splash", png, TextureFormat.RGB24)!;
        Assert.Equal((TextureFormat.RGB24, 1, 2, 1), (rgb.Format, rgb.MipmapCount, rgb.Width, rgb.Height));
        Assert.Equal(new Color(1, 0, 0, 1), rgb.GetPixel(0, 0));
        Assert.Equal(1f, rgb.GetPixel(1, 0).A);
        // Without the format the same bytes keep their zero alpha, so the opacity above comes from
        // decoding as RGB24, not from the PNG.
        Assert.Equal(0f, Texture2D.DecodePng("splash", png)!.GetPixel(0, 0).A);
    }
}
