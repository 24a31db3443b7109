using Ostervane.Engine;

/// <summary>
/// Marks which of a factory's products the export line will make: the row picked with its Make button
/// shows its frame, the others none, so the player sees the choice before loading.
/// </summary>
public sealed class ExportChoice : Component
{
    public CargoControl cargoControl = null!;

    /// <summary>The product rows and their frames, in the same order.</summary>
    public GameObject[] entries = [];

    public GameObject[] frames = [];

    [NonSerialized] private GameObject? _shown;
    [NonSerialized] private bool _drawn;

    protected override void OnEnable() => _drawn = false;

    protected override void Update()
    {
        var picked = cargoControl.cargoExport;
        if (_drawn && picked == _shown) return;
        _shown = picked;
        _drawn = true;
        for (int i = 0; i < entries.Length; i++) frames[i].SetActive(entries[i] == picked);
    }
}
