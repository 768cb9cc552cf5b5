using System.Collections;
using System.Text;
using KORVEL;
using Sketla.Engine;
using Sketla.Game;
using SystemLanguage = Sketla.Game.SystemLanguage;

namespace MoreGame;

/// <summary>
/// The cross-promotion client, one per process under "Boot". Its loop asks the list service for the promoted
/// apps every 10 seconds until it has a final answer, preloads their icons into a 24-hour disk cache, and
/// uploads queued promotion reports, at most 5 per cycle, from a queue kept in the preferences. Icon files are
/// named by the server: a name that is not a plain file name is never written. With no service address set
/// the loop sends nothing and the buttons show the built-in icons.
/// </summary>
public sealed class PromoteManager : KRSingleton<PromoteManager>
{
    public static string CACHE_KEY = "more_game_texs";
    public const int SaveMaxNum = 2000;
    public const int SendNumPer = 5;
    public const string MORE_GAME_REPORT_EVENT = "MORE_GAME_REPORT_EVENT";
    public const string CacheFolderName = "more_game";
    public const string FallbackIcon = "krmoregame_button_default";
    public const string DefaultIconsFolder = "moregame/defaulticons/";

    private static MoreGameDataModel? mMoreGameData;
    private static readonly Queue<string> mReportLog = new(64);
    private static bool mNeedToSave;

    internal readonly Dictionary<string, string> mCachedTextures = new(StringComparer.Ordinal);
    internal readonly List<string> mDownloading = new();
    internal MoreGameEntryData[]? mMoreGameEntryDataList;
    internal InterstitialDataModel? mInterstitialData;
    public SystemLanguage mLanguage = SystemLanguage.English;
    public bool isInited;
    public bool isMoreGameEntryDataFetchFinished;
    private Texture2D? mDefaultIcon;
    private Texture2D[]? mDefaultIcons;
    private int _sessionId = -1;
    private AudioSource? _audioSource;

    static PromoteManager() => GameStatics.Register(ResetStatics);

    /// <summary>The promoted apps of the last list reply; none until one came.</summary>
    public IReadOnlyList<MoreGameEntryData>? EntryList => mMoreGameEntryDataList;

    public IReadOnlyDictionary<string, string> CachedTextures => mCachedTextures;

    public IReadOnlyList<string> Downloading => mDownloading;

    public static int QueuedReportCount => mReportLog.Count;

    public static IEnumerable<string> QueuedReports => mReportLog;

    public override void Init() => DoInit();

    /// <summary>Starts the service loop once; later calls do nothing.</summary>
    public void DoInit()
    {
        if (isInited) return;
        isInited = true;
        StartCoroutine(ServiceLoop());
    }

    protected override void Start() => InitReportLog();

    /// <summary>The list fetch has finished and the list holds at least one app.</summary>
    public bool IsEntryDataReady => isMoreGameEntryDataFetchFinished && mMoreGameEntryDataList is { Length: > 0 };

    public bool isMoreGameEnabled => IsEntryDataReady;

    public bool isChinese
    {
        get
        {
            mLanguage = TZChannelUtils.GetLanguageByChannel();
            return mLanguage == SystemLanguage.Chinese;
        }
    }

    private static string ChannelName => TZUtils.GetChannelName() ?? "";

    private static string AppId => TZUtils.GetAppBundleID() ?? "";

    private IEnumerator ServiceLoop()
    {
        InitDict();
        while (true)
        {
            if (!isMoreGameEntryDataFetchFinished)
            {
                string url = C.AD_ICON_ENTRY_URL;
                if (url.Length > 0)
                {
                    var request = new MoreGameEntryDataRequestModel
                    {
                        channel = ChannelName,
                        appId = AppId,
                        language = isChinese ? "CN" : "EN",
                    };
                    yield return Requests.RequestInfo<MoreGameEntryDataResponseModel>(url, JsonRecord.ToJson(request), OnListReply, null);
                }
            }
            yield return G.TenSeconds;
            if (mReportLog.Count > 0)
            {
                if (Network.IsReachable && C.REPORT_URL_AD.Length > 0)
                {
                    int n = Math.Min(mReportLog.Count, SendNumPer);
                    for (int i = 0; i < n && mReportLog.Count > 0; i++)
                    {
                        string text = mReportLog.Dequeue();
                        if (text.Length == 0) continue;
                        yield return Report.Resend(AppId, text);
                    }
                    SaveReportLog();
                }
                else if (mNeedToSave)
                {
                    SaveReportLog();
                }
            }
        }
    }

