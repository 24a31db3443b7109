/*
 * Clones one toggle per item into a shared ToggleGroup, which lets all be off until Build has
 * finished.
 */
using com.zembra.debug;
using Ostervane.Engine.UI;

namespace ZembraConsole.Scripts.Blocks;

/// <summary>Toggles of which exactly one is on; all may be off only while they are being made.</summary>
public sealed class ConsoleToggleGroup : ConsoleBlockBase
{
    public ConsoleToggle _toggleTemplate = null!;
    public ToggleGroup _group = null!;

    [NonSerialized] private readonly List<ConsoleInteractiveBlock> _toggles = [];

    public override IReadOnlyList<ConsoleInteractiveBlock> Blocks => _toggles;

    public override void Build(IReadOnlyList<DebugConsoleBlockData> data)
    {
        // Items are initialised one by one, so the first ones may be off before a later one turns
        // on.
        _group.AllowSwitchOff = true;
        foreach (var item in data)
        {
            var toggle = Scene.Instantiate(_toggleTemplate, _group.Transform);
            toggle.GameObject.SetActive(true);
            // Joined before Init, so a toggle that Init turns on already switches the group's
            // other one off.
            toggle._toggle.Group = _group;
            toggle.Init(item);
            _toggles.Add(toggle);
        }
        _group.AllowSwitchOff = false;
    }
}
