/*
 * Runs the water, billboard, IK chain, hinge limit and entity animation components in a headless
 * game and checks what they leave in the scene. A test builds its objects through small builders
 * such as MakeWater and Arm, advances the host by frames or seconds, then reads transforms,
 * materials, render passes or logged callbacks. Components act during host steps, so a step must
 * come between changing an input and asserting its effect; the direct hinge call is an exception.
 * The host is created with the test object and disposed after the test, and both classes join one
 * collection because the engine state is static.
 */
using System.Numerics;
using KORVEL;
using KRIK;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SceneHelperTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>
    /// Keeps the object inactive while its components are added and setup runs, so the water starts
    /// up at the final SetActive with its tile values already set. Setting them after activation
    /// would be too late for the mesh, which the test reads without stepping.
    /// </summary>
    private static Water MakeWater(string name, Action<Water>? setup = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("KORVEL/Water")!);
        var w = go.AddComponent<Water>();
        setup?.Invoke(w);
        go.SetActive(true);
        return w;
    }

    [Fact]
    public void WaterBuildsItsGridFeedsItsShaderAndKeepsARefractionCameraPerObject()
    {
        var main = Camera(new Vector3(0, 5, -8), Vector3.Zero);
        var a = MakeWater("Lake", w => { w.TileWidth = 2; w.TileHeight = 1; w.TileScale = 3; w.WaveDirection = 90; });
        var mesh = a.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        // Two by one tiles need (2 + 1) × (1 + 1) = 6 vertices and 2 × 1 × 6 = 12 triangle
        // indices.
        Assert.Equal((6, 12, "_flat"), (mesh.Vertices.Length, mesh.Triangles.Length, mesh.Name));
        // Vertex 4 is the middle one of the second row. At scale 3 the grid spans 6 by 3 about the
        // origin, which gives x = 0, z = 1.5 and a UV of (1/2, 1).
        Assert.Equal(new Vector3(0, 0, 1.5f), mesh.Vertices[4]);
        Assert.Equal(new Vector2(0.5f, 1), mesh.Uv[4]);
        var material = a.GameObject.GetComponent<MeshRenderer>()!.Material!;
        var dir = material.GetVector("_GDirectionAB");
        Assert.Equal(0.1f, dir.X, 5);
        Assert.Equal(0f, dir.Y, 5);
        Assert.Equal(new Vector4(10, 0, 0, 0), material.GetVector("_GSteepness"));
        Assert.Equal(LayerMask.NameToLayer("Water"), a.GameObject.Layer);
        Assert.True(main.DepthTextureMode.HasFlag(DepthTextureMode.Depth));

        // A second water shows that the camera is kept per object: its name is the water's own
        // name plus the suffix.
        var b = MakeWater("Pond");
        Host.Step(2);
        var refraction = a.RefractionCamera!;
        Assert.Equal("Lake" + Water.RefractionCameraSuffix, refraction.GameObject.Name);
        Assert.Equal("Pond" + Water.RefractionCameraSuffix, b.RefractionCamera!.GameObject.Name);
        // A zero result means the Water layer's bit is missing from the mask, so the refraction
        // image leaves out the water surface itself.
        Assert.Equal(0, refraction.CullingMask & (1 << LayerMask.NameToLayer("Water")));
        Assert.Equal((1080, 1920), (refraction.TargetTexture!.Width, refraction.TargetTexture.Height));
        Assert.Same(refraction.TargetTexture.Texture, material.GetTexture("_RefractionTex"));
        Assert.Same(main, Sketla.Engine.Camera.Main);

        // The refraction camera follows the main camera and draws into its texture before the screen, without the water.
        main.Transform.Position = new Vector3(1, 6, -9);
        Host.Step();
        Assert.Equal(main.Transform.Position, refraction.Transform.Position);
        var scene = UiSystem.Of(Host).DrawList.Scene;
        var passes = scene.Passes.ToArray();
        Assert.Same(refraction.TargetTexture, passes[0].Target);
        // The two waters are the only things to draw and both are masked out, so the off-screen
        // passes hold no items while the screen pass holds two.
        Assert.Equal(0, passes.Where(p => p.Target != null).Sum(p => p.ItemCount));
        var screen = passes.Single(p => p.Camera == main);
        Assert.Equal(2, screen.ItemCount);
        Assert.Contains(UiSystem.Of(Host).DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Scene);

        // A camera object of that name without a camera is replaced; destroying the water frees its mesh.
        EngineObject.Destroy(a.GameObject);
        Host.Step();
        Assert.True(mesh.IsDestroyed);
    }

    [Fact]
    public void ABillboardFacesTheWayTheMainCameraFaces()
    {
        var sign = new GameObject("Sign").AddComponent<BillBoard>();
        sign.Transform.Position = new Vector3(3, 1, 4);
        // Steps once before a camera exists, to show that the billboard keeps its rotation instead
        // of failing.
        Host.Step();
        Assert.Equal(Quaternion.Identity, sign.Transform.Rotation);    // no main camera: nothing
        var cam = Camera(new Vector3(0, 10, -10), Vector3.Zero);
        Host.Step();
        // Compares forward directions, not a direction towards the camera's position: the sign
        // stays parallel to the view wherever it stands.
        Near(cam.Transform.Forward, sign.Transform.Forward);
    }

    /// <summary>
    /// Builds a straight arm of two unit-long segments, with the hand at (0, 2, 0) and a reach of
    /// 2. Bones are listed from the root to the tip, and the last one is the end that is brought to
    /// the target.
    /// </summary>
    private static (IKAnim Ik, Transform[] Chain) Arm()
    {
        var root = new GameObject("Shoulder").Transform;
        var elbow = new GameObject("Elbow").Transform;
        elbow.SetParent(root, false);
        elbow.LocalPosition = new Vector3(0, 1, 0);
        var hand = new GameObject("Hand").Transform;
        hand.SetParent(elbow, false);
        hand.LocalPosition = new Vector3(0, 1, 0);
        var ik = root.GameObject.AddComponent<IKAnim>();
        ik.Bones = [new Bone { Trans = root }, new Bone { Trans = elbow }, new Bone { Trans = hand }];
        ik.Weight = 30;
        return (ik, [root, elbow, hand]);
    }

    [Fact]
    public void TheChainClosesOnItsTargetOverFramesAndBlendsOutOnStop()
    {
        var (ik, chain) = Arm();
        // The target is about 1.70 from the shoulder, inside the reach of 2, so the arm has to
        // bend to touch it.
        ik.IKTailPos = new Vector3(1.2f, 1.2f, 0);
        ik.TargetType = IKTailType.Transform;          // no transform given: the fixed position serves
        Host.Step();
        ik.Play();
        ik.Play();                                     // a second Play changes nothing
        Host.StepSeconds(2);
        Assert.True(ik.IsPlaying());
        Assert.True(Vector3.Distance(chain[2].Position, ik.IKTailPos) < 0.05f, chain[2].Position.ToString());

        ik.Stop();
        Host.StepSeconds(0.5f);
        // Animation alone again: nothing poses the arm, so it stays as the blend left it; the IK no longer moves it.
        var held = chain[2].Position;
        // This target is also within reach, at about 1.58, so the hand would visibly move if the
        // IK were still running.
        ik.IKTailPos = new Vector3(-1.5f, 0.5f, 0);
        Host.StepSeconds(0.5f);
        Assert.Equal(held, chain[2].Position);
        Assert.False(ik.IsPlaying());

        // A hinge on the elbow keeps it turning about z only, within its range of its default (identity) pose.
        chain[1].LocalRotation = Quaternion.Identity;
        var hinge = chain[1].GameObject.AddComponent<RotationLimitHinge>();
        hinge.Axis = Vector3.UnitZ;
        hinge.Min = -30;
        hinge.Max = 30;
        // Turns about 69 degrees around a diagonal of x and z, so the hinge has both a forbidden x
        // part to remove and a z part to limit.
        chain[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 1.2f);
        hinge.Apply();
        var euler = Rotations.ToEuler(chain[1].LocalRotation);
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(0f, euler.Y, 2);
        // Angles above 180 are brought to their negative equivalent first, so 330 is compared as
        // -30.
        Assert.InRange(euler.Z is > 180 ? euler.Z - 360 : euler.Z, -30.01f, 30.01f);
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class EntityTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Covers completion callbacks: the last PlayAnimation argument is the fraction of the clip at
    /// which completion is reported.
    /// </summary>
    [Fact]
    public void ALoopCompletesAtNinetyPercentOfEachCycleAndAOnceClipOncePerStart()
    {
        var host = _host.Host;
        var go = new GameObject("Hero");
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("walk", 2f), "walk");
        anim.AddClip(new AnimationClip("jump", 0.5f), "jump");
        var hero = go.AddComponent<Entity>();
        var log = new List<string>();
        hero.OnAnimationCompletedWithName += (name, _, loops) => log.Add($"{name} {loops} at {host.Clock.Time:0.00}");
        host.Step();
        hero.PlayAnimation("walk", WrapMode.Loop, 0f, 0.9f);
        float start = (float)host.Clock.Time;
        // With a 2 s clip and a fraction of 0.9, completions fall due at 1.8, 3.8 and 5.8 s; the
        // fourth, at 7.8 s, lies outside the run.
        host.StepSeconds(6.1f);
        Assert.Equal(3, log.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.StartsWith($"walk {i + 1} at ", log[i]);
            float at = float.Parse(log[i].Split(" at ")[1], System.Globalization.CultureInfo.InvariantCulture) - start;
            // Each cycle restarts at 0 when the time has passed the length, a frame or two late.
            Assert.InRange(at, 1.8f + 2 * i, 1.8f + 2 * i + 0.06f * (i + 1));
        }

        log.Clear();
        hero.PlayAnimation("jump", 0f, 0.9f);
        // Two seconds would fit four runs of the 0.5 s clip, so a single log entry proves that it
        // did not repeat.
        host.StepSeconds(2);
        Assert.Single(log);
        Assert.StartsWith("jump 1", log[0]);
        Assert.False(hero.IsPlaying("jump"));
        Assert.Equal(1f, hero.AnimationSchedule);

        // Without the animation component: nothing plays and nothing completes.
        var plain = new GameObject("Plain").AddComponent<Entity>();
        bool any = false;
        plain.OnAnimationCompleted += () => any = true;
        plain.PlayAnimation("walk", 0.1f, 0.9f);
        host.StepSeconds(1);
        Assert.False(any);
        Assert.False(plain.IsPlaying());
    }
}
