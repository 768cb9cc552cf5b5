using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One category button of the picker: tinted with the category's colour, its icon and name, a "new" badge until
/// its first tap, and the count of passed levels over the category's levels. The closing row is the
/// coming-soon tile: no count, and a tap only says "COMING SOON".
/// </summary>
public class ClassifyBtn : Behaviour
{
    public const string KeyNewPrefix = "IsNew-";

    /// <summary>The coming-soon tile's label: the closing row names the level-range pattern, which has nothing to fill here.</summary>
    public const string ComingSoonLabel = "@1067";

    public ClassifyTemplate? mClassifyTemplate;

    /// <summary>The category's highest stored level key ("-1" when none is stored).</summary>
    public string MaxPassMapKey = "";

    // How much of a tile's colour its labels' outline keeps: dark enough for white to read at 4.5:1 on any tile.
    private const float DeepShade = 0.4f;

    protected override void Start()
    {
        ClassifyTemplate? temp = mClassifyTemplate;
        if (temp == null) return;
        const string screen = GeneralClassifyPanel.PanelName;
        var self = ScreenLookup.Find<Button>(GameObject, "btn_self", screen);
        if (self != null)
        {
            self.OnClick.AddListener(OnClickSelf);
            if (self.GetComponent<Image>() is { } plate)
            {
                plate.Color = new Color(temp.R, temp.G, temp.B, temp.A);
                // The white labels' outline is the tile's own colour, deepened.
                var deep = new Color(temp.R * DeepShade, temp.G * DeepShade, temp.B * DeepShade, 1f);
                foreach (var outline in self.GetComponentsInChildren<Outline>(true)) outline.EffectColor = deep;
            }
        }
        if (ScreenLookup.Find<RawImage>(GameObject, "icon", screen) is { } icon) icon.Texture = Common_Locality.GetOtherTexture(temp.IconName);
        // The closing tile's own label is the level-range pattern, which would show its placeholders: it reads "Coming Soon".
        if (ScreenLookup.Find<Text>(GameObject, "lb_name", screen) is { } name) name.Content = Common.GetString(temp.IsNull ? ComingSoonLabel : temp.ClassifyName);
        ScreenLookup.Child(GameObject, "new", screen)?.SetActive(temp.IsNew && Prefs.GetInt(KeyNewPrefix + temp.key, 0) == 0);

        GameObject? slider = ScreenLookup.Child(GameObject, "levelSlider", screen);
        if (temp.IsNull)
        {
            slider?.SetActive(false);
            return;
        }
        string[] sequences = temp.Sequence.Split(',');
        MaxPassMapKey = GameArchives.GetGroupMaxLevelKey(sequences);
        int total = 0, passed = 0;
        foreach (string text in sequences)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int group)) continue;
            if (GameArchives.Dic_AllMapTemp.TryGetValue(group, out List<MapTemplate>? levels)) total += levels.Count;
            passed += GameArchives.GetPassLevelCount(group);
        }
        if (slider?.GetComponent<Text>() is { } count) count.Content = Common.GetString("@1040", passed, total);
    }

    /// <summary>A category opens the level list at its highest stored level; the coming-soon tile only says so.</summary>
    public void OnClickSelf()
    {
        ClassifyTemplate? temp = mClassifyTemplate;
        if (temp == null) return;
        if (temp.IsNull)
        {
            PopupTipsPanel.PopupTips(Common.GetString("@1029"));
            return;
        }
        Prefs.SetInt(KeyNewPrefix + temp.key, 1);
        Prefs.Save();
        MapListPanel.Open(MaxPassMapKey, temp);
    }
}
