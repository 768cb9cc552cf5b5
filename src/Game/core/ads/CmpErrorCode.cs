namespace OspreyStudios;

/// <summary>Why the mediation's consent flow could not run.</summary>
public enum CmpErrorCode
{
    Unspecified = -1,
    /// <summary>No consent platform is set up in this build.</summary>
    IntegrationError = 1,
    /// <summary>The form could not be shown now (it could not load, or another is showing).</summary>
    FormUnavailable = 2,
    /// <summary>The player's region needs no consent form.</summary>
    FormNotRequired = 3,
}
