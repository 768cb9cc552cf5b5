using System.Globalization;
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Play;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Jigsaw;

/// <summary>
/// The jigsaw screens on the real resources and catalogue: the menu host's scene, a scripted ad network (no
/// interstitial and no reward video ready unless a test says so), and a player who draws a piece to a chosen
/// length, five units a frame.
/// </summary>
public sealed class JigsawKit : IDisposable
{
    public const float Frame = 1f / 64;

    private readonly MenuHost _menu = new();

    public JigsawKit() => OspreyAds.Network = Ads;

    public ScriptedAdNetwork Ads { get; } = new() { InterstitialReady = false, RewardedReady = false };

    public MenuHost Menu => _menu;

    public HeadlessHost Host => _menu.Host;

    public MemoryPrefsStore Prefs => _menu.Prefs;

    public LogCapture Logs => _menu.Test.Logs;

    /// <summary>Stores won pieces for puzzles 1, 2, ... (a record each), then loads the store and builds the scene.</summary>
    public JigsawKit Start(params int[] wonPieces)
    {
        for (int i = 0; i < wonPieces.Length; i++)
            Prefs.SetInt("GA_Jigasw_" + Key(i + 1), wonPieces[i]);
        _menu.Start();
        Host.Step();
        return this;
    }

    public static string Key(int puzzle) => (101000 + puzzle).ToString(CultureInfo.InvariantCulture);

    public static JigaswTemplate Puzzle(int puzzle) => JigaswTemplate.Tem(Key(puzzle))!;

    public static JigaswModelueTemplate PieceOf(int puzzle, int index) =>
        JigaswModelueTemplate.Tem(JigsawBoard.PieceKeys(Puzzle(puzzle))[index])!;

    public static JigsawController? Controller => PanelManager.OtherPanel as JigsawController;

    /// <summary>The piece screen that takes touches now, once its slide-in has ended.</summary>
    public MapJigsaw Piece()
    {
        Host.StepUntil(() => MenuHost.Live<MapJigsaw>().Any(p => p.Path?.TakesPress == true && p.CanvasGroup.BlocksRaycasts), 120);
        return Assert.Single(MenuHost.Live<MapJigsaw>(), p => p.Path?.TakesPress == true);
    }

    /// <summary>Draws the line to about <paramref name="length"/> units (a multiple of five) and lifts the finger.</summary>
    public void Draw(MapJigsaw piece, float length)
    {
        piece.Path.Speed = 5f / Frame;
        PlayHost.Draw(Host, (int)MathF.Round(length / 5f), Frame);
    }

    /// <summary>A line in the middle of the pass band (G3 to L + 5).</summary>
    public void Win(MapJigsaw piece) => Draw(piece, (piece.Path.Grade_Three + piece.Path.AllLenght) / 2f);

    /// <summary>A line well short of the pass band.</summary>
    public void Lose(MapJigsaw piece) => Draw(piece, piece.Path.Grade_Three / 2f);

    /// <summary>Steps until the piece screen has reported to its run.</summary>
    public void UntilReported(MapJigsaw piece) => Host.StepUntil(() => piece.HasReported, 600);

    public T Settle<T>(T? panel) where T : EffectWidget => _menu.Settle(panel);

    public void Tap(GameObject target) => _menu.Tap(target);

    public void Tap(Component screen, string name) => _menu.Tap(screen, name);

    public static GameObject Find(Component screen, string name) => MenuHost.Find(screen, name);

    public static bool Shown(Component screen, string name) => Find(screen, name).ActiveInHierarchy;

    public static List<string> Stack() => [.. PanelManager.Panels.Select(p => p.tPanelTemplate.key)];

    public static Vector2 Centre => MenuHost.Centre;

    public void Dispose() => _menu.Dispose();
}
