/*
 * Checks how JSON prefab templates become objects: loading, cloning, reference remapping, nested
 * templates with overrides, and error reports. Host puts the template texts into a memory
 * provider, and Resources.Load turns one into an asset that Instantiate then copies into live
 * objects. The two behaviours write their Awake and Start calls to a shared journal, which shows
 * what woke and in which order. Host empties that journal, so it has to run before anything a test
 * wants to see recorded.
 */
namespace Sketla.Engine.Tests;

public class TemplateTests
{
    /// <summary>
    /// Each thread has its own list, so tests running in parallel on other threads cannot mix their
    /// entries in. It is created on first use because an initializer on a thread-static field runs
    /// on one thread only.
    /// </summary>
    [ThreadStatic] private static List<string>? t_journal;
    private static List<string> Journal => t_journal ??= new();

    /// <summary>
    /// The tag is part of each entry, so "Awake back" also proves that the template's fields were
    /// filled in before Awake ran.
    /// </summary>
    public sealed class Recorder : Behaviour
    {
        public string Tag = "";
        protected override void Awake() => Journal.Add($"Awake {Tag}");
        protected override void Start() => Journal.Add($"Start {Tag}");
    }

    /// <summary>
    /// The field names must match the keys in the Slider template. A "ref" resolves by the field's
    /// type: the same "Back" gives a Transform for BackGroud and a Recorder for peer.
    /// </summary>
    public sealed class SliderPart : Behaviour
    {
        public GameObject? FillRect;
        public Transform? BackGroud;
        public Recorder? peer;
        public float Value;
        public List<Transform> parts = new();
        public Sprite? icon;
        public GameObject? outside;
        /// <summary>
        /// The template sets this private field under its own name, underscore included; Hidden
        /// lets the test read the 3 back.
        /// </summary>
        [SerializeField] private int _hidden;
        public int Hidden => _hidden;
        protected override void Awake() => Journal.Add($"Awake slider {Value}");
    }

