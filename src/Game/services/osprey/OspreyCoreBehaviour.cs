using Sketla.Engine;

namespace OspreyStudios;

/// <summary>The publisher core's object ("OspreyCore", kept across scene loads); its routines carry the core's web exchanges.</summary>
public sealed class OspreyCoreBehaviour : Behaviour
{
    public const string ObjectName = "OspreyCore";

    public static OspreyCoreBehaviour Get()
    {
        var found = FindObjectOfType<OspreyCoreBehaviour>(true);
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<OspreyCoreBehaviour>();
    }
}
