/*
 * Drags a physics crate with scripted fingers through KRDragRigidBody and checks that the body
 * follows the finger and gets its own settings back afterwards. Scene sets up the camera, the
 * crate and the drag component, and each test then feeds touches and steps the host so that input
 * and physics run. While a drag lasts, the body's drag value and collider material are replaced;
 * both a release and a cancel end it, but only the release raises OnTouchEnd.
 */
using System.Numerics;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class DragRigidBodyTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>
    /// The crate is a unit cube at the origin without gravity, so it moves only when dragged. Its
    /// drag of 0.5 differs from the 10 used during a drag, which lets a test tell whether the value
    /// was restored.
    /// </summary>
    private (KRDragRigidBody Drag, Rigidbody Body, Camera Cam) Scene(bool isCenter = true)
    {
        var cam = Camera(new Vector3(0, 10, -10), Vector3.Zero, events: true);
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        var body = crate.AddComponent<Rigidbody>();
        body.Drag = 0.5f;
        body.UseGravity = false;
        var drag = crate.AddComponent<KRDragRigidBody>();
        drag.IsCenter = isCenter;
        drag.IsOpenAntiShake = true;
        Host.Step();
        return (drag, body, cam);
    }

    [Fact]
    public void TheFirstFingerDragsTheBodyOntoItsRayAndItsReleaseRestoresTheBodysOwnSettings()
    {
        var (drag, body, cam) = Scene();
        var own = new PhysicMaterial("own");
        body.GameObject.GetComponent<BoxCollider>()!.SharedMaterial = own;
        var events = new List<string>();
        drag.OnTouchBegin += _ => events.Add("begin");
        drag.OnTouchEnd += _ => events.Add("end");
        var centre = (Vector2)new Vector2(cam.WorldToScreenPoint(Vector3.Zero).X, cam.WorldToScreenPoint(Vector3.Zero).Y);
        // The touch id is 2, not 0, so the drag has to remember the id it began with. The 5 pixel
        // offset shows that the anchor comes from the centre of mass and not from the touched
        // point.
        Host.Script.TouchDown(2, centre + new Vector2(5, 5));
        Host.Step();
        Assert.True(drag.IsDragging);
        Assert.Equal((10f, false), (body.Drag, body.UseGravity));
        Assert.NotSame(own, body.GameObject.GetComponent<BoxCollider>()!.SharedMaterial);
        Assert.Equal(Vector3.Zero, drag.ForceAnchorLocal);       // grabbed at the centre of mass

        // A second finger on the body changes nothing, its release neither.
        Host.Script.TouchDown(5, centre);
        Host.Step();
        Host.Script.TouchUp(5);
        Host.Step();
        Assert.Equal(2, drag.CurrentTouchID);

        // The finger moves right: the centre is pulled onto the finger's ray at its grab depth.
        var to = centre + new Vector2(300, 0);
        Host.Script.TouchMove(2, centre + new Vector2(150, 5));
        Host.Step();
        Host.Script.TouchMove(2, to);
        Host.StepSeconds(2);
        var ray = cam.ScreenPointToRay(to);
        // The point on the ray closest to the centre of mass, found by projecting onto the ray's
        // direction, which must have length 1 for this. The check therefore measures how far the
        // body is off the ray.
        var onRay = ray.Origin + ray.Direction * Vector3.Dot(body.WorldCenterOfMass - ray.Origin, ray.Direction);
        Near(onRay, body.WorldCenterOfMass, 0.05f);

        Host.Script.TouchUp(2);
        Host.Step();
        Assert.False(drag.IsDragging);
        Assert.Equal((0.5f, false), (body.Drag, body.UseGravity));
        Assert.Same(own, body.GameObject.GetComponent<BoxCollider>()!.SharedMaterial);
        Assert.Equal(new[] { "begin", "end" }, events);
    }

    [Fact]
    public void GrabbingTheTouchedPointDoesNotJumpAndAFlatMoveScaleKeepsTheHeight()
    {
        var (drag, body, cam) = Scene(isCenter: false);
        drag.MoveScale = new Vector3(1, 0, 1);
        // A point on the crate's front face, z = -0.5, away from its centre. Grabbed there, the
        // target starts where the anchor already is, so no force should set the body moving.
        var p = cam.WorldToScreenPoint(new Vector3(0.3f, 0.2f, -0.5f));
        Host.Script.TouchDown(0, new Vector2(p.X, p.Y));
        Host.Step(3);
        Assert.True(body.Velocity.Length() < 1e-3f, body.Velocity.ToString());   // the target is the touched point itself
        float height = drag.TargetPointWorld.Y;
        // Moves the finger up by 300 pixels, which would lift the target; the 0 in MoveScale's Y
        // removes that part.
        Host.Script.TouchMove(0, new Vector2(p.X, p.Y + 300));
        Host.Step(3);
        Assert.Equal(height, drag.TargetPointWorld.Y, 4);

        // A cancel restores the settings and raises nothing.
        bool ended = false;
        drag.OnTouchEnd += _ => ended = true;
        drag.RemoveFoucs();
        Assert.Equal((false, 0.5f), (drag.IsDragging, body.Drag));
        // The finger lifts only after the cancel, so this also shows that the late release raises
        // no end event.
        Host.Script.TouchUp(0);
        Host.Step();
        Assert.False(ended);
    }
}
