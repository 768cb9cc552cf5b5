/*
 * Registers a scene under a name and builds it wholly in code when it is loaded. Build makes the
 * camera, the yard and its props, gets the arm, the walker and the monitor from their own methods,
 * and hands the moving parts to a Kit3DDriver, which animates them on each Update. Nearly all
 * visible pieces come from Solid, with materials from Mat. The walker has to exist before the
 * monitor, whose camera follows it, and the driver has to get its parts before its Start runs.
 * PropsLayer ties the draggable and touchable objects to the masks that look for them.
 */
using System.Numerics;
using KORVEL;
using KRIK;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Developers' --kit3d: a small 3D yard to look at the widget kit's 3D parts. A pan-and-zoom rig on the camera
/// (drag the ground), crates and a ball to drag, a tub of liquid that ripples (tap it), a pool of water over
/// stones, a paint board that paints itself and takes a finger, a reaching arm, a billboard, swipe trails, and a
/// walker (an entity over named clips) with a monitor that shows it through a follow camera.
/// </summary>
public static class Kit3DScene
{
    public const string SceneName = "Kit3D";
    /// <summary>
    /// Shared by the crates, the ball, the tub's walls and liquid, and the paint board. The rig's
    /// obstacle mask, the liquid's edge mask and the follow camera's boundary mask are all 1
    /// &lt;&lt; 8, so moving an object on or off this layer affects more than its touches.
    /// </summary>
    public const int PropsLayer = 8;

    public static void Open(Host host)
    {
        // The name must be known before it is loaded, since Build is what fills the scene.
        SceneManager.Register(SceneName, Build);
        host.LoadFirstScene(SceneName);
    }

    /// <summary>
    /// Each call makes a new material, so pieces share a colour setting only where the caller
    /// reuses the result, as the stones and the grass strips do. The shader name must be one that
    /// Shader.Find knows, because the result is used without a check.
    /// </summary>
    private static Material Mat(string shader, Color color, Texture2D? texture = null) =>
        new(Shader.Find(shader)!) { Color = color, MainTexture = texture };

