namespace OspreyStudios;

/// <summary>What the core knows of the application when it initialises its modules.</summary>
public sealed class OspreyCoreData
{
    public string ApplicationId = "";

    public string ApplicationVersion = "";

    public string ProductName = "";
}
