/*
 * Fades in the settings panel and subscribes this screen's handlers to its back, guide and
 * set-button events.
 */
using Sketla.Engine;

namespace Sketla.Game;

// The level screen's settings overlay.
public partial class MapBuilder
{
    private partial void OpenSettingPanel(string panelName, ref bool opened)
    {
        opened = PanelManager.Create<SettingPanel>(panelName, FindRootCanvas(), panel =>
        {
            // Added with +=, so handlers already on the panel's events stay.
            panel.Event_ClickBack += OnClickBack;
            panel.Event_ClickGuide += OnClickGuide;
            panel.Event_ClickSetBtn += RestoreSettingBtn;
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine) != null;
    }
}
