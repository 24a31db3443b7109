/*
 * Works out which per-frame callbacks a component type overrides and keeps the components
 * registered for each such callback. Reflection runs on a type's first lookup and the answer is
 * cached. Each component stores its own index in a list, so removal needs no search, and every
 * move must update that index.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ostervane.Engine;

internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal readonly record struct ComponentTraits(bool HasFixedUpdate, bool HasUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(
        Overrides(t, "FixedUpdate"),
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate")));

    /// <summary>
    /// An override in an intermediate base class counts too, since the declaring type is then no
    /// longer Component. The empty parameter list keeps overloads such as Update(int) from
    /// matching.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
            != typeof(Component);
}

/// <summary>
/// Components that receive one per-frame callback, in registration order. Removal leaves a
/// hole so a list being walked is never shifted; holes are closed at the end of the frame.
/// </summary>
internal sealed class CallbackList(Callback callback)
{
    private readonly List<Component?> _items = [];
    private bool _hasHoles;

    public Callback Callback { get; } = callback;

    public int Count => _items.Count;

    /// <summary>
    /// Null marks a hole, so a caller walking by index must skip it.
    /// </summary>
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        SetSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = GetSlot(c);
        // A slot of -1 means not listed, which makes a repeated removal harmless.
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(c, -1);
        _hasHoles = true;
    }

    /// <summary>
    /// Shifts survivors down in order, so it must not run during a walk: [A, null, B] becomes [A,
    /// B] and B's slot goes from 2 to 1.
    /// </summary>
    public void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _hasHoles = false;
    }

    private int GetSlot(Component c) => Callback switch
    {
        Callback.FixedUpdate => c.FixedSlot,
        Callback.Update => c.UpdateSlot,
        _ => c.LateSlot,
    };

    /// <summary>
    /// Must pick the same field as GetSlot.
    /// </summary>
    private void SetSlot(Component c, int slot)
    {
        switch (Callback)
        {
            case Callback.FixedUpdate: c.FixedSlot = slot; break;
            case Callback.Update: c.UpdateSlot = slot; break;
            default: c.LateSlot = slot; break;
        }
    }
}
