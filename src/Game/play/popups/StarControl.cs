using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The three-star widget. With an animator on its object it raises the animator's "star" count and the
/// controller's transitions pop the stars in (the guide, the endless run); without one it shows the atlas
/// sprites "Star_On"/"Star_Off" on its images "star_00", "star_01", ... (level tiles, results).
/// </summary>
public class StarControl : Behaviour
{
    public const string StarParameter = "star";
    public const string MissingStarLog = "检查星星数量";

    /// <summary>How many star images to collect ("star_0" + index).</summary>
    public int MaxStatCount = 3;

    /// <summary>Image mode: lit stars fade in one after another.</summary>
    public bool NeedPlayTween;

    /// <summary>The widget's object is active after creation.</summary>
    public bool StartShow = true;

    public bool IsPlaySound_a;

    public bool IsPlaySound_b;

    [NonSerialized] public List<Image> mLis_Star = new();

    [NonSerialized] public Animator? MainAnimator;

    /// <summary>Position of the developer key's cycle.</summary>
    [NonSerialized] public int starcount;

    protected override void Awake()
    {
        MainAnimator = GetComponent<Animator>();
        mLis_Star.Clear();
        for (int i = 0; i < MaxStatCount; i++)
        {
            var image = TZUtils.FindComponent<Image>(GameObject, "star_0" + i);
            if (image != null) mLis_Star.Add(image);
            else Log.Error(MissingStarLog);
        }
        GameObject.SetActive(StartShow);
    }

    /// <summary>Shows <paramref name="count"/> stars at once (callers pass 3 for a perfect grade).</summary>
    public void SetStarCount(int count)
    {
        if (MainAnimator != null)
        {
            MainAnimator.SetInteger(StarParameter, count);
            MainAnimator.Play("star_00");
            return;
        }
        for (int i = 0; i < mLis_Star.Count; i++)
        {
            var image = mLis_Star[i];
            image.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, i < count ? "Star_On" : "Star_Off");
            image.Color = image.Color with { A = 0f };
            if (i < count && NeedPlayTween) FadeIn(image, 0f, 1f, 1f, 0.5f + 0.2f * i);
            else image.Color = image.Color with { A = 1f };
        }
    }

    /// <summary>Raises the star count to <paramref name="count"/>; a lower count than the shown one is ignored.</summary>
    public void PopupStarCount(int count)
    {
        if (MainAnimator == null || MainAnimator.GetInteger(StarParameter) >= count) return;
        MainAnimator.SetInteger(StarParameter, count);
        // The first star starts the pop sequence; later ones follow through the controller's own transitions.
        if (count == 1) MainAnimator.Play("star_00");
    }

    /// <summary>No star.</summary>
    public void ResetStar()
    {
        if (MainAnimator == null) return;
        MainAnimator.SetInteger(StarParameter, 0);
        MainAnimator.Play("star_00");
    }

    /// <summary>Fades an image's alpha, replacing the fade still running on it.</summary>
    public void FadeIn(Image image, float from, float to, float duration, float delay)
    {
        int id = image.GameObject.InstanceId;
        Tweens.Kill(id);
        image.Color = image.Color with { A = from };
        Tweens.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, to, duration)
            .SetEase(Ease.Linear).SetDelay(delay).SetId(id).SetTarget(image);
    }

    /// <summary>Called by the star clips (first and third star).</summary>
    public void PlaySound_A()
    {
        if (IsPlaySound_a) Common.PlaySoundEffect("SFX:star");
    }

    /// <summary>Called by the star clips (second star).</summary>
    public void PlaySound_B()
    {
        if (IsPlaySound_b) Common.PlaySoundEffect("SFX:star2");
    }

    protected override void Update()
    {
        // Developer key: steps the stars through 1, 2, 3 and out again.
        if (MainAnimator == null || !Input.GetDevKeyDown(KeyCode.U)) return;
        switch (starcount)
        {
            case 0:
                MainAnimator.SetInteger(StarParameter, 1);
                MainAnimator.Play("star_00");
                starcount = 1;
                break;
            case 1:
            case 2:
                starcount++;
                MainAnimator.SetInteger(StarParameter, starcount);
                break;
            default:
                MainAnimator.Play("star_04");
                MainAnimator.SetInteger(StarParameter, 0);
                starcount = 0;
                break;
        }
    }
}
