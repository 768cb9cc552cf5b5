using System.Collections;
using System.Diagnostics;
using System.Text;
using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>
/// Keeps the bundles in the writable data folder up to date with a manifest read from the packaged files or a
/// web server: every file that is missing or whose MD5 differs is copied or downloaded, and an LZMA-compressed
/// file is unpacked in place on a worker thread. Six states on a <see cref="LiteSM"/>, one switch per frame;
/// callbacks report begin, unzip, end, progress and finish. Manifest paths come from outside: a manifest with a
/// path that is not plain is refused whole, a path outside the bundle folder is refused, downloads and unpacked
/// files are capped, and bundles are data only: nothing fetched is ever run. A file that cannot be written or
/// unpacked ends as failed (a broken file is deleted, so the next run fetches it again), the run goes on with the
/// next file and finishes with false; every failure is logged in one line.
/// </summary>
public class AssetsBundleUpdater : Behaviour
{
    public enum UpdaterState
    {
        None = 0,
        DownloadStreamingAssetsManifest = 1,
        DownloadStreamingAssetsBundle = 2,
        DownloadStreamingAssetsBundleOver = 3,
        DownloadWebServiceManifest = 4,
        DownloadWebServiceBundle = 5,
        DownloadWebServiceBundleOver = 6,
    }

    /// <summary>One file to fetch: its manifest path, where it lands, and its manifest size.</summary>
    public sealed class DownloadFile
    {
        public DownloadFile(string key, string filePath, long size)
        {
            this.key = key;
            this.filePath = filePath;
            this.size = size;
        }

        public string key;
        public string filePath;
        public long size;
    }

    public const string ManifestPath = "AssetsBundle/Manifest.json";
    public const string TempSuffix = "_temp_uncompress";
    private const long MaxManifestBytes = 4L * 1024 * 1024;
    private const int WebTimeoutSeconds = 60;

    private LiteSM mFsm = new();
    private bool mIsUpdating;
    private int mFileIndex;
    private DownloadFile[] mFileArray = [];
    private string mWebServiceAddress = "";
    private AssetsBundleManifest mSourceManifest = new();
    private EventAssetsBundleDownload? onAssetsDownload;
    private EventAssetsBundleDownloadProgress? onAssetsDownloadProgress;
    private EventAssetsBundleUpdateFinish? onAssetsUpdateFinish;
    private EventAssetsBundlePredownload? onAssetsPredownload;
    private HttpRequest? www;
    // A file of this run failed; a packaged file that cannot be read is the one failure the run goes past.
    private bool mRunFailed;

    public bool IsUpdating => mIsUpdating;

    public LiteSM Fsm => mFsm;

    public AssetsBundleManifest SourceManifest => mSourceManifest;

    private static SafeFolder Data => new(Application.PersistentDataPath);

    private static SafeFolder Bundles => new(AssetsBundlePathSetting.AssetsBundleRootPath);

    protected override void Awake() => InitFSM();

    protected override void Update() => mFsm.Update(Time.DeltaTime);

    private void InitFSM()
    {
        mFsm = new LiteSM();
        mFsm.Add(nameof(UpdaterState.DownloadStreamingAssetsManifest), _ => EnterPackagedManifest(), null, null);
        mFsm.Add(nameof(UpdaterState.DownloadStreamingAssetsBundle), _ => StartCoroutine(CopyPackagedFile()), null, null);
        mFsm.Add(nameof(UpdaterState.DownloadStreamingAssetsBundleOver), _ => NextFile(UpdaterState.DownloadStreamingAssetsBundle), null, null);
        mFsm.Add(nameof(UpdaterState.DownloadWebServiceManifest), _ => StartCoroutine(DownloadWebManifest()), null, null);
        mFsm.Add(nameof(UpdaterState.DownloadWebServiceBundle), _ => StartCoroutine(DownloadWebFile()), _ => ReportProgress(), null);
        mFsm.Add(nameof(UpdaterState.DownloadWebServiceBundleOver), _ => NextFile(UpdaterState.DownloadWebServiceBundle), null, null);
    }

    private void Request(UpdaterState state) => mFsm.NextState = state == UpdaterState.None ? LiteSM.None : state.ToString();

    // ---- requests ----

