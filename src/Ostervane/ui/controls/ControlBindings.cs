using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;

/// <summary>
/// The player's keys and pad buttons for every <see cref="ControlAction"/>, kept in the store (one
/// string a control, "First,Second,Pad" by name). Binding an input that another control of the same
/// group already uses hands that control the input this slot gave up, so no two controls ever share
/// one and none is lost. A stored binding that cannot be read is that control's default.
/// </summary>
public sealed class ControlBindings : Component
{
    public const string KEY_PREFIX = "controls_";

    private static readonly Dictionary<ControlAction, ControlBinding> Defaults = new()
    {
        [ControlAction.Throttle] = new(Key.Right, Key.D, null),
        [ControlAction.Brake] = new(Key.Left, Key.A, null),
        [ControlAction.GearReverse] = new(Key.D0, Key.None, null),
        [ControlAction.GearAuto] = new(Key.D1, Key.None, null),
        [ControlAction.GearFirst] = new(Key.D2, Key.None, null),
        [ControlAction.GearSecond] = new(Key.D3, Key.None, null),
        [ControlAction.GearDown] = new(Key.None, Key.None, GamepadButton.LeftShoulder),
        [ControlAction.GearUp] = new(Key.None, Key.None, GamepadButton.RightShoulder),
        [ControlAction.Boost] = new(Key.LeftShift, Key.RightShift, GamepadButton.A),
        [ControlAction.AllWheelDrive] = new(Key.F, Key.None, GamepadButton.X),
        [ControlAction.TipBody] = new(Key.T, Key.None, GamepadButton.Y),
        [ControlAction.Map] = new(Key.M, Key.None, GamepadButton.Back),
        [ControlAction.CraneEnter] = new(Key.C, Key.None, GamepadButton.Start),
        [ControlAction.GantryLeft] = new(Key.J, Key.None, null),
        [ControlAction.GantryRight] = new(Key.L, Key.None, null),
        [ControlAction.GantryUp] = new(Key.I, Key.None, null),
        [ControlAction.GantryDown] = new(Key.K, Key.None, null),
        [ControlAction.CraneLeft] = new(Key.Left, Key.A, GamepadButton.DPadLeft),
        [ControlAction.CraneRight] = new(Key.Right, Key.D, GamepadButton.DPadRight),
        [ControlAction.CraneUp] = new(Key.Up, Key.W, GamepadButton.DPadUp),
        [ControlAction.CraneDown] = new(Key.Down, Key.S, GamepadButton.DPadDown),
        [ControlAction.CraneTurnLeft] = new(Key.Q, Key.None, GamepadButton.LeftShoulder),
        [ControlAction.CraneTurnRight] = new(Key.E, Key.None, GamepadButton.RightShoulder),
        [ControlAction.HookUp] = new(Key.R, Key.None, GamepadButton.Y),
        [ControlAction.HookDown] = new(Key.F, Key.None, GamepadButton.X),
        [ControlAction.Grip] = new(Key.Space, Key.None, GamepadButton.A),
        [ControlAction.CraneLeave] = new(Key.Enter, Key.None, GamepadButton.Start),
    };

    /// <summary>Keys the screens keep for themselves (back, fullscreen): never bound to a control.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.F11];

    /// <summary>Likewise the pad's back button.</summary>
    public const GamepadButton ReservedPad = GamepadButton.B;

    private static readonly ControlAction[] AllActions = Enum.GetValues<ControlAction>();

    [NonSerialized] private readonly Dictionary<ControlAction, ControlBinding> _bindings = new(Defaults);
    [NonSerialized] private IKeyValueStore? _store;

    public static IReadOnlyList<ControlAction> All => AllActions;

    public static ControlBinding Default(ControlAction action) => Defaults[action];

    public static ControlGroup GroupOf(ControlAction action) => action >= ControlAction.CraneLeft ? ControlGroup.Crane : ControlGroup.Driving;

