/*
 * Fills a new result panel with the played level's data and points its retry, next and back events
 * at this screen's handlers.
 */
using Sketla.Engine;

namespace Sketla.Game;

// The level screen's hand-off to its result screen.
public partial class MapBuilder
{
    private partial void OpenGameResult(string panelName, ref bool opened)
    {
        // Create returning null leaves opened false, which tells the caller no panel appeared.
        opened = PanelManager.Create<Sketla.Game.GameResult>(panelName, FindRootCanvas(), result =>
        {
            result.mMapTemplate = mMapTemplate;
            result.mGarde = EndGarde;
            result.IsShowTipsBtn = IsShowTipsBtn;
            result.Event_ResultRetry = OnClickResultRetry;
            result.Event_ResultNext = OnClickResultNext;
            result.Event_Back = OnClickBack;
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine) != null;
    }
}
