/*
 * Drives KRCameraMoveZoom in a headless host with scripted touches, wheel and keys, and checks
 * where the camera ends up over the ground. Each test makes its camera with Rig, steps the host
 * once so the rig gets its first frame, then alternates input with Host.Step, because the results
 * are read only after a step has handled the input. The pan, pinch and wheel tests compare the
 * ground point under a screen position before and after a gesture: a rig that keeps its anchor
 * still has the same ground there.
 */
using System.Numerics;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. xUnit also makes a new
/// instance for each test, so every test gets its own host and disposes of it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CameraMoveZoomTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>
    /// With the default smoothness of 0 the camera sits on its destination in the same step, so a
    /// test can read positions right after Host.Step without waiting for the easing.
    /// </summary>
    private KRCameraMoveZoom Rig(Vector3 position, Vector3 lookAt, float smoothness = 0)
    {
        var cam = Camera(position, lookAt);
        var rig = cam.GameObject.AddComponent<KRCameraMoveZoom>();
        rig.MoveSmoothness = smoothness;
        return rig;
    }

    [Fact]
    public void BeforeTheFirstFrameTheDestinationIsClampedToTheDistanceRangeAndTheCameraEasesThere()
    {
        var high = Rig(new Vector3(0, 60, 0), new Vector3(0, 0, 0.001f), smoothness: 1);
        // Starts 5 below the ground and looks further down, so the rig has to back up 15 units to
        // reach Y 10.
        var low = Rig(new Vector3(50, -5, 0), new Vector3(50, -20, 0.001f), smoothness: 0);
        Host.Step();
        // The destination is cut from 60 to 50, which leaves a gap of 10. With smoothness 1, a
        // frame of 1/60 s closes 10 / 60 of it, so Y becomes about 59.83.
        Near(new Vector3(0, 50, 0), high.DestPosition, 0.01f);
        Assert.Equal(60 - 10 / 60f, high.Transform.Position.Y, 2);      // one frame of deltaTime × 1
        // Below the ground: back along the view line to 10 units above it; smoothness 0 sits on the destination.
        Near(new Vector3(50, 10, 0), low.Transform.Position, 0.02f);
        Host.Step(5);
        Near(low.DestPosition, low.Transform.Position);
    }

    [Fact]
    public void APanKeepsTheGroundUnderTheFingerAndALiftedSecondFingerLeavesNoJump()
    {
        var rig = Rig(new Vector3(0, 20, -20), Vector3.Zero);
        Host.Step();
        var a = new Vector2(540, 900);
        var b = new Vector2(700, 1100);
        // Read before the finger goes down, while the camera has not moved; after both moves the
        // point under b must be this same one.
        rig.CalcHitGroundPointByScreenPos(a, out var under);
        Host.Script.TouchDown(0, a);
        Host.Step();
        Host.Script.TouchMove(0, (a + b) / 2);
        Host.Step();
        Host.Script.TouchMove(0, b);
        Host.Step();
        rig.CalcHitGroundPointByScreenPos(b, out var now);
        Near(under, now, 0.01f);

        // A second finger comes and goes; the first keeps panning from where it is, without a jump.
        Host.Script.TouchDown(1, new Vector2(300, 300));
        Host.Step();
        Host.Script.TouchUp(1);
        Host.Step();
        var before = rig.Transform.Position;
        // Read afresh once the second finger has gone, so the next check covers only the move from
        // b to c. The limit of 3 units below then catches a jump of the camera itself.
        rig.CalcHitGroundPointByScreenPos(b, out under);
        var c = b + new Vector2(-50, 40);
        Host.Script.TouchMove(0, c);
        Host.Step();
        rig.CalcHitGroundPointByScreenPos(c, out now);
        Near(under, now, 0.01f);
        Assert.True(Vector3.Distance(before, rig.Transform.Position) < 3f);

        // Three fingers do nothing.
        Host.Script.TouchDown(1, new Vector2(100, 800));
        Host.Script.TouchDown(2, new Vector2(900, 800));
        Host.Step();
        // Finger 0 is still held from the pan, so 1 and 2 make three. The position is read after
        // the step that adds them, and must then stay exactly equal, not just near.
        before = rig.Transform.Position;
        Host.Script.TouchMove(0, c + new Vector2(200, 0));
        Host.Script.TouchMove(1, new Vector2(150, 800));
        Host.Step();
        Assert.Equal(before, rig.Transform.Position);
    }

    [Fact]
    public void APinchMovesAlongTheViewLineKeepsItsAnchorAndRaisesOnZoom()
    {
        var rig = Rig(new Vector3(0, 30, 0), new Vector3(0, 0, 0.0001f));
        var zooms = new List<float>();
        rig.OnZoom += (_, d) => zooms.Add(d);
        Host.Step();
        var centre = new Vector2(540, 960);
        Host.Script.TouchDown(0, centre - new Vector2(108, 0));
        Host.Script.TouchDown(1, centre + new Vector2(108, 0));
        Host.Step();
        rig.CalcHitGroundPointByScreenPos(centre, out var anchor);
        // Apart by a further tenth of the screen width: 0.1 forward (down).
        Host.Script.TouchMove(0, centre - new Vector2(162, 0));
        Host.Script.TouchMove(1, centre + new Vector2(162, 0));
        Host.Step();
        // The fingers go from 216 to 324 pixels apart; the extra 108 is a tenth of a 1080 wide
        // screen. The view is almost straight down, so the distance that OnZoom reports and the
        // camera's height are both 29.9.
        Assert.Equal(29.9f, rig.Transform.Position.Y, 3);
        Assert.Equal(29.9f, zooms.Single(), 3);
        // Both fingers drift together: the anchor stays under the pinch's starting centre.
        Host.Script.TouchMove(0, centre - new Vector2(400, 300));
        Host.Script.TouchMove(1, centre + new Vector2(100, -300));
        Host.Step();
        rig.CalcHitGroundPointByScreenPos(centre, out var now);
        Near(anchor, now, 0.01f);
    }

    [Fact]
    public void TheWheelAndCtrlWheelPinchAboutThePointerButNotOverTheUi()
    {
        UiStrip();
        var rig = Rig(new Vector3(0, 30, 0), new Vector3(0, 0, 0.0001f));
        // With a ratio of 10, one notch takes the distance from 30 to 29, and half a notch the
        // other way under Ctrl brings it back to 29.5.
        rig.ZoomInRatio = 10;
        var zooms = new List<float>();
        rig.OnZoom += (_, d) => zooms.Add(d);
        Host.Step();
        var at = new Vector2(700, 1200);
        rig.CalcHitGroundPointByScreenPos(at, out var anchor);
        Host.Script.MovePointer(at);
        Host.Script.Scroll(new Vector2(0, 1));                 // a notch away: the fingers spread, the camera comes closer
        Host.Step();
        Assert.Equal(29f, zooms.Single(), 3);
        rig.CalcHitGroundPointByScreenPos(at, out var now);
        Near(anchor, now, 0.01f);                              // about the pointer

        Host.Script.KeyDown(KeyCode.LeftControl);              // a touchpad's pinch: Ctrl + a fine scroll
        Host.Script.Scroll(new Vector2(0, -0.5f));
        Host.Step();
        Host.Script.KeyUp(KeyCode.LeftControl);
        Assert.Equal(29.5f, zooms[^1], 3);

        Host.Script.MovePointer(new Vector2(540, 100));        // over the strip the wheel is the UI's
        Host.Script.Scroll(new Vector2(0, 3));
        Host.Step();
        // Still the two values from before: the scroll over the strip raised no OnZoom.
        Assert.Equal(2, zooms.Count);
    }

    [Fact]
    public void TouchesFromTheUiOrAPlayedRigAreIgnoredUntilEveryFingerLifts()
    {
        UiStrip();
        var rig = Rig(new Vector3(0, 20, -20), Vector3.Zero);
        Host.Step();
        var start = rig.Transform.Position;
        Host.Script.TouchDown(0, new Vector2(540, 100));      // on the strip
        Host.Step();
        // Where a touch began decides who owns it, so sliding off the strip does not hand it to
        // the camera. Only the new touch further down, which starts on the ground, pans.
        Host.Script.TouchMove(0, new Vector2(540, 900));      // slides onto the ground
        Host.Step();
        Host.Script.TouchMove(0, new Vector2(700, 1200));
        Host.Step();
        Assert.Equal(start, rig.Transform.Position);
        Host.Script.TouchUp(0);
        Host.Step();
        Host.Script.TouchDown(0, new Vector2(540, 900));
        Host.Step();
        Host.Script.TouchMove(0, new Vector2(600, 1000));
        Host.Step();
        Assert.NotEqual(start, rig.Transform.Position);

        // Play(true) with a finger down: the camera keeps where it is and ignores that finger until it lifts.
        var here = rig.Transform.Position;
        rig.Play(true);
        Host.Script.TouchMove(0, new Vector2(800, 1300));
        Host.Step();
        Assert.Equal(here, rig.DestPosition);
        // Stays true for as long as the ignored finger is down and clears in the step that sees it
        // lift.
        Assert.True(rig.IsObstacleTouched);
        Host.Script.TouchUp(0);
        Host.Step();
        Assert.False(rig.IsObstacleTouched);
    }

    [Fact]
    public void TheViewCentreStaysInsideTheGroundRegionAndAnEmptyRegionLimitsNothing()
    {
        var rig = Rig(new Vector3(0, 20, -20), Vector3.Zero);
        Host.Step();
        rig.MoveToTarget(new Vector3(100, 0, 0));
        // Puts the camera on the destination at once, so the ground point can be read without a
        // step. No region is set yet, so x = 100 is accepted.
        rig.FixPositionToDest();
        rig.CalcHitGroundPointByViewPoint(new Vector2(0.5f, 0.5f), out var centre);
        Near(new Vector3(100, 0, 0), centre, 0.01f);

        // A square from -10 to 10 in ground x and z. The target (100, 3) is brought to (10, 3): x
        // is cut to the edge and z is kept.
        rig.GroundRegionPolys = [new(-10, -10), new(-10, 10), new(10, 10), new(10, -10)];
        rig.MoveToTarget(new Vector3(100, 0, 3));
        rig.FixPositionToDest();
        rig.CalcHitGroundPointByViewPoint(new Vector2(0.5f, 0.5f), out centre);
        Near(new Vector3(10, 0, 3), centre, 0.01f);
    }
}
