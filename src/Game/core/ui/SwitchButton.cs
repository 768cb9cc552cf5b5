using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A two-state toggle with a sliding dot: the on background shows only when on, the off background always
/// lies under it, and the dot sits at x 31 (on) or -2 (off). A tap on either background or on the dot flips the
/// state and raises <see cref="OnChange"/>; <see cref="SetIson"/> sets it silently. The owner persists the state.
/// </summary>
public sealed class SwitchButton : Behaviour
{
    private const float openPos = 31.0f;
    private const float closePos = -2.0f;

    public Button? openbg;
    public Button? closebg;
    public RectTransform? dot;
    public bool Ison = true;

    /// <summary>Raised by a tap with the new state.</summary>
    public ED_Void_B? OnChange;

    private Vector3 dotVec;
    private bool init;

    protected override void Start()
    {
        init = true;
        ReadDot();
        Apply();
        dot?.GameObject.GetComponent<Button>()?.OnClick.AddListener(Tap);
        openbg?.OnClick.AddListener(Tap);
        closebg?.OnClick.AddListener(Tap);
    }

    /// <summary>Sets the state and moves the dot without raising <see cref="OnChange"/>.</summary>
    public void SetIson(bool _ison)
    {
        if (!init)
        {
            init = true;
            ReadDot();
        }
        Ison = _ison;
        Apply();
    }

    private void ReadDot()
    {
        if (dot != null)
            dotVec = dot.AnchoredPosition3D;
    }

    private void Tap()
    {
        Ison = !Ison;
        OnChange?.Invoke(Ison);
        Apply();
    }

    private void Apply()
    {
        openbg?.GameObject.SetActive(Ison);
        if (dot == null)
            return;
        dotVec.X = Ison ? openPos : closePos;
        dot.AnchoredPosition3D = dotVec;
    }
}
