namespace Sketla.Engine;

/// <summary>
/// Scenes are built by code: register a factory under a name, then LoadScene(name). The switch happens at the end
/// of the current frame: every object outside the persistent scene is destroyed (its OnDestroy runs), then the
/// factory builds the new scene (Awake runs as objects are made) and Start follows in the next frame.
/// </summary>
public static class SceneManager
{
    public static void Register(string name, Action build) => Host.Current.World.RegisterScene(name, build);

    public static bool IsRegistered(string name) => Host.Current.World.IsSceneRegistered(name);

    public static void LoadScene(string name) => Host.Current.World.RequestSceneLoad(name);

    /// <summary>
    /// Loads a scene at the end of this frame (after a LoadScene of the same frame), replacing every loaded scene
    /// or beside them; the operation completes when it is built.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Host.Current.World.RequestSceneLoadAsync(name, mode == LoadSceneMode.Additive);

    /// <summary>The scenes loaded beside the active one (not the persistent scene).</summary>
    public static IReadOnlyList<Scene> AdditiveScenes => Host.Current.World.AdditiveScenes;

    public static Scene GetActiveScene() => Host.Current.World.ActiveScene;

    public static string ActiveSceneName => Host.Current.World.ActiveScene.Name;

    /// <summary>Raised after a scene was built by LoadScene, with its name.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => Host.Current.World.SceneLoaded += value;
        remove => Host.Current.World.SceneLoaded -= value;
    }
}