    /// <summary>
    /// Position and scale are local: relative to the parent if there is one, otherwise to the
    /// world. No collider is added, so a piece that must be hit or stood on gets one from the
    /// caller through the returned object.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private static void Build()
    {
        LayerMask.SetLayerName(PropsLayer, "Props");
        var cube = KitMeshes.Cube();
        var ball = KitMeshes.Ball();
        var quad = KitMeshes.Quad();

        // Camera: sky, touches for 3D objects, the rig, the swipe trails.
        var camGo = new GameObject("Main Camera");
        // About 27.4 units from the point it looks at, √(17² + 21.5²), a distance between the
        // rig's two limits.
        camGo.Transform.Position = new Vector3(0, 17, -20);
        camGo.Transform.LookAt(new Vector3(0, 0, 1.5f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 52;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.62f, 0.8f, 0.95f);
        cam.FarClipPlane = 300;
        // The ground takes no toolkit touches: a drag over it reaches the swipe trails' plane behind.
        camGo.AddComponent<UICamera>().EventReceiverMask = ~Physics.IgnoreRaycastLayer;
        var rig = camGo.AddComponent<KRCameraMoveZoom>();
        // ZoomInRatio below equals the width of this range, 45 − 12 = 33, so the three values
        // change together.
        rig.MinCameraDis = 12;
        rig.MaxCameraDis = 45;
        // A pinch across the screen, or ten notches of the wheel, spans the whole range.
        rig.ZoomInRatio = 33;
        rig.MoveSmoothness = 8;
        rig.ObstacleLayer = 1 << PropsLayer;
        // The sides at ±7 match the hedges' inner faces, 7.5 less half their width of 1.
        rig.GroundRegionPolys = [new(-7, -9), new(-7, 13), new(7, 13), new(7, -9)];
        var scratch = camGo.AddComponent<KRScratch>();
        scratch.TopColor = new Color(0.2f, 0.55f, 1f, 0.8f);
        scratch.BottomColor = new Color(0.55f, 0.2f, 1f, 0.8f);
        scratch.ScratchWith = 0.03f;
        scratch.DieoutTime = 0.035f;

        // Ground, a path and a low hedge around the yard.
        var ground = Solid("Ground", cube, Mat("KRShader/Diffuse", new Color(0.5f, 0.72f, 0.4f)), new Vector3(0, -0.5f, 2), new Vector3(60, 1, 80));
        // Wanted for the crates and the ball to rest on. Its top is at height 0: centre −0.5 plus
        // half the height of 1.
        ground.AddComponent<BoxCollider>();
        // The layer that the camera's EventReceiverMask leaves out.
        ground.Layer = 2;
        // Raised by 0.01 against the ground, so its top shows at 0.01 and doesn't flicker against
        // the grass.
        Solid("Path", cube, Mat("KRShader/Diffuse", new Color(0.9f, 0.82f, 0.62f)), new Vector3(0, -0.49f, -7), new Vector3(2.2f, 1, 12));
        foreach (var x in new[] { -7.5f, 7.5f })
            Solid("Hedge", cube, Mat("KRShader/Diffuse", new Color(0.3f, 0.55f, 0.3f)), new Vector3(x, 0.4f, 2), new Vector3(1, 0.8f, 26)).AddComponent<BoxCollider>();

        // Crates and a ball to drag.
        var crateColors = new[] { new Color(0.95f, 0.55f, 0.25f), new Color(0.3f, 0.6f, 0.95f), new Color(0.95f, 0.45f, 0.6f) };
        for (int i = 0; i < 3; i++)
        {
            // The crates stand at x 2.0, 3.7 and 5.4, with the middle one set back to z −6.2. Half
            // of 1.2 is 0.6, so a height of 0.61 starts them just clear of the ground and not
            // stuck in it.
            var crate = Solid("Crate" + i, cube, Mat("KRShader/Diffuse", crateColors[i]), new Vector3(2.0f + i * 1.7f, 0.61f, -7.8f + (i % 2) * 1.6f), new Vector3(1.2f), PropsLayer);
            crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i - 0.2f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 2;
            crate.AddComponent<KRDragRigidBody>().MoveScale = new Vector3(1, 0, 1);
        }
        var beach = Solid("Ball", ball, Mat("KRShader/Diffuse", new Color(1f, 0.85f, 0.25f)), new Vector3(4.6f, 0.6f, -4.5f), new Vector3(1.2f), PropsLayer);
        beach.AddComponent<SphereCollider>();
        beach.AddComponent<Rigidbody>();
        beach.AddComponent<KRDragRigidBody>().MoveScale = new Vector3(1, 0, 1);

        // A tub of liquid: a tube with collider walls the surface's rim fits to.
        var tubAt = new Vector3(-3.2f, 0, -6.8f);
        Solid("Tub", KitMeshes.Tube(), Mat("KRShader/Diffuse", new Color(0.85f, 0.88f, 0.92f)), tubAt, new Vector3(4.4f, 1.5f, 4.4f));
        // Twenty flat boxes stand in for the round wall. At radius 2.2 neighbouring centres are
        // about 0.69 apart, and each box is 0.75 long, so they overlap and leave no gaps for the
        // rim to slip through.
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.PI * 2 / 20;
            var wall = new GameObject("TubWall" + i) { Layer = PropsLayer };
            // With a height of 1.7, a centre at 0.65 makes the wall run from −0.2 to 1.5.
            wall.Transform.Position = tubAt + new Vector3(2.2f * MathF.Cos(a), 0.65f, 2.2f * MathF.Sin(a));
            // Turning by −a points the box's thin X side outwards. For i = 5, a is 90° and local X
            // becomes world Z, the direction in which that wall lies from the centre.
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            // A little below the ground too: the bottom rim is cast at height 0.
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 1.7f, 0.75f);
        }
        var fluidGo = new GameObject("Liquid") { Layer = PropsLayer };
        fluidGo.Transform.Position = tubAt;
        // Kept inactive until the settings below are in, so start-up work that waits for an active
        // object reads them and not the defaults.
        fluidGo.SetActive(false);
        var fluid = fluidGo.AddComponent<KRFluidWave>();
        // More than the walls' radius of 2.2, so the surface can reach them and be fitted to them.
        fluid.MaxRadius = 3;
        fluid.EdgeLayerMask = 1 << PropsLayer;
        // Seen from the camera's height the tub is small: tall, short ripples on a fine mesh, with broad highlights.
        fluid.MaxRange = 0.42f;
        fluid.Damping = 0.12f;
        fluid.MoveSpeed = 1.8f;
        fluid.Frequency = 9;
        fluid.DestoryDelay = 2;
        fluid.PrecisionCircle = 22;
        fluid.Precision = 48;
        fluid.Color = new Color(0.2f, 0.62f, 0.95f, 0.85f);
        fluid.SmoothValue = 1.2f;
        // Below the walls' top at 1.5 and above their foot, so a cast at this height meets them.
        fluid.BaseHeight = 1.0f;
        fluidGo.SetActive(true);

