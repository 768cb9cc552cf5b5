using Sketla.Engine;

namespace Sketla.Game;

/// <summary>The fade a loading scene plays around a scene change: prepared once, then in and out, each with an end callback.</summary>
public abstract class LoadingFade : Behaviour
{
    public abstract void Init();

    public abstract void FadeIn(ED_Void? callback);

    public abstract void FadeOut(ED_Void? callback);
}