    /// <summary>
    /// Here "." refers to the template's own root, and the icon is written as atlas path, colon,
    /// sprite name. A single scale number applies to all three axes, and a rotation number turns
    /// about Z. The last child nests the Button template, giving it a new name, a new Tag and
    /// changes to its Label.
    /// </summary>
    private const string Slider = """
        {
          "name": "CanvasSlider",
          "components": [
            { "type": "SliderPart", "FillRect": {"ref": "Fill"}, "BackGroud": {"ref": "Back"},
              "peer": {"ref": "Back"}, "Value": 0.5, "parts": [{"ref": "Fill"}, {"ref": "."}],
              "icon": "UI/Atlas/Game:Star_On", "_hidden": 3 }
          ],
          "children": [
            { "name": "Back", "components": [ { "type": "Recorder", "Tag": "back" } ] },
            { "name": "Fill", "active": false, "transform": { "position": [10, 20], "rotation": 90, "scale": 2 },
              "components": [ { "type": "Recorder", "Tag": "fill" } ] },
            { "prefab": "UI/Prefab/Button", "name": "btn_ok",
              "components": [ { "type": "Recorder", "Tag": "ok" } ],
              "overrides": [ { "path": "Label", "active": false, "components": [ { "type": "Recorder", "Tag": "label!" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Both tags here are replaced by the Slider template, so "button" or "label" turning up in a
    /// clone would mean an override was lost.
    /// </summary>
    private const string Button = """
        { "name": "Button", "components": [ { "type": "Recorder", "Tag": "button" } ],
          "children": [ { "name": "Label", "components": [ { "type": "Recorder", "Tag": "label" } ] } ] }
        """;

    /// <summary>
    /// Clearing the journal matters because a thread can be reused by a later test, whose exact
    /// comparison would otherwise see old entries.
    /// </summary>
    private static HeadlessHost Host()
    {
        var files = new MemoryResourceProvider()
            .AddText("UI/Prefab/CanvasSlider.prefab.json", Slider)
            .AddText("UI/Prefab/Button.prefab.json", Button)
            .Add("UI/Atlas/Game.png", ResourceTests.Png(256, 256))
            .AddText("UI/Atlas/Game.atlas.json", """{"page":"Game.png","sprites":[{"name":"Star_On","x":0,"y":0,"w":128,"h":128}]}""");
        Journal.Clear();
        return new HeadlessHost(new HostOptions { Resources = files });
    }

    [Fact]
    public void ATemplateLoadsAsAnAssetAndClonesRemapTheirInnerReferences()
    {
        var host = Host();
        var asset = Resources.Load<GameObject>("UI/Prefab/CanvasSlider")!;
        Assert.True(asset.IsAsset);
        Assert.Empty(Journal);                                        // assets never wake
        var canvas = new GameObject("Canvas");
        var a = Object.Instantiate(asset, canvas.Transform);
        var b = Object.Instantiate(asset, canvas.Transform);
        // Awake ran inside Instantiate: depth first, parent before child; the inactive "Fill" did not wake.
        Assert.Equal(new[] { "Awake slider 0.5", "Awake back", "Awake ok", "Awake slider 0.5", "Awake back", "Awake ok" }, Journal);
        Assert.DoesNotContain("Awake fill", Journal);
        Assert.DoesNotContain("Awake label", Journal);
        // Checking both clones catches references left pointing at the asset or at the other copy:
        // each must lead to the clone's own children.
        foreach (var clone in new[] { a, b })
        {
            var s = clone.GetComponent<SliderPart>()!;
            Assert.Same(clone.Transform.Find("Fill")!.GameObject, s.FillRect);
            Assert.Same(clone.Transform.Find("Back"), s.BackGroud);
            Assert.Same(clone.Transform.Find("Back")!.GameObject.GetComponent<Recorder>(), s.peer);
            // The list keeps the template's order, Fill and then the root that "." stands for.
            Assert.Equal(new[] { clone.Transform.Find("Fill"), clone.Transform }, s.parts);
            Assert.Equal("Star_On", s.icon!.Name);
            Assert.Equal(3, s.Hidden);
            Assert.Same(canvas.Transform, clone.Transform.Parent);
        }
        var fill = a.Transform.Find("Fill")!;
        Assert.False(fill.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), fill.LocalPosition);
        Assert.Equal(90f, fill.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), fill.LocalScale);
        // The nested template: renamed, its component of the same type overridden, a child overridden.
        var ok = a.Transform.Find("btn_ok")!;
        // A single Recorder tagged "ok" shows that the outer template's entry changed the nested
        // component of that type and did not add a second one.
        Assert.Equal(new[] { "ok" }, ok.GameObject.GetComponents<Recorder>().Select(r => r.Tag));
        var label = ok.Find("Label")!;
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal("label!", label.GameObject.GetComponent<Recorder>()!.Tag);
        // Activating the inactive child wakes it then; Start follows in the next frame.
        fill.GameObject.SetActive(true);
        Assert.Equal("Awake fill", Journal[^1]);
        host.Step();
        // Looks for the entry anywhere, since the other woken recorders also write their Start
        // lines during this step.
        Assert.Contains("Start fill", Journal);
    }

    [Fact]
    public void CloningALiveObjectKeepsOutsideReferencesAndCopiesState()
    {
        _ = Host();
        var outside = new GameObject("Outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var s = root.AddComponent<SliderPart>();
        s.FillRect = child;
        s.outside = outside;
        s.Value = 2;
        // Cloning a component copies its whole object, children included, and returns the matching
        // component on the copy.
        var copy = Object.Instantiate(s);
        Assert.NotSame(s, copy);
        // A reference into the cloned tree moves to the copy's own child, while the one to an
        // object outside the tree stays as it was.
        Assert.Same(copy.Transform.Find("child")!.GameObject, copy.FillRect);
        Assert.Same(outside, copy.outside);
        Assert.Equal(2, copy.Value);
        var at = Object.Instantiate(root, new Vector3(5, 6, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 6, 0), at.Transform.Position);
    }

    /// <summary>
    /// Each case gives the JSON, the line to be reported, counted from 1, and part of the message.
    /// The text is stored as UI/Prefab/Bad, so the case whose child names that same path is a
    /// template nesting itself.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"x\",\n  \"components\": [ { \"type\": \"Nope\" } ] }", 2, "unknown component type 'Nope'")]
    [InlineData("{ \"name\": \"x\",\n\n  \"colour\": 1 }", 3, "unknown key 'colour'")]
    [InlineData("{ \"components\": [\n { \"type\": \"SliderPart\",\n \"Value\": \"high\" } ] }", 3, "expected a number")]
    [InlineData("{ \"components\": [\n { \"type\": \"SliderPart\",\n \"FillRect\": {\"ref\": \"Missing\"} } ] }", 3, "no object 'Missing' in this template")]
    [InlineData("{ \"components\": [\n { \"type\": \"SliderPart\", \"nothing\": 1 } ] }", 2, "SliderPart has no field 'nothing'")]
    [InlineData("{ \"name\": \"x\",\n \"children\": [ { \"prefab\": \"UI/Prefab/Gone\" } ] }", 2, "template 'UI/Prefab/Gone' not found")]
    [InlineData("{ \"name\": \"x\",\n \"children\": [ { \"prefab\": \"UI/Prefab/Bad\" } ] }", 2, "nests itself")]
    [InlineData("{ \"name\": \"x\",\n \"active\": tru }", 2, "bad JSON")]
    public void LoaderErrorsNameTheFileAndTheLine(string json, int line, string message)
    {
        // The provider takes the file after the host has started, since the text differs from case
        // to case.
        var host = Host();
        ((MemoryResourceProvider)host.Resources.Provider).AddText("UI/Prefab/Bad.prefab.json", json);
        Assert.Null(Resources.Load<GameObject>("UI/Prefab/Bad"));
        // Exactly one error is expected, so a single mistake must not set off follow-up messages.
        var error = Assert.Single(host.Logs.LinesAt(LogLevel.Error));
        Assert.StartsWith($"UI/Prefab/Bad.prefab.json line {line}: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void RegisteredNamesResolveComponentTypes()
    {
        ComponentRegistry.Register<Recorder>("LegacyRecorderName");
        Assert.Equal(typeof(Recorder), ComponentRegistry.Resolve("LegacyRecorderName"));
        // SliderPart resolves by its class name with no registration in this test; an unknown name
        // gives null, not an exception.
        Assert.Equal(typeof(SliderPart), ComponentRegistry.Resolve("SliderPart"));
        Assert.Null(ComponentRegistry.Resolve("NoSuchComponent"));
    }

    [Fact]
    public void ARectChildWithoutAPlacementSitsAtItsAnchorsUnderAnOffCentrePivot()
    {
        var host = Host();
        ((MemoryResourceProvider)host.Resources.Provider).AddText("UI/Prefab/Corner.prefab.json", """
            { "name": "Corner", "transform": { "type": "RectTransform", "sizeDelta": [400, 200], "pivot": [0, 0] },
              "children": [ { "name": "Badge", "transform": { "type": "RectTransform", "sizeDelta": [50, 50] } } ] }
            """);
        var root = Object.Instantiate(Resources.Load<GameObject>("UI/Prefab/Corner")!);
        var badge = (RectTransform)root.Transform.FindChild("Badge")!.Transform;
        // Leaving out the placement means zero distance from the anchors, not from the parent's
        // pivot. Resting on the pivot would put LocalPosition at (0, 0) and AnchoredPosition at
        // (-200, -100).
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
        Assert.Equal(new Vector3(200, 100, 0), badge.LocalPosition);   // centred anchors of a 400 × 200 rect, pivot at its corner
    }
}
