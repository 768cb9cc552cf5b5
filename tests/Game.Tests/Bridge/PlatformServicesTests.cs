/*
 * Pins down the helpers of TZUtils with fixed inputs and worked results: starting the promotion
 * manager, finding children by name, angles and plane geometry, hashing, and the reminder
 * schedule. Most checks call a static helper and compare its answer directly; the manager test
 * also steps the host to see what keeps running. The host is created for each test and disposed
 * after it, so scene objects do not carry over.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class PlatformServicesTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void InitPromoteMakesOneManagerThatStartsItsWorkOnce()
    {
        TZUtils.InitPromote();
        TZUtils.InitPromote();
        var manager = Assert.Single(EngineObject.FindObjectsOfType<MoreGame.PromoteManager>());
        Assert.Equal("Boot", manager.Transform.Parent!.GameObject.Name);
        Assert.True(manager.isInited);
        // A third start, made on the manager itself, must be ignored as well.
        manager.DoInit();
        _t.Host.StepSeconds(10.05f);
        // A repeated start would have left more than one routine running.
        Assert.Equal(1, _t.Host.RoutineCount);
    }

    [Fact]
    public void ANearerMatchWinsAlongEachBranch()
    {
        var root = new GameObject("root");
        var first = new GameObject("first");
        first.Transform.SetParent(root.Transform);
        var deep = new GameObject("Text");
        deep.Transform.SetParent(first.Transform);
        var direct = new GameObject("Text");
        direct.Transform.SetParent(root.Transform);
        // "first" comes before the direct child and holds a "Text" of its own, so a plain
        // depth-first search would return the deep one.
        Assert.Same(direct, TZUtils.FindObjectByNameInAllChildren(root, "Text"));
        Assert.Same(deep, TZUtils.FindObjectByNameInAllChildren(first, "Text"));
        Assert.Null(TZUtils.FindObjectByName(root, "none"));
        Assert.Null(TZUtils.FindObjectByNameInAllChildren(null, "Text"));
    }

    /// <summary>
    /// The fraction is dropped towards zero and whole turns are removed: -30.7 becomes -30 and
    /// gives -0.5, 390 becomes 30, and 359.99 becomes 359, not 360.
    /// </summary>
    [Theory]
    [InlineData(-30.7f, -0.5f)]
    [InlineData(390f, 0.5f)]
    [InlineData(30.9f, 0.5f)]
    [InlineData(359.99f, -0.01745f)]
    [InlineData(-359f, 0.01745f)]
    public void TheSineTableWorksInWholeDegrees(float angle, float sine) => Assert.Equal(sine, TZUtils.HighPerformanceSin(angle), 5);

    /// <summary>
    /// Counter-clockwise is positive. Opposite vectors give -180, not 180, and a zero vector gives
    /// 0 instead of an invalid number.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90f)]
    [InlineData(0, 1, 1, 0, -90f)]
    [InlineData(1, 0, -1, 0, -180f)]
    [InlineData(0, 0, 1, 0, 0f)]
    [InlineData(1, 1, 1, 1, 0f)]
    public void IncludedAngles(float fx, float fy, float tx, float ty, float degrees) =>
        Assert.Equal(degrees, TZUtils.CalcIncludedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Fact]
    public void ClosestPointsAndPolygons()
    {
        Assert.True(TZUtils.ClosestPointOnLine(new(0, 0), new(4, 0), new(4, 3), out var p, out float d));
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(3f, d, 4);
        // The foot of the perpendicular falls on the line's first point, which answers false, yet
        // the point and the distance are still filled in.
        Assert.False(TZUtils.ClosestPointOnLine(new(0, 0), new(4, 0), new(0, 2), out p, out d));
        Assert.Equal(Vector2.Zero, p);
        Assert.Equal(2f, d, 4);
        // A vertical line has no finite slope, so this catches a formula that divides by the
        // difference in X.
        Assert.True(TZUtils.ClosestPointOnLine(new(1, 1), new(1, 5), new(3, 2), out p, out d));
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        var square = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        Assert.True(TZUtils.IsPointInPoly(new(0.5f, 0.5f), square));
        Assert.False(TZUtils.IsPointInPoly(new(2f, 0.5f), square));
        Assert.False(TZUtils.IsPointInPoly(new(0.5f, 0.5f), Array.Empty<Vector2>()));
    }

    [Fact]
    public void Md5IsUpperCaseHexOfAsciiBytes()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", TZUtils.Md5("abc"));
        // The accented letter has no ASCII code and is encoded as "?", so both strings hash alike.
        Assert.Equal(TZUtils.Md5("a?c"), TZUtils.Md5("aéc"));
    }

    /// <summary>
    /// The first reminder is the next 22:00: today at 10:00, tomorrow at 22:15. The noon series
    /// starts the next day when it is 03:00, but two days on from 10:00; the 18:00 series starts a
    /// day after the noon one.
    /// </summary>
    [Theory]
    [InlineData(23, 30, "2024-03-08 22:00", "2024-03-09 12:00", "2024-03-10 18:00")]
    [InlineData(3, 0, "2024-03-07 22:00", "2024-03-08 12:00", "2024-03-09 18:00")]
    [InlineData(10, 0, "2024-03-07 22:00", "2024-03-09 12:00", "2024-03-10 18:00")]
    [InlineData(22, 15, "2024-03-08 22:00", "2024-03-09 12:00", "2024-03-10 18:00")]
    public void TheReminderSchedule(int hour, int minute, string nextDay, string first12, string first18)
    {
        var now = new DateTime(2024, 3, 7, hour, minute, 0);
        var list = TZUtils.CommonNotificationSchedule(now, "a|||b", "c", "d");
        Assert.Equal(7, list.Count);
        string F(DateTime t) => t.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(nextDay, F(list[0].At));
        Assert.Equal(first12, F(list[1].At));
        Assert.Equal(first18, F(list[4].At));
        Assert.Equal(2, (list[2].At - list[1].At).Days);
        // The text is one of the choices between the "|||" marks, and either may come up.
        Assert.Contains(list[0].Text, new[] { "a", "b" });
        Assert.Equal(new[] { "c", "c", "c", "d", "d", "d" }, list.Skip(1).Select(n => n.Text));
    }
}
