using System.Numerics;
using Sketla.Engine;

namespace Sketla.App;

/// <summary>The demo's press feedback: the object shrinks a little while pressed and springs back on release.</summary>
public sealed class PressScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float PressedScale = 0.92f;
    public float Duration = 0.08f;

    public void OnPointerDown(PointerEventData eventData) => To(PressedScale, Ease.OutQuad);

    public void OnPointerUp(PointerEventData eventData) => To(1f, Ease.OutBack);

    private void To(float scale, Ease ease)
    {
        Tweens.Kill(Transform);
        Transform.TweenLocalScale(new Vector3(scale, scale, 1f), Duration).SetEase(ease).SetTarget(Transform).SetUnscaled();
    }
}
