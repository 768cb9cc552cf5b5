using System.Numerics;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class FollowCameraTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    private AutoFollowingCamera Follow(Vector3 target, bool smooth = false)
    {
        new GameObject(UIRoot.ObjectName).AddComponent<UIRoot>();   // 1920 units on a 1920-pixel screen: 1 unit a pixel
        var t = new GameObject("Target");
        t.Transform.Position = target;
        var cam = Camera(new Vector3(0, 50, 50), Vector3.Zero);
        var f = cam.GameObject.AddComponent<AutoFollowingCamera>();
        f.Target = t;
        f.OpenSmooth = smooth;
        return f;
    }

    [Fact]
    public void SwipesTurnAndLowerPinchesShortenAndThePlacementClampsWithoutWalls()
    {
        var f = Follow(new Vector3(1, 0, 2));
        Host.Step();
        Near(new Vector3(13, 8, 2), f.Transform.Position);
        Near(Vector3.Normalize(new Vector3(-12, -8, 0)), f.Transform.Forward);

        var p = new Vector2(300, 900);
        Host.Script.TouchDown(0, p);
        Host.Step();
        Host.Script.TouchMove(0, p + new Vector2(200, 100));   // 200 across (bounded to 90) and 100 up
        Host.Step();
        Assert.Equal(11.25f, f.Angle, 3);
        Assert.Equal(7f, f.Height, 3);
        Host.Script.TouchMove(0, p + new Vector2(200, 1100));  // far up: below MinHeight, clamped back to 0
        Host.Step();
        Assert.Equal(0f, f.Height, 3);
        Host.Script.TouchUp(0);
        Host.Step();

        Host.Script.TouchDown(0, new Vector2(440, 960));
        Host.Script.TouchDown(1, new Vector2(640, 960));
        Host.Step();
        Host.Script.TouchMove(0, new Vector2(386, 960));
        Host.Script.TouchMove(1, new Vector2(694, 960));      // a tenth of the width further apart
        Host.Step();
        Assert.Equal(11.8f, f.Distance, 3);
        Host.Script.TouchUp(0);
        Host.Script.TouchUp(1);
        Host.Step(2);

        // A notch of the wheel away from the player spreads a made-up pinch: the camera comes closer, as with fingers.
        Host.Script.MovePointer(new Vector2(540, 960));
        Host.Script.Scroll(new Vector2(0, 1));
        Host.Step();
        Assert.Equal(11.6f, f.Distance, 3);
    }

    [Fact]
    public void WallsPullTheCameraInAndStopASwipeAtTheLastClearStep()
    {
        var f = Follow(Vector3.Zero, smooth: true);
        // A wall across +x, 6 units out, as tall as the orbit.
        Box("Wall", new Vector3(6, 4, 0), new Vector3(1, 20, 4));
        Host.Step();
        // Angle 0 is blocked at start: the angle steps away (2 degrees at a time) until the ray is clear.
        Assert.NotEqual(0f, f.Angle);
        Assert.Equal(0f, f.Angle % 2f, 3);
        float clear = f.Angle;
        Assert.Equal(clear, f.FixAngle(clear, 2));

        // With fixing off and the angle on the wall, the camera sits on the wall's near face, eased there.
        f.FixCameraAngle = false;
        f.Angle = 0;
        Host.Step();
        Assert.True(f.Transform.Position.X < 13f);
        Host.StepSeconds(6);
        Assert.Equal(5.5f, f.Transform.Position.X, 1);

        // A swipe from 90 degrees towards the wall (blocked within about 20 degrees of 0) stops at the last
        // clear 2-degree step before it; a swipe that stays clear goes all the way.
        float swept = f.FixAngle(90 - 80, -80, 2);
        Assert.InRange(swept, 19f, 24f);
        Assert.Equal(0f, (90 - swept) % 2f, 3);
        Assert.Equal(swept, f.FixAngle(swept, 2));
        Assert.Equal(121.5f, f.FixAngle(121.5f, 31.5f, 2));

        // Walls all round: nowhere to go, the angle stays.
        Box("N", new Vector3(0, 4, 6), new Vector3(20, 20, 1));
        Box("S", new Vector3(0, 4, -6), new Vector3(20, 20, 1));
        Box("W", new Vector3(-6, 4, 0), new Vector3(1, 20, 20));
        Box("Roof", new Vector3(0, 9, 0), new Vector3(20, 1, 20));
        Assert.Equal(33f, f.FixAngle(33, 2));
    }

    [Fact]
    public void AUiTouchLeavesItAloneAndACameraThatMayNotMoveOnlyTurns()
    {
        UiStrip();
        var f = Follow(Vector3.Zero);
        Host.Step();
        Host.Script.TouchDown(0, new Vector2(540, 100));
        Host.Step();
        Host.Script.TouchMove(0, new Vector2(900, 900));
        Host.Step();
        Assert.Equal(0f, f.Angle);
        Assert.True(f.IsObstacleTouched);
        Host.Script.TouchUp(0);
        Host.Step();
        Assert.False(f.IsObstacleTouched);

        f.CameraCanMove = false;
        f.OpenSmooth = true;
        f.Target!.Transform.Position = new Vector3(0, 0, 10);
        var at = f.Transform.Position;
        Host.Step();
        Assert.Equal(at, f.Transform.Position);
        var look = f.LookPoint;
        Assert.True(look.Z > 0 && look.Z < 10, look.ToString());     // eased towards the moved target
    }
}
