/*
 * Loads a UI panel from a JSON template held in memory, instantiates it twice under one canvas and
 * checks that each copy stands alone. The template goes through the resource provider given to the
 * host, so the host must exist before Resources.Load is called. After one frame the test compares
 * references, sizes and enum values in both copies, then looks at the quads they draw and at which
 * copy receives a tap.
 */
namespace Sketla.Engine.Tests;

public class UiTemplateTests
{
    /// <summary>
    /// The "ref" paths start below the panel's own object: "btn_ok/Label", without "ListPanel" in
    /// front. A reference may name an object that appears later in the text, as the ScrollRect does
    /// with its viewport and content.
    /// </summary>
    private const string List = """
        { "name": "ListPanel", "transform": { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [ { "type": "CanvasGroup", "alpha": 0.5 } ],
          "children": [
            { "name": "Scroll View", "transform": { "type": "RectTransform", "sizeDelta": [600, 400] },
              "components": [ { "type": "Image", "sprite": "UI/Atlas/Game:Plate", "imageType": "Sliced", "color": "#FFFFFF80" },
                              { "type": "ScrollRect", "content": { "ref": "Scroll View/Viewport/Content" }, "viewport": { "ref": "Scroll View/Viewport" },
                                "horizontal": false, "movementType": "Clamped" } ],
              "children": [ { "name": "Viewport", "transform": { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] },
                              "children": [ { "name": "Content", "transform": { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 2000] } } ] } ] },
            { "name": "btn_ok", "transform": { "type": "RectTransform", "anchoredPosition": [0, -300], "sizeDelta": [200, 80] },
              "components": [ { "type": "Image" }, { "type": "Button", "targetGraphic": { "ref": "btn_ok/Label" } } ],
              "children": [ { "name": "Label", "transform": { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                              "components": [ { "type": "Text", "text": "OK", "fontStyle": "Bold", "alignment": "MiddleCenter", "raycastTarget": false } ] } ] }
          ] }
        """;

    [Fact]
    public void UiComponentsLoadFromTemplatesWithTheirInnerReferences()
    {
        // The sprite key "UI/Atlas/Game:Plate" joins the atlas path and the sprite's name, so both
        // must match these entries. The border of 10 on each side is what lets the Sliced image
        // split into nine parts.
        var files = new MemoryResourceProvider()
            .AddText("UI/Prefab/ListPanel.prefab.json", List)
            .Add("UI/Atlas/Game.png", ResourceTests.Png(100, 100))
            .AddText("UI/Atlas/Game.atlas.json", """{"page":"Game.png","sprites":[{"name":"Plate","x":0,"y":0,"w":100,"h":100,"border":[10,10,10,10]}]}""");
        var host = UiKit.Host(resources: files);
        var canvas = UiKit.Canvas();
        var template = Resources.Load<GameObject>("UI/Prefab/ListPanel")!;
        // Two copies are needed: with only one, a reference shared between copies would go
        // unnoticed.
        var a = Object.Instantiate(template, canvas.Transform);
        var b = Object.Instantiate(template, canvas.Transform);
        host.Step();

        foreach (var panel in new[] { a, b })
        {
            var scroll = panel.Transform.Find("Scroll View")!.GameObject.GetComponent<ScrollRect>()!;
            Assert.Same(panel.Transform.Find("Scroll View/Viewport/Content"), scroll.Content);   // each copy points into itself
            Assert.Same(panel.Transform.Find("Scroll View/Viewport"), scroll.Viewport);
            Assert.Equal(ScrollRect.MovementType.Clamped, scroll.Movement);
            // The viewport is 600 - 20 = 580 wide and the content stretches across it with no size
            // delta; its height comes from its own 2000, since both its vertical anchors are at
            // the top.
            Assert.Equal(new Vector2(580, 2000), scroll.Content!.Size);
            var button = panel.Transform.Find("btn_ok")!.GameObject.GetComponent<Button>()!;
            Assert.Same(panel.Transform.Find("btn_ok/Label")!.GameObject.GetComponent<Text>(), button.TargetGraphic);
            Assert.Equal(Image.Type.Sliced, panel.Transform.Find("Scroll View")!.GameObject.GetComponent<Image>()!.ImageType);
        }

        // The copies draw (with the group's alpha) and take clicks on their own.
        var quads = UiSystem.Of(host).DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
        // For each copy, nine quads come from the sliced plate and one from the button's plain
        // image. The label adds none of this kind.
        Assert.Equal(2 * (9 + 1), quads.Length);
        // The first quad belongs to the plate, whose colour has alpha 0x80 = 128; the group's 0.5
        // brings it to about 0.251.
        Assert.Equal(0.5f * 128 / 255f, quads[0].Color.A, 3);
        int clicks = 0;
        b.Transform.Find("btn_ok")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The 1080 by 1920 screen has its centre at (540, 960) and the button sits 300 below it.
        // Both copies have a button at that point, but only the one in "b" has a listener.
        host.Tap(new Vector2(540, 960 - 300));
        Assert.Equal(1, clicks);                                   // "b" is drawn last, so it is on top
        Assert.Equal(UiSystem.Of(host).BoldFont, UiSystem.Of(host).ResolveFont(null, FontStyle.Bold));
    }
}
