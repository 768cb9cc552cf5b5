namespace OspreyStudios;

/// <summary>
/// A module of the publisher core. The core initialises its modules once at start-up, highest
/// <see cref="Priority"/> first: every module that is not a post-initialise one through
/// <see cref="Initialize(OspreyDispatcher, OspreyCoreData)"/>, each task awaited before the next; then the core
/// counts as initialised and raises its event; then the post-initialise modules are initialised; last, every
/// module hears <see cref="OnInitialize"/>. A module that throws or fails is logged and the others go on.
/// </summary>
public interface IOspreyModule
{
    int Priority => 0;

    /// <summary>By default the parameterless form, already complete.</summary>
    Task Initialize(OspreyDispatcher dispatcher, OspreyCoreData coreData)
    {
        Initialize();
        return Task.CompletedTask;
    }

    void Initialize()
    {
    }

    void OnInitialize()
    {
    }

    /// <summary>True for a module that is initialised only once the core has initialised.</summary>
    bool IsPostInitialize => false;
}
