namespace KORVEL;

/// <summary>Once per run, after the comparison, when at least one file is to be fetched. The array is the updater's own.</summary>
public delegate void EventAssetsBundlePredownload(ref AssetsBundleUpdater.DownloadFile[] prebundles);
