/*
 * Tells a running tween from one that finished or was stopped.
 */
namespace Sketla.Engine;

public enum TweenState
{
    Playing,
    Completed,
    Killed,
}
