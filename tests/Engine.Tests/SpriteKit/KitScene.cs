namespace Sketla.Engine.Tests;

/// <summary>A sprite-toolkit screen for tests: a host of 1080 x 1920 pixels, its "UI Root" (1 unit = 1 pixel) and an atlas.</summary>
public sealed class KitScene
{
    public KitScene(int width = 1080, int height = 1920)
    {
        Host = UiKit.Host(width, height, new MemoryResourceProvider()
            .Add("UI/Atlas/Kit.png", ResourceTests.Png(256, 128))
            .AddText("UI/Atlas/Kit.atlas.json", """
                {"page":"Kit.png","sprites":[
                  {"name":"red","x":0,"y":0,"w":100,"h":80},
                  {"name":"blue","x":100,"y":0,"w":60,"h":40},
                  {"name":"plate","x":160,"y":0,"w":96,"h":96,"border":[30,30,30,30]}]}
                """));
        Root = new GameObject("UI Root").AddComponent<UIRoot>();
        Atlas = Resources.Load<SpriteAtlas>("UI/Atlas/Kit")!;
    }

    public HeadlessHost Host { get; }

    public UIRoot Root { get; }

    public SpriteAtlas Atlas { get; }

    public UIPanel RootPanel => Root.GetComponent<UIPanel>()!;

    /// <summary>A sprite under the parent at a local position, sized to its image.</summary>
    public UISprite Sprite(GameObject parent, string spriteName, int depth, Vector2 at = default)
    {
        var s = UITools.AddChild<UISprite>(parent);
        s.Name = spriteName;
        s.Atlas = Atlas;
        s.SpriteName = spriteName;
        s.Depth = depth;
        s.MakePixelPerfect();
        s.Transform.LocalPosition = new Vector3(at, 0);
        return s;
    }

    /// <summary>An object with a box collider that records the toolkit messages it gets.</summary>
    public KitRecorder Collider(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        UITouchCollider.AddBox(go, new Vector3(size, 0));
        return go.AddComponent<KitRecorder>();
    }

    /// <summary>The screen point of a local position under the root (the root's origin is the screen's centre).</summary>
    public Vector2 Screen(Transform t, Vector2 local = default)
    {
        var w = t.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    public List<DrawCommand> Quads() => UiSystem.Of(Host).BuildDrawList().Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToList();
}

/// <summary>Writes down every toolkit message its object receives, with the current touch's state.</summary>
public class KitRecorder : Behaviour
{
    public readonly List<string> Log = new();
    public Action<string>? Then;

    private void Note(string what)
    {
        Log.Add(what);
        Then?.Invoke(what);
    }

    public void OnPress(bool pressed) => Note(pressed ? "press" : "release");

    public void OnDragStart() => Note("dragstart");

    public void OnDrag(Vector2 delta) => Note($"drag {delta.X},{delta.Y}");

    public void OnDragEnd() => Note("dragend");

    public void OnClick() => Note("click");

    public void OnDoubleClick() => Note("double");
}