        // The pool: a sandy bottom with stones under a water surface that shows them, bent.
        var poolAt = new Vector3(0, 0, 2.5f);
        // The top of the bottom slab is at −0.8: centre −0.9 plus half of 0.2. Its 9 by 6 size is
        // the pool's, which the rims, the grass strips and the water tiles all repeat.
        Solid("PoolBottom", cube, Mat("KRShader/Diffuse", new Color(0.86f, 0.78f, 0.55f)), poolAt + new Vector3(0, -0.9f, 0), new Vector3(9, 0.2f, 6));
        var stone = Mat("KRShader/Diffuse", new Color(0.6f, 0.6f, 0.65f));
        Solid("Stone", ball, stone, poolAt + new Vector3(-2.2f, -0.7f, 0.8f), new Vector3(1.2f, 0.6f, 1));
        Solid("Stone", ball, stone, poolAt + new Vector3(1.8f, -0.7f, -1.2f), new Vector3(0.9f, 0.5f, 0.8f));
        Solid("Stone", ball, Mat("KRShader/Diffuse", new Color(0.95f, 0.5f, 0.4f)), poolAt + new Vector3(0.6f, -0.75f, 1.4f), new Vector3(0.6f, 0.4f, 0.6f));
        // The long rims measure 9.8, the pool's 9 plus 0.4 at each end, so they close the corners
        // and the side rims fit between them. All run from −1.0 up to 0.3, a little above the
        // grass.
        var rim = Mat("KRShader/Diffuse", new Color(0.93f, 0.93f, 0.9f));
        // Rims down to the bottom, so the hole's sides are walls.
        Solid("Rim", cube, rim, poolAt + new Vector3(0, -0.35f, 3.2f), new Vector3(9.8f, 1.3f, 0.4f));
        Solid("Rim", cube, rim, poolAt + new Vector3(0, -0.35f, -3.2f), new Vector3(9.8f, 1.3f, 0.4f));
        Solid("Rim", cube, rim, poolAt + new Vector3(4.7f, -0.35f, 0), new Vector3(0.4f, 1.3f, 6));
        Solid("Rim", cube, rim, poolAt + new Vector3(-4.7f, -0.35f, 0), new Vector3(0.4f, 1.3f, 6));
        // The pool's hole in the grass: the ground is drawn around it by four strips.
        ground.GetComponent<MeshRenderer>()!.Enabled = false;
        // Only the ground's renderer is off. Its collider stays whole, so physics still finds a
        // floor at height 0 over the pool.
        var grass = Mat("KRShader/Diffuse", new Color(0.5f, 0.72f, 0.4f));
        // The first two strips end at z −0.5 and start again at 5.5; the other two end at x −4.5
        // and start at 4.5, which leaves a 9 by 6 hole. The side strips run 0.5 under the others
        // at both ends, unseen because all four share one material and height.
        Solid("Grass", cube, grass, new Vector3(0, -0.5f, -20.5f), new Vector3(60, 1, 40));
        Solid("Grass", cube, grass, new Vector3(0, -0.5f, 26), new Vector3(60, 1, 41));
        Solid("Grass", cube, grass, new Vector3(-17.25f, -0.5f, 2.5f), new Vector3(25.5f, 1, 7));
        Solid("Grass", cube, grass, new Vector3(17.25f, -0.5f, 2.5f), new Vector3(25.5f, 1, 7));
        var waterGo = new GameObject("Pool");
        waterGo.Transform.Position = poolAt + new Vector3(0, -0.15f, 0);
        // Switched on after its settings, for the same reason as the liquid.
        waterGo.SetActive(false);
        waterGo.AddComponent<MeshRenderer>().Material = Mat("KORVEL/Water", new Color(0.25f, 0.65f, 0.8f));
        var water = waterGo.AddComponent<Water>();
        // 36 · 0.25 = 9 and 24 · 0.25 = 6, the size of the pool. A finer TileScale needs more
        // tiles to cover it.
        water.TileWidth = 36;
        water.TileHeight = 24;
        water.TileScale = 0.25f;
        water.WaveAmplitude = 0.06f;
        water.WaveFrequency = 18;
        water.WaveSteepness = 6;
        water.WaveSpeed = 2.2f;
        water.WaveDirection = 35;
        water.RenderTexturePrecision = 0.5f;
        waterGo.SetActive(true);

