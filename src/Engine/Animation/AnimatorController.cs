namespace Sketla.Engine;

/// <summary>
/// A data-driven animator controller, loaded from "&lt;path&gt;.controller.json" (format: resources/README.md):
/// named states, each a clip of property tracks and timed named events, integer parameters, transitions
/// (from a state, or from any state), and the default state an animator starts in.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);

    public AnimatorController(string name, string defaultState, IEnumerable<AnimatorState> states, IEnumerable<AnimatorParameter>? parameters = null, IEnumerable<AnimatorTransition>? anyState = null)
    {
        Name = name;
        DefaultState = defaultState;
        States = states.ToList();
        foreach (var s in States)
            if (!_byName.TryAdd(s.Name, s)) throw new ArgumentException($"state '{s.Name}' appears twice");
        if (!_byName.ContainsKey(defaultState)) throw new ArgumentException($"the default state '{defaultState}' is not a state");
        Parameters = parameters?.ToList() ?? new List<AnimatorParameter>();
        AnyStateTransitions = anyState?.ToList() ?? new List<AnimatorTransition>();
    }

    public override string Name { get; set; }

    public string DefaultState { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>Checked every frame before the current state's own transitions; never into the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }

    public AnimatorState? GetState(string? name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;
}
