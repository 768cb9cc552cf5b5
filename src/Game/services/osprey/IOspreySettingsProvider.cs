namespace OspreyStudios;

/// <summary>A source of one settings record, registered with the settings service under the record's type.</summary>
public interface IOspreySettingsProvider
{
    string Name { get; }

    IOspreySettingsInfo? GetSettings();

    void ApplySettings(IOspreySettingsInfo? settings);
}
