/*
 * Open registers Build under the scene name before the host loads that name; Build then
 * instantiates the template, or leaves the scene empty when loading returns null.
 */
using Sketla.Engine;

namespace Sketla.App;

/// <summary>The engine demo: one scene holding the demo template.</summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    public const string TemplatePath = "Demo/Demo";

    public static void Open(Host host)
    {
        SceneManager.Register(SceneName, Build);
        host.LoadFirstScene(SceneName);
    }

    private static void Build()
    {
        var template = Resources.Load<GameObject>(TemplatePath);
        if (template != null) EngineObject.Instantiate(template);
    }
}
