using Sketla.Engine;

namespace Sketla.Game.Tests.Framework;

/// <summary>A panel that writes its hooks and callbacks into a journal.</summary>
public sealed class ProbePanel : EffectWidget
{
    public List<string> Journal { get; } = [];

    public int Clicks { get; set; }

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        Journal.Add("awake");
        if (TZUtils.FindComponent<Button>(GameObject, "hit") is { } hit) hit.OnClick.AddListener(() => Clicks++);
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        Journal.Add("start");
    }
}

/// <summary>
/// Panel templates for the stack tests: one full-canvas panel per panel-table row used, each holding a
/// full-screen button "hit" (so taps show who takes touches), a keyed label and a child named "Canvas" that
/// must never be taken for the root canvas.
/// </summary>
internal static class PanelKit
{
    public static readonly string[] Keys = ["GameHome", "MapClassPanel", "MapBuilder", "GuidePanel", "GameResult", "SettingPanel", "SettingPanelModu", "JigsawController"];

    public const string Panel = """
        {"name": "Panel", "layer": 5, "transform": {"type": "RectTransform", "sizeDelta": [1080, 1920]}, "children": [
          {"name": "hit", "transform": {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
           "components": [{"type": "Image"}, {"type": "Button"}]},
          {"name": "@1001", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "raycastTarget": false}]},
          {"name": "Canvas", "transform": {"type": "RectTransform", "sizeDelta": [500, 500]}}
        ]}
        """;

    /// <summary>Resources with the settings asset and a template for each row in <see cref="Keys"/>.</summary>
    public static MemoryResourceProvider Resources()
    {
        MemoryResourceProvider files = GameTestHost.Memory();
        foreach (string key in Keys)
            files.AddText(PanelTemplate.Tem(key)!.PrefabPath + ".prefab.json", Panel);
        return files;
    }

    public static ProbePanel Open(string key, GameObject canvas, PanelManager.CloseType type = PanelManager.CloseType.MoveIn) =>
        PanelManager.Create<ProbePanel>(key, canvas, null, type, 0.3f, Ease.InOutSine, p => p.Journal.Add("end"))!;

    public static string[] StackKeys() => [.. PanelManager.Panels.Select(p => p.tPanelTemplate.key)];
}
