/*
 * Gives static access to bundles on disk through one hidden object that is created on first use.
 * The static methods forward to the underscore methods of that instance, and model, atlas and
 * scene requests all end in LoadBundle, which caches open bundles by kind and name. Clearing,
 * updating and replacing first go through UnloadBundles, because a bundle still in the cache would
 * go on being served after its file changed. Atlases are cached as well, while model instances
 * belong to the caller and are not tracked.
 */
using Sketla.Engine;

namespace KORVEL;

/// <summary>
/// The asset-bundle module's entry point: it owns the updater, opens bundles from the kind folders of the data
/// folder (kept open per kind until an unload), makes objects from model bundles and keeps the atlases made
/// from UI bundles. Bundles hold data only. Nothing in the game calls it.
/// </summary>
public class AssetsBundleManager : Behaviour
{
    public enum AssetBundleType
    {
        Model = 0,
        Scene = 1,
        UI = 2,
        /// <summary>
        /// Not a kind but the end bound of the loop in Awake; LoadBundle finds no map for it and
        /// returns none.
        /// </summary>
        Quantity = 3,
    }

    public const string Extension = ".assetbundle";

    private static AssetsBundleManager? sInstance;
    private AssetsBundleUpdater? mAssetsBundleUpdater;
    private readonly Dictionary<AssetBundleType, Dictionary<string, AssetBundle>> mAssetBundles = new();
    private readonly Dictionary<string, UIAtlas> mAtlasDic = new(StringComparer.Ordinal);

    public static AssetsBundleManager Instance
    {
        get
        {
            // Relies on Awake running inside AddComponent: it sets sInstance, which the next line
            // returns as non-null.
            if (sInstance == null) new GameObject().AddComponent<AssetsBundleManager>();
            return sInstance!;
        }
    }

    public AssetsBundleUpdater Updater => mAssetsBundleUpdater!;

    /// <summary>
    /// Sums over the kinds: two open models and one open UI bundle give 3.
    /// </summary>
    public int LoadedBundleCount => mAssetBundles.Values.Sum(m => m.Count);

    protected override void Awake()
    {
        sInstance = this;
        GameObject.Name = "_Assets_Bundle_Manager";
        GameObject.HideFlags = HideFlags.HideInHierarchy;
        mAssetsBundleUpdater = GameObject.AddComponent<AssetsBundleUpdater>();
        DontDestroyOnLoad(GameObject);
        // Fills the maps for values 0, 1 and 2. LoadBundle returns none for a kind without a map,
        // so a new kind must stand before Quantity.
        for (var t = AssetBundleType.Model; t < AssetBundleType.Quantity; t++) mAssetBundles[t] = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
    }

    protected override void OnDestroy()
    {
        // Clears the field only if it still points here, so destroying an older instance does not
        // drop a newer one that took its place.
        if (sInstance == this) sInstance = null;
    }

    public static void ClearCache() => Instance._ClearCache();
    public static void UnloadAllBundles() => Instance.UnloadBundles();

    public static void UpdateBundleFromStreamingAssets(EventAssetsBundleDownload? processCallback, EventAssetsBundlePredownload? predownloadCallback, EventAssetsBundleUpdateFinish? onFinishCallback) =>
        Instance._UpdateBundleFromStreamingAssets(processCallback, predownloadCallback, onFinishCallback);

    public static void UpdateBundleFromWebService(EventAssetsBundleDownload? processCallback, EventAssetsBundlePredownload? predownloadCallback, EventAssetsBundleUpdateFinish? onFinishCallback,
        EventAssetsBundleDownloadProgress? onDownloadProgressCallback, string ipAddress) =>
        Instance._UpdateBundleFromWebService(processCallback, predownloadCallback, ipAddress, onFinishCallback, onDownloadProgressCallback);

    public static void ForceReplaceBundleFromStreamingAssets() => Instance._ForceReplaceBundleFromStreamingAssets();
    public static bool LoadScene(string sceneBundleName) => Instance._LoadScene(sceneBundleName);
    public static GameObject? LoadModel(string modelBundleName, string objectName) => Instance._LoadModel(modelBundleName, objectName);
    public static UIAtlas? LoadUIAtlas(string atlasName) => Instance._LoadUIAtlas(atlasName);

