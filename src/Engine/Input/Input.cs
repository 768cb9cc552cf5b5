using System.Numerics;

namespace Sketla.Engine;

/// <summary>The current host's input for this frame. Mouse button 0 is the finger.</summary>
public static class Input
{
    private static InputState State => Host.Current.Input;

    public static bool GetKey(KeyCode key) => State.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => State.WentDown(key);

    public static bool GetKeyUp(KeyCode key) => State.WentUp(key);

    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>Mouse-wheel notches this frame (positive y scrolls up).</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    /// <summary>A developer key: its key-down, only when the game runs with --dev (every desktop player has a keyboard).</summary>
    public static bool GetDevKeyDown(KeyCode key) => Host.Current.App.DevMode && State.WentDown(key);

    public static bool AnyKey => State.AnyKeyHeld;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Fingers in this frame's touch list (the mouse counts as touch 0 while it is held or released this frame).</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>The finger at a place in this frame's touch list, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }
}
