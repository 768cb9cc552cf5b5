using Sketla.Engine;

namespace KORVEL;

/// <summary>The bundle folders under the writable data folder; every getter makes its folder when it is missing.</summary>
public static class AssetsBundlePathSetting
{
    public static string AssetsBundleRootPath => EnsurePath(Path.Combine(Application.PersistentDataPath, "AssetsBundle"));

    public static string ModelPath => EnsurePath(Path.Combine(AssetsBundleRootPath, "Model"));

    public static string ScenePath => EnsurePath(Path.Combine(AssetsBundleRootPath, "Scene"));

    public static string UIPath => EnsurePath(Path.Combine(AssetsBundleRootPath, "UI"));

    /// <summary>A file path; only the root folder is made. Read by nothing.</summary>
    public static string ConfigDataFilePath => Path.Combine(AssetsBundleRootPath, "ConfigData.assetbundle");

    public static string EnsurePath(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }

    public static void EnsureAllPath()
    {
        _ = ModelPath;
        _ = UIPath;
        _ = ScenePath;
    }
}
