namespace OspreyStudios;

/// <summary>Provides the core's application settings: the defaults until a record is applied.</summary>
public sealed class OspreyAppSettingsProvider : IOspreySettingsProvider
{
    private OspreyAppSettings? _settings;

    public string Name => "Application";

    public IOspreySettingsInfo? GetSettings() => _settings ??= new OspreyAppSettings();

    public void ApplySettings(IOspreySettingsInfo? settings) => _settings = settings as OspreyAppSettings;
}
