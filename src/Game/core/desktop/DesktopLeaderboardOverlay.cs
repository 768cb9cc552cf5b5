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
