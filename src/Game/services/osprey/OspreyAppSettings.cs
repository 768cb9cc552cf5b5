namespace OspreyStudios;

/// <summary>The publisher core's application settings.</summary>
public sealed class OspreyAppSettings : IOspreySettingsInfo
{
    public OspreyLogLevel LogLevel = OspreyLogLevel.Minimal;
}
