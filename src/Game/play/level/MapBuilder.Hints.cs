/*
 * Backs the level screen's hint and guide calls by delegating to the pop-up classes; both openers
 * report through a ref flag whether Create returned something.
 */
using Sketla.Engine;

namespace Sketla.Game;

// The level screen's hint pop-ups and guide demo.
public partial class MapBuilder
{
    private partial void OpenGetHint(ref bool opened)
    {
        // Without a level, opened keeps the value the caller passed in.
        if (mMapTemplate == null) return;
        opened = GetHint.Create(mMapTemplate, PopupGameResult, SetIsShowTipsBtn, SetIsPopupGameResult) != null;
    }

    private partial void OpenHintEffect(ED_Void onClick, bool showVideoIcon) => HintEffect.Create(onClick, showVideoIcon);

    private partial void HideHintEffect() => HintEffect.Hide();

    private partial void OpenGuideDemo(ref bool opened)
    {
        // The setup callback must supply the level, since GuidePanel's start builds no outline or
        // path without one.
        mGuidePanel = PanelManager.Create<GuidePanel>(GuidePanel.PanelName, FindRootCanvas(),
            guide => guide.mMapTemplate = MapTemplate.Tem(GuidePanel.LevelKey),
            PanelManager.CloseType.MoveIn, 0.6f, Ease.InOutSine, guide => guide.Procedure_A());
        opened = mGuidePanel != null;
    }
}