    private void OnListReply(HttpRequest request, MoreGameEntryDataResponseModel reply)
    {
        switch (reply.act)
        {
            case 1:
                isMoreGameEntryDataFetchFinished = true;
                mMoreGameEntryDataList = reply.data?.appInfo ?? [];
                StartCoroutine(Preload());
                break;
            case 0:
                isMoreGameEntryDataFetchFinished = true;
                Log.Info("Server disable moregame");
                break;
        }
    }

    private IEnumerator Preload()
    {
        var list = mMoreGameEntryDataList ?? [];
        foreach (var entry in list)
        {
            GetTexture(entry.highIconUrl, true);
            GetTexture(entry.lowIconUrl, true);
            yield return G.FiveSeconds;
        }
    }

    // ---- icon cache ----


    /// <summary>Reads the cache index; lines that do not name an existing file in the cache folder are dropped.</summary>
    public void InitDict()
    {
        mCachedTextures.Clear();
        string stored = Prefs.GetString(CACHE_KEY, "");
        if (stored.Length == 0) return;
        var folder = new SafeFolder(Path.Combine(Application.PersistentDataPath, CacheFolderName));
        foreach (var line in stored.Split('\n'))
        {
            var parts = line.Split('|');
            if (parts.Length != 2 || !folder.Contains(parts[1]) || !File.Exists(parts[1])) continue;
            mCachedTextures[parts[0]] = parts[1];
        }
        SaveDict();
    }

    public void SaveDict()
    {
        var sb = new StringBuilder();
        foreach (var (url, path) in mCachedTextures) sb.Append(url).Append('|').Append(path).Append('\n');
        Prefs.SetString(CACHE_KEY, sb.ToString());
        Prefs.Save();
    }

    /// <summary>A cached icon (a new texture the caller owns), or none while its download is started.</summary>
    public Texture2D? GetTexture(string? url, bool isForFetching)
    {
        if (string.IsNullOrEmpty(url)) return null;
        if (!isForFetching && mCachedTextures.TryGetValue(url, out var path) && C.IsCacheValid(path))
        {
            try
            {
                var texture = TextureDownload.Decode(File.ReadAllBytes(path), "", out string? error) ?? throw new InvalidDataException(path + ": " + error);
                texture.Name = texture.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return texture;
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                return null;
            }
        }
        if (mDownloading.Contains(url)) return null;
        StartCoroutine(CommonRequests.RequestImage(url, OnTextureFetched));
        mDownloading.Add(url);
        return null;
    }

    private void OnTextureFetched(Texture2D texture, string url)
    {
        mDownloading.Remove(url);
        string? path = SaveImage(texture, url);
        EngineObject.DestroyImmediate(texture);
        if (path != null) mCachedTextures[url] = path;
    }

