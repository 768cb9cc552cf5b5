namespace KORVEL;

/// <summary>Every frame while a web download is in flight, with its progress from 0 to 1.</summary>
public delegate void EventAssetsBundleDownloadProgress(int index, ref AssetsBundleUpdater.DownloadFile[] bundles, float progress);
