using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Plays the click sound "Common:button" whenever the button on its object is clicked.</summary>
public sealed class ButtonEffect : Behaviour
{
    public bool NeedSoundEffect = true;

    /// <summary>Kept for the templates; nothing reads it.</summary>
    public bool NeedAnimation = true;

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnButtonEffect);
    }

    public void OnButtonEffect()
    {
        if (NeedSoundEffect)
            Common.PlaySoundEffect("Common:button");
    }
}
