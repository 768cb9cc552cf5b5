namespace Sketla.Game;

/// <summary>Every screen the panel stack can open by name, with its template and stacking rules.</summary>
public sealed class PanelTemplate : KeyedTable<PanelTemplate>, IKeyedTableFiller<PanelTemplate>
{
    /// <summary>Identity for the stack's repeat test: two screens with the same name count as one.</summary>
    public string PanelName { get; init; } = "";
    /// <summary>Resource path of the screen's template.</summary>
    public string PrefabPath { get; init; } = "";
    /// <summary>Stacking tier, 0 to 13.</summary>
    public int Tier { get; init; }
    public bool NeedCloseBlocksRaycasts { get; init; }
    public bool CanRepeatOpen { get; init; }
    /// <summary>The screen opens over screens of another tier without closing them.</summary>
    public bool CanStrideTier { get; init; }

    static IEnumerable<PanelTemplate> IKeyedTableFiller<PanelTemplate>.CreateRows() =>
    [
        Row("GameHome", "GameHome", "UI/Prefab/GameHome", 0, false),
        Row("MapListPanel", "MapListPanel", "UI/Prefab/MapListPanel", 1, false),
        Row("MapClassPanel", "MapClassPanel", "UI/Prefab/MapClassPanel", 2, false),
        Row("MapBuilder", "MapBuilder", "UI/Prefab/MapBuilder", 3, false),
        Row("GameResult", "GameResult", "UI/Prefab/GameResult", 3, true),
        Row("GameResult2", "GameResult2", "UI/Prefab/GameResult2", 3, true),
        Row("MapEndless", "MapEndless", "UI/Prefab/MapEndless", 4, false),
        Row("GameContinue", "GameContinue", "UI/Prefab/GameContinue", 5, true),
        Row("GameResultE", "GameResultE", "UI/Prefab/GameResultE", 5, true),
        Row("GuidePanel", "GuidePanel", "UI/Prefab/GuidePanel", 6, true),
        Row("SettingPanel", "SettingPanel", "UI/Prefab/SettingPanel", 7, true),
        Row("GeneralClassifyPanel", "GeneralClassifyPanel", "UI/Prefab/GeneralClassifyPanel", 8, false),
        Row("JigsawController", "JigsawController", "UI/Prefab/JigsawController", 9, false),
        Row("MapJigsaw", "MapJigsaw", "UI/Prefab/MapJigsaw", 10, false),
        Row("JigsawContinue", "JigsawContinue", "UI/Prefab/JigsawContinue", 11, false),
        Row("JigsawResult", "JigsawResult", "UI/Prefab/JigsawResult", 12, false),
        Row("JigsawOver", "JigsawOver", "UI/Prefab/JigsawOver", 12, false),
        Row("JigaswListPanel", "JigaswListPanel", "UI/Prefab/JigaswListPanel", 13, false),
        // Alternative layouts, opened in place of their namesakes when the channel's feed-list flag is on.
        Row("SettingPanelModu", "SettingPanel", "UI/PrefabModu/SettingPanel", 7, true),
        Row("GameResultModu", "GameResult", "UI/PrefabModu/GameResult", 3, true),
        Row("GameResultModu2", "GameResult", "UI/PrefabModu/GameResult2", 3, true),
    ];

    private static PanelTemplate Row(string key, string panelName, string prefabPath, int tier, bool canStrideTier) => new()
    {
        key = key, PanelName = panelName, PrefabPath = prefabPath, Tier = tier,
        NeedCloseBlocksRaycasts = true, CanRepeatOpen = false, CanStrideTier = canStrideTier,
    };
}
