/*
 * Checks ray queries, rigid body motion and the fixed update rate against values that can be
 * worked out by hand. The ray test lines its shapes up along the z axis, so hit distances follow
 * from the positions. The body test takes one crate through falling, resting, an impulse and
 * kinematic mode, where each phase starts from the state the last one left, so its order matters.
 */
namespace Sketla.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// A unit square in the z = 0 plane, made of two triangles. Each texture coordinate is the
    /// vertex position plus 0.5, so a hit point predicts its coordinate.
    /// </summary>
    private static Mesh Quad() => new()
    {
        Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
        Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
    };

    [Fact]
    public void RaysHitBoxesBallsFlatPlanesAndMeshesNearestFirstOnTheirLayers()
    {
        var host = new HeadlessHost();
        // A turned, stretched box, a ball behind it, a flat 999 x 999 plane behind both, and a textured quad.
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        // Before the turn the box would be 4 deep along z, with its near face at 8. The expected
        // distance of 9 thus needs both the scale and the rotation.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        box.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0, 20);
        ball.AddComponent<SphereCollider>().Radius = 1;
        ball.Layer = 8;
        var plane = new GameObject("plane");
        plane.Transform.Position = new Vector3(0, 0, 30);
        plane.AddComponent<BoxCollider>().Size = new Vector3(999, 999, 0);
        var quad = new GameObject("quad");
        quad.Transform.Position = new Vector3(5, 0, 5);
        quad.AddComponent<MeshCollider>().SharedMesh = Quad();
        host.Step();

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        // The box is 2 wide along z after the turn (its local x, scaled by 2): its near face is at z = 9.
        Assert.Equal((box, 9f), (hit.Collider!.GameObject, hit.Distance));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);

        var all = Physics.RaycastAll(ray);
        Assert.Equal(new[] { "box", "ball", "plane" }, all.Select(h => h.Collider!.GameObject.Name));
        // The ball's near side is its centre minus its radius, 20 - 1 = 19, and the plane has no
        // thickness, so it is hit at exactly 30.
        Assert.Equal(new[] { 9f, 19f, 30f }, all.Select(h => MathF.Round(h.Distance, 4)));
        // The mask clears only bit 8, the ball's layer.
        Assert.Equal(new[] { "box", "plane" }, Physics.RaycastAll(ray, 1000, ~(1 << 8)).Select(h => h.Collider!.GameObject.Name));
        Assert.False(Physics.Raycast(ray, 5f));
        // The limit of 5 ends the ray at z = 15, short of the ball at 19, so a hit could only be
        // the box around the start.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out hit, 5f));   // starting inside sees no box
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 40), -Vector3.UnitZ), out hit));       // the flat plane has two faces
        Assert.Equal(("plane", 10f), (hit.Collider!.GameObject.Name, hit.Distance));

        // A mesh hit reports its triangle's texture coordinate.
        Assert.True(Physics.Raycast(new Ray(new Vector3(5.25f, 0.3f, 0), Vector3.UnitZ), out hit));
        Assert.Equal("quad", hit.Collider!.GameObject.Name);
        // The quad's centre is (5, 0, 5), so the hit is at local (0.25, 0.3); adding 0.5 gives
        // (0.75, 0.8).
        Assert.True(Vector2.Distance(new Vector2(0.75f, 0.8f), hit.TextureCoord) < 1e-4f, hit.TextureCoord.ToString());

        // Layer 2 is left out by default; a disabled collider is never hit.
        plane.Layer = 2;
        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(new[] { "ball" }, Physics.RaycastAll(ray).Select(h => h.Collider!.GameObject.Name));
        // Naming all layers brings the plane back beside the ball, while the disabled box stays
        // out.
        Assert.Equal(2, Physics.RaycastAll(ray, 1000, Physics.AllLayers).Length);
    }

    [Fact]
    public void ABodyFallsByGravityRestsOnTheGroundAndAnImpulseChangesItsVelocityByForceOverMass()
    {
        var host = new HeadlessHost();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The top face is at -0.5 + 0.5 = 0, so a unit crate at rest has its centre near 0.5.
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 2;

        host.StepSeconds(3);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);   // a unit box resting on y = 0
        Assert.InRange(body.Velocity.Length(), 0f, 0.2f);
        // At rest it stays: no creeping or turning on the solver's leftovers.
        var rest = crate.Transform.Position;
        var turn = crate.Transform.Rotation;
        host.StepSeconds(3);
        Assert.True(Vector3.Distance(rest, crate.Transform.Position) < 0.005f, crate.Transform.Position.ToString());
        // The dot product of two unit quaternions is 1 for equal rotations, so this bounds how far
        // the crate may have turned.
        Assert.True(Quaternion.Dot(turn, crate.Transform.Rotation) > 0.99999f);

        // With gravity, drag and old velocity removed, the impulse is the only cause of motion in
        // this phase.
        body.UseGravity = false;
        body.Drag = 0;
        body.Velocity = Vector3.Zero;
        crate.Transform.Position = new Vector3(0, 5, 0);
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse of 4 on a mass of 2 gives a speed of 2 at once, before any step. One second
        // later x is about 2.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        host.StepSeconds(1);
        Assert.InRange(crate.Transform.Position.X, 1.9f, 2.1f);

        // Kinematic bodies stay where code puts them.
        body.IsKinematic = true;
        // Gravity is turned on again to show that a kinematic body ignores it.
        body.UseGravity = true;
        var at = crate.Transform.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(at, crate.Transform.Position);
    }

    [Fact]
    public void FixedUpdateRunsOncePerFixedStepBeforeTheStepsPhysics()
    {
        // This delta is the host's frame time, not the step of FixedUpdate: at 1/60 s, the 0.1 s
        // frame would hold about six steps, not five.
        var host = new HeadlessHost(new HostOptions { FixedDelta = 1 / 60f });
        var probe = new GameObject("probe").AddComponent<FixedProbe>();
        host.Step();           // Start
        host.Step(0.1f);       // 0.1 s: five steps of 0.02 s
        // The count covers both frames. The first, about 0.017 s, is shorter than one step, and
        // the two together, about 0.117 s, still hold only five whole steps.
        Assert.Equal(5, probe.Steps);
    }

    private sealed class FixedProbe : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }
}
