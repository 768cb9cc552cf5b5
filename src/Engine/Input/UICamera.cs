using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's event camera: on an object with a camera, it casts each finger's ray into the colliders
/// of <see cref="EventReceiverMask"/> and tells the object hit, by name: "OnPress"(true) when the finger goes down
/// on it; "OnDragStart" once the finger has moved <see cref="DragThreshold"/> pixels, then "OnDrag"(delta) every
/// frame it moves; at the end "OnDragEnd" (after a drag), "OnPress"(false), and "OnClick" when it was no drag and
/// the finger left over the same object (a second click within 0.25 s adds "OnDoubleClick"). A finger that goes
/// down on the canvas UI belongs to the canvas and is left alone: the toolkit's widgets live there, and their
/// colliders (<see cref="UITouchCollider"/>) send the same messages from the canvas's own press, drag and click,
/// keeping the finger's record here. While either reports, <see cref="CurrentTouch"/> is the finger's record.
/// With several event cameras, the one with the highest depth is asked first.
/// </summary>
public class UICamera : Behaviour
{
    public const float DragThreshold = 10f;
    public const float DoubleClickSeconds = 0.25f;

    /// <summary>The layers whose colliders take touches.</summary>
    public int EventReceiverMask = -1;

    public Camera? CachedCamera => GameObject.GetComponent<Camera>();

    protected override void OnEnable() => UICameraSystem.Of(Host.Current).Add(this);

    protected override void OnDisable() => UICameraSystem.Of(Host.Current).Remove(this);

    /// <summary>The finger being reported, or none between reports (tests may set it).</summary>
    public static UITouch? CurrentTouch
    {
        get => UICameraSystem.Of(Host.Current).Current;
        set => UICameraSystem.Of(Host.Current).Current = value;
    }

    /// <summary>Takes the current gesture away from its objects: nobody gets the rest of its reports.</summary>
    public static void RemoveEventFocus() => CurrentTouch?.ClearFocus();

    /// <summary>Sends a toolkit message by name with <paramref name="touch"/> as the current touch meanwhile.</summary>
    public static void Notify(GameObject? target, string message, object? argument, UITouch touch) =>
        UICameraSystem.Of(Host.Current).Notify(touch, target, message, argument);

    /// <summary>The id of the finger being reported, or <see cref="UITouch.NoTouch"/>.</summary>
    public static int CurrentTouchID => CurrentTouch?.TouchId ?? UITouch.NoTouch;

    /// <summary>The record of a finger that is down, or none.</summary>
    public static UITouch? GetTouch(int id) => UICameraSystem.Of(Host.Current).Find(id);

    /// <summary>The camera of the first event camera: the toolkit's main camera (none without one).</summary>
    public static Camera? MainCamera => UICameraSystem.Of(Host.Current).First?.CachedCamera;

    /// <summary>Whether a screen point lies on the canvas UI (a graphic that takes touches).</summary>
    public static bool IsOverUI(Vector2 screenPoint) => UiSystem.Of(Host.Current).Raycast(screenPoint).IsValid;

    /// <summary>The object the event cameras see under a screen point, or none.</summary>
    public static bool Raycast(Vector2 screenPoint, out RaycastHit hit) => UICameraSystem.Of(Host.Current).Raycast(screenPoint, out hit);
}
