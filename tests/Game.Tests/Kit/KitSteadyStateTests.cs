/*
 * Measures how much memory a frame of a 3D scene allocates once it has run for a while. The scene
 * holds a zooming camera with a scratch trail, a draggable rigid body, a rippling fluid, water and
 * a playing two-bone IK chain. Frame feeds the trail and now and then a ripple, then steps the
 * host; the same function drives the warm-up and the measured stretch, so both do the same work.
 */
using System.Numerics;
using KORVEL;
using KRIK;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class KitSteadyStateTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFrameOfTheThreeDimensionalKitAllocatesNothingOnceWarm()
    {
        var host = _host.Host;
        var cam = Camera(new Vector3(0, 12, -14), Vector3.Zero, events: true);
        cam.GameObject.AddComponent<KRCameraMoveZoom>();
        var scratch = cam.GameObject.AddComponent<KRScratch>();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = Box("Crate", new Vector3(3, 2, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<KRDragRigidBody>();
        var fluid = new GameObject("Fluid").AddComponent<KRFluidWave>();
        var water = new GameObject("Water");
        // Kept inactive until the material and Water are both in place, so they wake together.
        water.SetActive(false);
        water.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("KORVEL/Water")!);
        water.AddComponent<Water>();
        water.SetActive(true);
        var root = new GameObject("Root").Transform;
        var tip = new GameObject("Tip").Transform;
        tip.SetParent(root, false);
        tip.LocalPosition = Vector3.UnitY;
        var ik = root.GameObject.AddComponent<IKAnim>();
        ik.Bones = [new Bone { Trans = root }, new Bone { Trans = tip }];
        ik.IKTailPos = new Vector3(1, 1, 0);
        host.Step();
        ik.Play();
        var blade = scratch.GetFreeRender();
        // Marks the trail as taken, so it stays with this test while points are added each frame.
        blade.IsUsed = true;

        void Frame(int i)
        {
            if (i % 30 == 0) fluid.AddWaveInLocalPosition(new Vector2(i % 3, 1));
            blade.AddNewPoint(new Vector2(0.5f + 0.3f * MathF.Sin(i * 0.1f), 0.6f));
            host.Step();
        }
        // The warm-up lets buffers and caches grow and many ripples start and end before counting
        // begins.
        for (int i = 0; i < 1500; i++) Frame(i);
        // The counter covers this thread only, so work done on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1500; i < 1620; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the measurement, so it adds nothing to the count; it makes sure the scene
        // was really being drawn.
        Assert.True(UiSystem.Of(host).DrawList.Scene.Items.Length >= 2);
        // The limit is 1920 bytes in total, under 16 a frame on average. The stretch includes new
        // ripples at frames 1500, 1530, 1560 and 1590.
        Assert.True(allocated < 120 * 16, $"{allocated} bytes in 120 frames");
    }
}
