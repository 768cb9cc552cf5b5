using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>The showcase's buttons: a message box, the snapshot preview, the side widgets and the notice at the bottom.</summary>
public sealed class KitShowcaseDriver : Behaviour
{
    public ScrollViewSwapper? Grid;
    public KRSnapshot? Snapshot;
    public KeepSideWidget? Tools;
    public KeepSideWidget? Notice;
    public UILabel? NoticeLabel;
    private bool _toolsShown;

    protected override void Awake() => RegisterInvokeTarget(nameof(HideNotice), HideNotice);

    public void OnMessage() =>
        MessageBox.Popup("Keep the drawing you made today?", (int)(MessageBox.Result.Yes | MessageBox.Result.No),
            r => Toast(r == MessageBox.Result.Yes ? "Kept it!" : "Let it go."), "UI/Kit/MessageBox");

    /// <summary>A picture of the screen as it is now, in the preview.</summary>
    public void OnSnapshot()
    {
        if (Snapshot == null) return;
        if (_picture != null) EngineObject.Destroy(_picture);
        _picture = Sketla.Engine.Snapshot.CaptureWhole(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        Snapshot.ShowSnapshot(_picture);
    }

    private Texture2D? _picture;

    public void OnSide()
    {
        if (Tools == null) return;
        _toolsShown = !_toolsShown;
        if (_toolsShown) Tools.MoveIn(0.35f, Ease.OutBack, null, 0f);
        else Tools.MoveOut(0.3f, Ease.InBack, null, 0f);
        Toast(_toolsShown ? "Tools slid in" : "Tools slid out");
    }

    /// <summary>Shows a line at the bottom for two seconds.</summary>
    public void Toast(string text)
    {
        if (Notice == null || NoticeLabel == null) return;
        NoticeLabel.Text = text;
        CancelInvoke(nameof(HideNotice));
        Notice.MoveIn(0.3f, Ease.OutBack, null, 0f);
        Invoke(nameof(HideNotice), 2f);
    }

    private void HideNotice() => Notice?.MoveOut(0.3f, Ease.InSine, null, 0f);

    /// <summary>The sheet plays while its animator hops and holds its frame at rest; the caption follows the state events.</summary>
    public void WatchSheet(KRSpriteSheet sheet, AnimatorStateEvents events, UILabel caption)
    {
        events.onStateEnter += (_, info, _) =>
        {
            sheet.Frames = info.IsName("Hop") ? 12 : 0;
            caption.Text = info.Name + " \u00b7 entered";
        };
        events.onStateUpdate += (_, info, _) =>
        {
            int n = sheet.SegmentTextures.Count;
            if (n > 0) caption.Text = $"{info.Name} \u00b7 frame {((int)sheet.SpriteSheetIndex % n) + 1} of {n}";
        };
        events.onStateExit += (_, info, _) => caption.Text = info.Name + " \u00b7 left";
    }

    /// <summary>A tile asks to leave the grid.</summary>
    public void Remove(KitGridTile.Level level)
    {
        if (Grid == null || Grid.IsRemoving) return;
        Grid.Remove(level);
        Toast("Level " + level.Number + " removed");
    }
}
