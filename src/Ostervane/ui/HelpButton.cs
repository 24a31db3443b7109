using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The "?" beside an export the factory cannot make yet: placed by the product's take button, it
/// blinks the stock labels of the components that run short between red and white.
/// </summary>
public sealed class HelpButton : Component
{
    /// <summary>The colour of a resource that runs short.</summary>
    public static readonly Color Red = new(0.6117647f, 0f, 0.039215688f, 1f);

    /// <summary>The colour of a resource that is there.</summary>
    public static readonly Color Default = Color.White;

    private static readonly WaitForSeconds BlinkStep = new(0.4f);

    [NonSerialized] private readonly List<Text> _texts = [];
    [NonSerialized] private Routine? _blink;

    public IReadOnlyList<Text> BlinkingTexts => _texts;

    /// <summary>Blinks <paramref name="texts"/> and moves the button to <paramref name="position"/> (anchored, canvas units).</summary>
    public void Setup(IReadOnlyList<Text> texts, Vector2 position)
    {
        StopBlinking();
        _texts.Clear();
        _texts.AddRange(texts);
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = LocalFromList(rect, position);
        if (IsActiveAndEnabled && _texts.Count > 0) _blink = StartRoutine(Blink());
    }

    // The position is in the export list's space (the take button's corner); the button sits just left of it, centred on it.
    private static Vector2 LocalFromList(RectTransform rect, Vector2 position)
    {
        var local = position;
        for (var t = rect.Transform.Parent; t is not null && t.GameObject.Name != "export"; t = t.Parent)
            if (t.GameObject.GetComponent<RectTransform>() is { } ancestor) local -= ancestor.AnchoredPosition;
        return local - new Vector2(rect.SizeDelta.X + 10f, -rect.SizeDelta.Y / 2f);
    }

    protected override void OnEnable()
    {
        if (_texts.Count > 0 && _blink is null) _blink = StartRoutine(Blink());
    }

    protected override void OnDisable() => StopBlinking();

    private void StopBlinking()
    {
        StopRoutine(_blink);
        _blink = null;
        foreach (var text in _texts) text.Color = Default;
    }

    private IEnumerator Blink()
    {
        bool red = true;
        while (true)
        {
            foreach (var text in _texts) text.Color = red ? Red : Default;
            red = !red;
            yield return BlinkStep;
        }
    }
}
