using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A toolkit message box: a text ("Description") and up to three buttons ("Yes", "No", "Ok") chosen by flags,
/// one result callback, shown with the scale-and-fade animation. Each button hides the box for good and
/// answers its result at once, before the hide ends. No code of the game opens one; a caller names the template.
/// </summary>
public class MessageBox : PopupBoxBase
{
    [Flags]
    public enum Result
    {
        Yes = 1,
        No = 2,
        OK = 4,
        All = 7,
    }

    public delegate void EventMessageBoxCallback(Result result);

    public UILabel? mLabelText;
    public UIButton? mButtonYes;
    public UIButton? mButtonNo;
    public UIButton? mButtonOK;
    public EventMessageBoxCallback? OnCallback;
    public int MsgBoxFlag = 1;
    public string Text = "";

    public MessageBox()
    {
        mMaskAlpha = 0.45f;
    }

    /// <summary>Opens a message box from the template at <paramref name="path"/> under "UI Root"; none (logged) without either.</summary>
    public static MessageBox? Popup(string text, int msgboxFlag, EventMessageBoxCallback? callback, string path)
    {
        var root = GameObject.Find(UIRoot.ObjectName);
        if (root == null)
        {
            Log.Error("MessageBox.Popup: no UI Root");
            return null;
        }
        var go = TZUtils.InstantiatePrefab(path, root);
        if (go == null) return null;
        var box = go.AddComponent<MessageBox>();
        box.Show(null, PopupMode.ScaleOutbackWithAlpha);
        box.MsgBoxFlag = msgboxFlag;
        box.OnCallback = callback;
        box.Text = text ?? "";
        return box;
    }

    protected override void SuperStart()
    {
        mLabelText = TZUtils.FindComponent<UILabel>(GameObject, "Description");
        mButtonYes = TZUtils.FindComponent<UIButton>(GameObject, "Yes");
        mButtonNo = TZUtils.FindComponent<UIButton>(GameObject, "No");
        mButtonOK = TZUtils.FindComponent<UIButton>(GameObject, "Ok");
        Bind(mButtonOK, nameof(OnClickOk), Result.OK);
        Bind(mButtonNo, nameof(OnClickNo), Result.No);
        Bind(mButtonYes, nameof(OnClickYes), Result.Yes);
        if (mLabelText != null) mLabelText.Text = Text;
    }

    private void Bind(UIButton? button, string method, Result flag)
    {
        if (button == null) return;
        EventDelegate.Add(button.onClick, this, method);
        button.GameObject.SetActive(((Result)MsgBoxFlag & flag) != 0);
    }

    public void OnClickOk() => Answer(Result.OK);

    public void OnClickYes() => Answer(Result.Yes);

    public void OnClickNo() => Answer(Result.No);

    private void Answer(Result result)
    {
        Hide(null, true);
        OnCallback?.Invoke(result);
    }
}
