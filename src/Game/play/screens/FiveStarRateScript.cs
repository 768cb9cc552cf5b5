using System.Collections;
using System.Globalization;
using System.Numerics;
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The rate-us pop-up of the sprite toolkit, on a template (no code of the game creates it). At its start it asks
/// the native side whether it may show (action 148), grows in, and after the native side's countdown shows its
/// close button. A tap on its touch area opens the store page; a return to the game more than 5 seconds after
/// that tap counts as a rating: the visit is stored for good, the reward callback runs and the prompt goes. A
/// counted visit is never asked for again.
/// </summary>
public class FiveStarRateScript : Behaviour
{
    /// <summary>The native side's answer to the show check, read from JSON by field name.</summary>
    public sealed class RewardModel
    {
        public bool ifButtShow;
        public int buttCloseCountdown;
    }

    public const string RATE_KEY = "Is_Reviewed_Store";
    public const string RATE_TIME_KEY = "FiveStartRewardTime";
    public const int REWARD_TIME = 5;
    public const int ACTION_RATE_SETTINGS = 148;

    public UITexture? closeBtn;

    /// <summary>The reward of a counted store visit; nothing in the game sets it.</summary>
    public ED_Void? OnFinishRate;

    public GameObject? touchObject;

    /// <summary>The store page (a template value; the game's store link by default).</summary>
    public string url = Common.RATE_URL;

    public bool isChinese;
    public RewardModel data = new();
    public bool isClicked;

    private bool mSubscribed;

    // The exact tap time; the stored text keeps whole seconds and serves only when this is gone.
    private DateTime? mTapTime;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        if (closeBtn == null) closeBtn = TZUtils.FindComponent<UITexture>(GameObject, "close");
        isChinese = TZChannelUtils.GetLanguageByChannel() is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
        Transform.LocalScale = Vector3.Zero;
        if (closeBtn != null) closeBtn.Transform.LocalScale = Vector3.Zero;
        if (!IsShowRate())
        {
            Destroy(GameObject);
            yield break;
        }
        if (TZApplication.AppInstance != null)
        {
            Unsubscribe();
            TZApplication.onApplicationDidEnterBackground += OnEnterBackground;
            TZApplication.onApplicationWillEnterForeground += OnWillEnterForeground;
            mSubscribed = true;
        }
        yield return Transform.TweenLocalScale(1f, 0.3f).SetTarget(Transform).WaitForCompletion();

        if (touchObject == null) touchObject = TZUtils.FindObjectByNameInAllChildren(GameObject, "spineTouch");
        if (touchObject != null)
        {
            UITouchCollider.AddWidgetCollider(touchObject);
            touchObject.GetOrAddComponent<SpriteTouchRelay>().OnSingleClick += _ => OnRateTap();
        }
        yield return new WaitForSeconds(Math.Max(0, data.buttCloseCountdown));

        if (closeBtn == null) yield break;
        var close = closeBtn;
        close.Transform.TweenLocalScale(1f, 0.5f).SetTarget(close.Transform).OnComplete(() =>
        {
            if (!close || IsDestroying) return;
            UITouchCollider.AddWidgetCollider(close.GameObject);
            close.GameObject.GetOrAddComponent<SpriteTouchRelay>().OnSingleClick += _ => Destroy(GameObject);
        });
    }

    /// <summary>
    /// Whether the prompt may show: never after a counted visit; otherwise the native side's answer to action 148
    /// read as a <see cref="RewardModel"/>. A reply that is not such JSON ("unknown" without the native side)
    /// answers no and keeps the earlier answer in <see cref="data"/>.
    /// </summary>
    public bool IsShowRate()
    {
        if (Prefs.GetInt(RATE_KEY, 0) == 1) return false;
        string reply = TZUtils.CallAction_Retstr(ACTION_RATE_SETTINGS, "") ?? "";
        try
        {
            data = JsonRecord.FromJson<RewardModel>(reply);
        }
        catch (FormatException ex)
        {
            Log.Warning("FiveStarRateScript: the rating settings \"" + reply + "\" are not readable (" + ex.Message + "); the prompt does not show.");
            return false;
        }
        return data.ifButtShow;
    }

    /// <summary>The tap on the touch area: the store page, or the network notice when there is no network.</summary>
    public void OnRateTap()
    {
        if (!TZUtils.IsNetworkAvailable())
        {
            TZUtils.ShowMessageBox(I18N.Get("CHECK_NETWORK"));
            return;
        }
        isClicked = true;
        DateTime now = LocalNow();
        mTapTime = now;
        Prefs.SetString(RATE_TIME_KEY, now.ToString(CultureInfo.CurrentCulture));
        TZUtils.OpenURL(url, false);
    }

    public void OnEnterBackground()
    {
    }

    /// <summary>The player is back: a store tap more than <see cref="REWARD_TIME"/> seconds ago counts.</summary>
    public void OnWillEnterForeground()
    {
        // The application's events outlive a destroyed prompt: it no longer acts on them.
        if (IsDestroying || GameObject == null) return;
        if (isClicked)
        {
            if (!IsShowRate()) return;
            if (TapTime() is { } tapped && (LocalNow() - tapped).TotalSeconds > REWARD_TIME)
            {
                Prefs.SetInt(RATE_KEY, 1);
                Prefs.Save();
                OnFinishRate?.Invoke();
                Log.Info("===> Reward 5 star rate");
                Destroy(GameObject);
            }
        }
        isClicked = false;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        TZApplication.onApplicationDidEnterBackground -= OnEnterBackground;
        TZApplication.onApplicationWillEnterForeground -= OnWillEnterForeground;
        mSubscribed = false;
    }

    /// <summary>Whether the prompt listens to the application's background and foreground events.</summary>
    public bool IsSubscribed => mSubscribed;

    private static DateTime LocalNow() => Host.Current.TimeProvider.GetLocalNow().DateTime;

    private DateTime? TapTime()
    {
        if (mTapTime is { } exact) return exact;
        return TryParseTime(Prefs.GetString(RATE_TIME_KEY, ""), out DateTime stored) ? stored : null;
    }

    private static bool TryParseTime(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
