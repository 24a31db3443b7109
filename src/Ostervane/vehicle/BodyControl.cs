using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Json;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;

/// <summary>
/// A cargo carrier: the truck's load bed, a trailer or a second trailer. Cargo entering its
/// trigger is counted and carried as its child; the tipping bed unloads it under physics. The
/// carrier saves what it carries across runs (each time the load changes, once it has come to rest,
/// on disable and on focus loss), freezes it while the map is open, switches its lights
/// and brakes its own wheels harder when overloaded. The truck's own carrier
/// (<see cref="mainBodyControl"/>) passes tipping, freezing, lights and unloading on to the
/// attached trailer and its second unit.
/// </summary>
public sealed class BodyControl : Component, ITriggerHandler, IHudLoadUnit
{
    public const string CARGO_TAG = "cargo";
    public const string SAVED_CARGO_PREFIX = "savedCargo_";
    private const float TRACTOR_TRAILER_LIFT = 2f;

    /// <summary>Seconds after the last change of the load when it is saved again, with the pieces at rest.</summary>
    public const float SETTLE_SECONDS = 2f;

    [Inject] private ICargoControl? _cargoControl = null;
    [Inject] private ILoadDisplay? _ui = null;

    /// <summary>Hinge of the tipping bed (on the bed, linked to the chassis) and of the tailgate (on the tailgate, linked to the bed).</summary>
    public HingeJoint? body;
    public HingeJoint? bodyDor;

    /// <summary>The two hinges' motors as set up: the bed's lowers it (tipping runs it the other way), the tailgate's holds it shut.</summary>
    public JointMotor bodyMotor;
    public JointMotor bodyDorMotor;
    public bool bodyDorUseMotor = true;

    /// <summary>The load area: the last trigger box on the carrier's own object.</summary>
    public BoxCollider? triggerForCargoParent;

    /// <summary>Speed (degrees per second) of the holding motor the over-load rule gives this object's wheels.</summary>
    public JointMotor jointMotor;

    public bool mainBodyControl;

    /// <summary>Summed mass of the counted cargo, and the rated load.</summary>
    public int curMass;
    public int maxMass;

    /// <summary>Wheel holding torque (N·m) within and above the rated load; 0 turns the rule off.</summary>
    public int standardMassTorque;
    public int overMassTorque;
    public bool overMass;

    /// <summary>Holds the light objects.</summary>
    public Transform? lights;

    /// <summary>Restored cargo is placed this much higher, above a tractor's tall trailer walls.</summary>
    internal bool _traktorTrailer;

    [NonSerialized] private readonly List<CargoState> _cargos = [];
    [NonSerialized] private readonly List<GameObject> _startCargo = [];
    [NonSerialized] private readonly List<CargoState> _removing = [];
    [NonSerialized] private readonly List<WheelJoint> _ownWheels = [];
    [NonSerialized] private readonly List<BodyControl> _carriers = [];
    [NonSerialized] private bool _isInited;
    [NonSerialized] private bool _shouldReloadCargo = true;
    [NonSerialized] private string? _savedCargoKey;
    [NonSerialized] private bool _loadUnsaved;
    [NonSerialized] private Routine? _pendingSave;

    /// <summary>The counted cargo, in the order it entered.</summary>
    public IReadOnlyList<CargoState> Cargos => _cargos;

    public string SavedCargoKey => _savedCargoKey ??= SAVED_CARGO_PREFIX + Name;

    public int CurMass => curMass;

    public int MaxMass => maxMass;

    /// <summary>Summed mass of the pieces both carriers count (one lying across a truck and its trailer).</summary>
    public int MassSharedWith(IHudLoadUnit other)
    {
        if (other is not BodyControl carrier) return 0;
        int shared = 0;
        foreach (var cargo in _cargos)
            if (carrier._cargos.Contains(cargo)) shared += cargo.mass;
        return shared;
    }

