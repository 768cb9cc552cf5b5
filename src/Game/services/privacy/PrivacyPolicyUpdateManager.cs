using System.Globalization;
using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher's one-time privacy-policy notice, a module of the publisher core. The remote record
/// "privacyPolicy" switches it on, names the policy's start date and gives the texts. It shows once per policy
/// id to players who installed before that date; a new player's first run only records the ad SDK's first start,
/// and the notice is considered from the next run on. The okay button stores the dismissal for that id.
/// </summary>
public sealed class PrivacyPolicyUpdateManager : IOspreyModule
{
    public const string PRIVACY_POLICY_KEY_PREFIX = "ox_PrivacyPolicyViewed_";
    public const string MAX_INIT_KEY = "ox_MaxSdkInitialized";
    public const string NOTICE_CONFIG_KEY = "privacyPolicy";
    public const int COMPLETED_VALUE = 1;

    /// <summary>The notice panel's template.</summary>
    public const string TemplatePath = "PrivacyPolicyUpdateUI";

    private const string DateFormat = "yyyy-MM-dd";

    private static PrivacyPolicyUpdateUI? _PrivacyPolicyUpdateUI;
    private static PrivacyPolicyUpdateConfig? _Config;
    private static bool? _IsReturningUser;
    private static Action? s_shown;
    private static Action? s_dismissed;
    private static Task s_notice = Task.CompletedTask;

    static PrivacyPolicyUpdateManager() => GameStatics.Register(ResetForTests);

    /// <summary>Raised when the notice is shown.</summary>
    public static event Action? OnPrivacyPolicyShown
    {
        add => s_shown += value;
        remove => s_shown -= value;
    }

    /// <summary>Raised when the player has dismissed the notice (and the dismissal is stored).</summary>
    public static event Action? OnPrivacyPolicyDismissed
    {
        add => s_dismissed += value;
        remove => s_dismissed -= value;
    }

    /// <summary>The notice panel while it shows.</summary>
    public static PrivacyPolicyUpdateUI? Panel => _PrivacyPolicyUpdateUI ? _PrivacyPolicyUpdateUI : null;

    /// <summary>The record last fetched; none before a fetch or when the value is empty.</summary>
    public static PrivacyPolicyUpdateConfig? Config => _Config;

    /// <summary>The running or last check for the notice (fetch, decision, display).</summary>
    public static Task PendingNotice => s_notice;

    /// <summary>The game's explicit statement that the player is returning (true) or new (false).</summary>
    public static void SetReturningUser(bool isReturningUser)
    {
        _IsReturningUser = isReturningUser;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[PrivacyPolicy] Returning user explicitly set to: {0}", isReturningUser));
    }

    /// <summary>Decides whether the player is returning, then checks for the notice or records the ad SDK's first start.</summary>
    public Task Initialize(OspreyDispatcher dispatcher, OspreyCoreData coreData)
    {
        bool returning;
        if (_IsReturningUser is { } stated)
        {
            returning = stated;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[PrivacyPolicy] Using developer-provided user state: isReturningUser={0}", stated));
        }
        else if (OspreyUserData.InstallVersion is not { Length: > 0 } installVersion)
        {
            returning = false;
        }
        else
        {
            returning = MediationSdk.CompareVersions(Application.Version, installVersion) == 1;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[PrivacyPolicy] Is Updated Player: {0}. Install Version {1}", returning, installVersion));
        }

        if (returning || Prefs.HasKey(MAX_INIT_KEY))
        {
            if (OspreyCore.IsInitialized) s_notice = TryShowNotice();
            else OspreyCore.OnInitialized += OnCoreInitialized;
        }
        else if (MediationSdk.IsInitialized)
        {
            SaveMaxInitialized();
        }
        else
        {
            MediationSdk.OnSdkInitialized += SaveMaxInitialized;
        }
        return Task.CompletedTask;
    }

    private static void OnCoreInitialized() => s_notice = TryShowNotice();

    /// <summary>Stores the ad SDK's first start, once per installation.</summary>
    private static void SaveMaxInitialized()
    {
        if (Prefs.HasKey(MAX_INIT_KEY)) return;
        Log.Info("[PrivacyPolicy] Saving Max init state.");
        Prefs.SetInt(MAX_INIT_KEY, (int)OspreyUserData.Clock.GetUtcNow().ToUnixTimeSeconds());
        Prefs.Save();
    }

