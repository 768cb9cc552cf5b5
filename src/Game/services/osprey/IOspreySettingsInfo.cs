namespace OspreyStudios;

/// <summary>The base of every settings record of the publisher core.</summary>
public abstract class IOspreySettingsInfo
{
}
