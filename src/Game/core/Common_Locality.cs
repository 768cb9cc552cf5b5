using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Textures by folder: level pictures, other pictures (home, categories) and jigsaw pictures. None when missing, without a log line.</summary>
public static class Common_Locality
{
    public static Texture2D? GetTexture(string name) => Load("UI/MapTexture/" + name);

    public static Texture2D? GetOtherTexture(string name) => Load("UI/Texture/" + name);

    public static Texture2D? GetJigaswTexture(string name) => Load("UI/JigaswTexture/" + name);

    private static Texture2D? Load(string path) => Resources.Exists<Texture2D>(path) ? Resources.Load<Texture2D>(path) : null;
}
