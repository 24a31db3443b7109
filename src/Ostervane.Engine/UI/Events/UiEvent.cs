namespace Ostervane.Engine.UI;

/// <summary>
/// Handlers called in the order they were added, as in a button's click. A handler added or
/// removed during a call counts from the next call on. Invoking does not allocate.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = ListenerArray.With(_listeners, listener);

    /// <summary>Removes every registration of <paramref name="listener"/> (the same method on the same target).</summary>
    public void RemoveListener(Action listener) => _listeners = ListenerArray.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>A <see cref="UiEvent"/> whose handlers receive a value (a slider's new value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = ListenerArray.With(_listeners, listener);

    /// <summary>Removes every registration of <paramref name="listener"/> (the same method on the same target).</summary>
    public void RemoveListener(Action<T> listener) => _listeners = ListenerArray.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

// Copy-on-write so a handler can change the list while it is being walked.
internal static class ListenerArray
{
    public static TDelegate[] With<TDelegate>(TDelegate[] current, TDelegate listener) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        return next;
    }

    public static TDelegate[] Without<TDelegate>(TDelegate[] current, TDelegate listener) where TDelegate : Delegate
    {
        int kept = 0;
        foreach (var l in current)
            if (!l.Equals(listener)) kept++;
        if (kept == current.Length) return current;
        var next = new TDelegate[kept];
        int k = 0;
        foreach (var l in current)
            if (!l.Equals(listener)) next[k++] = l;
        return next;
    }
}