    /// <summary>Writes the icon as PNG into the cache folder under the last segment of the url's path; none for an odd name.</summary>
    private static string? SaveImage(Texture2D texture, string url)
    {
        string name = CacheFileName(url);
        var folder = new SafeFolder(Path.Combine(Application.PersistentDataPath, CacheFolderName));
        if (!SafeFolder.IsSafeName(name))
        {
            Log.Warning("MoreGame: the icon name '" + name + "' is not a plain file name; the icon is not cached.");
            return null;
        }
        try
        {
            folder.DeleteFile(name);
            return folder.WriteAllBytes(name, texture.EncodeToPng());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex);
            return null;
        }
    }

    /// <summary>
    /// The text behind the last "/" of the url's path. A query or fragment ("w65.png?v=3") is no part of a file
    /// name: it would make the name odd, so the icon would never be cached and be fetched again at every change.
    /// </summary>
    public static string CacheFileName(string url)
    {
        string path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?', '#')[0];
        return path[(path.LastIndexOf('/') + 1)..];
    }

    // ---- icon choice ----

    /// <summary>The icon and link a button shows now; never none.</summary>
    public DisplayModel GetRandomIcon()
    {
        if (IsEntryDataReady && GetEntryTexAction() is { icon: { IsDestroyed: false } } entry) return entry;
        if (GetRandomDefault() is { } builtIn) return builtIn;
        mDefaultIcon ??= Resources.Load<Texture2D>(FallbackIcon);
        return new DisplayModel { icon = mDefaultIcon };
    }

    /// <summary>Whether a texture is one of the shared built-in icons (a button must not destroy those).</summary>
    public bool IsSharedIcon(Texture2D? texture) => texture != null && (texture == mDefaultIcon || texture.EncodedPng != null);

    private DisplayModel? GetEntryTexAction()
    {
        if (mMoreGameEntryDataList == null) return null;
        string url = "", link = "", markType = "";
        int roundAngle = 30;
        if (mCachedTextures.Count > 0)
        {
            var keys = mCachedTextures.Keys.ToList();
            url = keys[Rand.Next(keys.Count)];
            foreach (var e in mMoreGameEntryDataList)
            {
                if (e.highIconUrl != url && e.lowIconUrl != url) continue;
                link = e.appLaunchUrl;
                markType = e.markType;
                roundAngle = e.roundAngle;
                Log.Info("MoreGame Internal Get Cached:" + link);
                break;
            }
        }
        else if (mMoreGameEntryDataList.Length > 0)
        {
            var e = mMoreGameEntryDataList[Rand.Next(mMoreGameEntryDataList.Length)];
            url = e.lowIconUrl;
            link = e.appLaunchUrl;
            markType = e.markType;
            roundAngle = e.roundAngle;
            Log.Info("MoreGame Internal Get Random:" + link);
        }
        return new DisplayModel
        {
            icon = GetTexture(url, false),
            textureId = LastSegment(url),
            link = link,
            markType = markType,
            roundAngle = roundAngle,
        };
    }

    private static DisplayModel? GetRandomDefault()
    {
        var game = I18N.GetRandomPromoteGame();
        if (game == null) return null;
        string key = game.key ?? "";
        int bar = key.IndexOf('_');
        string path = DefaultIconsFolder + (bar < 0 ? key : key[..bar]);
        if (!Resources.Exists<Texture2D>(path)) return null;
        return new DisplayModel { icon = Resources.Load<Texture2D>(path), link = game.value ?? "", roundAngle = 30, markType = "ad" };
    }

    private static string LastSegment(string url) => url[(url.LastIndexOf('/') + 1)..];

    // ---- report queue ----

    /// <summary>Appends the stored reports (texts joined by "+++", empty pieces dropped) to the queue.</summary>
    public void InitReportLog()
    {
        foreach (var piece in Prefs.GetString(MORE_GAME_REPORT_EVENT, "").Split("+++"))
            if (piece.Length > 0) mReportLog.Enqueue(piece);
    }

    /// <summary>Queues one report; the oldest goes when 2000 are queued. Written at the next save point.</summary>
    public void ReportAd(string promoteAppId, string actionType, string pictureId, string adSource, string adShowType, string adLocation)
    {
        if (mReportLog.Count >= SaveMaxNum) mReportLog.Dequeue();
        var model = Report.Build(TZUtils.GetDeviceUID() ?? "", AppId, promoteAppId, "IOS", ChannelName, TZUtils.GetThisAppVerName() ?? "",
            actionType, adSource, adShowType, pictureId, adLocation);
        mReportLog.Enqueue(JsonRecord.ToJson(model));
        mNeedToSave = true;
    }

    public void SaveReportLog()
    {
        mNeedToSave = false;
        var sb = new StringBuilder();
        foreach (var text in mReportLog) sb.Append(text).Append("+++");
        Prefs.SetString(MORE_GAME_REPORT_EVENT, sb.ToString());
        Prefs.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveReportLog();
    }

    protected override void OnDestroy()
    {
        SaveDict();
        SaveReportLog();
        mReportLog.Clear();
        isInited = false;
        base.OnDestroy();
    }

    // ---- the older services' views, which nothing calls ----

    public List<DisplayModel> GetBanners()
    {
        var result = new List<DisplayModel>();
        foreach (var item in (mMoreGameData?.appBannerData ?? []).Take(5)) result.Add(FromItem(item));
        return result;
    }

    public List<DisplayModel> GetTables()
    {
        var result = new List<DisplayModel>();
        string buttonText = TZChannelUtils.GetLanguageByChannel() == SystemLanguage.Chinese ? "安装" : "Install";
        foreach (var item in mMoreGameData?.appTableData ?? [])
        {
            var model = FromItem(item);
            model.buttonText = buttonText;
            result.Add(model);
        }
        return result;
    }

    private DisplayModel FromItem(MoreGameBaseItem item) => new()
    {
        appName = item.appName,
        desc = item.desc,
        icon = GetTexture(item.icon, false),
        banner = GetTexture(item.banPic, false),
        textureId = LastSegment(item.banPic),
        packageName = item.appId,
        launchUrl = item.launchUrl,
        link = item.link,
    };

    public DisplayModel? GetInterstitialInfo()
    {
        if (mInterstitialData == null) return null;
        var image = mInterstitialData.image;
        string url = Screen.Width > Screen.Height ? image?.landscapeUrl ?? "" : image?.portraitUrl ?? "";
        return new DisplayModel
        {
            appName = mInterstitialData.appName,
            interstitial = GetTexture(url, false),
            packageName = mInterstitialData.appId,
            launchUrl = mInterstitialData.appLaunchUrl,
            link = mInterstitialData.appLink,
        };
    }

    public DisplayModel? GetTexAction()
    {
        var tables = mMoreGameData?.appTableData;
        if (tables == null) return null;
        string url = "", link = "";
        if (mCachedTextures.Count > 0)
        {
            var keys = mCachedTextures.Keys.ToList();
            url = keys[Rand.Next(keys.Count)];
            link = tables.FirstOrDefault(t => t.icon == url)?.link ?? "";
        }
        else if (tables.Count > 0)
        {
            var t = tables[Rand.Next(tables.Count)];
            url = t.icon;
            link = t.link;
        }
        return new DisplayModel { icon = GetTexture(url, false), textureId = LastSegment(url), link = link };
    }

    /// <summary>Fetches the picture again when it is cached but its cache has gone stale.</summary>
    public IEnumerator RequestImage(string url, Action<Texture2D, string>? callback)
    {
        if (mCachedTextures.TryGetValue(url, out var path) && !C.IsCacheValid(path))
            yield return CommonRequests.RequestImage(url, callback);
    }

    /// <summary>The run counter: the stored "session_id" plus one (1 on the first run), read once per run.</summary>
    public int sessionId
    {
        get
        {
            if (_sessionId < 0)
            {
                int stored = Prefs.GetInt("session_id", -1);
                _sessionId = stored == -1 ? 1 : stored + 1;
            }
            return _sessionId;
        }
    }

    public string sessionFlag => sessionId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string language => TZChannelUtils.GetLanguageByChannel() == SystemLanguage.Chinese ? "cn" : "en";

    public string deviceModel => "IOS";

    public string appKey => AppId;

    public AudioSource mAudioSource => _audioSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public IReadOnlyList<Texture2D>? DefaultIcons => mDefaultIcons;

    public PromoteManager Hide() => this;

    public void PlayClickSound()
    {
    }

    private static void ResetStatics()
    {
        mMoreGameData = null;
        mReportLog.Clear();
        mNeedToSave = false;
    }
}
