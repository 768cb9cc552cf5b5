using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's event camera: on an object with a camera, it casts each finger's ray into the colliders
/// of <see cref="EventReceiverMask"/> and tells the object hit, by name: "OnPress"(true) when the finger goes down
/// on it; "OnDragStart" once the finger has moved <see cref="DragThreshold"/> pixels, then "OnDrag"(delta) every
/// frame it moves; at the end "OnDragEnd" (after a drag), "OnPress"(false), and "OnClick" when it was no drag and
/// the finger left over the same object (a second click within 0.25 s adds "OnDoubleClick"). A finger that goes
/// down on the canvas UI belongs to the canvas and is left alone. While it reports, <see cref="CurrentTouch"/> is
/// the finger's record. With several event cameras, the one with the highest depth is asked first.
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

    /// <summary>The finger being reported, or none between reports.</summary>
    public static UITouch? CurrentTouch => UICameraSystem.Of(Host.Current).Current;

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
