using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The game's two scenes, built in code: the first scene with the application object (and its splash), and
/// "GameScene". <see cref="Boot"/> registers them and builds the first one.
/// </summary>
public static class GameScenes
{
    public const string FirstSceneName = "Boot";

    public static void Register()
    {
        SceneManager.Register(FirstSceneName, ApplicationScene.BuildScene);
        SceneManager.Register(GameScene.SceneName, GameScene.BuildScene);
    }

    /// <summary>Registers the scenes and builds the first one at once; the game then runs by itself.</summary>
    public static void Boot(Host host)
    {
        host.MakeCurrent();
        Register();
        host.LoadFirstScene(FirstSceneName);
    }
}