    /// <summary>Start-up, once: remembers the hinge motors, finds the load area, registers the cargo found so far.</summary>
    public void Init()
    {
        if (_isInited) return;
        _isInited = true;
        if (body is not null)
        {
            bodyMotor = body.Motor;
            if (bodyDor is not null) bodyDorMotor = bodyDor.Motor;
        }
        var boxes = new List<BoxCollider>();
        GameObject.GetComponents(boxes);
        foreach (var box in boxes)
            if (box.IsTrigger) triggerForCargoParent = box;

        foreach (var cargo in _cargos)
            if (!_startCargo.Contains(cargo.GameObject)) _startCargo.Add(cargo.GameObject);
        if (_startCargo.Count > 0) _cargoControl?.AppendCargos([.. _startCargo]);

        StaticCargo(RigidbodyConstraints.None);
        SetActiveTrailerToUi();
    }

    /// <summary>Hands the HUD this carrier and the attached trailer's carriers; the truck's carrier only.</summary>
    public void SetActiveTrailerToUi()
    {
        if (!mainBodyControl) return;
        InitUI();
    }

    /// <summary>Binds the HUD's load display to this carrier and the attached trailer's, then refreshes it.</summary>
    public void InitUI()
    {
        if (_ui is null) return;
        _ui.SetBodyControls(this, TrailerBody(), SecondTrailerBody());
        _ui.SetCurMass();
    }

    /// <summary>Raises (<paramref name="Up"/>) or lowers the bed, on the truck's carrier together with the trailer's and its second unit's.</summary>
    public void BodyUpAndDown(bool Up)
    {
        if (mainBodyControl)
        {
            TrailerBody()?.BodyUpAndDown(Up);
            SecondTrailerBody()?.BodyUpAndDown(Up);
        }
        if (body is null) return;
        body.Motor = new JointMotor(Up ? -bodyMotor.MotorSpeed : bodyMotor.MotorSpeed, body.Motor.MaxMotorTorque);
        if (bodyDor is null) return;
        // The tailgate swings free while tipping, so the load can leave.
        bodyDor.UseMotor = !Up;
        bodyDorUseMotor = !Up;
    }

    /// <summary>Shows or hides every light, the trailers' first.</summary>
    public void LightOnOff()
    {
        if (mainBodyControl)
        {
            TrailerBody()?.LightOnOff();
            SecondTrailerBody()?.LightOnOff();
        }
        if (lights is null) return;
        for (int i = 0; i < lights.ChildCount; i++)
        {
            var light = lights.GetChild(i).GameObject;
            light.SetActive(!light.ActiveSelf);
        }
    }

    /// <summary>
    /// Freezes (<see cref="RigidbodyConstraints.FreezeAll"/>) or releases the bed, the tailgate, the
    /// counted cargo (gathered back under the carrier), the trailers' carriers and the carrier itself.
    /// </summary>
    public void StaticCargo(RigidbodyConstraints constraints)
    {
        if (body?.AttachedRigidbody is { } bed) bed.Constraints = constraints;
        if (bodyDor?.AttachedRigidbody is { } gate) gate.Constraints = constraints;
        if (triggerForCargoParent is not null)
        {
            foreach (var cargo in _cargos)
            {
                if (cargo.IsDestroyed) continue;
                cargo.Transform.SetParent(Transform);
                if (cargo.GetComponent<Rigidbody>() is { } rb) rb.Constraints = constraints;
            }
        }
        if (mainBodyControl)
        {
            TrailerBody()?.StaticCargo(constraints);
            SecondTrailerBody()?.StaticCargo(constraints);
        }
        if (GetComponent<Rigidbody>() is { } own) own.Constraints = constraints;
    }

    /// <summary>Stops counting a piece taken off the carrier another way (a house piece set in place); the load is recomputed.</summary>
    public void ForgetCargo(CargoState cargo)
    {
        if (!_cargos.Remove(cargo)) return;
        curMass -= cargo.mass;
        CargoMassUpdate(false);
        LoadChanged();
    }

    /// <summary>Destroys every counted cargo, here and on the attached trailers.</summary>
    public void RemoveCargoFromCarAndTrailers()
    {
        _removing.Clear();
        _removing.AddRange(_cargos);
        foreach (var cargo in _removing)
        {
            curMass -= cargo.mass;
            if (!cargo.IsDestroyed) Scene.Destroy(cargo.GameObject);
        }
        bool removed = _removing.Count > 0;
        _removing.Clear();
        _cargos.Clear();
        CargoMassUpdate(false);
        // With nothing counted yet, a load restored a moment ago and still to be counted stays saved.
        if (removed) LoadChanged();
        if (!mainBodyControl) return;
        TrailerBody()?.RemoveCargoFromCarAndTrailers();
        SecondTrailerBody()?.RemoveCargoFromCarAndTrailers();
    }