    public void UpdateBundleFromStreamingAssets(EventAssetsBundleDownload? downloadCallback, EventAssetsBundlePredownload? predownloadCallback, EventAssetsBundleUpdateFinish? finishCallback)
    {
        if (mIsUpdating) return;
        AssetsBundlePathSetting.EnsureAllPath();
        onAssetsDownload = downloadCallback;
        onAssetsPredownload = predownloadCallback;
        onAssetsUpdateFinish = finishCallback;
        mIsUpdating = true;
        mRunFailed = false;
        Request(UpdaterState.DownloadStreamingAssetsManifest);
    }

    /// <summary>A run against a web server; an address that is not http or https ends at once with finish(false).</summary>
    public void UpdateBundleFromWebService(string webServiceAddress, EventAssetsBundleDownload? downloadCallback, EventAssetsBundlePredownload? predownloadCallback,
        EventAssetsBundleUpdateFinish? finishCallback, EventAssetsBundleDownloadProgress? downloadProgressCallback)
    {
        if (mIsUpdating) return;
        if (!HttpRequest.TryParseWebUrl(webServiceAddress, out _))
        {
            finishCallback?.Invoke(false);
            return;
        }
        AssetsBundlePathSetting.EnsureAllPath();
        onAssetsUpdateFinish = finishCallback;
        onAssetsPredownload = predownloadCallback;
        onAssetsDownload = downloadCallback;
        onAssetsDownloadProgress = downloadProgressCallback;
        mWebServiceAddress = webServiceAddress.EndsWith('/') || webServiceAddress.EndsWith('\\') ? webServiceAddress : webServiceAddress + "/";
        mIsUpdating = true;
        mRunFailed = false;
        Request(UpdaterState.DownloadWebServiceManifest);
    }

    /// <summary>Wipes the bundle folder and copies every packaged bundle again, unpacking each, synchronously and without callbacks.</summary>
    public void ForceReplaceBundleFromStreamingAssets()
    {
        var root = AssetsBundlePathSetting.AssetsBundleRootPath;
        Directory.Delete(root, recursive: true);
        AssetsBundlePathSetting.EnsureAllPath();
        var bytes = ReadAllBytesFromStreamingAssets(ManifestPath);
        if (ManifestProblem(bytes, "the packaged manifest") is { } why)
        {
            Warn(ManifestPath, why);
            return;
        }
        foreach (var (path, _) in mSourceManifest.ResHashValues)
        {
            if (!TryResolveBundle(path, out var full)) continue;
            try
            {
                if (!CopyStreamingAssetsToPersistent(path, path))
                {
                    Warn(path, "the packaged file could not be read; skipped");
                    continue;
                }
                DecompressFile(full);
            }
            catch (Exception ex) when (IsFileFailure(ex))
            {
                // One broken file is left out; the others are still copied.
                Warn(path, ex.Message);
                TryDelete(full);
            }
        }
    }

    // ---- the packaged run ----

    private void EnterPackagedManifest()
    {
        var bytes = ReadAllBytesFromStreamingAssets(ManifestPath);
        if (ManifestProblem(bytes, "the packaged manifest") is { } why)
        {
            Warn(ManifestPath, why);
            EndRun(false);
            return;
        }
        BeginFiles(UpdaterState.DownloadStreamingAssetsBundle);
    }

    private IEnumerator CopyPackagedFile()
    {
        var file = mFileArray[mFileIndex];
        string? failure = Attempt(() => { if (File.Exists(file.filePath)) File.Delete(file.filePath); });
        onAssetsDownload?.Invoke(mFileIndex, ref mFileArray, BundleUpdateState.begin, null);
        bool copied = false;
        failure ??= Attempt(() => copied = CopyStreamingAssetsToPersistent(file.key, file.key));
        if (failure != null) EndFile(file, UpdaterState.DownloadStreamingAssetsBundleOver, FileFailed(file, failure));
        else if (copied) Unpack(file, UpdaterState.DownloadStreamingAssetsBundleOver);
        else
        {
            Warn(file.key, "the packaged file could not be read; skipped");
            EndFile(file, UpdaterState.DownloadStreamingAssetsBundleOver, "拷贝StreamingAssets中的" + file.key + "错误!");
        }
        yield return null;
    }

    // ---- the web run ----

