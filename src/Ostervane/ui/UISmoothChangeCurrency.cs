using System.Collections;
using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// A balance readout on its own text: it shows the coins or the jump tokens and, when that balance
/// changes, rolls the number to it one step every 0.05 s of game time (a new change takes over from
/// the number shown). Changes of the other currency leave it alone.
/// </summary>
public sealed class UISmoothChangeCurrency : Component
{
    private static readonly WaitForSeconds StepDelay = new(0.05f);

    [Inject] private IWorldModel _worldModel = null!;

    public ModelChangeType currencyType = ModelChangeType.Coins;

    [NonSerialized] private Text? _textField;
    [NonSerialized] private Routine? _roll;

    protected override void Awake()
    {
        _textField = GetComponent<Text>();
        _worldModel.OnModelChanged += OnModelChanged;
        InitValue();
    }

    // A roll cut short by hiding would leave an old number up.
    protected override void OnEnable() => InitValue();

    protected override void OnDestroy()
    {
        StopRoutine(_roll);
        _worldModel.OnModelChanged -= OnModelChanged;
    }

    /// <summary>Shows the balance now, without rolling; a readout of neither currency shows nothing.</summary>
    public void InitValue()
    {
        if (_textField is null) return;
        _textField.Value = Balance() is { } balance ? Whole(balance) : "";
    }

    public void OnModelChanged(ModelChangeType type)
    {
        if (type != currencyType || Balance() is not { } balance) return;
        SetValue(balance);
    }

    /// <summary>Rolls the text from the number it shows to <paramref name="value"/>.</summary>
    public void SetValue(int value)
    {
        StopRoutine(_roll);
        // A hidden readout cannot run a routine; it shows the balance as soon as it shows again.
        if (!GameObject.ActiveInHierarchy)
        {
            if (_textField is not null) _textField.Value = Whole(value);
            return;
        }
        _roll = StartRoutine(Roll(value));
    }

    private int? Balance() => currencyType switch
    {
        ModelChangeType.Coins => _worldModel.Coins,
        ModelChangeType.JumpTokens => _worldModel.JumpTokens,
        _ => null,
    };

    private IEnumerator Roll(int target)
    {
        if (_textField is null) yield break;
        int shown = int.TryParse(_textField.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        while (shown != target)
        {
            yield return StepDelay;
            shown = CounterRoll.Step(shown, target, CounterRoll.SMOOTH_TEN_STEP_ABOVE);
            _textField.Value = Whole(shown);
        }
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