    /// <summary>
    /// Applies the over-load rule to this object's wheels (unless <see cref="standardMassTorque"/> is 0)
    /// and refreshes the HUD; <paramref name="clear"/> (or a negative mass) zeroes the load first.
    /// </summary>
    public void CargoMassUpdate(bool clear)
    {
        if (clear || curMass < 0) curMass = 0;
        if (standardMassTorque != 0)
        {
            overMass = curMass > maxMass;
            var motor = new JointMotor(jointMotor.MotorSpeed, overMass ? overMassTorque : standardMassTorque);
            _ownWheels.Clear();
            GameObject.GetComponents(_ownWheels);
            foreach (var joint in _ownWheels)
                if (joint.Motor != motor) joint.Motor = motor;
            _ownWheels.Clear();
        }
        _ui?.SetCurMass();
    }

    /// <summary>
    /// Stores the pieces this carrier holds under <see cref="SavedCargoKey"/>. An empty load writes
    /// nothing unless it emptied since the last save: a carrier switched off before the physics has
    /// counted its restored pieces keeps the saved load.
    /// </summary>
    public void SaveCargosModel()
    {
        if (_cargos.Count == 0 && !_loadUnsaved) return;
        WriteLoad();
    }

    // Each piece is saved once, by the carrier it is a child of; a counted piece no carrier holds is taken
    // as it would have been on entering. A carrier holding nothing has no saved load.
    private void WriteLoad()
    {
        var model = new CargoModel();
        foreach (var cargo in _cargos)
        {
            if (cargo.IsDestroyed) continue;
            var t = cargo.Transform;
            if (t.Parent != Transform)
            {
                if (t.Parent?.GameObject.GetComponent<BodyControl>() is not null) continue;
                t.SetParent(Transform);
            }
            model.cargos.Add(new CargoEntryModel
            {
                name = CargoKind.Of(cargo.GameObject.Name),
                position = t.LocalPosition,
                rotation = new Vector3(0f, 0f, t.LocalRotation),
                scale = t.LocalScale,
            });
        }
        if (model.cargos.Count == 0) StaticScript.DeleteKey(SavedCargoKey);
        else StaticScript.SetString(SavedCargoKey, JsonUtility.ToJson(model));
        _loadUnsaved = false;
        _shouldReloadCargo = false;
    }

    // A load that changed is saved at the end of the frame (all of a frame's changes at once), so a game
    // killed right after loading keeps it, and again once the pieces have settled where they lie.
    private void LoadChanged()
    {
        _loadUnsaved = true;
        StopRoutine(_pendingSave);
        _pendingSave = null;
        if (GameObject.ActiveInHierarchy) _pendingSave = StartRoutine(SaveNowAndOnceSettled());
        else WriteLoad();
    }

    private IEnumerator SaveNowAndOnceSettled()
    {
        yield return WaitForEndOfFrame.Instance;
        WriteLoad();
        yield return new WaitForSeconds(SETTLE_SECONDS);
        WriteLoad();
        _pendingSave = null;
    }

    /// <summary>
    /// Once per run, re-creates the saved cargo as children of the carrier (lifted by 2 on a tractor
    /// trailer); the pieces are counted as the physics finds them in the load area.
    /// </summary>
    public void LoadCargosModel()
    {
        if (!_shouldReloadCargo || !StaticScript.HasKey(SavedCargoKey)) return;
        _shouldReloadCargo = false;
        CargoModel model;
        try
        {
            model = JsonUtility.FromJson<CargoModel>(StaticScript.GetString(SavedCargoKey));
        }
        catch (JsonFormatException e)
        {
            Log.LogWarning("Saved cargo of {Carrier} is unreadable and was dropped: {Reason}", Name, e.Message);
            StaticScript.DeleteKey(SavedCargoKey);
            return;
        }
        float lift = _traktorTrailer ? TRACTOR_TRAILER_LIFT : 0f;
        var restored = new List<GameObject>();
        foreach (var entry in model.cargos)
        {
            if (!GetCargoObject(entry.name, out var template)) continue;
            var piece = Scene.Instantiate(template, Transform);
            piece.Name = entry.name + CargoKind.CLONE_SUFFIX;
            piece.Transform.LocalPosition = entry.position + new Vector3(0f, lift, 0f);
            piece.Transform.LocalRotation = entry.rotation.Z;
            piece.Transform.LocalScale = entry.scale;
            piece.SetActive(true);
            restored.Add(piece);
        }
        // Registered with the cargo in game at start-up, or now when start-up is past.
        if (_isInited) { if (restored.Count > 0) _cargoControl?.AppendCargos([.. restored]); }
        else _startCargo.AddRange(restored);
        StaticCargo(RigidbodyConstraints.None);
        CargoMassUpdate(false);
    }

