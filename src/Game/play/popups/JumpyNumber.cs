using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A number label that counts towards <see cref="ResultValue"/>: every <see cref="TickTime"/> seconds it covers
/// <see cref="JumpyFactor"/> of the remaining distance (at least 1), so it runs fast and slows down near the
/// target. The label reads <see cref="PrefixStr"/> + the number + <see cref="SuffixStr"/>. A template carries it
/// with its field values; nothing in the game sets them.
/// </summary>
public class JumpyNumber : Behaviour
{
    public const string ClockSound = "Common:clock";

    public int mValue;
    public float mTickDelta;
    public UILabel? mValueLab;
    public float TickTime = 0.1f;
    public int ResultValue;
    public float JumpyFactor = 0.2f;
    public string PrefixStr = "";
    public string SuffixStr = "";

    /// <summary>Shows <paramref name="v"/> at once.</summary>
    public void SetCurValue(int v)
    {
        mValue = v;
        WriteLabel();
    }

    protected override void Start()
    {
        mValueLab = GetComponent<UILabel>();
        if (mValue == ResultValue) WriteLabel();
    }

    protected override void Update()
    {
        mTickDelta += Time.DeltaTime;
        if (mTickDelta <= TickTime) return;
        mTickDelta = 0f;
        Step();
    }

    private void Step()
    {
        if (mValue == ResultValue) return;
        int d = ResultValue - mValue;
        int size = Math.Max(1, (int)(JumpyFactor * Math.Abs(d)));
        mValue += Math.Sign(d) * Math.Min(size, Math.Abs(d));
        WriteLabel();
        // The tick sound, when something started it, keeps ticking with the count.
        if (Common.IsPlaySoundEffect(ClockSound)) Common.PlaySoundEffect(ClockSound);
    }

    private void WriteLabel()
    {
        if (mValueLab != null) mValueLab.text = PrefixStr + mValue.ToString(CultureInfo.InvariantCulture) + SuffixStr;
    }
}
