using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The local leaderboard card on a persistent object, drawn from "UI/Prefab/DesktopLeaderboard" over the game:
/// one row per board with its score, closed by its X or a tap on the dim around it. The close callback runs on
/// the next frame, after the card has gone.
/// </summary>
public sealed class DesktopLeaderboardOverlay : Behaviour
{
    public const string ObjectName = "DesktopLeaderboard";
    public const string TemplatePath = "UI/Prefab/DesktopLeaderboard";

    // The card's own labels, in the game's language.
    private static readonly (string Path, string Key)[] Labels =
    [
        ("Card/Header/Text", ExtraTexts.BoardTitle), ("Card/Player", ExtraTexts.BoardPlayer),
        ("Card/Stars/Label", ExtraTexts.BoardStars), ("Card/Crowns/Label", ExtraTexts.BoardCrowns),
        ("Card/Endless/Label", ExtraTexts.BoardEndless), ("Card/Note", ExtraTexts.BoardNote),
    ];

    private GameObject? _view;
    private Action? _closed;

    public bool IsShowing => _view != null;

    public static DesktopLeaderboardOverlay Get()
    {
        var found = FindObjectOfType<DesktopLeaderboardOverlay>(true);
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopLeaderboardOverlay>();
    }

    /// <summary>Shows the rows (the row object's name and the score it shows); an open card is replaced.</summary>
    public void Show(IReadOnlyList<(string Row, string Score)> rows, Action closed)
    {
        Close();
        _closed = closed;
        _view = TZUtils.InstantiatePrefab(TemplatePath, GameObject);
        if (_view == null) return;
        foreach (var (path, key) in Labels)
        {
            var label = _view.Transform.Find(path)?.GameObject.GetComponent<Text>();
            if (label != null) label.Content = ExtraTexts.Get(key);
        }
        foreach (var (row, score) in rows)
        {
            var value = TZUtils.FindComponent<Text>(TZUtils.FindObjectByNameInAllChildren(_view, row), "Value");
            if (value != null) value.Content = score;
        }
        TZUtils.FindComponent<Button>(_view, "btn_close")?.OnClick.AddListener(Close);
        TZUtils.FindComponent<Button>(_view, "Dim")?.OnClick.AddListener(Close);
    }

    public void Close()
    {
        var closed = _closed;
        _closed = null;
        if (_view != null) Destroy(_view);
        _view = null;
        if (closed != null) LaterFrames.Run(1, closed);
    }
}