    public void _ClearCache()
    {
        UnloadBundles();
        // Built by hand because the AssetsBundleRootPath getter would create the folder just to
        // have it deleted. The path getters make the folders again at the next use.
        var root = Path.Combine(Application.PersistentDataPath, "AssetsBundle");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    public void _UpdateBundleFromStreamingAssets(EventAssetsBundleDownload? download, EventAssetsBundlePredownload? predownload, EventAssetsBundleUpdateFinish? finish)
    {
        UnloadBundles();
        Updater.UpdateBundleFromStreamingAssets(download, predownload, finish);
    }

    public void _UpdateBundleFromWebService(EventAssetsBundleDownload? download, EventAssetsBundlePredownload? predownload, string address, EventAssetsBundleUpdateFinish? finish, EventAssetsBundleDownloadProgress? progress)
    {
        // Runs before the updater decides, so bundles are closed even when a run is in progress
        // and the request is ignored.
        UnloadBundles();
        Updater.UpdateBundleFromWebService(address, download, predownload, finish, progress);
    }

    public void _ForceReplaceBundleFromStreamingAssets()
    {
        UnloadBundles();
        Updater.ForceReplaceBundleFromStreamingAssets();
    }

    /// <summary>
    /// Only opens the bundle and keeps it; true means it is open, not that a scene was switched.
    /// </summary>
    public bool _LoadScene(string bundleName) => LoadBundle(AssetBundleType.Scene, bundleName) != null;

    /// <summary>A new instance of the named template of a model bundle (every call makes one), or none.</summary>
    public GameObject? _LoadModel(string bundleName, string objectName)
    {
        var template = LoadBundle(AssetBundleType.Model, bundleName)?.LoadAsset<GameObject>(objectName);
        return template == null ? null : Instantiate(template);
    }

    /// <summary>The atlas made once from the UI bundle of that name (its template of the same name), or none.</summary>
    public UIAtlas? _LoadUIAtlas(string atlasName)
    {
        // An entry whose atlas tests as null is passed over, and the assignment below replaces it.
        if (mAtlasDic.TryGetValue(atlasName, out var kept) && kept != null) return kept;
        var template = LoadBundle(AssetBundleType.UI, atlasName)?.LoadAsset<GameObject>(atlasName);
        if (template == null) return null;
        var go = Instantiate(template);
        DontDestroyOnLoad(go);
        var atlas = go.GetComponent<UIAtlas>();
        if (atlas == null)
        {
            // Without a UIAtlas the clone would stay behind unowned. Nothing is recorded, so the
            // next call tries again.
            Destroy(go);
            return null;
        }
        mAtlasDic[atlasName] = atlas;
        return atlas;
    }

    public void UnloadBundles()
    {
        foreach (var kind in mAssetBundles.Values)
        {
            foreach (var bundle in kind.Values) bundle.Unload(true);
            // Empties the inner map but keeps the kind's key, which LoadBundle needs to open
            // bundles again.
            kind.Clear();
        }
        foreach (var atlas in mAtlasDic.Values)
            if (atlas != null) Destroy(atlas.GameObject);
        mAtlasDic.Clear();
    }

    /// <summary>The bundle of that kind and name, opened from its kind's folder once and then kept; none without a file.</summary>
    public AssetBundle? LoadBundle(AssetBundleType type, string bundleName)
    {
        if (!mAssetBundles.TryGetValue(type, out var kind)) return null;
        if (kind.TryGetValue(bundleName, out var open)) return open;
        // The name becomes part of a path, so it is checked with its extension, for example
        // "hero.assetbundle", before a folder is touched.
        if (!SafeFolder.IsSafeName(bundleName + Extension)) return null;
        string folder = type switch
        {
            AssetBundleType.Model => AssetsBundlePathSetting.ModelPath,
            AssetBundleType.UI => AssetsBundlePathSetting.UIPath,
            AssetBundleType.Scene => AssetsBundlePathSetting.ScenePath,
            _ => "",
        };
        if (folder.Length == 0) return null;
        string path = Path.Combine(folder, bundleName + Extension);
        // Failures are not remembered: a file that arrives later is found by the next call.
        if (!File.Exists(path)) return null;
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle == null) return null;
        kind[bundleName] = bundle;
        return bundle;
    }
}
