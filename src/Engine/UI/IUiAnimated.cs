namespace Sketla.Engine;

/// <summary>Advanced by the UI in the animate phase (animators, particle systems), while registered.</summary>
internal interface IUiAnimated
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}
