namespace Sketla.Engine;

/// <summary>
/// The alpha of a toolkit widget or panel and everything under it: kept on its object's canvas group (added on
/// first use in a scene; a template asset only stores the value), so the canvas renderer fades the subtree.
/// </summary>
internal struct SubtreeAlpha
{
    private CanvasGroup? _group;

    public CanvasGroup? Group(Component owner)
    {
        if (_group || owner._gameObject == null || owner.GameObject.IsAsset) return _group;
        _group = owner.GameObject.GetComponent<CanvasGroup>() ?? owner.GameObject.AddComponent<CanvasGroup>();
        return _group;
    }

    public float Get(Component owner, float stored) => Group(owner) is { } g ? g.Alpha : stored;

    /// <summary>Stores the value (clamped to 0..1) and hands it to the group.</summary>
    public void Set(Component owner, ref float stored, float value)
    {
        stored = Math.Clamp(value, 0f, 1f);
        if (Group(owner) is { } g) g.Alpha = stored;
    }
}
