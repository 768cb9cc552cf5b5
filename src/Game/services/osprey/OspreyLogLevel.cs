namespace OspreyStudios;

/// <summary>How much the publisher core writes to the log.</summary>
public enum OspreyLogLevel
{
    None = 0,
    Minimal = 1,
    Verbose = 2,
}
