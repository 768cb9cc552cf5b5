/*
 * Drives scene loading, activation, frame hooks and destruction for one host's objects, on top of
 * a few queues and flags. Adding a behaviour enters it in the lists for its hooks; activation then
 * runs Awake and OnEnable and queues Start, and the update passes skip whatever has not started.
 * Destroying normally marks and queues an object, and ProcessDestroys later runs the hooks and
 * unlinks it. ProcessSceneSwitch joins both halves: it empties the old scenes through that destroy
 * queue, then runs a registered factory whose new objects land in CreationScene. Exceptions from
 * hooks and factories are logged, so one failing component does not stop the pass.
 */
namespace Sketla.Engine;

/// <summary>The scenes of one host and the lifecycle of their objects (activation, starts, updates, destroys).</summary>
internal sealed class World
{
    private readonly Host _host;
    private readonly Dictionary<string, Action> _factories = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    /// <summary>
    /// Behaviours waiting for Start. RunStarts swaps this list with _startWork, so a Start that
    /// activates more behaviours adds to a list that is not being walked, and both buffers are
    /// reused.
    /// </summary>
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startWork = new();
    /// <summary>
    /// Grows while ProcessDestroys walks it, because destroy hooks may destroy more.
    /// </summary>
    private readonly List<EngineObject> _destroyQueue = new();
    private string? _pendingScene;
    private readonly List<(string Name, bool Additive, AsyncOperation Operation)> _pendingAsync = new();
    private readonly List<Scene> _additive = new();
    private Scene? _buildingScene;
    /// <summary>
    /// Depth of open builds, not a flag: builds nest, and activation waits until the count is back
    /// to zero.
    /// </summary>
    private int _suppressActivation;
    private readonly List<GameObject> _builtRoots = new();
    /// <summary>
    /// Set when a destroyed behaviour may still sit in the matching list. The entry is removed
    /// after a pass, so indexes stay valid while hooks run.
    /// </summary>
    private bool _updatersDirty, _lateUpdatersDirty, _fixedUpdatersDirty;
    private static readonly Predicate<Behaviour> s_isGone = b => b._destroyed;

    public World(Host host)
    {
        _host = host;
        ActiveScene = new Scene("", false);
        PersistentScene = new Scene("DontDestroyOnLoad", true);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Where objects made now take their place: the scene being built, else the active one.</summary>
    internal Scene CreationScene => _buildingScene ?? ActiveScene;

    public event Action<string>? SceneLoaded;

    private int Frame => _host.Clock.FrameCount;

    // ---- scenes ----

    public void RegisterScene(string name, Action build) => _factories[name] = build;

    public bool IsSceneRegistered(string name) => _factories.ContainsKey(name);

    /// <summary>
    /// Records the name and nothing more. A second call before the switch overwrites the first, so
    /// the last registered name wins; an unknown name leaves an earlier request in place.
    /// </summary>
    public void RequestSceneLoad(string name)
    {
        if (!_factories.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        _pendingScene = name;
    }

    public bool HasPendingScene => _pendingScene != null || _pendingAsync.Count > 0;

    /// <summary>
    /// Queues a load that happens at the end of this frame, after a plain LoadScene of the same frame: replacing
    /// every loaded scene, or beside them (additive). An unknown name logs and answers an operation already done.
    /// </summary>
    public AsyncOperation RequestSceneLoadAsync(string name, bool additive)
    {
        var op = new AsyncOperation();
        if (!_factories.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            op.Finish();
            return op;
        }
        _pendingAsync.Add((name, additive, op));
        return op;
    }

    /// <summary>Destroys the non-persistent objects and builds the pending scenes; run at the end of the frame.</summary>
    public void ProcessSceneSwitch()
    {
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            // Cleared before loading, so a LoadScene made by an OnDestroy hook or by the factory
            // is kept for the next call instead of being wiped here.
            _pendingScene = null;
            LoadSceneNow(name);
        }
        if (_pendingAsync.Count == 0) return;
        // Works on a copy: a factory that queues another async load adds to the emptied list, and
        // that load waits for the next call. With A and B queued and A's factory requesting C,
        // this call builds A and B, and C stays pending.
        var queued = _pendingAsync.ToArray();
        _pendingAsync.Clear();
        foreach (var (name, additive, op) in queued)
        {
            if (additive) LoadAdditiveNow(name);
            else LoadSceneNow(name);
            // Reached even when the factory threw, since Build logs the exception; a finished
            // operation therefore does not prove that the scene was built completely.
            op.Finish();
        }
    }

    /// <summary>
    /// Replaces the active and additive scenes at once. The name is checked before anything is
    /// destroyed, so an unknown one leaves the current scenes untouched. The persistent scene's
    /// roots are not visited, which is how its objects survive.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        if (!_factories.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        var old = ActiveScene;
        foreach (var root in old._roots.ToArray()) Destroy(root);
        foreach (var scene in _additive)
            foreach (var root in scene._roots.ToArray()) Destroy(root);
        // Destroy has only marked and queued the roots. Running the queue here lets the OnDestroy
        // hooks finish while ActiveScene is still the old scene, before the factory makes any new
        // object.
        ProcessDestroys();
        old.IsLoaded = false;
        foreach (var scene in _additive) scene.IsLoaded = false;
        _additive.Clear();
        ActiveScene = new Scene(name, false);
        Build(name, build, ActiveScene);
    }