    /// <summary>The scene's bindings, or the defaults where the scene has none (a stage built without the HUD).</summary>
    public static ControlBindings Of(Scene scene) => scene.FindComponent<ControlBindings>(includeInactive: true) ?? Fallback;

    private static readonly ControlBindings Fallback = new();

    public ControlBinding this[ControlAction action] => _bindings[action];

    public bool Held(InputState input, ControlAction action) => _bindings[action].Held(input);

    public bool Pressed(InputState input, ControlAction action) => _bindings[action].Pressed(input);

    /// <summary>Raised after any binding changed (a bind, a reset), so lists of keys can redraw.</summary>
    public event Action? Changed;

    /// <summary>Reads every control's binding from <paramref name="store"/> and writes changes back there.</summary>
    public void Load(IKeyValueStore store)
    {
        _store = store;
        foreach (var action in AllActions)
            _bindings[action] = Parse(store.GetString(KEY_PREFIX + action)) ?? Defaults[action];
    }

    /// <summary>Binds a key to a slot; the control of the same group holding that key takes this slot's old key.</summary>
    public bool Bind(ControlAction action, ControlSlot slot, Key key)
    {
        if (slot == ControlSlot.Pad || key == Key.None || Array.IndexOf(Reserved, key) >= 0) return false;
        var binding = _bindings[action];
        var old = binding.KeyIn(slot);
        if (old == key) return true;
        if (binding.Uses(key))
        {
            // Its own other slot: the two swap.
            var other = slot == ControlSlot.First ? ControlSlot.Second : ControlSlot.First;
            Put(action, binding.With(slot, key).With(other, old));
        }
        else
        {
            foreach (var holder in AllActions)
            {
                if (holder == action || GroupOf(holder) != GroupOf(action) || !_bindings[holder].Uses(key)) continue;
                var theirs = _bindings[holder];
                Put(holder, theirs.With(theirs.First == key ? ControlSlot.First : ControlSlot.Second, old));
            }
            Put(action, binding.With(slot, key));
        }
        Changed?.Invoke();
        return true;
    }

    /// <summary>Binds a pad button; the control of the same group holding it takes this control's old button.</summary>
    public bool Bind(ControlAction action, GamepadButton button)
    {
        if (button == ReservedPad) return false;
        var old = _bindings[action].Pad;
        if (old == button) return true;
        foreach (var holder in AllActions)
            if (holder != action && GroupOf(holder) == GroupOf(action) && _bindings[holder].Pad == button)
                Put(holder, _bindings[holder] with { Pad = old });
        Put(action, _bindings[action] with { Pad = button });
        Changed?.Invoke();
        return true;
    }

    /// <summary>Clears one slot, so the control works by its other inputs only.</summary>
    public void Clear(ControlAction action, ControlSlot slot)
    {
        var binding = _bindings[action];
        Put(action, slot == ControlSlot.Pad ? binding with { Pad = null } : binding.With(slot, Key.None));
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (var action in AllActions)
        {
            _bindings[action] = Defaults[action];
            _store?.DeleteKey(KEY_PREFIX + action);
        }
        Changed?.Invoke();
    }

    protected override void Awake() => Load(StaticScript.Store);

    private void Put(ControlAction action, ControlBinding binding)
    {
        _bindings[action] = binding;
        _store?.SetString(KEY_PREFIX + action, Format(binding));
    }

    private static string Format(ControlBinding b) => $"{b.First},{b.Second},{(b.Pad is { } pad ? pad.ToString() : "")}";

    private static ControlBinding? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3 || !Enum.TryParse(parts[0], out Key first) || !Enum.TryParse(parts[1], out Key second)) return null;
        if (!Enum.IsDefined(first) || !Enum.IsDefined(second)) return null;
        GamepadButton? pad = null;
        if (parts[2].Length > 0)
        {
            if (!Enum.TryParse(parts[2], out GamepadButton button) || !Enum.IsDefined(button)) return null;
            pad = button;
        }
        return new ControlBinding(first, second, pad);
    }
}