    private IEnumerator DownloadWebManifest()
    {
        using var request = new HttpRequest(mWebServiceAddress + ManifestPath, "GET") { Timeout = WebTimeoutSeconds, MaxBodyBytes = MaxManifestBytes };
        yield return request.Send();
        if ((request.Result != HttpResult.Success ? request.Error ?? "the request failed" : ManifestProblem(request.Data ?? [], "the reply")) is { } why)
        {
            Warn(ManifestPath, why);
            EndRun(false);
            yield break;
        }
        BeginFiles(UpdaterState.DownloadWebServiceBundle);
    }

    private IEnumerator DownloadWebFile()
    {
        var file = mFileArray[mFileIndex];
        onAssetsDownload?.Invoke(mFileIndex, ref mFileArray, BundleUpdateState.begin, null);
        using var request = new HttpRequest(mWebServiceAddress + file.key, "GET") { Timeout = WebTimeoutSeconds, MaxBodyBytes = OnlineSettings.Current.MaxBundleBytes };
        www = request;
        yield return request.Send();
        www = null;
        if (request.Result != HttpResult.Success)
        {
            Warn(file.key, request.Error ?? "the request failed");
            Request(UpdaterState.None);
            mIsUpdating = false;
            onAssetsDownload?.Invoke(mFileIndex, ref mFileArray, BundleUpdateState.end, request.Error);
            onAssetsUpdateFinish?.Invoke(false);
            yield break;
        }
        string? failure = Attempt(() =>
        {
            if (File.Exists(file.filePath)) File.Delete(file.filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(file.filePath)!);
            using var s = new FileStream(file.filePath, FileMode.Create, FileAccess.Write, FileShare.None);
            s.Write(request.Data ?? []);
            s.Flush();
        });
        if (failure != null) EndFile(file, UpdaterState.DownloadWebServiceBundleOver, FileFailed(file, failure));
        else Unpack(file, UpdaterState.DownloadWebServiceBundleOver);
    }

    private void ReportProgress()
    {
        if (www != null && !www.IsDone && onAssetsDownloadProgress != null)
            onAssetsDownloadProgress(mFileIndex, ref mFileArray, www.DownloadProgress);
    }

    // ---- shared steps ----

    /// <summary>Reads the manifest; none when it is read, else the one line why it is refused whole (naming the entry at fault).</summary>
    private string? ManifestProblem(byte[]? bytes, string what)
    {
        if (bytes == null) return what + " is missing";
        try
        {
            mSourceManifest.Serialize(Encoding.UTF8.GetString(bytes));
            return null;
        }
        catch (FormatException ex)
        {
            mSourceManifest.ResHashValues.Clear();
            return $"{what} is refused: {ex.Message}";
        }
    }

    /// <summary>Raises unzip, unpacks in place, then ends the file (failed when it would not unpack) and moves on.</summary>
    private void Unpack(DownloadFile file, UpdaterState over)
    {
        onAssetsDownload?.Invoke(mFileIndex, ref mFileArray, BundleUpdateState.unzip, null);
        string? failure = Attempt(() => DecompressInPlace(file.filePath, error => EndFile(file, over, error == null ? null : FileFailed(file, error))));
        if (failure != null) EndFile(file, over, FileFailed(file, failure));
    }

    private void EndFile(DownloadFile file, UpdaterState over, string? error)
    {
        onAssetsDownload?.Invoke(mFileIndex, ref mFileArray, BundleUpdateState.end, error);
        Request(over);
    }

    /// <summary>Marks the run failed and logs the file's one line; answers the error for its end event.</summary>
    private string FileFailed(DownloadFile file, string error)
    {
        mRunFailed = true;
        Warn(file.key, error);
        return error;
    }

    /// <summary>Runs one step of a file; its failure as text, or none.</summary>
    private static string? Attempt(Action step)
    {
        try
        {
            step();
            return null;
        }
        catch (Exception ex) when (IsFileFailure(ex))
        {
            return ex.Message;
        }
    }

    private static bool IsFileFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException;

