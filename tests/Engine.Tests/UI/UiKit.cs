namespace Sketla.Engine.Tests;

/// <summary>Builds small canvases for UI tests: a root canvas of the reference size and rect objects under it.</summary>
public static class UiKit
{
    public static HeadlessHost Host(int width = 1080, int height = 1920, IResourceProvider? resources = null)
        => new(new HostOptions { ScreenWidth = width, ScreenHeight = height, Resources = resources });

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A rect object under a parent, with centred anchors, at an anchored position and size.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.Transform, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, position, size).GameObject.AddComponent<Image>();

    /// <summary>Where a rect's centre is on the screen.</summary>
    public static Vector2 ScreenCenter(RectTransform rt)
    {
        var b = rt.WorldBounds;
        return b.Center;
    }
}
