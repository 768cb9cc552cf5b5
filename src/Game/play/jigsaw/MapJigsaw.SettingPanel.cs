using Sketla.Engine;

namespace Sketla.Game;

// The piece screen's settings overlay: its level-list button leaves the run; no guide button.
public partial class MapJigsaw
{
    private partial void OpenSettingPanel(string panelName, ref bool opened)
    {
        opened = PanelManager.Create<SettingPanel>(panelName, FindRootCanvas(), panel =>
        {
            panel.Event_ClickBack += OnClickBack;
            panel.Event_ClickSetBtn += RestoreSettingBtn;
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine) != null;
    }
}