    private static async Task TryShowNotice()
    {
        OspreyCore.OnInitialized -= OnCoreInitialized;
        try
        {
            _Config = await GlobalConfigHandler.GetSetting<PrivacyPolicyUpdateConfig>(NOTICE_CONFIG_KEY);
        }
        catch (Exception ex)
        {
            Log.Error("[PrivacyPolicy] Failed to fetch remote config: " + ex.Message);
            return;
        }
        try
        {
            if (ShouldShowNotice()) ShowNotice();
            else Log.Info("[PrivacyPolicy] Conditions not met. Skipping.");
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>Whether the record and the dates call for the notice now.</summary>
    public static bool ShouldShowNotice()
    {
        var config = _Config;
        if (config == null)
        {
            Log.Warning("[PrivacyPolicy] Config is null, notice disabled.");
            return false;
        }
        if (!config.Enable)
        {
            Log.Info("[PrivacyPolicy] Notice Disabled.");
            return false;
        }
        if (!string.IsNullOrEmpty(config.Id) && Prefs.GetInt(PRIVACY_POLICY_KEY_PREFIX + config.Id, 0) == COMPLETED_VALUE)
        {
            Log.Info("[PrivacyPolicy] Notice already dismissed.");
            return false;
        }
        if (string.IsNullOrEmpty(config.Date)) return false;

        var clock = OspreyUserData.Clock;
        var zone = clock.LocalTimeZone;
        DateTime today = clock.GetLocalNow().DateTime.Date;
        DateTime install = TimeZoneInfo.ConvertTimeFromUtc(OspreyUserData.InstallDate, zone).Date;
        var firstStartUtc = DateTimeOffset.FromUnixTimeSeconds(Prefs.GetInt(MAX_INIT_KEY, 0)).UtcDateTime;
        DateTime firstStart = TimeZoneInfo.ConvertTimeFromUtc(firstStartUtc, zone).Date;
        DateTime start;
        try
        {
            start = DateTime.ParseExact(config.Date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None).Date;
        }
        catch (FormatException ex)
        {
            Log.Error("[PrivacyPolicy] Could not parse config date: " + ex.Message);
            return false;
        }
        Log.Info("[PrivacyPolicy] current: " + Day(today) + " | start: " + Day(start) + " | install: " + Day(install));

        if (_IsReturningUser != true)
        {
            if (install == today)
            {
                Log.Info("[PrivacyPolicy] Install date and current date are the same.");
                return false;
            }
            if (firstStart >= start) return false;
        }
        if (today < start)
        {
            Log.Info("[PrivacyPolicy] Current time before popup start date.");
            return false;
        }
        if (_IsReturningUser == true) return true;
        return install < start;
    }

    /// <summary>Shows the notice panel unless one shows already.</summary>
    public static void ShowNotice()
    {
        if (Panel != null) return;
        string code = PrivacyPolicyUpdateUtils.GetDeviceLanguageCode();
        var go = TZUtils.InstantiatePrefab(TemplatePath);
        var ui = go?.GetComponent<PrivacyPolicyUpdateUI>();
        if (ui == null)
        {
            Log.Error("[PrivacyPolicy] The notice template \"" + TemplatePath + "\" could not be shown.");
            if (go != null) EngineObject.Destroy(go);
            return;
        }
        // At once as well as at its start: a scene change requested in this frame must not take it along.
        EngineObject.DontDestroyOnLoad(ui.GameObject);
        _PrivacyPolicyUpdateUI = ui;
        ui.Initialize(_Config, code);
        ui.OnOkayButtonPressed += HandlePolicyUpdateViewed;
        Log.Info("[PrivacyPolicy] Notice displayed.");
        OspreyCore.Raise(s_shown);
    }

    private static void HandlePolicyUpdateViewed()
    {
        var ui = _PrivacyPolicyUpdateUI;
        _PrivacyPolicyUpdateUI = null;
        if (ui != null)
        {
            ui.OnOkayButtonPressed -= HandlePolicyUpdateViewed;
            if (ui) EngineObject.Destroy(ui.GameObject);
        }
        string? id = _Config?.Id;
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("[PrivacyPolicy] Cannot save policy viewed status: config.Id is null or empty.");
            return;
        }
        Prefs.SetInt(PRIVACY_POLICY_KEY_PREFIX + id, COMPLETED_VALUE);
        Prefs.Save();
        OspreyCore.Raise(s_dismissed);
        Log.Info("[PrivacyPolicy] Privacy Policy view completed.");
    }

    private static string Day(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    internal static void ResetForTests()
    {
        _PrivacyPolicyUpdateUI = null;
        _Config = null;
        _IsReturningUser = null;
        s_shown = null;
        s_dismissed = null;
        s_notice = Task.CompletedTask;
    }
}
