using Sketla.Engine;

namespace Sketla.Game;

/// <summary>The empty scene between two scenes: memory is given back before the next one loads.</summary>
public class LoadingBlankScene : Behaviour
{
    public const string SceneName = "LoadingBlankScene";

    public static void BuildScene() => new GameObject(SceneName).AddComponent<LoadingBlankScene>();

    protected override void Awake()
    {
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }
}
