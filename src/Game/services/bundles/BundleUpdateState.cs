namespace KORVEL;

/// <summary>A bundle file's step: about to be fetched, written and being unpacked, finished (or failed with an error text).</summary>
public enum BundleUpdateState
{
    begin = 0,
    unzip = 1,
    end = 2,
}
