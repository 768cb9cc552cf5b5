namespace Sketla.Engine;

/// <summary>The sprite toolkit's state of one host: the button whose click list is running.</summary>
internal sealed class SpriteKitState : HostSystem
{
    public UIButton? CurrentButton;

    public static SpriteKitState Of(Host host)
    {
        var systems = host.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is SpriteKitState s) return s;
        var created = new SpriteKitState();
        host.AddSystem(created);
        return created;
    }
}
