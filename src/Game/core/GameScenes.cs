using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The game's scenes, built in code: the first scene with the application object (and its splash),
/// "GameScene", and the consent pages "GDPR" (which nothing in the game opens by itself). <see cref="Boot"/> registers them and builds the first one.
/// </summary>
public static class GameScenes
{
    public const string FirstSceneName = "Boot";

    public static void Register()
    {
        SceneManager.Register(FirstSceneName, ApplicationScene.BuildScene);
        SceneManager.Register(GameScene.SceneName, GameScene.BuildScene);
        SceneManager.Register(Gdpr.SceneName, Gdpr.BuildScene);
    }

    /// <summary>Registers the scenes and builds the first one at once; the game then runs by itself.</summary>
    public static void Boot(Host host)
    {
        host.MakeCurrent();
        Register();
        host.LoadFirstScene(FirstSceneName);
    }
}