    /// <summary>
    /// The template to re-create a cargo kind from: the kind's own template, since a template's
    /// children are its drawing; false for a kind no template bears.
    /// </summary>
    public bool GetCargoObject(string cargoName, out GameObject template)
    {
        template = null!;
        if (_cargoControl is null || !_cargoControl.NameToCargoMap.TryGetValue(cargoName, out var found)) return false;
        template = found;
        return true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(CARGO_TAG)) return;
        var cargo = other.GetComponentInParent<CargoState>();
        // A piece with several colliders, or one that comes back after its carrier was switched off, counts once.
        if (cargo is null || _cargos.Contains(cargo)) return;
        _cargos.Add(cargo);
        cargo.Transform.SetParent(Transform);
        curMass += cargo.mass;
        CargoMassUpdate(false);
        LoadChanged();
    }

    public void OnTriggerExit(Collider other)
    {
        // A wheel, the crane's hook or a piece of the yard passing through leaves the load as it is.
        if (!other.GameObject.CompareTag(CARGO_TAG)) return;
        // Looked up by object: the components of a piece destroyed inside the area are already gone.
        int index = IndexOfCounted(other.Transform);
        if (index < 0) return;
        var cargo = _cargos[index];
        _cargos.RemoveAt(index);
        // A piece another carrier has taken over stays where it is.
        if (cargo.Transform.Parent == Transform) HandOver(cargo);
        curMass -= cargo.mass;
        CargoMassUpdate(false);
        LoadChanged();
    }

    // A piece that still lies in another carrier's load area (across a truck and its trailer) is that
    // carrier's to hold and save from now on; otherwise it is loose in the world.
    private void HandOver(CargoState cargo)
    {
        BodyControl? next = null;
        if (!cargo.IsDestroyed)
        {
            Scene.FindComponents(_carriers);
            foreach (var carrier in _carriers)
                if (carrier != this && carrier._cargos.Contains(cargo)) next = carrier;
            _carriers.Clear();
        }
        if (next is null)
        {
            cargo.Transform.SetParent(null);
            return;
        }
        cargo.Transform.SetParent(next.Transform);
        next.LoadChanged();
    }

    protected override void OnEnable()
    {
        Scene.ApplicationPaused += OnApplicationPaused;
        LoadCargosModel();
    }

    protected override void Start() => Init();

    protected override void OnDisable()
    {
        Scene.ApplicationPaused -= OnApplicationPaused;
        SaveCargosModel();
    }

    private void OnApplicationPaused(bool paused)
    {
        if (paused) SaveCargosModel();
    }

    private int IndexOfCounted(Transform collider)
    {
        for (var t = collider; t is not null; t = t.Parent)
            for (int i = 0; i < _cargos.Count; i++)
                if (_cargos[i].GameObject == t.GameObject) return i;
        return -1;
    }

    /// <summary>Whether tipping moves anything: this carrier's own bed, or (on the truck) an attached trailer's.</summary>
    public bool CanTip => body is not null || (mainBodyControl && (TrailerBody()?.body is not null || SecondTrailerBody()?.body is not null));

    private BodyControl? TrailerBody()
    {
        var trailers = GetComponent<TrailerControl>();
        return trailers is { HasTrailer: true } ? trailers.activeTrailer!.GetComponent<BodyControl>() : null;
    }

    private BodyControl? SecondTrailerBody() => GetComponent<TrailerControl>()?.SecondTrailer?.GetComponent<BodyControl>();
}
