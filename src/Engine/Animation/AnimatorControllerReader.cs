using System.Numerics;
using System.Text.Json;

namespace Sketla.Engine;

/// <summary>Reads "&lt;path&gt;.controller.json"; every error names the file and the line.</summary>
internal static class AnimatorControllerReader
{
    private static readonly HashSet<string> s_rootKeys = ["defaultState", "parameters", "states", "anyState"];
    private static readonly HashSet<string> s_stateKeys = ["name", "length", "loop", "speed", "tracks", "events", "transitions"];
    private static readonly HashSet<string> s_trackKeys = ["path", "property", "ease", "keys"];
    private static readonly HashSet<string> s_eventKeys = ["time", "function", "string"];
    private static readonly HashSet<string> s_transitionKeys = ["to", "exitTime", "when", "duration"];

    public static AnimatorController Read(string file, byte[] bytes)
    {
        var root = JNode.Parse(bytes, file);
        ResourceFormatException Error(JNode n, string m) => new(file, n.Line, m);
        if (root.Kind != JsonValueKind.Object) throw Error(root, "a controller is a JSON object");
        Keys(root, s_rootKeys, "defaultState, parameters, states, anyState");

        var parameters = new List<AnimatorParameter>();
        if (root.Get("parameters") is { } ps)
        {
            if (ps.Kind != JsonValueKind.Object) throw Error(ps, "parameters is an object of names and integer starting values");
            foreach (var (name, value) in ps.Props!)
                parameters.Add(new AnimatorParameter { Name = name, DefaultInt = Int(value) });
        }

        var statesNode = root.Get("states") ?? throw Error(root, "a controller lists its \"states\"");
        if (statesNode.Kind != JsonValueKind.Array || statesNode.Items!.Count == 0) throw Error(statesNode, "states is a non-empty array");
        var states = new List<AnimatorState>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var transitionNodes = new List<(JNode node, string to)>();
        foreach (var s in statesNode.Items)
        {
            var state = ReadState(s);
            if (!names.Add(state.Name)) throw Error(s, $"state '{state.Name}' appears twice");
            states.Add(state);
        }
        var anyState = root.Get("anyState") is { } any ? ReadTransitions(any, false) : new List<AnimatorTransition>();
        foreach (var (node, to) in transitionNodes)
            if (!names.Contains(to)) throw Error(node, $"no state '{to}' to go to");
        foreach (var p in parameters.GroupBy(p => p.Name).Where(g => g.Count() > 1)) throw Error(root.Get("parameters")!, $"parameter '{p.Key}' appears twice");

        string defaultState;
        if (root.Get("defaultState") is { } ds)
        {
            defaultState = Str(ds);
            if (!names.Contains(defaultState)) throw Error(ds, $"the default state '{defaultState}' is not a state");
        }
        else defaultState = states[0].Name;
        return new AnimatorController(Path.GetFileName(file).Replace(".controller.json", ""), defaultState, states, parameters, anyState);

        AnimatorState ReadState(JNode s)
        {
            if (s.Kind != JsonValueKind.Object) throw Error(s, "a state is an object");
            Keys(s, s_stateKeys, "name, length, loop, speed, tracks, events, transitions");
            var name = Str(s.Get("name") ?? throw Error(s, "a state needs a \"name\""));
            float length = s.Get("length") is { } l ? Float(l) : 0f;
            if (length < 0) throw Error(s.Get("length")!, "length is not negative");
            var tracks = new List<AnimationTrack>();
            if (s.Get("tracks") is { } ts)
                foreach (var t in Items(ts, "tracks")) tracks.Add(ReadTrack(t));
            var events = new List<AnimationEvent>();
            if (s.Get("events") is { } es)
                foreach (var e in Items(es, "events")) events.Add(ReadEvent(e, length));
            return new AnimatorState
            {
                Name = name,
                Length = length,
                Loop = s.Get("loop") is { } lp && Bool(lp),
                Speed = s.Get("speed") is { } sp ? Float(sp) : 1f,
                Tracks = tracks,
                Events = events.OrderBy(e => e.Time).ToList(),   // a stable sort: equal times keep their order
                Transitions = s.Get("transitions") is { } tr ? ReadTransitions(tr, true) : new List<AnimatorTransition>(),
            };
        }

        AnimationTrack ReadTrack(JNode t)
        {
            if (t.Kind != JsonValueKind.Object) throw Error(t, "a track is an object");
            Keys(t, s_trackKeys, "path, property, ease, keys");
            var propNode = t.Get("property") ?? throw Error(t, "a track names its \"property\" (active, position, scale, rotation, alpha, sprite)");
            if (!Enum.TryParse<AnimatedProperty>(Str(propNode), true, out var prop) || int.TryParse(propNode.Text, out _))
                throw Error(propNode, $"'{propNode.Text}' is not a property (active, position, scale, rotation, alpha, sprite)");
            var ease = Ease.Linear;
            bool step = false;
            if (t.Get("ease") is { } en)
            {
                var e = Str(en);
                if (e == "step") step = true;
                else if (!Enum.TryParse(e, true, out ease) || int.TryParse(e, out _)) throw Error(en, $"'{e}' is not an ease (linear, step, OutBack, InOutSine, ...)");
            }
            var keysNode = t.Get("keys") ?? throw Error(t, "a track needs \"keys\": [[time, value], ...]");
            var keys = Items(keysNode, "keys");
            if (keys.Count == 0) throw Error(keysNode, "a track needs at least one key");
            var times = new float[keys.Count];
            var values = new Vector4[keys.Count];
            var sprites = new string?[prop == AnimatedProperty.Sprite ? keys.Count : 0];
            int components = 0;
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i];
                if (k.Kind != JsonValueKind.Array || k.Items!.Count != 2) throw Error(k, "a key is [time, value]");
                times[i] = Float(k.Items[0]);
                if (i > 0 && times[i] < times[i - 1]) throw Error(k, "key times go up");
                var v = k.Items[1];
                switch (prop)
                {
                    case AnimatedProperty.Active:
                        values[i] = new Vector4(Bool(v) ? 1 : 0, 0, 0, 0);
                        break;
                    case AnimatedProperty.Sprite:
                        if (!v.IsNull && v.Kind != JsonValueKind.String) throw Error(v, "a sprite key is \"atlas:sprite\", a PNG path or null");
                        sprites[i] = v.IsNull || v.Text!.Length == 0 ? null : v.Text;
                        break;
                    case AnimatedProperty.Alpha:
                        values[i] = new Vector4(Float(v), 0, 0, 0);
                        break;
                    default:
                        var (vec, n) = Vec(v, prop);
                        values[i] = vec;
                        if (i > 0 && n != components) throw Error(v, "every key of a track has as many numbers");
                        components = n;
                        break;
                }
            }
            return new AnimationTrack
            {
                Path = t.Get("path") is { } p ? Str(p) : "",
                Property = prop,
                Ease = ease,
                Step = step,
                Times = times,
                Values = values,
                Components = components,
                Sprites = sprites,
            };
        }

        (Vector4, int) Vec(JNode v, AnimatedProperty prop)
        {
            if (v.Kind == JsonValueKind.Number)
            {
                float f = Float(v);
                return prop switch
                {
                    AnimatedProperty.Scale => (new Vector4(f, f, f, 0), 1),
                    AnimatedProperty.Rotation => (new Vector4(0, 0, f, 0), 1),
                    _ => throw Error(v, "a position is [x, y] or [x, y, z]"),
                };
            }
            if (v.Kind != JsonValueKind.Array || v.Items!.Count is < 2 or > 3) throw Error(v, "expected a number or [x, y] or [x, y, z]");
            float x = Float(v.Items[0]), y = Float(v.Items[1]);
            float z = v.Items.Count > 2 ? Float(v.Items[2]) : prop == AnimatedProperty.Scale ? 1f : 0f;
            return (new Vector4(x, y, z, 0), v.Items.Count);
        }

        AnimationEvent ReadEvent(JNode e, float length)
        {
            if (e.Kind != JsonValueKind.Object) throw Error(e, "an event is an object");
            Keys(e, s_eventKeys, "time, function, string");
            var timeNode = e.Get("time") ?? throw Error(e, "an event needs a \"time\"");
            float time = Float(timeNode);
            if (time < 0 || time > length + 1e-4f) throw Error(timeNode, $"the event time {time} lies outside the state's length {length}");
            var fn = Str(e.Get("function") ?? throw Error(e, "an event names its \"function\""));
            if (fn.Length == 0) throw Error(e, "an event names its \"function\"");
            return new AnimationEvent { Time = MathF.Min(time, length), FunctionName = fn, StringParameter = e.Get("string") is { } sv ? Str(sv) : null };
        }

        List<AnimatorTransition> ReadTransitions(JNode node, bool fromState)
        {
            var list = new List<AnimatorTransition>();
            foreach (var t in Items(node, fromState ? "transitions" : "anyState"))
            {
                if (t.Kind != JsonValueKind.Object) throw Error(t, "a transition is an object");
                Keys(t, s_transitionKeys, "to, exitTime, when, duration");
                var toNode = t.Get("to") ?? throw Error(t, "a transition names the state it goes \"to\"");
                var to = Str(toNode);
                transitionNodes.Add((toNode, to));
                var conditions = new List<AnimatorCondition>();
                if (t.Get("when") is { } w)
                {
                    foreach (var c in Items(w, "when"))
                    {
                        if (c.Kind != JsonValueKind.Array || c.Items!.Count != 3) throw Error(c, "a condition is [parameter, mode, value], mode one of Equals, NotEqual, Greater, Less");
                        var pn = Str(c.Items[0]);
                        if (!parameters.Exists(p => p.Name == pn)) throw Error(c.Items[0], $"no parameter '{pn}'");
                        var modeText = Str(c.Items[1]);
                        if (!Enum.TryParse<AnimatorConditionMode>(modeText, true, out var mode) || int.TryParse(modeText, out _))
                            throw Error(c.Items[1], $"'{modeText}' is not a mode (Equals, NotEqual, Greater, Less)");
                        conditions.Add(new AnimatorCondition { Parameter = pn, Mode = mode, Threshold = Int(c.Items[2]) });
                    }
                }
                var exit = t.Get("exitTime");
                if (!fromState && exit != null) throw Error(exit, "any-state transitions have no exit time");
                if (exit == null && conditions.Count == 0) throw Error(t, "a transition needs an \"exitTime\" or conditions (\"when\")");
                float duration = t.Get("duration") is { } d ? Float(d) : 0f;
                if (duration < 0) throw Error(t.Get("duration")!, "duration is not negative");
                list.Add(new AnimatorTransition { To = to, HasExitTime = exit != null, ExitTime = exit != null ? Float(exit) : 1f, Conditions = conditions, Duration = duration });
            }
            return list;
        }

        void Keys(JNode n, HashSet<string> allowed, string listed)
        {
            foreach (var (key, value) in n.Props!)
                if (!allowed.Contains(key)) throw Error(value, $"unknown key '{key}' ({listed})");
        }

        List<JNode> Items(JNode n, string what) => n.Kind == JsonValueKind.Array ? n.Items! : throw Error(n, $"{what} is an array");

        string Str(JNode n) => n.Kind == JsonValueKind.String ? n.Text! : throw Error(n, "expected a string");

        float Float(JNode n) => n.Kind == JsonValueKind.Number ? (float)n.Number : throw Error(n, "expected a number");

        int Int(JNode n)
        {
            if (n.Kind != JsonValueKind.Number || n.Number != Math.Floor(n.Number)) throw Error(n, "expected an integer");
            return (int)n.Number;
        }

        bool Bool(JNode n) => n.Kind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(n, "expected true or false"),
        };
    }
}