        // The paint board on its easel, tilted back towards the camera.
        var easel = new GameObject("Easel");
        easel.Transform.Position = new Vector3(0.2f, 0, 11);
        easel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        var wood = Mat("KRShader/Diffuse", new Color(0.55f, 0.36f, 0.22f));
        // The easel's parts are layered along local Z, with lower values nearer the camera: the
        // frame's face at 0.02, the paper at −0.01 and the board at −0.03. The small gaps keep the
        // flat faces from flickering through each other.
        Solid("Frame", cube, wood, new Vector3(0, 3.6f, 0.12f), new Vector3(8.6f, 5.6f, 0.2f), 0, easel.Transform);
        Solid("Paper", quad, Mat("KRShader/Unlit", new Color(0.98f, 0.97f, 0.93f)), new Vector3(0, 3.6f, -0.01f), new Vector3(8, 5, 1), 0, easel.Transform);
        foreach (var x in new[] { -3.2f, 3.2f })
            Solid("Leg", cube, wood, new Vector3(x, 1.2f, 0.3f), new Vector3(0.3f, 2.6f, 0.3f), 0, easel.Transform);
        // Covers the paper exactly. The driver aims its pen within −0.5 to 0.5 of this object's
        // local space, so its scale also sets how far the strokes reach.
        var boardGo = Solid("Board", quad, Mat("KRShader/Unlit", Color.White), new Vector3(0, 3.6f, -0.03f), new Vector3(8, 5, 1), PropsLayer, easel.Transform);
        boardGo.SetActive(false);
        boardGo.AddComponent<MeshCollider>().SharedMesh = quad;
        var board = boardGo.AddComponent<KRDrawingboard>();
        board.PaintBrush = KitMeshes.SoftBrush();
        // 320 by 200 for a board of 8 by 5 gives 40 pixels per unit both ways, so brush marks
        // aren't stretched.
        board.TextureWith = 320;
        board.TextureHeigth = 200;
        board.Linegap = 6;
        // Has to sit on the same object as the KRDrawingboard, which it looks up with
        // GetComponent. The finger and the driver's pen then draw on one board.
        boardGo.AddComponent<Kit3DBoardTouch>();
        boardGo.SetActive(true);

        // A reaching arm on a plinth: three segments solved towards a bobbing target.
        var arm = BuildArm(cube, ball, new Vector3(-4.6f, 0, -1.5f));

        // A billboard sign over the tub.
        var sign = Solid("Sign", quad, Mat("KRShader/Unlit", Color.White, SignTexture()), tubAt + new Vector3(0, 3.3f, 0), new Vector3(2.6f, 1.1f, 1));
        sign.AddComponent<BillBoard>();

        // A corner between the pool and the easel: a walker (an entity over named clips) on a loop, and a monitor
        // that shows it through a follow camera.
        var walkAround = new Vector3(4.6f, 0, 8f);
        // A starting place only: the driver moves the walker onto a circle of radius 1.3 around
        // this point on its first Update.
        var walker = BuildWalker(cube, ball, walkAround);
        var follow = BuildMonitor(cube, walker, new Vector3(-4.6f, 0, 7.2f));

        // Start reads Walker, Arm and Scratch once, so they are set right here. The driver skips a
        // part that is null.
        var driver = new GameObject("Kit3D Driver").AddComponent<Kit3DDriver>();
        driver.Board = board;
        driver.Fluid = fluid;
        driver.Scratch = scratch;
        driver.Arm = arm;
        driver.Walker = walker;
        driver.WalkAround = walkAround;
        driver.Follow = follow;

