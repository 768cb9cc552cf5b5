using Sketla.Engine;

namespace Sketla.Game;

// Templates instantiated with their "@…" texts filled, and texts set on named labels.
public static partial class Common
{
    private static readonly List<Text> s_textBuffer = [];

    /// <summary>
    /// Instantiates the template at <paramref name="path"/> under <paramref name="parent"/> and fills every text
    /// element whose object is named after a strings-table key ("@1001"), inactive ones too. None when the
    /// template is missing (the loader logs it).
    /// </summary>
    public static GameObject? InstantiateDump(string path, GameObject? parent)
    {
        GameObject? go = TZUtils.InstantiatePrefab(path, parent);
        if (go is not null)
            FillKeyedTexts(go);
        return go;
    }

    /// <summary>As the two-argument form, but filled before it is attached under the parent with a reset placement.</summary>
    public static GameObject? InstantiateDump(string path, GameObject parent, bool layerFollowParent)
    {
        GameObject? go = TZUtils.InstantiatePrefab(path);
        if (go is null)
            return null;
        FillKeyedTexts(go);
        return TZUtils.AddChild(parent, go, layerFollowParent);
    }

    /// <summary>Sets the text of the descendant label named <paramref name="labelName"/> to the key's text.</summary>
    public static void SetString(GameObject gameobject, string labelName, string key) =>
        SetLabel(gameobject, labelName, GetString(key));

    public static void SetString(GameObject gameobject, string labelName, string key, params object?[] args) =>
        SetLabel(gameobject, labelName, GetString(key, args));

    // A name without a row keeps the template's own text (reported once). Canvas texts and toolkit labels alike.
    private static void FillKeyedTexts(GameObject go)
    {
        SettingReader.ConnectTables();
        s_textBuffer.Clear();
        go.GetComponentsInChildren(s_textBuffer, includeInactive: true);
        foreach (Text text in s_textBuffer)
            FillKeyed(go, text.GameObject.Name, t => text.Content = t);
        s_textBuffer.Clear();
        s_labelBuffer.Clear();
        go.GetComponentsInChildren(s_labelBuffer, includeInactive: true);
        foreach (UILabel label in s_labelBuffer)
            FillKeyed(go, label.GameObject.Name, t => label.Text = t);
        s_labelBuffer.Clear();
    }

    private static readonly List<UILabel> s_labelBuffer = [];

    private static void FillKeyed(GameObject go, string name, Action<string> set)
    {
        if (!name.StartsWith('@'))
            return;
        StringsTemplate? row = StringsTemplate.Tem(name);
        if (row is not null)
            set(row.text);
        else if (s_missingKeys.Add(name))
            Log.Error("Common.InstantiateDump: no text for key " + name + " in " + go.Name);
    }

    private static void SetLabel(GameObject gameobject, string labelName, string content)
    {
        var target = TZUtils.FindObjectByNameInAllChildren(gameobject, labelName);
        if (target?.GetComponent<UILabel>() is { } kitLabel)
        {
            kitLabel.Text = content;
            return;
        }
        Text? label = target?.GetComponent<Text>();
        if (label is null)
        {
            Log.Warning("Common.SetString: no text named " + labelName + " under " + gameobject.Name);
            return;
        }
        label.Content = content;
    }
}
