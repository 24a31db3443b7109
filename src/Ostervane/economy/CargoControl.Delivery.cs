using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The production rule: a delivered cargo becomes one unit of the open factory's stock (or of its
/// construction stock) and is paid at half as much again as its price; an export consumes its
/// components from the stock and places new cargo at the loading site; cargo left lying at the
/// factory is taken back with its components.
/// </summary>
public sealed partial class CargoControl
{
    private static readonly WaitForSeconds ExportStep = new(0.5f);

    /// <summary>The export entry the player selected on the panel; none at start.</summary>
    [NonSerialized] public GameObject? cargoExport;

    /// <summary>The selected entry can be produced now: every component it needs is in stock.</summary>
    [NonSerialized] public bool check;

    [NonSerialized] private Routine? _exportToggles;
    [NonSerialized] private GameObject? _activeExportSite;
    [NonSerialized] private readonly List<GameObject> _takenBack = [];
    [NonSerialized] private readonly List<BodyControl> _carriers = [];

    /// <summary>
    /// Delivers the cargo owning <paramref name="collision"/> into the open factory: one unit more of
    /// its stock (or construction stock), price × 1.5 to the player and the visit's earnings, and the
    /// object removed. Anything that cannot be delivered is left alone; never throws.
    /// </summary>
    public void ImportCargo(Collider collision)
    {
        try
        {
            Deliver(collision);
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "A delivery of {Cargo} was dropped", collision?.GameObject.Path);
        }
    }

    private void Deliver(Collider collision)
    {
        if (factory is null || collision is null) return;
        var cargo = collision.GameObject;
        // Delivered already this frame (a piece with two colliders, or the zone and the conveyor at once).
        if (!cargo.ActiveInHierarchy || cargo.IsDestroyed) return;
        string n = cargo.Name;
        string f = factory.GameObject.Name;
        var state = cargo.GetComponent<CargoState>();
        bool building = curFactory.building == 1;
        var listed = building ? factory.buildingImport : factory.import;
        var entry = Listed(listed, n);
        int price;

        if (entry is not null) price = EntryPrice(entry, f);
        else if (listed.Length == 0) price = 0;
        else if (building)
        {
            if (state is null) return; // nothing to go by at a construction site
            price = state.price;
        }
        else
        {
            if (StaticScript.HasKey(f + "task") && n == StaticScript.GetString(f + "task") + CargoKind.CLONE_SUFFIX)
                StaticScript.SetInt(f + "taskCargoCount", StaticScript.GetInt(f + "taskCargoCount") - 1);
            price = state?.price ?? 0;
        }

        // The whole change of state comes first, so a listener that throws cannot leave a piece
        // counted into the stock but unpaid and still lying there to be delivered again.
        string? kind = entry?.Name;
        if (kind is not null)
        {
            string key = building ? f + "-building-" + kind : f + "-" + kind;
            StaticScript.SetInt(key, StaticScript.GetInt(key) + 1);
        }
        int payment = (int)(price * 3L / 2L); // price × 1.5, truncated towards zero
        _worldModel?.AddCoins(payment);
        if (bonusPanel is not null) bonusPanel.curRewardMoney += payment;
        _cargosInGame.Remove(cargo);
        cargo.SetActive(false);
        Scene.Destroy(cargo);

        if (kind is not null)
        {
            if (building) Announce(nameof(BuildingCargoAssigned), () => BuildingCargoAssigned(f, kind, GetAssignedResourcesCount(kind)));
            Announce(nameof(CargoImported), () => CargoImported(kind, f));
        }
        Announce(nameof(OnInGameCargosChange), () => _onInGameCargosChange?.Invoke());
    }

    // Each announcement on its own: one failing listener does not keep the others from hearing of the delivery.
    private void Announce(string eventName, Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "A listener to {Event} failed", eventName);
        }
    }

    private static GameObject? Listed(GameObject[] entries, string objectName)
    {
        foreach (var entry in entries)
            if (objectName == entry.Name + CargoKind.CLONE_SUFFIX) return entry;
        return null;
    }

    private int EntryPrice(GameObject entry, string factoryName) => PanelLabels.Read(entry.Find("price"), factoryName, Log);

    /// <summary>Construction material of the kind delivered so far to the current factory (absent reads 0).</summary>
    public int GetAssignedResourcesCount(string cargoName) =>
        factory is null ? 0 : StaticScript.GetInt(factory.GameObject.Name + "-building-" + cargoName);

    // ---- export ----

    /// <summary>Selects an export entry and works out whether one unit of it can be made from the stock now.</summary>
    public void CheckExportComponents(GameObject? cargoExport)
    {
        this.cargoExport = cargoExport;
        check = cargoExport is not null && factory is not null && HasComponents(cargoExport, factory.GameObject.Name);
    }

    private static bool HasComponents(GameObject product, string factoryName)
    {
        var components = product.Find("components");
        if (components is null) return true;
        for (int i = 0; i < components.Transform.ChildCount; i++)
        {
            var component = components.Transform.GetChild(i).GameObject;
            if (!component.ActiveSelf) continue;
            if (StaticScript.GetInt(factoryName + "-" + component.Name) < RequiredOf(component)) return false;
        }
        return true;
    }

    // Component amounts are whole numbers by construction of the panel; anything else reads 0.
    private static int RequiredOf(GameObject component) =>
        PanelLabels.TextOf(component.Find("count")) is { } text && PanelLabels.TryParse(text.Value, out int value) ? value : 0;

    /// <summary>One unit of the selected product at the loading line's spawn point (the automatic export line calls this whenever its spot is free).</summary>
    public void Export()
    {
        if (cargoExport is null || factory is null) return;
        if (check)
        {
            var template = TemplateFor(cargoExport.Name);
            if (template is not null)
            {
                Consume(cargoExport);
                var at = SpawnPoint();
                var created = Scene.Instantiate(template, at, template.Transform.Rotation);
                created.SetActive(true);
                _cargosInGame.Add(created);
                // A stack: each ready-made piece inside it is a cargo of its own and costs its components too.
                int children = created.Transform.ChildCount;
                for (int i = 0; i < children; i++)
                {
                    if (created.Transform.ChildCount == 0) break;
                    var first = created.Transform.GetChild(0).GameObject;
                    if (!first.Name.EndsWith(CargoKind.CLONE_SUFFIX, StringComparison.Ordinal)) continue;
                    Consume(cargoExport);
                    _cargosInGame.Add(first);
                    first.Transform.SetParent(null);
                }
            }
        }
        CheckExportComponents(cargoExport);
    }

    private GameObject? TemplateFor(string kind)
    {
        foreach (var template in cargos)
            if (template.Name == kind) return template;
        return null;
    }

    private Vector3 SpawnPoint()
    {
        var site = _activeExportSite ?? (exportFactoryObject.Length > 0 ? exportFactoryObject[0] : null);
        return (site?.Find("spawnPos") ?? site)?.Transform.Position ?? Vector3.Zero;
    }

    private void Consume(GameObject product)
    {
        if (factory is null) return;
        string f = factory.GameObject.Name;
        var mine = factory.GetComponent<IMine>();
        var components = product.Find("components");
        if (components is null) return;
        for (int i = 0; i < components.Transform.ChildCount; i++)
        {
            var component = components.Transform.GetChild(i).GameObject;
            if (!component.ActiveSelf) continue;
            int r = RequiredOf(component);
            StaticScript.SetInt(f + "-" + component.Name, StaticScript.GetInt(f + "-" + component.Name) - r);
            if (mine is not null) mine.CurCargoCount -= r;
        }
    }

    /// <summary>Starts the export switches: each switch that is on makes one unit every 0.5 s until a component runs short.</summary>
    public void StartExportToggles()
    {
        StopExportToggles();
        _exportToggles = StartRoutine(ExportToggles());
    }

    public void StopExportToggles()
    {
        StopRoutine(_exportToggles);
        _exportToggles = null;
    }

    private IEnumerator ExportToggles()
    {
        if (!check)
        {
            SetToggles(interactable: false);
            yield break;
        }
        SetToggles(interactable: true);
        while (true)
        {
            for (int i = 0; i < exportToggles.Length; i++)
            {
                var toggle = exportToggles[i];
                if (!toggle.IsOn) continue;
                CheckExportComponents(cargoExport);
                if (!check)
                {
                    SetToggles(interactable: false);
                    _exportToggles = null;
                    yield break;
                }
                var template = TemplateFor(cargoExport!.Name);
                if (template is null) continue;
                Consume(cargoExport);
                var at = SwitchSpot(i, toggle);
                var created = Scene.Instantiate(template, at, template.Transform.Rotation);
                created.SetActive(true);
                _cargosInGame.Add(created);
            }
            yield return ExportStep;
        }
    }

    /// <summary>The loading site's child that holds one spot per export switch.</summary>
    public const string SWITCH_SPOTS = "switchSpots";

    public static string SwitchSpotName(int index) => "pos" + (index + 1);

    // A switch on the screen makes its units on its own spot of the site being loaded at; a switch that
    // stands in the world itself has its spot as its "pos" child.
    private Vector3 SwitchSpot(int index, Toggle toggle)
    {
        var spot = _activeExportSite?.Find(SWITCH_SPOTS + "/" + SwitchSpotName(index)) ?? toggle.GameObject.Find("pos");
        return spot?.Transform.Position ?? SpawnPoint();
    }

    private void SetToggles(bool interactable)
    {
        foreach (var toggle in exportToggles)
        {
            toggle.Interactable = interactable;
            toggle.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>
    /// Takes back every cargo in play lying loose in the world (the map opens as the player leaves):
    /// a product of the current factory gives its components back to the stock. Cargo a truck or
    /// trailer carries is left alone.
    /// </summary>
    public void ExportCargoBack()
    {
        if (_cargosInGame.Count == 0) return;
        _carriers.Clear();
        Scene.FindComponents(_carriers, includeInactive: true);
        _takenBack.Clear();
        foreach (var cargo in _cargosInGame)
        {
            if (cargo.IsDestroyed || cargo.Transform.Parent is not null || IsCarried(cargo)) continue;
            if (factory is not null) GiveComponentsBack(cargo);
            _takenBack.Add(cargo);
            cargo.SetActive(false);
            Scene.Destroy(cargo);
        }
        foreach (var cargo in _takenBack) _cargosInGame.Remove(cargo);
        _takenBack.Clear();
        _carriers.Clear();
    }

    // A board rides in a body without being its child, so the carriers' counts decide too.
    private bool IsCarried(GameObject cargo)
    {
        var state = cargo.GetComponent<CargoState>();
        if (state is null) return false;
        foreach (var carrier in _carriers)
            if (carrier.Cargos.Contains(state)) return true;
        return false;
    }

    private void GiveComponentsBack(GameObject cargo)
    {
        var f = factory!;
        string name = f.GameObject.Name;
        string kind = CargoKind.Of(cargo.Name);
        foreach (var product in f.export)
        {
            if (product.Name != kind) continue;
            var components = product.Find("components");
            if (components is null) continue;
            for (int i = 0; i < components.Transform.ChildCount; i++)
            {
                var component = components.Transform.GetChild(i).GameObject;
                if (!component.ActiveSelf) continue;
                string key = name + "-" + component.Name;
                StaticScript.SetInt(key, StaticScript.GetInt(key) + RequiredOf(component));
            }
        }
        if (f.GetComponent<IMine>() is { } mine && f.import.Length > 0)
            mine.CurCargoCount = StaticScript.GetInt(name + "-" + f.import[0].Name);
    }
}
