using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>Small 3D scenes for the widget-kit tests: a camera, boxes, a canvas button.</summary>
internal static class KitScene
{
    /// <summary>A camera at a position looking at a point (the main camera: the first one made).</summary>
    public static Camera Camera(Vector3 position, Vector3 lookAt, bool events = false)
    {
        var go = new GameObject("Main Camera");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        if (events) go.AddComponent<UICamera>();
        return cam;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A canvas with one touchable image over the bottom fifth of the screen.</summary>
    public static void UiStrip()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        var strip = new GameObject("Strip");
        var rt = strip.AddComponent<RectTransform>();
        rt.SetParent(go.Transform, false);
        rt.AnchoredPosition = new Vector2(0, -768);
        rt.SizeDelta = new Vector2(1080, 384);
        strip.AddComponent<Image>();
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
