namespace Sketla.Engine.Tests;

public class RadialFillTests
{
    // Area of the triangles (P0, P1, P2) the fan draws; its fourth corner repeats the third.
    private static float Area(DrawCommand[] quads) =>
        quads.Sum(q => MathF.Abs((q.P1.X - q.P0.X) * (q.P2.Y - q.P0.Y) - (q.P2.X - q.P0.X) * (q.P1.Y - q.P0.Y)) / 2f);

    [Theory]
    // fill, origin (0 bottom, 1 right, 2 top, 3 left), clockwise → triangles (one more for every corner swept past)
    [InlineData(0.25f, 2, true, 2)]
    [InlineData(0.1f, 2, true, 1)]
    [InlineData(0.6f, 0, false, 3)]
    [InlineData(0.9f, 3, true, 4)]
    public void A_full_turn_radial_fill_draws_its_share_of_the_rect_as_a_fan_from_the_centre(float fill, int origin, bool clockwise, int triangles)
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var img = UiKit.Image(canvas, "ring", Vector2.Zero, new(200, 100));
        img.ImageType = Image.Type.Filled;
        img.Method = Image.FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = fill;
        host.Step();

        var quads = UiSystem.Of(host).DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
        Assert.Equal(triangles, quads.Length);
        Assert.All(quads, q => Assert.Equal(new Vector2(540, 960), q.P0));     // every triangle starts at the centre
        Assert.All(quads, q => Assert.Equal(q.P2, q.P3));
        // The fan starts at the middle of the origin side and follows on from triangle to triangle.
        Vector2 side = origin switch { 0 => new(540, 910), 1 => new(640, 960), 2 => new(540, 1010), _ => new(440, 960) };
        Assert.True(Vector2.Distance(side, quads[0].P1) < 1e-3f, quads[0].P1.ToString());
        for (int i = 1; i < quads.Length; i++) Assert.True(Vector2.Distance(quads[i - 1].P2, quads[i].P1) < 1e-3f);
        // A quarter from the top, clockwise, is the top-right quarter: exactly a quarter of the rect.
        if (fill == 0.25f) Assert.All(quads, q => Assert.True(q.P2.X >= 540 - 1e-3f && q.P2.Y >= 960 - 1e-3f));
        if (fill == 0.25f) Assert.Equal(200 * 100 * 0.25f, Area(quads), 1);
        // The swept edge ends on the rect's border.
        var end = quads[^1].P2;
        Assert.True(MathF.Abs(MathF.Abs(end.X - 540) - 100) < 1e-2f || MathF.Abs(MathF.Abs(end.Y - 960) - 50) < 1e-2f, end.ToString());

        img.FillAmount = 1f;
        Assert.Single(UiSystem.Of(host).BuildDrawList().Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
        img.FillAmount = 0f;
        Assert.DoesNotContain(UiSystem.Of(host).BuildDrawList().Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
    }
}
