using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's small in-game dialog on a persistent object: the quit question (Yes / No) and message boxes (OK),
/// drawn from the template "UI/Prefab/DesktopDialog" over everything and blocking touches underneath. Like the
/// phone's own dialogs it lies above the game, the start-up splash included: its sorting order (40000) is past
/// any order the game's canvases take (they stay within 32767).
/// One dialog at a time; a new one replaces an open one, which counts as answered no.
/// </summary>
public sealed class DesktopDialogOverlay : Behaviour, IDesktopDialogs
{
    public const string ObjectName = "DesktopDialogs";
    public const string TemplatePath = "UI/Prefab/DesktopDialog";

    private Action<bool>? _answer;
    private GameObject? _view;

    public string Title { get; private set; } = "";

    public string Text { get; private set; } = "";

    /// <summary>True for a yes/no question, false for a message with one OK button.</summary>
    public bool IsQuestion { get; private set; }

    public bool IsShowing => _answer != null;

    public static DesktopDialogOverlay Get()
    {
        var found = FindObjectOfType<DesktopDialogOverlay>(true);
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopDialogOverlay>();
    }

    public void Confirm(string question, Action<bool> answered) => Open("", question, true, answered);

    public void Message(string title, string message, Action closed) => Open(title, message, false, _ => closed());

    public void Dismiss() => Answer(false);

    /// <summary>A button: yes (or OK) or no. The answer runs on the next frame, after the dialog has closed.</summary>
    public void Answer(bool yes)
    {
        var answer = _answer;
        if (answer == null) return;
        _answer = null;
        CloseView();
        LaterFrames.Run(1, () => answer(yes));
    }

    private void Open(string title, string text, bool question, Action<bool> answer)
    {
        if (_answer != null) Answer(false);
        Title = title;
        Text = text;
        IsQuestion = question;
        _answer = answer;
        OpenView();
    }

    private void OpenView()
    {
        _view = TZUtils.InstantiatePrefab(TemplatePath, GameObject);
        if (_view == null) return;
        SetText("Title", Title);
        SetText("Message", Text);
        // The quit question is one big word; a message is a paragraph.
        var message = TZUtils.FindComponent<Text>(_view, "Message");
        if (message != null && !IsQuestion)
        {
            message.FontSize = 44;
            message.FontStyle = FontStyle.Normal;
        }
        if (Title.Length == 0) CloseUpWithoutTitle();
        Wire("btn_yes", IsQuestion, () => Answer(true));
        Wire("btn_no", IsQuestion, () => Answer(false));
        Wire("btn_ok", !IsQuestion, () => Answer(true));
        SetLabel("btn_yes", Common.GetString("@1081"));
        SetLabel("btn_no", Common.GetString("@1082"));
        SetLabel("btn_ok", Common.GetString("@1051"));
    }

    // Without a title the card drops the title's row, so the words sit as close under its top as the buttons above its bottom.
    private void CloseUpWithoutTitle()
    {
        var title = TZUtils.FindObjectByNameInAllChildren(_view, "Title");
        title?.SetActive(false);
        var card = TZUtils.FindComponent<RectTransform>(_view, "Card");
        if (card == null) return;
        card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, NoTitleCardHeight);
        Place("Message", 80f, 140f);
        foreach (var button in new[] { "btn_yes", "btn_no", "btn_ok" }) Place(button, -100f, null);
    }

    private const float NoTitleCardHeight = 440f;

    private void Place(string name, float y, float? height)
    {
        var rt = TZUtils.FindComponent<RectTransform>(_view, name);
        if (rt == null) return;
        rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, y);
        if (height is float h) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, h);
    }

    private void SetLabel(string button, string content)
    {
        var label = TZUtils.FindObjectByNameInAllChildren(_view, button)?.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (label != null && content.Length > 0) label.Content = content;
    }

    private void SetText(string name, string content)
    {
        var text = TZUtils.FindComponent<Text>(_view, name);
        if (text != null) text.Content = content;
    }

    private void Wire(string name, bool shown, Action click)
    {
        var button = TZUtils.FindObjectByNameInAllChildren(_view, name);
        if (button == null) return;
        button.SetActive(shown);
        button.GetComponent<Button>()?.OnClick.AddListener(click);
    }

    private void CloseView()
    {
        if (_view != null) Destroy(_view);
        _view = null;
    }
}
