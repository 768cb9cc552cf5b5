/*
 * Runs particle systems on a headless host and checks how many particles live at chosen moments,
 * and where one of them is drawn. Make gives both tests the same short, non-looping system on an
 * inactive object; a test changes what it needs and then activates it. Time passes only through
 * the host's steps, so the counts follow from burst times, rate and lifetime.
 */
namespace Sketla.Engine.Tests;

public class ParticleTests
{
    private static ParticleSystem Make(Component parent, string name)
    {
        var rt = UiKit.Rect(parent, name, Vector2.Zero, new(10, 10));
        rt.GameObject.SetActive(false);                              // set up before it plays on awake
        var ps = rt.GameObject.AddComponent<ParticleSystem>();
        ps.Seed = 7;
        ps.RateOverTime = 0;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.StartLifetime = new(0.5f, 0.5f);
        ps.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5)];
        return ps;
    }

    [Fact]
    public void BurstsAndRateEmitAndParticlesDieAtTheEndOfTheirLives()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var ps = Make(canvas, "Firework");
        ps.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(20, ps.ParticleCount);                          // the burst at 0, in the first frame
        host.StepSeconds(0.45f);
        Assert.Equal(20, ps.ParticleCount);
        host.StepSeconds(0.1f);
        Assert.Equal(5, ps.ParticleCount);                           // the first 20 died at 0.5 s; the second burst came
        Assert.True(ps.IsPlaying);
        host.StepSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);                                  // not looping: over when all are gone

        ps.Bursts = [];
        ps.RateOverTime = 60;
        ps.Looping = true;
        ps.Play();
        host.StepSeconds(0.25f);
        // 60 a second for 0.25 s is 15, one either way for frame rounding; none has reached its
        // 0.5 s life yet.
        Assert.InRange(ps.ParticleCount, 14, 16);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        host.StepSeconds(0.1f);
        Assert.InRange(ps.ParticleCount, 8, 16);                     // live ones carry on
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void GravityBendsTheFlightAndPlayRestartsTheChildren()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var ps = Make(canvas, "Firework");
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.StartSpeed = new(100, 100);
        ps.Angle = 0;
        ps.Spread = 0;
        ps.Gravity = new(0, -200);
        ps.StartLifetime = new(2, 2);
        ps.StartSize = new(10, 10);
        ps.PlayOnAwake = false;
        var child = Make(ps, "Sparks");
        child.PlayOnAwake = false;
        ps.GameObject.SetActive(true);
        child.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.StepSeconds(0.25f);
        // Only the child's burst at 0 has come by 0.25 s. By 1 s its second burst, born at 0.5 s,
        // is dead as well, while the parent's particle lives for 2 s.
        Assert.Equal(20, child.ParticleCount);                       // the child system played too
        host.StepSeconds(0.75f);
        Assert.Equal(1, ps.ParticleCount);
        Assert.Equal(0, child.ParticleCount);

        // Drawn at its object's place: a square about (100, -100) from the system's origin, give or take a frame.
        var quad = UiSystem.Of(host).DrawList.Commands.ToArray().First();
        // P0 and P2 are opposite corners, so their mean is the centre. After 1 s at speed 100 and
        // gravity -200, x is 100 and y is -200 / 2 = -100. The y range is wider because the fall
        // has reached 200 a second, over 3 units a frame.
        var centre = (quad.P0 + quad.P2) / 2;
        Assert.InRange(centre.X - 540, 98, 102);
        Assert.InRange(centre.Y - 960, -104, -96);
        Assert.Equal(10, quad.P2.X - quad.P0.X, 3);
        Assert.Equal(1, UiSystem.Of(host).DrawList.Count);
    }
}
