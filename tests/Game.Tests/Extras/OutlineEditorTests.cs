/*
 * Tests the level outline preview, in which MapTexureEditor builds the signs and band strips of an
 * outline and a press changes nothing. Square supplies the level data, Create builds the editor,
 * and a step runs before its lists and lengths are read. The host's log is checked too, for
 * silence on a good outline and for the error on a missing one.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Extras;

[Collection(GameStaticsCollection.Name)]
public sealed class OutlineEditorTests : IDisposable
{
    private readonly GameTestHost _t = Play.PlayHost.Create(out _);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The three line values are fractions of the outline's length, not distances.
    /// </summary>
    private static MapTemplate Square(string outline = "Square") => new()
    {
        key = "9001", MapConfigName = outline, LineOne = 0.40f, LineTwo = 0.65f, LineThree = 0.85f,
    };

    [Fact]
    public void The_editor_shows_the_outline_with_repeating_strips_and_never_plays()
    {
        Play.PlayHost.Canvas();
        var editor = MapTexureEditor.Create(Square())!;
        _t.Host.Step();

        // The square of side 100: four signs, L = 400 and the thresholds.
        Assert.Equal(4, editor.mLis_SignPoint.Count);
        // 400 × 0.40 = 160, 400 × 0.65 = 260 and 400 × 0.85 = 340.
        Assert.Equal((400f, 160f, 260f, 340f), (editor.AllLenght, editor.Grade_One, editor.Grade_Two, editor.Grade_Three));
        // Every band piece repeats its texture every 8 units along the strip.
        var pieces = editor.mLis_LineData.SelectMany(ld => ld.NeedHideImage).OfType<RawImage>().ToList();
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            float width = piece.RectTransform.SizeDelta.X;
            Assert.Equal(new Engine.Rect(0, 0, width * 0.125f, 1), piece.UvRect);
        }
        // The chain hangs under the editor itself, its first node on point 0.
        var first = editor.mLis_LineData[0].DrawLinePoint!;
        Assert.Same(editor.Transform, first.Parent);
        Assert.True(Vector3.Distance(editor.mLis_SignPoint[0].Position, first.Position) < 0.01f);
        Assert.Null(TZUtils.FindObjectByNameInAllChildren(editor.GameObject, "HintLine_Tips"));

        // A press does nothing: no growth, no fold, no grade.
        _t.Host.Press(Play.PlayHost.PlayArea);
        _t.Host.Hold(60);
        _t.Host.Release();
        _t.Host.Step(60);
        Assert.All(editor.mLis_LineData, ld => Assert.Equal(0f, ld.BarWidth));
        Assert.Equal((0f, -1), (editor.DarwLength, editor.Path.EndGarde));
        Assert.DoesNotContain(_t.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_missing_outline_is_logged_and_leaves_an_empty_preview()
    {
        Play.PlayHost.Canvas();
        // Create still returns an editor when the outline cannot be found, so a caller has to look
        // at the sign list or the length to notice.
        var editor = MapTexureEditor.Create(Square("NoSuchOutline"))!;
        _t.Host.Step();
        Assert.Contains("关卡配置错误=NoSuchOutline", _t.Logs.Lines);
        Assert.Empty(editor.mLis_SignPoint);
        Assert.Equal(0f, editor.AllLenght);
    }
}
