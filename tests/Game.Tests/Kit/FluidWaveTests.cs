/*
 * Checks a round fluid surface: the shape of its mesh with and without walls around it, the height
 * formula and lifetime of its ripples, and the ripple a touch starts. Fluid creates the object,
 * applies a test's settings and steps one frame, after which the mesh, vertices and collider are
 * read. Time moves only through the host's steps, except where a test sets a wave's Time itself
 * and calls CalcWaveDepth directly.
 */
using System.Numerics;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class FluidWaveTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    private KRFluidWave Fluid(Action<KRFluidWave>? setup = null)
    {
        var go = new GameObject("Fluid");
        var f = go.AddComponent<KRFluidWave>();
        setup?.Invoke(f);
        Host.Step();
        return f;
    }

    [Fact]
    public void TheDiscFitsItsRimToTheWallsOrToMaxRadiusAndClosesBelow()
    {
        var open = Fluid();
        // One top centre, 15 surface rings of 12, one lower ring of 12 and the bottom centre make
        // 194 vertices. The 1152 indices are 384 triangles: 12 at the centre, 14 × 24 between
        // rings, 24 down the side and 12 below.
        Assert.Equal((194, 1152), (open.Mesh!.Vertices.Length, open.Mesh.Triangles.Length));
        var v = open.Vertices;
        // The rim ring (ring 15) lies 10 units out; the bottom centre is at the origin.
        for (int j = 0; j < 12; j++)
            Assert.Equal(10f, new Vector2(v[1 + 14 * 12 + j].X, v[1 + 14 * 12 + j].Z).Length(), 3);
        Assert.Equal(Vector3.Zero, v[193]);
        float step = 6.28f / 12;
        float lastGap = 2 * MathF.PI - 11 * step;
        // Twelve spokes 6.28 / 12 apart fall short of a full turn by 2π − 6.28, about 0.0032,
        // which widens the closing gap by that much.
        Assert.Equal(0.0032f, lastGap - step, 4);
        Assert.Equal("KRShader/Fluid Wave", open.GameObject.GetComponent<MeshRenderer>()!.Material!.Shader.Name);
        Assert.Equal(5f, open.GameObject.GetComponent<MeshRenderer>()!.Material!.GetFloat("_Smooth"));

        // A round tank of radius 4: every rim point on its walls.
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.PI * 2 / 24;
            // Each wall is 1 thick and centred at 4.5, so its inner face is at 4. The rotation by
            // -a points its thickness outward, and a width of 1.4 overlaps the neighbours, which
            // stand about 1.05 apart there, so no rim point slips through a gap.
            var wall = Box("Wall" + i, new Vector3(4.5f * MathF.Cos(a), 1, 4.5f * MathF.Sin(a)), new Vector3(1, 4, 1.4f));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
        var tank = Fluid(f => f.Transform.Position = new Vector3(0, 0, 0));
        v = tank.Vertices;
        for (int j = 0; j < 12; j++)
            Assert.InRange(new Vector2(v[1 + 14 * 12 + j].X, v[1 + 14 * 12 + j].Z).Length(), 3.9f, 4.1f);
        var box = tank.GameObject.GetComponent<BoxCollider>()!;
        // The collider is a flat sheet at the resting surface height of 1, the height the touch
        // test aims at.
        Assert.Equal(0f, box.Size.Y);
        Assert.Equal(1f, box.Center.Y);
    }

    [Fact]
    public void RipplesTravelWeakenDieOutAndNeverPushTheSurfaceBelowTheBottom()
    {
        var f = Fluid();
        var wave = new KRWaveInfo { MoveSpeed = 5, MaxRange = 1, Frequency = 3, Duration = 1, Damping = 0.1f, DestoryDamping = 0.5f, DestoryDelay = 6 };
        // 10 units away: at rest for the first 2 s.
        wave.Time = 1.99f;
        Assert.Equal(0f, f.CalcWaveDepth(wave, new Vector2(10, 0)));
        // 2 units away: at most 1 − 0.2, and from t = 1 s on 0.5 less each second.
        float Peak(float time)
        {
            float best = 0;
            for (float t = time; t < time + 2.2f; t += 0.005f)
            {
                wave.Time = t;
                // Dividing by the sine recovers the amplitude from the depth. Samples with a sine
                // of 0.5 or less are left out, since a small divisor would magnify rounding
                // errors.
                float amp = MathF.Abs(f.CalcWaveDepth(wave, new Vector2(2, 0))) / MathF.Max(1e-6f, MathF.Abs(MathF.Sin((t - 0.4f) * 3)));
                if (MathF.Abs(MathF.Sin((t - 0.4f) * 3)) > 0.5f) best = MathF.Max(best, amp);
            }
            return best;
        }
        Assert.InRange(Peak(0.4f), 0.79f, 0.801f);
        wave.Time = 0.4f + 1.5f;                         // local time 1.5: 0.8 − 0.25
        // The sine of 4.5 is negative, so this expects about -0.54: the formula itself goes below
        // zero, and only the surface vertices are held at 0.
        Assert.Equal(0.55f * MathF.Sin(1.5f * 3), f.CalcWaveDepth(wave, new Vector2(2, 0)), 4);

        // At most MaxWaveCount live; a surface held at 0 where a deep trough would take it below.
        f.BaseHeight = 0.2f;
        for (int i = 0; i < 11; i++) f.AddWaveInLocalPosition(Vector2.Zero);
        Assert.Equal(10, f.Waves.Count);
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            // Indices 0 to 180 are the top centre and the 15 surface rings; the lower ring and
            // bottom centre are left out because they would hide the surface's minimum.
            for (int k = 0; k <= 180; k++) lowest = MathF.Min(lowest, f.Vertices[k].Y);
        }
        // Exactly 0 proves two things: the troughs did reach the bottom, and no vertex went under
        // it.
        Assert.Equal(0f, lowest);
        // Each wave goes after Duration + DestoryDelay = 7 s, one a frame.
        Host.StepSeconds(5.45f);
        // The 90 steps and these 5.45 s end just short of 7 s. The next twelve steps cover the
        // rest of the wait and ten removals.
        Assert.Equal(10, f.Waves.Count);
        Host.Step(12);
        Assert.Empty(f.Waves);
    }

    [Fact]
    public void APressOnTheSurfaceStartsARippleThereAndRaisesOnTouch()
    {
        var cam = Camera(new Vector3(0, 10, -10), Vector3.Zero, events: true);
        var f = Fluid();
        int touches = 0;
        f.OnTouch += _ => touches++;
        // The point is on the resting surface, y = 1; the wave's Position holds its x and z, hence
        // the expected (2, 1).
        var at = cam.WorldToScreenPoint(new Vector3(2, 1, 1));
        Host.Script.TouchDown(0, new Vector2(at.X, at.Y));
        Host.Step();
        Host.Script.TouchUp(0);
        Host.Step();
        Assert.Equal(1, touches);
        Assert.True(Vector2.Distance(new Vector2(2, 1), f.Waves.Single().Position) < 0.01f);

        // Off the surface (the sky): nothing.
        Host.Script.TouchDown(0, new Vector2(540, 1900));
        Host.Step();
        Host.Script.TouchUp(0);
        Host.Step();
        Assert.Equal(1, touches);
    }
}
