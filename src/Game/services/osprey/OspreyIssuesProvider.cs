namespace OspreyStudios;

/// <summary>Provides the issue-detection settings, made on first use.</summary>
public sealed class OspreyIssuesProvider : IOspreySettingsProvider
{
    private OspreyIssuesSettings? _settings;

    public string Name => "Detected Issues";

    public IOspreySettingsInfo? GetSettings() => _settings ??= new OspreyIssuesSettings();

    /// <summary>Keeps an issue-detection record; anything else clears it.</summary>
    public void ApplySettings(IOspreySettingsInfo? settings) => _settings = settings as OspreyIssuesSettings;
}