    /// <summary>Builds a scene beside the loaded ones; the active scene stays active.</summary>
    private void LoadAdditiveNow(string name)
    {
        var scene = new Scene(name, false);
        _additive.Add(scene);
        // The direct lookup relies on RequestSceneLoadAsync having checked the name; factories can
        // be replaced but are not removed.
        Build(name, _factories[name], scene);
    }

    private void Build(string name, Action build, Scene into)
    {
        // The previous target is restored in the finally block, so a load started inside a factory
        // hands creation back to the outer scene even if the inner factory throws.
        var outer = _buildingScene;
        _buildingScene = into;
        try { build(); }
        catch (Exception ex) { Log.Exception(ex); }
        finally { _buildingScene = outer; }
        // Raised after a failed factory too. The handlers run with the outer creation target
        // already restored.
        try { SceneLoaded?.Invoke(name); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>
    /// The order matters to the finders: matches in the active scene come before additive ones, and
    /// persistent objects come last. The sequence is lazy, so the additive list must not change
    /// while a caller is enumerating it.
    /// </summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        foreach (var scene in _additive) yield return scene;
        yield return PersistentScene;
    }

    /// <summary>The loaded scenes other than the persistent one: the active scene first, then those loaded beside it.</summary>
    public IReadOnlyList<Scene> AdditiveScenes => _additive;

    // ---- activation ----

    public void BeginBuild() => _suppressActivation++;

    /// <summary>
    /// Closes one BeginBuild and remembers the finished tree. Its activation may come later, when
    /// the outermost build ends.
    /// </summary>
    public void EndBuild(GameObject root)
    {
        _builtRoots.Add(root);
        EndBuildAborted();
    }

    /// <summary>
    /// Closes one BeginBuild without handing over a root; each BeginBuild needs exactly one of the
    /// two closing calls. With two nested builds the count goes 2, 1, 0: the inner close returns
    /// early, and the outer one activates the roots of both, inner root first.
    /// </summary>
    public void EndBuildAborted()
    {
        if (--_suppressActivation > 0) return;
        // Built trees were inactive-in-hierarchy while building; activation runs Awake over each whole tree.
        var roots = _builtRoots.ToArray();
        // Emptied before any Awake runs, because an Awake may build further trees, which use this
        // same list and activate within their own EndBuild.
        _builtRoots.Clear();
        foreach (var root in roots)
        {
            // The Awake of an earlier root may have destroyed this one.
            if (root._destroyed) continue;
            var parent = root._transform._parent;
            Propagate(root, parent == null || parent.GameObject._activeInHierarchy);
        }
    }

    /// <summary>
    /// Joins the hook lists even while inactive or disabled; the passes check the state on each
    /// run, so toggling a behaviour needs no list changes. During a build the activation is left to
    /// EndBuild.
    /// </summary>
    public void OnBehaviourAdded(Behaviour b)
    {
        b._createdFrame = Frame;
        if ((b._hooks & HookMask.Update) != 0) _updaters.Add(b);
        if ((b._hooks & HookMask.LateUpdate) != 0) _lateUpdaters.Add(b);
        if ((b._hooks & HookMask.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if (_suppressActivation == 0 && b.GameObject._activeInHierarchy) Activate(b);
    }

    /// <summary>
    /// Recomputes the active state of a tree after its own flag or its parent changed;
    /// Transform.SetParent ends with this call. Inside a build it does nothing, since EndBuild will
    /// do the work.
    /// </summary>
    public void RefreshActive(GameObject go)
    {
        if (_suppressActivation > 0 || go._destroyed) return;
        var parent = go._transform._parent;
        Propagate(go, parent == null || parent.GameObject._activeInHierarchy);
    }

    private void Propagate(GameObject g, bool parentActive)
    {
        bool now = g._activeSelf && parentActive;
        // An unchanged result ends the walk, as nothing below depends on anything else from above.
        // If a parent turns on but this object's own flag is off, the result stays false and its
        // subtree stays asleep.
        if (now == g._activeInHierarchy) return;
        g._activeInHierarchy = now;
        var comps = g._components;
        // Hooks may add or remove components during the loop. The fixed count leaves added ones
        // out, since OnBehaviourAdded activates them itself; the second test in the loop stops it
        // running past a shortened list.
        int n = comps.Count;
        if (now)
        {
            for (int i = 0; i < n && i < comps.Count; i++)
                if (comps[i] is Behaviour b) Activate(b);
        }
        else
        {
            for (int i = 0; i < n && i < comps.Count; i++)
                if (comps[i] is Behaviour b)
                {
                    Disable(b);
                    // Routines stop when the object goes inactive. Switching off just the
                    // behaviour goes through OnBehaviourEnabledChanged, which calls Disable
                    // without this step.
                    _host.Routines.StopAll(b);
                }
        }
        var children = g._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            // A hook above may have switched this branch again; follow the current state.
            Propagate(c, g._activeInHierarchy);
        }
    }

    /// <summary>
    /// Awake runs once, on the first activation of the object, even if the behaviour itself is
    /// disabled; OnEnable and Start then wait until it is enabled.
    /// </summary>
    private void Activate(Behaviour b)
    {
        if (b._destroyed || b._markedForDestroy) return;
        if (!b._awoken)
        {
            // Set before the call, so an Awake that toggles its own object does not enter Awake
            // again.
            b._awoken = true;
            try { b.CallAwake(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        // Checked after Awake, which may have disabled the behaviour, deactivated the object or
        // destroyed it.
        if (b.Enabled && b.GameObject._activeInHierarchy && !b._destroyed) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        // The flag pairs the hooks: OnEnable is not repeated without an OnDisable between, and
        // Disable stays silent when OnEnable was never called.
        if (!b._enabledCalled)
        {
            b._enabledCalled = true;
            try { b.CallOnEnable(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        // Start is queued once. A behaviour switched off and on again before its Start keeps its
        // single entry.
        if (!b._started && !b._startQueued && !b._destroyed)
        {
            b._startQueued = true;
            _startQueue.Add(b);
        }
    }

    private static void Disable(Behaviour b)
    {
        if (!b._enabledCalled) return;
        b._enabledCalled = false;
        try { b.CallOnDisable(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        var go = b.GameObject;
        if (go.IsAsset || _suppressActivation > 0 || !go._activeInHierarchy || b._destroyed) return;
        if (b.Enabled) Activate(b);
        else Disable(b);
    }

    // ---- frame phases ----

    /// <summary>Start of every component that became active, repeated until none is pending.</summary>
    public void RunStarts()
    {
        int guard = 0;
        while (_startQueue.Count > 0)
        {
            // Each round runs the Starts queued by the round before: if A's Start creates B, A
            // runs in round one and B in round two of the same call. The limit ends an endless
            // chain, leaving the rest queued.
            if (++guard > 1000)
            {
                Log.Error("Start passes did not settle after 1000 rounds; the rest start next frame");
                return;
            }
            (_startQueue, _startWork) = (_startWork, _startQueue);
            var work = _startWork;
            for (int i = 0; i < work.Count; i++)
            {
                var b = work[i];
                // Cleared before the checks, so a behaviour skipped here for being inactive can be
                // queued again by Enable when it next becomes active.
                b._startQueued = false;
                if (b._started || b._destroyed || b.IsDestroying || !b.IsActiveAndEnabled) continue;
                b._started = true;
                try { b.CallStart(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            work.Clear();
        }
    }

    public void RunUpdate() => RunList(_updaters, false, ref _updatersDirty);

    public void RunLateUpdate() => RunList(_lateUpdaters, true, ref _lateUpdatersDirty);

    /// <summary>FixedUpdate of started, enabled behaviours (also those made this frame: a fixed step has no frame of its own).</summary>
    public void RunFixedUpdate()
    {
        var list = _fixedUpdaters;
        // Behaviours added by a hook during the pass lie beyond this count and wait for the next
        // pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b._destroyed) { _fixedUpdatersDirty = true; continue; }
            if (!b._started || !b.Enabled) continue;
            var go = b._gameObject!;
            if (!go._activeInHierarchy || go._markedForDestroy || b._markedForDestroy) continue;
            try { b.CallFixedUpdate(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (_fixedUpdatersDirty)
        {
            list.RemoveAll(s_isGone);
            _fixedUpdatersDirty = false;
        }
    }

    /// <summary>
    /// Shared by Update and LateUpdate. The dirty parameter refers to the field itself, so a
    /// behaviour torn down by a hook in this pass is also cleared from the list at its end.
    /// </summary>
    private void RunList(List<Behaviour> list, bool late, ref bool dirty)
    {
        int frame = Frame;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b._destroyed) { dirty = true; continue; }
            // A behaviour made in frame 10 is skipped while the frame is 10 and can get its first
            // update in frame 11, provided its Start has run.
            if (!b._started || b._createdFrame >= frame || !b.Enabled) continue;
            var go = b._gameObject!;
            // The object's mark is tested as well as the behaviour's, because MarkSubtree marks
            // objects and not their components.
            if (!go._activeInHierarchy || go._markedForDestroy || b._markedForDestroy) continue;
            try
            {
                if (late) b.CallLateUpdate();
                else b.CallUpdate();
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (dirty)
        {
            list.RemoveAll(s_isGone);
            dirty = false;
        }
    }

    // ---- application events ----

    public void BroadcastFocus(bool focus) => Broadcast(HookMask.Focus, b => b.CallFocus(focus));

    public void BroadcastPause(bool pause) => Broadcast(HookMask.Pause, b => b.CallPause(pause));

    public void BroadcastQuit() => Broadcast(HookMask.Quit, b => b.CallQuit());

    private void Broadcast(HookMask hook, Action<Behaviour> call)
    {
        // Targets are gathered before any call, so hooks may change the tree freely; the state is
        // tested again below, since an earlier hook may have disabled or destroyed a later target.
        var targets = new List<Behaviour>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene._roots)
                Collect(root, hook, targets);
        foreach (var b in targets)
        {
            if (!b.IsActiveAndEnabled || b.IsDestroying) continue;
            try { call(b); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static void Collect(GameObject g, HookMask hook, List<Behaviour> into)
    {
        if (!g._activeInHierarchy) return;
        foreach (var c in g._components)
            if (c is Behaviour b && (b._hooks & hook) != 0) into.Add(b);
        foreach (var child in g._transform._children) Collect(child.GameObject, hook, into);
    }

    // ---- destroy ----

    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        switch (obj)
        {
            case GameObject g:
                if (g.IsAsset) { Log.Error($"Destroying the template asset '{g.Name}' is not permitted; destroy its instances"); return; }
                // Also covers a child whose ancestor was destroyed earlier: it is marked already
                // and goes with that ancestor's entry.
                if (g._markedForDestroy) return;
                MarkSubtree(g);
                break;
            case Transform t:
                Log.Error($"Can't destroy the Transform of '{t.Name}'; destroy its object instead");
                return;
            case Component c:
                if (c._markedForDestroy) return;
                c._markedForDestroy = true;
                break;
        }
        _destroyQueue.Add(obj);
    }

    private static void MarkSubtree(GameObject g)
    {
        g._markedForDestroy = true;
        foreach (var c in g._transform._children) MarkSubtree(c.GameObject);
    }

    /// <summary>
    /// Runs the hooks before returning instead of waiting for ProcessDestroys. An object that was
    /// queued earlier may stay in the queue; DestroyNow skips it there because it is already
    /// destroyed.
    /// </summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        if (obj is GameObject g)
        {
            if (g.IsAsset) { Log.Error($"Destroying the template asset '{g.Name}' is not permitted; destroy its instances"); return; }
            MarkSubtree(g);
        }
        else if (obj is Transform) { Destroy(obj); return; }
        else if (obj is Component c) c._markedForDestroy = true;
        DestroyNow(obj);
    }

    public bool HasPendingDestroys => _destroyQueue.Count > 0;

    /// <summary>Runs the destroy hooks of everything marked this frame, including what those hooks mark.</summary>
    public void ProcessDestroys()
    {
        // The count is read again each round. If A's OnDestroy destroys B, B is appended and
        // handled in this same loop.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject g:
                // The order matters: hooks run over the whole tree while it is still linked, so
                // they can reach parents and siblings; then the root is unlinked, and last the
                // whole tree is flagged as destroyed.
                Teardown(g);
                g._transform.DetachFromParent();
                MarkDestroyed(g);
                break;
            case Component c:
                if (c is Behaviour b) TeardownBehaviour(b);
                c._gameObject?._components.Remove(c);
                c._destroyed = true;
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private void Teardown(GameObject g)
    {
        var comps = g._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) TeardownBehaviour(b);
        var children = g._transform._children;
        for (int i = 0; i < children.Count; i++) Teardown(children[i].GameObject);
    }

    private void TeardownBehaviour(Behaviour b)
    {
        if (b._destroyed) return;
        // Marked first, so that a hook below which re-enables the behaviour is turned away by
        // Activate.
        b._markedForDestroy = true;
        Disable(b);
        _host.Routines.StopAll(b);
        _host.Invokes.Cancel(b, null);
        // OnDestroy goes to behaviours that had Awake; one whose object was never active is torn
        // down without it. Clearing the flag first prevents a second call if the hook destroys the
        // behaviour again.
        if (b._awoken)
        {
            b._awoken = false;
            try { b.CallOnDestroy(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        b._destroyed = true;
        _updatersDirty |= (b._hooks & HookMask.Update) != 0;
        _lateUpdatersDirty |= (b._hooks & HookMask.LateUpdate) != 0;
        _fixedUpdatersDirty |= (b._hooks & HookMask.FixedUpdate) != 0;
    }

    private static void MarkDestroyed(GameObject g)
    {
        // Covers the components that are not behaviours, such as the Transform, which Teardown
        // passes over.
        foreach (var c in g._components) c._destroyed = true;
        foreach (var child in g._transform._children) MarkDestroyed(child.GameObject);
        g._activeInHierarchy = false;
        g._destroyed = true;
    }

    public void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?._gameObject;
        if (go == null || go._destroyed || go.IsAsset) return;
        // The whole tree moves, not just the given object: passing a component on a grandchild
        // keeps its root and everything below it.
        var root = go._transform.Root.GameObject;
        var scene = root._scene;
        if (scene == PersistentScene) return;
        scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    // ---- finders ----

    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        // Empty parts are dropped, so "/a//b" gives "a" and "b"; the leading slash is noted
        // separately and limits the first name to roots.
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        bool rootOnly = nameOrPath[0] == '/';
        // Breadth first from the scene roots: a root beats any nested object of the same name.
        var level = new List<GameObject>();
        foreach (var scene in LoadedScenes())
            foreach (var r in scene._roots)
                if (r._activeInHierarchy && !r._markedForDestroy) level.Add(r);
        var next = new List<GameObject>();
        while (level.Count > 0)
        {
            foreach (var g in level)
            {
                if (g.Name == parts[0])
                {
                    // A match on the first name is only a candidate. For "a/b" with a root "a"
                    // that has no "b", the search goes on and can still find a nested "a" that has
                    // one.
                    var found = WalkActive(g, parts);
                    if (found != null) return found;
                }
            }
            if (rootOnly) return null;
            next.Clear();
            foreach (var g in level)
                foreach (var c in g._transform._children)
                    if (c.GameObject._activeInHierarchy && !c.GameObject._markedForDestroy) next.Add(c.GameObject);
            (level, next) = (next, level);
        }
        return null;
    }

    private static GameObject? WalkActive(GameObject start, string[] parts)
    {
        var g = start;
        // Starts at 1 because the caller has matched the first name. The first active child with
        // the right name is followed at each step.
        for (int i = 1; i < parts.Length; i++)
        {
            GameObject? hit = null;
            foreach (var c in g._transform._children)
                if (c.GameObject.Name == parts[i] && c.GameObject._activeInHierarchy && !c.GameObject._markedForDestroy) { hit = c.GameObject; break; }
            if (hit == null) return null;
            g = hit;
        }
        return g;
    }

    /// <summary>
    /// Depth first, unlike Find: a match deep under the first root comes before one on the second
    /// root. T may be an interface, since components are matched by a type test.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var r in scene._roots)
            {
                var c = FindIn<T>(r, includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    private static T? FindIn<T>(GameObject g, bool includeInactive) where T : class
    {
        // Destroying an object marks all below it, and an inactive object has no active
        // descendants, so either test can drop the whole branch.
        if (g._markedForDestroy) return null;
        if (!includeInactive && !g._activeInHierarchy) return null;
        foreach (var c in g._components)
            if (c is T t && !c.IsDestroying) return t;
        foreach (var child in g._transform._children)
        {
            var found = FindIn<T>(child.GameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var r in scene._roots)
                foreach (var c in r.GetComponentsInChildren<T>(includeInactive))
                    if (c is not EngineObject eo || !eo.IsDestroying) result.Add(c);
        return result;
    }
}
