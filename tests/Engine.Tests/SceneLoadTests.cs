/*
 * Checks asynchronous scene loading, beside the active scene and in place of it, and the release
 * of unused resources. A load requested between frames completes at the end of the next Step,
 * where its Completed callback fires; a routine waiting on it resumes one frame later. The
 * resource test wraps an in-memory provider with a read counter, which tells a cached asset from
 * one that was loaded again.
 */
using System.Collections;

namespace Sketla.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Waiter : Behaviour
    {
        public List<string> J = new();
        public AsyncOperation? Op;

        /// <summary>
        /// The first entry is written inside StartCoroutine, before any Step, so it carries the
        /// frame number from before the load.
        /// </summary>
        public IEnumerator WaitFor(AsyncOperation op)
        {
            J.Add("asked " + Time.FrameCount);
            yield return op;
            J.Add("resumed " + Time.FrameCount);
        }
    }

    [Fact]
    public void LoadsBesideAndReplacingCompleteAtTheFramesEndAndRoutinesResumeTheFrameAfter()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Game", () => new GameObject("game"));
        SceneManager.Register("Loading", () => new GameObject("loading"));
        SceneManager.Register("Blank", () => new GameObject("blank"));
        host.LoadFirstScene("Game");
        var keeper = new GameObject("keeper");
        // Persistence lets the waiter's object survive the replacing load below.
        Object.DontDestroyOnLoad(keeper);
        var waiter = keeper.AddComponent<Waiter>();
        host.Step();

        var j = waiter.J;
        var beside = SceneManager.LoadSceneAsync("Loading", LoadSceneMode.Additive);
        // The callback searches for the loaded object, so the True expected below means the
        // scene's contents exist before Completed fires.
        beside.Completed += op => j.Add("loaded beside " + Time.FrameCount + " " + (GameObject.Find("loading") != null));
        Assert.False(beside.IsDone);
        waiter.StartCoroutine(waiter.WaitFor(beside));
        host.Step();
        int f = Time.FrameCount;
        Assert.True(beside.IsDone);
        Assert.Equal("Game", SceneManager.ActiveSceneName);                  // the active scene stays
        Assert.Equal("Loading", Assert.Single(SceneManager.AdditiveScenes).Name);
        Assert.NotNull(GameObject.Find("game"));
        Assert.Equal("Game", new GameObject("made later").Scene!.Name);       // new objects go to the active scene
        host.Step();
        // The load completes at the end of frame f, when that frame's routines have already run,
        // so the waiter cannot resume before f + 1.
        Assert.Equal([$"asked {f - 1}", $"loaded beside {f} True", $"resumed {f + 1}"], j);

        // Replacing: every loaded scene goes, the persistent objects stay; an unknown scene is done at once.
        var replace = SceneManager.LoadSceneAsync("Blank");
        host.Step();
        Assert.True(replace.IsDone);
        Assert.Equal("Blank", SceneManager.ActiveSceneName);
        Assert.Empty(SceneManager.AdditiveScenes);
        // The ?? chain yields the first object still found, so null means that all three are gone,
        // including the one made after the additive load.
        Assert.Null(GameObject.Find("loading") ?? GameObject.Find("game") ?? GameObject.Find("made later"));
        Assert.NotNull(GameObject.Find("keeper"));
        // An unregistered scene gives an operation that is already done, so a routine yielding it
        // would not wait forever.
        Assert.True(SceneManager.LoadSceneAsync("Nowhere").IsDone);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Scene 'Nowhere' couldn't be loaded because it is not registered");
    }

    /// <summary>
    /// Passes calls on to the inner provider and counts byte reads only; existence checks and
    /// descriptions leave Reads unchanged.
    /// </summary>
    private sealed class CountingFiles(IResourceProvider inner) : IResourceProvider
    {
        public int Reads;
        public bool Exists(string path) => inner.Exists(path);
        public byte[]? ReadBytes(string path) { Reads++; return inner.ReadBytes(path); }
        public string Describe(string path) => inner.Describe(path);
    }

    [Fact]
    public void UnloadingUnusedResourcesKeepsWhatIsHeldAndReloadsWhatWasLetGo()
    {
        var files = new CountingFiles(new MemoryResourceProvider().Add("held.png", ResourceTests.Png(4, 4)).Add("dropped.png", ResourceTests.Png(2, 2)));
        var host = new HeadlessHost(new HostOptions { Resources = files });
        var held = Resources.Load<Texture2D>("held")!;
        // Loading in a separate method leaves no reference to the texture in this one, so it
        // counts as unused at the unload.
        LoadAndDrop();
        Assert.Equal(2, files.Reads);

        Resources.UnloadUnusedAssets();
        // Using held here also keeps it referenced across the unload. It must come from the cache,
        // leaving Reads at 2, while "dropped" needs a third read.
        Assert.Same(held, Resources.Load<Texture2D>("held"));
        Assert.Equal(2, files.Reads);
        Assert.NotNull(Resources.Load<Texture2D>("dropped"));
        Assert.Equal(3, files.Reads);
        GC.KeepAlive(host);
    }

    /// <summary>
    /// If this were inlined, the caller's frame could keep a hidden reference to the texture, and
    /// the unload would then retain it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadAndDrop() => Assert.NotNull(Resources.Load<Texture2D>("dropped"));
}
