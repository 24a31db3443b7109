using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;

/// <summary>
/// The house site's delivery spot: a foundation, a wall and a roof set down on it are taken, once
/// each, and shown built. Before the site is shown after an instant sale it pushes the truck and
/// cranes off the footprint. H, the site's name, is the name of its parent object.
/// </summary>
public sealed class HomeImport : Component
{
    public const int MAX_PUSH_STEPS = 50;
    public const float PUSH_STEP = 0.2f;

    [Inject] private ICargosInGameProvider? _cargosInGameProvider = null;

    /// <summary>The delivery spot and the building's footprint.</summary>
    public BoxCollider? trigger;
    public BoxCollider? pushTrigger;

    /// <summary>Outlines of the missing pieces and the built pieces.</summary>
    public GameObject? shadowWall, shadowFoundation, shadowRoof;
    public GameObject? wall, foundation, roof;

    public ContactFilter filter2D = new(ContactFilter.Layers(GameLayers.Cargo), false);
    public ContactFilter pushFilter = new(ContactFilter.Layers(GameLayers.Vehicle, GameLayers.Cargo), false);

    [NonSerialized] public IReadOnlyList<string> _buildingCargoIDs = HousePieces.Names;
    [NonSerialized] private readonly Collider[] _onSpot = new Collider[50];
    [NonSerialized] private readonly Collider[] _onFootprint = new Collider[10];
    [NonSerialized] private Routine? _push;

    /// <summary>The controller is found in the scene when the site is built outside the container.</summary>
    internal ICargosInGameProvider? CargosInGameProvider
    {
        get => _cargosInGameProvider ??= Scene.FindComponent<CargoControl>(includeInactive: true);
        set => _cargosInGameProvider = value;
    }

    private string H => Transform.Parent?.GameObject.Name ?? GameObject.Name;

    // After an instant sale the pieces appear at once, so whatever stands on the footprint is pushed off first.
    protected override void OnEnable() => SellCargoInstantlyWindow.CargoSold += OnUpdateBuildingInfo;

    protected override void OnDisable() => SellCargoInstantlyWindow.CargoSold -= OnUpdateBuildingInfo;

    /// <summary>Shows each delivered piece built and each missing one as an outline.</summary>
    public void OpenBuilding()
    {
        Show(foundation, shadowFoundation, HousePieces.Names[0]);
        Show(wall, shadowWall, HousePieces.Names[1]);
        Show(roof, shadowRoof, HousePieces.Names[2]);
    }

    private void Show(GameObject? built, GameObject? outline, string piece)
    {
        bool there = StaticScript.HasKey(H + piece);
        built?.SetActive(there);
        outline?.SetActive(!there);
    }

    /// <summary>Takes every house piece lying on the delivery spot (the map opening, a truck entering the site's road).</summary>
    public void ImportHome()
    {
        if (trigger is null || !trigger.IsActiveAndEnabled) return;
        int count = PhysicsWorld.Of(Scene).OverlapCollider(trigger, filter2D, _onSpot);
        for (int i = 0; i < count; i++)
        {
            var other = _onSpot[i].GameObject;
            _onSpot[i] = null!;
            if (other.CompareTag(CargoTemplates.CARGO_TAG)) ImportCargosForBuildHouse(other);
        }
    }

    /// <summary>Takes one piece: stored as delivered, off its carrier's load, out of play. A piece already delivered stays where it is.</summary>
    public void ImportCargosForBuildHouse(GameObject cargo)
    {
        string name = cargo.Name;
        if (!HousePieces.IsHousePiece(name) || StaticScript.HasKey(H + name) || !cargo.ActiveInHierarchy) return;
        StaticScript.SetInt(H + name, 1);
        var carrier = cargo.Transform.Parent?.GameObject.GetComponent<BodyControl>();
        if (carrier is not null && cargo.GetComponent<CargoState>() is { } state) carrier.ForgetCargo(state);
        CargosInGameProvider?.CargosInGame.Remove(cargo);
        cargo.SetActive(false);
        Scene.Destroy(cargo);
        OpenBuilding();
    }

    /// <summary>After an instant sale: clears the footprint, then shows the site.</summary>
    public void OnUpdateBuildingInfo()
    {
        if (!IsActiveAndEnabled) return;
        StopRoutine(_push);
        _push = StartRoutine(ClearFootprint());
    }

    private IEnumerator ClearFootprint()
    {
        for (int step = 0; step < MAX_PUSH_STEPS; step++)
        {
            yield return WaitForFixedUpdate.Instance;
            if (pushTrigger is null || !pushTrigger.IsActiveAndEnabled) break;
            int count = PhysicsWorld.Of(Scene).OverlapCollider(pushTrigger, pushFilter, _onFootprint);
            bool moved = false;
            for (int i = 0; i < count; i++)
            {
                moved |= Push(_onFootprint[i]);
                _onFootprint[i] = null!;
            }
            if (!moved) break;
        }
        OpenBuilding();
        _push = null;
    }

    private static bool Push(Collider collider)
    {
        var go = collider.GameObject;
        Transform? target = null;
        float dx = 0f;
        if (go.CompareTag("car")) { target = go.Transform; dx = PUSH_STEP; }
        else if (go.CompareTag("trailer")) { target = go.Transform.Parent?.Parent; dx = PUSH_STEP; }
        else if (go.CompareTag("crane")) { target = go.Transform; dx = -PUSH_STEP; }
        else if (go.CompareTag("craneArrow")) { target = UnderCrane(go.Transform); dx = -PUSH_STEP; }
        if (target is null) return false;
        target.Position += new System.Numerics.Vector3(dx, 0f, 0f);
        return true;
    }

    // The ancestor sitting directly under the object tagged "crane", or the arrow itself when there is none.
    private static Transform UnderCrane(Transform arrow)
    {
        for (var t = arrow; t.Parent is not null; t = t.Parent)
            if (t.Parent.GameObject.CompareTag("crane")) return t;
        return arrow;
    }
}
