using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The game's scenes, built in code: the first scene with the application object (and its splash),
/// "GameScene", the consent pages "GDPR", and the
/// loading scene with its blank scene (which nothing in the game opens by itself). <see cref="Boot"/> registers them and builds the first one.
/// </summary>
public static class GameScenes
{
    public const string FirstSceneName = "Boot";

    public static void Register()
    {
        SceneManager.Register(FirstSceneName, ApplicationScene.BuildScene);
        SceneManager.Register(GameScene.SceneName, GameScene.BuildScene);
        SceneManager.Register(Gdpr.SceneName, Gdpr.BuildScene);
        SceneManager.Register(LoadingScene.DefaultSceneName, LoadingScene.BuildScene);
        SceneManager.Register(LoadingBlankScene.SceneName, LoadingBlankScene.BuildScene);
    }

    /// <summary>Registers the scenes and builds the first one at once; the game then runs by itself.</summary>
    public static void Boot(Host host)
    {
        host.MakeCurrent();
        Register();
        host.LoadFirstScene(FirstSceneName);
    }
}
