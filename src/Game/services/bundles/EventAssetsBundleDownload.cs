namespace KORVEL;

/// <summary>Per file: begin, unzip, end (with an error text when it failed).</summary>
public delegate void EventAssetsBundleDownload(int index, ref AssetsBundleUpdater.DownloadFile[] bundles, BundleUpdateState state, string? error);
