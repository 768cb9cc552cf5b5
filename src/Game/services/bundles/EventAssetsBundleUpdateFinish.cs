namespace KORVEL;

/// <summary>Once at the end of a run.</summary>
public delegate void EventAssetsBundleUpdateFinish(bool IsSuccess);
