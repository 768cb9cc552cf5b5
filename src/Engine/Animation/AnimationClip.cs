namespace Sketla.Engine;

/// <summary>
/// A clip for the legacy named-clip <see cref="Animation"/>: property tracks and timed named events over a
/// length, and the wrap mode it plays with by default. Loaded from "&lt;path&gt;.anim.json", one state object (with its "name") in
/// the controller format (resources/README.md; "loop": true makes its wrap mode Loop), or made in code.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    public AnimationClip(string name, float length, IEnumerable<AnimationTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        State = new AnimatorState
        {
            Name = name,
            Length = Math.Max(0f, length),
            Loop = wrapMode == WrapMode.Loop,
            Tracks = tracks?.ToList() ?? new List<AnimationTrack>(),
            Events = (events ?? []).OrderBy(e => e.Time).ToList(),
        };
        WrapMode = wrapMode;
    }

    internal AnimationClip(AnimatorState state)
    {
        Name = state.Name;
        State = state;
        WrapMode = state.Loop ? WrapMode.Loop : WrapMode.Once;
    }

    public override string Name { get; set; }

    public float Length => State.Length;

    public WrapMode WrapMode { get; set; }

    /// <summary>The tracks and events, as a controller state holds them.</summary>
    internal AnimatorState State { get; }

    /// <summary>Reads "&lt;path&gt;.anim.json": a state object, checked as a controller's states are.</summary>
    internal static AnimationClip Read(string file, byte[] bytes)
    {
        var body = bytes.AsSpan();
        if (body.StartsWith("\uFEFF"u8)) body = body[3..];
        // The clip parsed as the one state of a controller, on the same lines, so errors keep their line numbers.
        var wrapped = new byte[body.Length + 14];
        "{\"states\":["u8.CopyTo(wrapped);
        body.CopyTo(wrapped.AsSpan(11));
        "]}\n"u8.CopyTo(wrapped.AsSpan(11 + body.Length));
        var controller = AnimatorControllerReader.Read(file, wrapped);
        return new AnimationClip(controller.States[0]);
    }
}
