using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Finding the named children of a menu screen's template. A child the screen needs and the template lacks is
/// logged once per lookup with the screen's name, and the screen goes on without it.
/// </summary>
internal static class ScreenLookup
{
    /// <summary>The object named <paramref name="name"/> anywhere under <paramref name="root"/> (direct children first).</summary>
    public static GameObject? Child(GameObject root, string name, string screen)
    {
        GameObject? found = TZUtils.FindObjectByNameInAllChildren(root, name);
        if (found == null) Log.Error(screen + ": the template has no \"" + name + "\".");
        return found;
    }

    /// <summary>The direct child named <paramref name="name"/> of <paramref name="parent"/>.</summary>
    public static GameObject? DirectChild(GameObject? parent, string name, string screen)
    {
        if (parent == null) return null;
        GameObject? found = TZUtils.FindObjectByName(parent, name);
        if (found == null) Log.Error(screen + ": \"" + parent.Name + "\" has no direct child \"" + name + "\".");
        return found;
    }

    public static T? Component<T>(GameObject? go, string screen) where T : class
    {
        if (go == null) return null;
        T? found = go.GetComponent<T>();
        if (found == null) Log.Error(screen + ": \"" + go.Name + "\" has no " + typeof(T).Name + ".");
        return found;
    }

    public static T? Find<T>(GameObject root, string name, string screen) where T : class =>
        Component<T>(Child(root, name, screen), screen);

    /// <summary>Adds <paramref name="handler"/> to the click of the button named <paramref name="name"/>; answers the button.</summary>
    public static Button? Wire(GameObject root, string name, Action handler, string screen)
    {
        Button? button = Find<Button>(root, name, screen);
        button?.OnClick.AddListener(handler);
        return button;
    }
}
