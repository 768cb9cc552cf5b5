namespace OspreyStudios;

/// <summary>Settings of the core's issue detection. The key is a secret of the deployment: it is never logged.</summary>
public sealed class OspreyIssuesSettings : IOspreySettingsInfo
{
    public string _ospreySDKKey = "";
}
