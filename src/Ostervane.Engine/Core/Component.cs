using System.Collections;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Routines;

namespace Ostervane.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls the overridable members in
/// this order (and only calls the per-frame ones on types that override them):
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in the hierarchy, after the
/// injected fields are filled (even if the component itself is disabled). A tree switched on or off
/// has its whole active-in-hierarchy state updated before any of its callbacks run.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, at the next start pass after the first enable, before the first
/// <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> once per physics step (zero or more), then
/// <see cref="Update"/>, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled and active, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it or its object was
/// destroyed, if <see cref="Awake"/> ran. Until then a component waiting to be destroyed (or under
/// an object that is) gets no Start or per-frame calls; what an object takes with it is what lies
/// under it when the destruction is carried out.</item>
/// </list>
/// An exception thrown by a callback is logged with the object's path and the frame goes on.
/// A copy made by <see cref="Scene.Instantiate(GameObject, Transform?)"/> copies every field of
/// the derived types except those marked <see cref="NonSerializedAttribute"/>.
/// </summary>
public abstract class Component
{
    internal bool Awoken;
    internal bool EnabledSelf = true;
    internal bool Live;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyRequested;
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal List<Routine>? Routines;
    private ILogger? _log;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public Time Time => GameObject.Scene.Time;

    /// <summary>The scene's logger for this component's type.</summary>
    protected ILogger Log => _log ??= GameObject.Scene.LoggerFor(GetType());

    public string Name => GameObject.Name;

    /// <summary>Whether the component wants to run; it runs when this is true and its object is active.</summary>
    public bool Enabled
    {
        get => EnabledSelf;
        set
        {
            if (EnabledSelf == value) return;
            EnabledSelf = value;
            GameObject.Scene.RefreshComponent(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True once the component or its object has been destroyed (after the end of that frame).</summary>
    public bool IsDestroyed => Destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The scene's single way in to the protected callbacks.
    internal void Invoke(Callback callback)
    {
        switch (callback)
        {
            case Callback.Awake: Awake(); break;
            case Callback.OnEnable: OnEnable(); break;
            case Callback.Start: Start(); break;
            case Callback.FixedUpdate: FixedUpdate(); break;
            case Callback.Update: Update(); break;
            case Callback.LateUpdate: LateUpdate(); break;
            case Callback.OnDisable: OnDisable(); break;
            case Callback.OnDestroy: OnDestroy(); break;
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its yields
    /// say. It stops when stopped, when it ends, or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        for (int i = Routines.Count - 1; i >= 0; i--)
            Routines[i].Stop();
    }

    public override string ToString() => $"{GameObject.Path} ({GetType().Name})";
}
