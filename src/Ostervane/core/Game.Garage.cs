using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;

// The garage, the truck's lights, the day and night light and the road probe.
public sealed partial class Game
{
    private const float DAY_SECONDS = 180f;
    private const float DUSK_SECONDS = 300f;
    private const float DAY_STEP = 0.1f;
    private static readonly WaitForSeconds DayStart = new(DAY_SECONDS);
    private static readonly WaitForSeconds DayStepWait = new(DAY_STEP);
    private static readonly WaitForSeconds ProbeWait = new(1f);

    /// <summary>The scene's global light, which the day and night cycle tints.</summary>
    public GlobalLight globalLight = null!;

    /// <summary>The light's colour at full night.</summary>
    public Color _nightColor = Color.FromHex("#3A4A78");

    /// <summary>What the road probe's ray hits.</summary>
    public ContactFilter roadFilter = new(ContactFilter.Layers(GameLayers.Ground), false);

    /// <summary>The cargo template for the debug spawn.</summary>
    public GameObject cargo = null!;

    [NonSerialized] private readonly RaycastHit[] _tempRoad = new RaycastHit[2];

    /// <summary>The current truck's tyres; none until the garage is first left.</summary>
    public Tire? curCarTire { get; private set; }

    public Routine? dayTimer { get; private set; }

    /// <summary>The camera's box while driving the yard.</summary>
    public BoxCollider? yardBounds;

    /// <summary>The road surface the probe last found under the truck ("" before the first hit).</summary>
    public string CurrentRoadTag { get; private set; } = "";

    public void EnterGarage()
    {
        _globalMap?.EnterGarage();
        PhysicsWorld.Of(Scene).VelocityIterations = 50;
        _camControl?.SetCamFollow(garage.Transform, GARAGE_CAM_SIZE);
        var truck = curCar!;
        truck.Transform.Position = new Vector3(garage.Transform.Position.X, garage.Transform.Position.Y, 0f);
        CurrentCar.FreezeCarPos(false);
        SetCarStandartPos();
        StopBodies(truck);
        if (CurrentCar.engineSound is { } sound) sound.Mute = true;
        _camControl?.DriveDir(garage: true, dir: true);
        var lights = truck.Find("lights")?.Transform;
        if (lights is { ChildCount: > 0 } && lights.GetChild(0).GameObject.ActiveSelf) LightOnOff();
        CurrentCar.DestroyAllCargo();
        cargoControl?.EnterGarage();
        GetComponent<TutorialGarageHelper>()?.EnterGarage();
    }

    /// <summary>The garage button: the entry prompt shows, warning when the truck carries cargo.</summary>
    public void CheckCargoInCarForEnterGarage() => GarageEnterPanel.Raise(CurrentCar.HasCargoInCar(""));

    // A truck taken into the garage at speed must not carry that speed through the wall.
    private void StopBodies(GameObject truck)
    {
        truck.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var body in _bodies)
        {
            body.LinearVelocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        _bodies.Clear();
    }

    [NonSerialized] private readonly List<Rigidbody> _bodies = [];

    public void ExitGarage()
    {
        PhysicsWorld.Of(Scene).VelocityIterations = 20;
        if (CurrentCar.engineSound is { } sound) sound.Mute = false;
        // The yard road starts at the garage door, so the camera takes the truck from here.
        if (yardBounds is not null) _camControl?.SetCamCollider(yardBounds);
        SetCamFollow();
        CurrentCar.bodyControl?.SetActiveTrailerToUi();
        curCarTire = curCar!.GetComponent<Tire>();
    }

    /// <summary>Follows the truck with its own lens, looking forward or back as the gear slider says.</summary>
    public void SetCarCamera()
    {
        var state = CurrentCar.carState!;
        _camControl?.SetCamFollow(curCar!.Transform, state.camSize);
        _camControl?.DriveDir(garage: false, dir: _ui.gearSlider.Value > 0);
    }

    /// <summary>Follows the truck with its own lens, looking forward.</summary>
    public void SetCamFollow()
    {
        _camControl?.SetCamFollow(curCar!.Transform, CurrentCar.carState!.camSize);
        _camControl?.DriveDir(garage: false, dir: true);
    }

    /// <summary>Follows a crane while the player works it.</summary>
    public void SetCraneCamera(Transform crane)
    {
        _camControl?.SetCamFollow(crane, 7f);
        _camControl?.DriveDir(garage: false, dir: true);
    }

    /// <summary>Turns every light of the truck and its trailers on or off.</summary>
    public void LightOnOff() => CurrentCar.bodyControl?.LightOnOff();

    public void BackLightOnOff(bool onOff) => curCar?.Find("breakBackLight")?.SetActive(onOff);

    /// <summary>Starts the day and night cycle: 3 minutes of daylight, then 5 minutes to night and 5 back, for ever.</summary>
    public Routine DayTimer()
    {
        StopRoutine(dayTimer); // never two cycles at once
        return dayTimer = StartRoutine(DayAndNight());
    }

    /// <summary>Stops the cycle and returns to full daylight (stopping at night must not leave the world dark).</summary>
    public void StopDayTimer()
    {
        StopRoutine(dayTimer);
        dayTimer = null;
        globalLight.Color = Color.White;
        globalLight.Intensity = 1f;
    }

    private IEnumerator DayAndNight()
    {
        float t = 0f;
        bool day = true;
        yield return DayStart;
        while (true)
        {
            yield return DayStepWait;
            t += DAY_STEP;
            if (t <= DUSK_SECONDS)
            {
                float weight = 1f - t / DUSK_SECONDS;
                globalLight.Color = day ? Color.Lerp(_nightColor, Color.White, weight) : Color.Lerp(Color.White, _nightColor, weight);
            }
            else
            {
                t = 0f;
                day = !day;
            }
        }
    }

    // Once a second, from the end of the start: which surface the truck stands on.
    private IEnumerator RoadProbe()
    {
        while (true)
        {
            if (curCar is not null)
            {
                var at = curCar.Transform.Position;
                int hits = PhysicsWorld.Of(Scene).Raycast(new Vector2(at.X, at.Y), -Vector2.UnitY, 50f, roadFilter, _tempRoad);
                if (hits > 0)
                {
                    var road = _tempRoad[0].Collider.GameObject;
                    CurrentRoadTag = road.Tag;
                    curCarTire?.SetTireForRoad(CurrentRoadTag);
                    if (_globalMap is { } globalMap)
                    {
                        globalMap.SetBackground(road);
                        globalMap.roadPathLength.Value = at.X - 40f;
                    }
                }
            }
            yield return ProbeWait;
        }
    }
}
