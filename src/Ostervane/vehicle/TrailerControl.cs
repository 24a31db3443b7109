using Ostervane.Engine;

/// <summary>
/// Which of a truck's trailer objects is attached: exactly one is active, "trailer-null" standing
/// for none. Selecting one only activates it and deactivates the others; each trailer object holds
/// its own hitch.
/// </summary>
public sealed class TrailerControl : Component
{
    public const string NO_TRAILER = "trailer-null";
    public const string SECOND_TRAILER = "trailer2";

    public GameObject[] trailers = [];
    public GameObject? activeTrailer;

    /// <summary>True when a real trailer (not "trailer-null") is attached.</summary>
    public bool HasTrailer => activeTrailer is not null && activeTrailer.Name != NO_TRAILER;

    /// <summary>The attached trailer's second unit, when it has one.</summary>
    public GameObject? SecondTrailer => HasTrailer ? activeTrailer!.Find(SECOND_TRAILER) : null;

    protected override void OnEnable()
    {
        activeTrailer = null;
        foreach (var trailer in trailers)
        {
            if (!trailer.ActiveSelf) continue;
            activeTrailer = trailer;
            break;
        }
        if (activeTrailer is null)
            foreach (var trailer in trailers)
                if (trailer.Name == NO_TRAILER) activeTrailer = trailer;
        activeTrailer?.SetActive(true);
    }

    /// <summary>Moves to the next (<paramref name="fwd"/>) or previous trailer object; at either end nothing changes.</summary>
    public GameObject? TrailerSwitch(bool fwd)
    {
        int i = Array.FindIndex(trailers, t => t.ActiveSelf);
        if (i < 0) return activeTrailer;
        int next = fwd ? i + 1 : i - 1;
        if (next < 0 || next >= trailers.Length) return activeTrailer;
        trailers[i].SetActive(false);
        trailers[next].SetActive(true);
        activeTrailer = trailers[next];
        return activeTrailer;
    }
}
