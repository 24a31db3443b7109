using Ostervane.Engine;

/// <summary>
/// Shows the export switches while the player is loading at a factory's yard, and only then: the
/// switches' holder shows in the boarding state, this panel inside it only for a loading visit.
/// </summary>
public sealed class ExportSwitchesView : Component
{
    public GameObject panel = null!;

    protected override void OnEnable() => panel.SetActive(CargoControl.IsExport);
}