        BuildOverlay();
    }

    /// <summary>
    /// Builds a chain of four bones with three segments; the last bone is the bare tip. Each bone
    /// is a child of the one before, so turning one carries the rest along.
    /// </summary>
    private static IKAnim BuildArm(Mesh cube, Mesh ball, Vector3 at)
    {
        var plinth = Solid("Plinth", cube, Mat("KRShader/Diffuse", new Color(0.85f, 0.85f, 0.88f)), at + new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 1.4f));
        plinth.AddComponent<BoxCollider>();
        var steel = Mat("KRShader/Diffuse", new Color(0.95f, 0.75f, 0.3f));
        var joint = Mat("KRShader/Diffuse", new Color(0.3f, 0.32f, 0.4f));
        Transform? parent = null;
        var bones = new List<Bone>();
        for (int i = 0; i < 4; i++)
        {
            var b = new GameObject("Bone" + i);
            if (parent != null) b.Transform.SetParent(parent, false);
            // The first bone stands on the plinth's top at 0.6. Later ones sit 1.4 up in their
            // parent's space, the length of a segment, which puts the tip of the upright arm 4.8
            // above the floor.
            b.Transform.LocalPosition = parent == null ? at + new Vector3(0, 0.6f, 0) : new Vector3(0, 1.4f, 0);
            Solid("Joint", ball, joint, Vector3.Zero, new Vector3(0.45f), 0, b.Transform);
            if (i < 3) Solid("Segment", cube, steel, new Vector3(0, 0.7f, 0), new Vector3(0.28f, 1.4f, 0.28f), 0, b.Transform);
            bones.Add(new Bone { Trans = b.Transform });
            parent = b.Transform;
        }
        // The driver moves this target on each Update, around the place the first bone had at
        // Start.
        var target = Solid("ArmTarget", ball, Mat("KRShader/Diffuse", new Color(0.9f, 0.25f, 0.3f)), at + new Vector3(1.5f, 2.5f, 0), new Vector3(0.5f));
        var ik = bones[0].Trans!.GameObject.AddComponent<IKAnim>();
        // Listed from the plinth to the tip, in the order of the hierarchy.
        ik.Bones = [.. bones];
        ik.IKTailTarget = target.Transform;
        ik.Weight = 6;
        ik.IterationNum = 2;
        return ik;
    }

    /// <summary>
    /// Builds the figure from boxes and balls, gives it the two clips the driver plays, and returns
    /// the entity that plays them. Track paths are relative to the root, so renaming Body or a limb
    /// means changing the paths too.
    /// </summary>
    private static Entity BuildWalker(Mesh cube, Mesh ball, Vector3 at)
    {
        var root = new GameObject("Walker");
        root.Transform.Position = at;
        root.Transform.LocalScale = new Vector3(1.35f);
        // A level of its own between the root and the parts: the driver writes the root's position
        // while the walk clip bobs Body, so neither overwrites the other.
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var shirt = Mat("KRShader/Diffuse", new Color(0.36f, 0.72f, 0.65f));
        var skin = Mat("KRShader/Diffuse", new Color(1f, 0.82f, 0.66f));
        var trousers = Mat("KRShader/Diffuse", new Color(0.3f, 0.34f, 0.5f));
        Solid("Torso", cube, shirt, new Vector3(0, 1.15f, 0), new Vector3(0.7f, 0.9f, 0.45f), 0, body.Transform);
        Solid("Head", ball, skin, new Vector3(0, 1.9f, 0), new Vector3(0.6f), 0, body.Transform);
        Solid("Cap", ball, Mat("KRShader/Diffuse", new Color(0.95f, 0.45f, 0.35f)), new Vector3(0, 2.08f, 0.05f), new Vector3(0.58f, 0.3f, 0.62f), 0, body.Transform);
        // The hip is at 0.7 and the leg is 0.7 long, so the foot just reaches the root's height of
        // 0.
        Limb("LegL", new Vector3(-0.18f, 0.7f, 0), new Vector3(0.24f, 0.7f, 0.26f), trousers);
        Limb("LegR", new Vector3(0.18f, 0.7f, 0), new Vector3(0.24f, 0.7f, 0.26f), trousers);
        Limb("ArmL", new Vector3(-0.47f, 1.52f, 0), new Vector3(0.18f, 0.62f, 0.2f), shirt);
        Limb("ArmR", new Vector3(0.47f, 1.52f, 0), new Vector3(0.18f, 0.62f, 0.2f), shirt);

        var anim = root.AddComponent<Animation>();
        // Builds a rotation track from angles about X and, if given, Z; without z that part is 0.
        // There must be one time for each x, and z must be at least as long as x.
        static AnimationTrack Turn(string path, float[] times, float[] x, float[]? z = null) => new()
        {
            Path = path, Property = AnimatedProperty.Rotation, Ease = Ease.InOutSine, Times = times, Components = 3,
            Values = [.. x.Select((v, i) => new Vector4(v, 0, z?[i] ?? 0, 0))],
        };
        // The swings peak at a quarter and three quarters of the 0.8-second loop and are back at 0
        // at both ends, so the loop has no jump.
        float[] step = [0, 0.2f, 0.6f, 0.8f];
        // Each arm swings against the leg on its side. Body rises by 0.07 twice per loop, at 0.2
        // and 0.6, when the legs are widest apart.
        anim.AddClip(new AnimationClip(Kit3DDriver.WalkClip, 0.8f,
        [
            Turn("Body/LegL", step, [0, 28, -28, 0]),
            Turn("Body/LegR", step, [0, -28, 28, 0]),
            Turn("Body/ArmL", step, [0, -22, 22, 0]),
            Turn("Body/ArmR", step, [0, 22, -22, 0]),
            new AnimationTrack { Path = "Body", Property = AnimatedProperty.Position, Times = [0, 0.2f, 0.4f, 0.6f, 0.8f],
                Values = [Vector4.Zero, new(0, 0.07f, 0, 0), Vector4.Zero, new(0, 0.07f, 0, 0), Vector4.Zero], Components = 3 },
        ], wrapMode: WrapMode.Loop), Kit3DDriver.WalkClip);
        // Seven keys, so both value lists for the right arm need seven entries, even the X list
        // that is all zeros.
        float[] wave = [0, 0.3f, 0.55f, 0.8f, 1.05f, 1.3f, 1.6f];
        // At 150° about Z the hanging arm goes from (0, −1) to (0.5, 0.87), out to the side and
        // up, then sways down to 122° and back. The flat tracks hold the other limbs at rest, so
        // they don't stay in mid-stride.
        anim.AddClip(new AnimationClip(Kit3DDriver.WaveClip, 1.6f,
        [
            Turn("Body/ArmR", wave, [0, 0, 0, 0, 0, 0, 0], [0, 150, 122, 150, 122, 150, 0]),
            Turn("Body/ArmL", [0, 1.6f], [0, 0]),
            Turn("Body/LegL", [0, 1.6f], [0, 0]),
            Turn("Body/LegR", [0, 1.6f], [0, 0]),
        ]), Kit3DDriver.WaveClip);
        // Added last, when the Animation and both clips are already on the object.
        return root.AddComponent<Entity>();

        // The pivot sits at the joint and the box hangs half its length below it, so turning the
        // pivot swings the limb from its upper end and not its middle.
        void Limb(string name, Vector3 joint, Vector3 size, Material material)
        {
            var pivot = new GameObject(name);
            pivot.Transform.SetParent(body.Transform, false);
            pivot.Transform.LocalPosition = joint;
            Solid(name + "Part", cube, material, new Vector3(0, -size.Y / 2, 0), size, 0, pivot.Transform);
        }
    }

    private static AutoFollowingCamera BuildMonitor(Mesh cube, Entity walker, Vector3 at)
    {
        var camGo = new GameObject("Follow Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 48;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.62f, 0.8f, 0.95f);
        cam.FarClipPlane = 120;
        // 256 by 192 has the same 4:3 shape as the 3.6 by 2.7 screen below, so the picture isn't
        // stretched.
        cam.TargetTexture = new RenderTexture(256, 192, 24) { Name = "Follow view" };
        var follow = camGo.AddComponent<AutoFollowingCamera>();
        follow.Target = walker.GameObject;
        follow.TargetOffset = new Vector3(0, 1.2f, 0);
        follow.Height = 2.4f;
        follow.MaxHeight = 4;
        follow.Distance = 4.6f;
        follow.MaxDistance = 6;
        follow.BoundaryLayer = 1 << PropsLayer;
        // The driver turns this camera by adding to its Angle.
        follow.CanControl = false;
        follow.SmoothFactor = 3;

        // The monitor on its post, tilted back towards the main camera.
        var stand = new GameObject("Monitor");
        stand.Transform.Position = at;
        stand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        var dark = Mat("KRShader/Diffuse", new Color(0.22f, 0.24f, 0.32f));
        Solid("Post", cube, dark, new Vector3(0, 0.8f, 0.2f), new Vector3(0.3f, 1.6f, 0.3f), 0, stand.Transform);
        // Leaves a border of 0.2 around the screen and reaches down to 1.45, overlapping the
        // post's top at 1.6.
        Solid("Bezel", cube, dark, new Vector3(0, 3.0f, 0.12f), new Vector3(4.0f, 3.1f, 0.2f), 0, stand.Transform);
        // A camera's picture reaches a material with its rows the other way up: the screen's quad reads it flipped.
        var screen = KitMeshes.Quad();
        // Set on a quad fetched for the screen alone; changing the one Build passes around would
        // flip the board and the sign as well.
        screen.Uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
        Solid("Screen", screen, Mat("KRShader/Unlit", Color.White, cam.TargetTexture.Texture), new Vector3(0, 3.0f, -0.01f), new Vector3(3.6f, 2.7f, 1), 0, stand.Transform);
        return follow;
    }

    private static Texture2D SignTexture()
    {
        // A rounded label: white with a blue border.
        int w = 208, h = 88;
        // 208 by 88 has the proportions of the 2.6 by 1.1 sign, so the corners stay round.
        var tex = new Texture2D(w, h) { Name = "Sign" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The distance from an inner rectangle set in by 24 pixels, zero inside it. The
                // corner pixel (0, 0) gets 23.5 both ways, so d is about 33 and it stays clear;
                // halfway up the left edge d is 23.5, which falls in the blue border between 17
                // and 24.
                float dx = MathF.Max(0, MathF.Abs(x - w / 2f + 0.5f) - (w / 2f - 24)), dy = MathF.Max(0, MathF.Abs(y - h / 2f + 0.5f) - (h / 2f - 24));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                var c = d > 24 ? Color.Clear : d > 17 ? new Color(0.2f, 0.45f, 0.85f) : new Color(1, 1, 1);
                // Three wavy stripes for the liquid.
                float wave = h / 2f + MathF.Sin(x * 0.09f) * 6;
                // The test on d keeps the stripes off the border. This one follows the wave 5
                // pixels to either side; the next is centred 16 higher and is thinner, which
                // leaves about 8 white pixels between them.
                if (d <= 17 && MathF.Abs(y - wave) < 5 && x > 30 && x < w - 30) c = new Color(0.2f, 0.62f, 0.95f);
                if (d <= 17 && MathF.Abs(y - wave - 16) < 3 && x > 40 && x < w - 40) c = new Color(0.55f, 0.8f, 1f);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    private static void BuildOverlay()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        Label(canvasGo, "Title", "3D widget kit", new Vector2(0, 860), 64, new Color(0.12f, 0.2f, 0.35f));
        Label(canvasGo, "Hint", "Drag the ground to pan \u00b7 wheel or pinch to zoom\ndrag a crate or the ball \u00b7 tap the tub \u00b7 paint the board\nthe monitor follows the walker", new Vector2(0, -850), 34, new Color(0.12f, 0.2f, 0.35f, 0.85f));
    }

    private static void Label(GameObject canvas, string name, string text, Vector2 at, int size, Color color)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchoredPosition = at;
        // One size for both texts; the hint's three lines of 34 fit into the height of 160.
        rt.SizeDelta = new Vector2(1040, 160);
        var t = go.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        // Lets touches pass through the text to the objects behind it.
        t.RaycastTarget = false;
    }
}
