using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Input;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Threading;

namespace Ostervane.Engine;

/// <summary>
/// The world of objects and the frame that drives them. One frame, in order:
/// <list type="number">
/// <item>time advances (<see cref="Time"/>), the input reported since the last frame is latched, and work queued from other threads runs (<see cref="MainThread"/>);</item>
/// <item>pending Start calls;</item>
/// <item>each physics step due: every FixedUpdate, then each system's FixedStep, then routines waiting for the step;</item>
/// <item>pending Start calls (components enabled during the steps), then each system's BeforeUpdate;</item>
/// <item>every Update, then routines waiting for the next frame, for seconds or for a condition;</item>
/// <item>every LateUpdate, then each system's LateFrame;</item>
/// <item>(the window backend renders here, between <see cref="RunFrame"/> and <see cref="EndFrame"/>);</item>
/// <item>routines waiting for the end of the frame, then destruction of what was destroyed during the frame
/// (each object with what lies under it by then).</item>
/// </list>
/// Within one list components are called in the order they were enabled.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly CallbackList _fixedUpdates = new(Callback.FixedUpdate);
    private readonly CallbackList _updates = new(Callback.Update);
    private readonly CallbackList _lateUpdates = new(Callback.LateUpdate);
    private readonly List<Component> _pendingStarts = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly Stack<List<GameObject>> _changedPool = new();
    private readonly List<ISceneSystem> _systems = [];
    private readonly Dictionary<Type, ILogger> _loggers = [];
    private readonly List<IDisposable> _owned = [];
    private readonly ILogger _log;
    private long _stamp;
    private bool _closed;

    public Scene(ILoggerFactory? loggerFactory = null)
    {
        LoggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        _log = LoggerFactory.CreateLogger("Scene");
        RootObjects = new RootList(RootTransforms);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue(LoggerFactory.CreateLogger<MainThreadQueue>());
        Pictures = new PaintQueue(LoggerFactory.CreateLogger("Pictures"));
    }

    /// <summary>
    /// The pictures made for this scene that wait for their first paint: those made while the host
    /// builds it (inside <see cref="PaintQueue.Collect"/>) and during its frames. Emptied when it closes.
    /// </summary>
    public PaintQueue Pictures { get; }

    public Time Time { get; } = new();

    /// <summary>This frame's pointer, keys and pads; reported by the backend, latched as each frame starts.</summary>
    public InputState Input { get; } = new();

    /// <summary>The window's size in pixels; the backend keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Names of pictures of this frame that were asked for (a scenario's shots of its screens): a window
    /// told where to keep them saves one PNG per name after drawing the frame; otherwise they are dropped
    /// as the frame ends.
    /// </summary>
    public List<string> ShotRequests { get; } = [];

    /// <summary>Font metrics for text layout; the window backend replaces the approximate default.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public ILoggerFactory LoggerFactory { get; }

    /// <summary>Fills injected fields of each component as it joins the scene, before its Awake.</summary>
    public IInjector? Injector { get; set; }

    /// <summary>Raised by the host when the app goes to the background (true) or comes back (false), and with true before it closes.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Work handed over from other threads; it runs at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    public IReadOnlyList<GameObject> RootObjects { get; }

    /// <summary>Bumped when objects are re-parented or re-ordered, for draw-order caches.</summary>
    public long HierarchyVersion { get; private set; }

    /// <summary>True once <see cref="RequestReload"/> was called; the host then replaces the scene after this frame.</summary>
    public bool ReloadRequested { get; private set; }

    internal List<Transform> RootTransforms { get; } = [];

    internal RoutineScheduler Routines { get; }

    // ---- objects ---------------------------------------------------------------------------

    /// <summary>A new empty object, last child of <paramref name="parent"/> (or a root), active.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        ThrowIfClosed();
        var obj = new GameObject(this, name);
        obj.Transform.AttachInitial(parent);
        obj.ActiveInHierarchy = parent is null || parent.GameObject.ActiveInHierarchy;
        HierarchyVersion++;
        return obj;
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> and its subtree, named template name + "(Clone)",
    /// with the template's local pose under <paramref name="parent"/> (or at the root). References
    /// inside the copy point to the copy; references outside it are kept.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ThrowIfClosed();
        return TemplateCopier.Copy(this, template, parent, null, null).Root;
    }

    /// <summary>A copy placed at a world position and rotation (degrees).</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null)
    {
        ThrowIfClosed();
        return TemplateCopier.Copy(this, template, parent, (position, rotation), null).Root;
    }

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    /// <exception cref="InvalidOperationException">The template component is waiting to be destroyed, so a copy leaves it out.</exception>
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        ThrowIfClosed();
        if (template.DestroyRequested || template.Destroyed)
            throw new InvalidOperationException($"{template} is destroyed or waiting to be, so a copy has none to return.");
        return (T)TemplateCopier.Copy(this, template.GameObject, parent, null, template).Counterpart!;
    }

    /// <summary>
    /// Destroys the object at the end of this frame, with whatever is under it then; until then
    /// nothing under it receives updates. A child moved out before the end of the frame lives on.
    /// </summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested || obj.DestroyUnderway) return;
        obj.DestroyRequested = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.Destroyed || component.DestroyRequested) return;
        component.DestroyRequested = true;
        _destroyComponents.Add(component);
    }

    /// <summary>An object by path from the scene root: "Canvas/HUD/speed".</summary>
    public GameObject? Find(string path)
    {
        var trimmed = path.AsSpan().Trim('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in RootTransforms)
        {
            if (!rootName.SequenceEqual(root.GameObject.Name)) continue;
            if (slash < 0) return root.GameObject;
            var found = root.Find(trimmed[(slash + 1)..].ToString());
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    /// <summary>Every object with the tag, active ones only unless asked, in hierarchy order.</summary>
    public void FindWithTag(string tag, List<GameObject> results, bool includeInactive = false)
    {
        foreach (var root in RootTransforms)
            CollectTagged(root, tag, results, includeInactive);
    }

    /// <summary>Every component of a type in the scene, in hierarchy order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in RootTransforms)
            root.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootTransforms)
        {
            var found = root.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Asks the host to close this scene at the end of the frame and build it anew; what lives
    /// outside the scene (the store, process-wide flags) carries over.
    /// </summary>
    public void RequestReload() => ReloadRequested = true;

    /// <summary>Tells the scene's components that the app went to the background or came back.</summary>
    public void NotifyApplicationPaused(bool paused)
    {
        try { ApplicationPaused?.Invoke(paused); }
        catch (Exception e) { _log.LogError(e, "An app-pause handler failed"); }
    }

    // ---- systems ---------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : class, ISceneSystem
    {
        ThrowIfClosed();
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>One frame and its end: what the headless host calls.</summary>
    public void Tick(double realDeltaSeconds)
    {
        RunFrame(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Everything of a frame before rendering; <paramref name="realDeltaSeconds"/> is the real time since the last frame.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        ThrowIfClosed();
        using var collecting = Pictures.Collect();
        Time.BeginFrame(realDeltaSeconds);
        Input.Latch();
        MainThread.RunPending();
        RunPendingStarts();

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            CallAll(_fixedUpdates);
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].FixedStep(dt); }
                catch (Exception e) { _log.LogError(e, "{System} failed in its physics step", _systems[i].GetType().Name); }
            }
            Routines.RunFixedStep();
            Time.InFixedStep = false;
        }

        RunPendingStarts();
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].BeforeUpdate(); }
            catch (Exception e) { _log.LogError(e, "{System} failed before update", _systems[i].GetType().Name); }
        }
        CallAll(_updates);
        Routines.RunFrame();
        CallAll(_lateUpdates);
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].LateFrame(); }
            catch (Exception e) { _log.LogError(e, "{System} failed after update", _systems[i].GetType().Name); }
        }
    }

    /// <summary>Ends the frame: end-of-frame routines, then pending destruction.</summary>
    public void EndFrame()
    {
        ThrowIfClosed();
        using var collecting = Pictures.Collect();
        Routines.RunEndOfFrame();
        ShotRequests.Clear();
        CommitDestruction();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
    }

    /// <summary>Destroys every object now (OnDisable and OnDestroy run) and closes the systems.</summary>
    public void Dispose()
    {
        if (_closed) return;
        for (int i = RootTransforms.Count - 1; i >= 0; i--)
            Destroy(RootTransforms[i].GameObject);
        CommitDestruction();
        foreach (var s in _systems)
        {
            try { s.OnSceneClosed(); }
            catch (Exception e) { _log.LogError(e, "{System} failed to close", s.GetType().Name); }
        }
        _systems.Clear();
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            try { _owned[i].Dispose(); }
            catch (Exception e) { _log.LogError(e, "Disposing {Resource} failed", _owned[i].GetType().Name); }
        }
        _owned.Clear();
        Pictures.Close();
        _closed = true;
    }

    // ---- internals used by objects and components -----------------------------------------

    internal long NextStamp() => ++_stamp;

    internal ILogger LoggerFor(Type type)
    {
        if (!_loggers.TryGetValue(type, out var logger))
            _loggers[type] = logger = LoggerFactory.CreateLogger(type.FullName ?? type.Name);
        return logger;
    }

    internal int RootIndexOf(GameObject obj) => RootTransforms.IndexOf(obj.Transform);

    internal void OnHierarchyOrderChanged() => HierarchyVersion++;

    internal Component AttachComponent(GameObject obj, Component component)
    {
        ThrowIfClosed();
        if (obj.IsDestroyed) throw new InvalidOperationException($"\"{obj.Name}\" has been destroyed.");
        component.GameObject = obj;
        obj.ComponentList.Add(component);
        Inject(component);
        if (obj.ActiveInHierarchy) RefreshComponent(component);
        return component;
    }

    /// <summary>Registers components of a freshly copied subtree: inject all, then wake the active ones top-down.</summary>
    internal void AdoptCopiedSubtree(GameObject root)
    {
        InjectSubtree(root);
        HierarchyVersion++;
        RefreshActive(root);
    }

    /// <summary>
    /// Brings an object's subtree in line with its own and its ancestors' active flags: first every
    /// flag that changes, then the components' callbacks top-down, so an Awake or OnEnable finds the
    /// whole subtree as it now stands.
    /// </summary>
    internal void RefreshActive(GameObject obj)
    {
        if (!ActiveInHierarchyChanges(obj)) return;
        var changed = _changedPool.Count > 0 ? _changedPool.Pop() : [];
        CollectActiveChanges(obj, changed);
        // A callback may change activation again; each refresh reads the state as it is by then.
        for (int i = 0; i < changed.Count; i++)
        {
            var changedObj = changed[i];
            var components = changedObj.ComponentList;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (!changedObj.ActiveInHierarchy) c.StopAllRoutines();
                RefreshComponent(c);
            }
        }
        changed.Clear();
        _changedPool.Push(changed);
    }

    private static bool ActiveInHierarchyChanges(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyUnderway) return false;
        var parent = obj.Transform.Parent;
        bool active = obj.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        return active != obj.ActiveInHierarchy;
    }

    private static void CollectActiveChanges(GameObject obj, List<GameObject> changed)
    {
        obj.ActiveInHierarchy = !obj.ActiveInHierarchy;
        changed.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (ActiveInHierarchyChanges(children[i].GameObject))
                CollectActiveChanges(children[i].GameObject, changed);
    }

    /// <summary>Runs Awake, OnEnable or OnDisable as the component's and object's state now demand.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.Destroyed) return;
        var obj = c.GameObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Call(c, Callback.Awake);
        }
        bool shouldRun = obj.ActiveInHierarchy && c.EnabledSelf && !c.DestroyRequested;
        if (shouldRun == c.Live) return;
        c.Live = shouldRun;
        if (shouldRun)
        {
            Register(c);
            Call(c, Callback.OnEnable);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStarts.Add(c);
            }
        }
        else
        {
            Unregister(c);
            Call(c, Callback.OnDisable);
        }
    }

    private void Register(Component c)
    {
        var traits = ComponentTraits.Of(c.GetType());
        if (traits.HasFixedUpdate) _fixedUpdates.Add(c);
        if (traits.HasUpdate) _updates.Add(c);
        if (traits.HasLateUpdate) _lateUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        _fixedUpdates.Remove(c);
        _updates.Remove(c);
        _lateUpdates.Remove(c);
    }

    private void RunPendingStarts()
    {
        // Start may enable more components; those start in the same pass.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (!c.Live || c.Started || IsDestroyPending(c)) continue;
                c.Started = true;
                Call(c, Callback.Start);
            }
            _startBatch.Clear();
        }
    }

    private void CallAll(CallbackList list)
    {
        // Components enabled during the walk are appended past n and wait for the next frame.
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.Live || !c.Started || IsDestroyPending(c)) continue;
            Call(c, list.Callback);
        }
    }

    internal void Call(Component c, Callback callback)
    {
        try
        {
            c.Invoke(callback);
        }
        catch (Exception e)
        {
            _log.LogError(e, "{Callback} of {Component} on \"{Path}\" failed", callback, c.GetType().Name, c.GameObject.Path);
        }
    }

    private void Inject(Component c)
    {
        if (Injector is null) return;
        try { Injector.InjectInto(c); }
        catch (Exception e) { _log.LogError(e, "Injection into {Component} on \"{Path}\" failed", c.GetType().Name, c.GameObject.Path); }
    }

    /// <summary>Fills the injected fields of every component under <paramref name="root"/>, inactive ones included.</summary>
    public void InjectSubtree(GameObject root)
    {
        foreach (var c in root.ComponentList) Inject(c);
        foreach (var child in root.Transform.Children) InjectSubtree(child.GameObject);
    }

    /// <summary>Disposes <paramref name="resource"/> when the scene closes (a container, a file).</summary>
    public void DisposeOnClose(IDisposable resource) => _owned.Add(resource);

    /// <summary>True when the component, its object or an ancestor of it is to be destroyed at the end of this frame.</summary>
    internal bool IsDestroyPending(Component c)
    {
        if (c.DestroyRequested || c.Destroyed) return true;
        // Only an object asked for this frame can be pending; most frames have none and skip the walk.
        if (_destroyObjects.Count == 0) return false;
        for (var t = c.GameObject.Transform; t is not null; t = t.Parent)
            if (t.GameObject.DestroyRequested || t.GameObject.DestroyUnderway) return true;
        return false;
    }

    private void CommitDestruction()
    {
        // OnDestroy may destroy more; keep going until nothing is pending.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                var c = _destroyComponents[i];
                if (c.Destroyed) continue;
                DestroyComponentNow(c);
                c.GameObject.ComponentList.Remove(c);
            }
            _destroyComponents.Clear();

            for (int i = 0; i < _destroyObjects.Count; i++)
            {
                var obj = _destroyObjects[i];
                if (obj.IsDestroyed) continue;
                obj.Transform.DetachFromParent();
                HierarchyVersion++;
                DestroySubtreeNow(obj, null);
            }
            _destroyObjects.Clear();
        }
    }

    // What goes is what lies under the object as each part of it is reached: a child moved out by
    // an OnDisable or OnDestroy lives on, one moved in goes too.
    private void DestroySubtreeNow(GameObject obj, Transform? parent)
    {
        obj.DestroyUnderway = true;
        obj.ActiveInHierarchy = false;
        // By index: an OnDestroy may add a component, which goes with the rest.
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            DestroyComponentNow(components[i]);

        bool found;
        do
        {
            found = false;
            foreach (var child in obj.Transform.Children.ToArray())
            {
                var childObj = child.GameObject;
                if (child.Parent != obj.Transform || childObj.IsDestroyed || childObj.DestroyUnderway) continue;
                DestroySubtreeNow(childObj, obj.Transform);
                found = true;
            }
        } while (found);

        obj.IsDestroyed = true;
        obj.DestroyUnderway = false;
        // It moved itself during its own OnDisable or OnDestroy: take it out of where it went.
        if (obj.Transform.Parent != parent || (parent is null && RootTransforms.Contains(obj.Transform)))
        {
            obj.Transform.DetachFromParent();
            HierarchyVersion++;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        c.DestroyRequested = true;
        c.StopAllRoutines();
        if (c.Live)
        {
            c.Live = false;
            Unregister(c);
            Call(c, Callback.OnDisable);
        }
        if (c.Awoken) Call(c, Callback.OnDestroy);
        c.Destroyed = true;
    }

    private static void CollectTagged(Transform t, string tag, List<GameObject> results, bool includeInactive)
    {
        var obj = t.GameObject;
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        foreach (var child in t.Children)
            CollectTagged(child, tag, results, includeInactive);
    }

    private void ThrowIfClosed()
    {
        if (_closed) throw new ObjectDisposedException(nameof(Scene));
    }

    private sealed class RootList(List<Transform> roots) : IReadOnlyList<GameObject>
    {
        public GameObject this[int index] => roots[index].GameObject;
        public int Count => roots.Count;

        public IEnumerator<GameObject> GetEnumerator()
        {
            for (int i = 0; i < roots.Count; i++) yield return roots[i].GameObject;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