    // The updater's failures reach the caller through its events; the log gets one line each as well.
    private static void Warn(string key, string reason) => Log.Warning($"AssetsBundle: {key}: {reason}");

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"AssetsBundle: {path}: {ex.Message}"); }
    }

    /// <summary>A manifest path as a file inside the bundle folder; a path that lands anywhere else is refused with one line.</summary>
    private static bool TryResolveBundle(string path, out string full)
    {
        if (Data.TryResolve(path, out full) && Bundles.Contains(full)) return true;
        Warn(path, "the path is not inside the bundle folder; refused");
        return false;
    }

    private void BeginFiles(UpdaterState fileState)
    {
        var files = CompareDiff(mSourceManifest);
        if (files == null)
        {
            EndRun(true);
            return;
        }
        mFileArray = files;
        onAssetsPredownload?.Invoke(ref mFileArray);
        mFileIndex = 0;
        Request(fileState);
    }

    private void NextFile(UpdaterState fileState)
    {
        mFileIndex++;
        if (mFileIndex < mFileArray.Length) Request(fileState);
        else EndRun(true);
    }

    private void EndRun(bool success)
    {
        mIsUpdating = false;
        Request(UpdaterState.None);
        onAssetsUpdateFinish?.Invoke(success && !mRunFailed);
    }

    // ---- supporting operations ----

    /// <summary>A packaged file's bytes, or none. A plain path is read at once; an address is fetched, waiting at most 5 s of real time.</summary>
    public byte[]? ReadAllBytesFromStreamingAssets(string relativePath)
    {
        var root = Application.StreamingAssetsPath;
        if (!root.Contains("://", StringComparison.Ordinal))
        {
            if (!new SafeFolder(root).TryResolve(relativePath, out var path) || !File.Exists(path)) return null;
            try { return File.ReadAllBytes(path); }
            catch (IOException) { return null; }
        }
        using var request = HttpRequest.Get(root.TrimEnd('/') + "/" + relativePath);
        request.Send();
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) return null;
            Thread.Sleep(1);
        }
        return request.Data;
    }

    public bool CopyStreamingAssetsToPersistent(string srcInStreamingAssets, string destInPersistent)
    {
        var bytes = ReadAllBytesFromStreamingAssets(srcInStreamingAssets);
        if (bytes == null || !TryResolveBundle(destInPersistent, out var dest)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
        using var s = new FileStream(dest, FileMode.Create, FileAccess.Write, FileShare.None);
        s.Write(bytes);
        s.Flush();
        return true;
    }

    /// <summary>
    /// The manifest entries that are missing locally or whose MD5 differs (exact, case-sensitive), or none. An entry
    /// outside the bundle folder is left out and fails the run; a local file that cannot be read is fetched again.
    /// </summary>
    public DownloadFile[]? CompareDiff(AssetsBundleManifest manifest)
    {
        var list = new List<DownloadFile>();
        foreach (var (path, info) in manifest.ResHashValues)
        {
            if (!TryResolveBundle(path, out var local))
            {
                mRunFailed = true;
                continue;
            }
            string? hash = null;
            if (File.Exists(local)) Attempt(() => hash = CryptUtils.Md5FromFile(local));
            if (info.hash != hash) list.Add(new DownloadFile(path, local, info.size));
        }
        return list.Count == 0 ? null : list.ToArray();
    }

    /// <summary>Unpacks a compressed file in place, synchronously; other files stay as they are.</summary>
    public void DecompressFile(string filePath)
    {
        if (!CryptUtils.IsLZMACompressFile(filePath)) return;
        string temp = filePath + TempSuffix;
        try
        {
            CryptUtils.DecompressFileLZMA(filePath, temp);
            File.Move(temp, filePath, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    public void DecompressFileAsyn(string filePath, ED_Void? onFinished) => DecompressInPlace(filePath, _ => onFinished?.Invoke());

    /// <summary>
    /// Unpacks on a worker thread and calls back on the main thread with none, or with the reason when the file
    /// would not unpack (damaged, cut, or larger than the cap): then both the fetched file and the partial output
    /// are deleted, so that a later run fetches the file again instead of calling the broken copy up to date.
    /// </summary>
    private void DecompressInPlace(string filePath, Action<string?> onFinished)
    {
        if (!CryptUtils.IsLZMACompressFile(filePath))
        {
            onFinished(null);
            return;
        }
        string temp = filePath + TempSuffix;
        CryptUtils.LZMAThread? worker = null;
        worker = CryptUtils.DecompressFileLZMAAsyn(filePath, temp, "", _ =>
        {
            string? error = worker!.Failure?.Message ?? Attempt(() => File.Move(temp, filePath, overwrite: true));
            if (error != null)
            {
                TryDelete(filePath);
                TryDelete(temp);
            }
            onFinished(error);
        });
    }
}
