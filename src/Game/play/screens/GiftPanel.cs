using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The one-time gift of a level's result: its template's animation opens a box, raises "PlayGiftSound" and, at
/// its end, "AnimationEndDestroy", which runs <see cref="AnEndCallback"/> and removes the gift.
/// </summary>
public class GiftPanel : Behaviour
{
    /// <summary>Run when the gift animation has ended.</summary>
    public ED_Void? AnEndCallback;

    protected override void Start()
    {
        if (GetComponent<AnimationEventRelay>() is not { } relay)
        {
            Log.Error("GiftPanel: no AnimationEventRelay on " + GameObject.Name + "; the gift would never go away.");
            AnimationEndDestroy();
            return;
        }
        relay.SetCallBackEvent("AnimationEndDestroy", AnimationEndDestroy);
        relay.SetCallBackEvent("PlayGiftSound", PlayGiftSound);
    }

    public void PlayGiftSound() => Common.PlaySoundEffect("SFX:gift");

    public void AnimationEndDestroy()
    {
        AnEndCallback?.Invoke();
        Destroy(GameObject);
    }
}
