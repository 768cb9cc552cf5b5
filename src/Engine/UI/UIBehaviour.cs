namespace Sketla.Engine;

/// <summary>Base of the canvas UI components: a behaviour that lives on a RectTransform.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect (made a RectTransform on first use if the object had a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Active in the hierarchy and enabled.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;

    protected override void Awake()
    {
        if (Transform is not global::Sketla.Engine.RectTransform && !GameObject.IsAsset) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The UI system of this object's host.</summary>
    internal static UiSystem Ui => UiSystem.Of(Host.Current);
}
