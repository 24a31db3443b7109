/*
 * Keeps one truck current and stands it, with its trailer, in a recorded place. The SetCar
 * overloads that take a name or a direction pick a truck and pass it to ActivateCar, which
 * silences and hides the old one, makes the new one current through SetCar(GameObject), then shows
 * and places it. SaveStandartCarPos must run before any placement, because SetCarStandartPos looks
 * up its records by truck name. Ownership and the hitched trailer are stored under keys built from
 * object names, so a renamed truck no longer finds its saved state.
 */
using System.Numerics;
using Ostervane.Engine;

// The truck roster: which truck is current, switching trucks and trailers, standard positions.
public sealed partial class Game
{
    /// <summary>Every truck of the scene, in roster order (the garage's previous/next order).</summary>
    public List<GameObject> cars = [];

    /// <summary>The garage: every car and trailer object lies under it.</summary>
    public GameObject garage = null!;

    [NonSerialized] private List<CarControl> _allCarControls = [];
    /// <summary>
    /// One record per truck, in the order of cars; empty until SaveStandartCarPos runs.
    /// </summary>
    [NonSerialized] private StandartCarPos[] _standartCarPos = [];

    public GameObject? curCar { get; private set; }

    /// <summary>
    /// Set together with curCar, so a null check on curCar covers this too; before the first SetCar
    /// it is null despite its type.
    /// </summary>
    public CarControl CurrentCar { get; private set; } = null!;

    public List<CarControl> AllCarControls => _allCarControls;

    public IReadOnlyList<StandartCarPos> standartCarPos => _standartCarPos;

    /// <summary>
    /// Neither shows nor places the truck; the caller does both afterwards, since placement needs
    /// the active trailer chosen here.
    /// </summary>
    public void SetCar(GameObject car)
    {
        curCar = car;
        CurrentCar = car.GetComponent<CarControl>()!;
        _ui.SetCar(CurrentCar);
        InitTrailerForCar(car);
    }

    /// <summary>Switches to the named car; an unknown name keeps the current car.</summary>
    public (bool Owned, GameObject Car) SetCar(string carName)
    {
        var car = cars.Find(c => c.Name == carName);
        // An unknown name reports Owned as true without reading the store.
        return car is null ? (true, curCar!) : ActivateCar(car);
    }

    /// <summary>The next (or previous) car in the roster; at either end the current car is placed again.</summary>
    public (bool Owned, GameObject Car) SetCar(bool fwd)
    {
        // The first active truck with a neighbour on the wanted side decides. With three trucks
        // and the second active, forward gives index 2; with the third active, i + 1 is 3, nothing
        // is chosen and curCar is used.
        GameObject? choice = null;
        for (int i = 0; i < cars.Count && choice is null; i++)
        {
            if (!cars[i].ActiveSelf) continue;
            if (fwd && i + 1 < cars.Count) choice = cars[i + 1];
            else if (!fwd && i >= 1) choice = cars[i - 1];
        }
        return ActivateCar(choice ?? curCar!);
    }

    public (bool Owned, GameObject Car) ActivateCar(GameObject carObject)
    {
        // Must come before SetCar, which replaces CurrentCar and with it the old engine sound.
        if (curCar is not null && CurrentCar.engineSound is { } oldSound) oldSound.Mute = true;
        curCar?.SetActive(false);
        SetCar(carObject);
        carObject.SetActive(true);
        SetCarStandartPos();
        if (_worldModel.CurrentState is not (GameState.Garage or GameState.Map) && CurrentCar.engineSound is { } sound)
            sound.Mute = false;
        bool owned = StaticScript.GetInt(carObject.Name) == 1;
        // A truck merely looked at is not remembered, so the cached name stays on an owned one.
        if (owned) StaticScript.SetString(CACHED_CAR_KEY, carObject.Name);
        return (owned, carObject);
    }

    /// <summary>Hitches the stored trailer; one the car does not carry falls back to "trailer-null".</summary>
    public void InitTrailerForCar(GameObject car)
    {
        var control = car.GetComponent<TrailerControl>()!;
        string wanted = StaticScript.GetString(car.Name + "activeTrailer");
        control.activeTrailer = null;
        foreach (var trailer in control.trailers)
        {
            // If "trailer-null" is itself the wanted one, the next test switches it on again.
            if (trailer.Name == TrailerControl.NO_TRAILER) trailer.SetActive(false);
            if (trailer.Name == wanted)
            {
                control.activeTrailer = trailer;
                trailer.SetActive(true);
            }
            else if (!_worldModel.IsFirstSession)
            {
                // In the first session the other trailers keep the active state they already have.
                trailer.SetActive(false);
            }
        }
        if (control.activeTrailer is not null) return;
        var none = Array.Find(control.trailers, t => t.Name == TrailerControl.NO_TRAILER);
        // Without a "trailer-null" entry activeTrailer stays null, and SetCarStandartPos then
        // leaves the truck where it is.
        if (none is null) return;
        control.activeTrailer = none;
        none.SetActive(true);
        StaticScript.SetString(car.Name + "activeTrailer", TrailerControl.NO_TRAILER);
    }

    /// <summary>The roster's other start (not used by the start chain): every car started, the selected one placed.</summary>
    public void InitCars()
    {
        // Records positions first, because SetCarStandartPos below moves the selected truck.
        SaveStandartCarPos();
        string selected = SelectedCarName();
        foreach (var car in cars)
        {
            car.GetComponent<CarControl>()!.StartGame();
            InitTrailerForCar(car);
            if (car.Name == selected)
            {
                SetCar(car);
                car.SetActive(true);
                SetCarStandartPos();
            }
            else
            {
                car.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Reads the live transforms, so calling it after a truck has moved would make the moved
    /// position its standard.
    /// </summary>
    public void SaveStandartCarPos()
    {
        _standartCarPos = new StandartCarPos[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var trailers = car.Find("trailers")?.Transform;
            // A truck without a "trailers" child gets an empty array, so the loop is skipped.
            var records = new StandartCarPos.Trailer[trailers?.ChildCount ?? 0];
            for (int k = 0; k < records.Length; k++)
            {
                var t = trailers!.GetChild(k);
                var second = t.Find(TrailerControl.SECOND_TRAILER);
                records[k] = new StandartCarPos.Trailer
                {
                    trailerName = t.GameObject.Name,
                    trailerPos = Flat(t.LocalPosition),
                    secondTrailerPos = second is null ? Vector2.Zero : Flat(second.LocalPosition),
                };
            }
            _standartCarPos[i] = new StandartCarPos { carName = car.Name, carPos = Flat(car.Transform.Position), trailer = records };
        }
    }

    /// <summary>Puts the current truck and its trailer back as recorded, centred on the garage.</summary>
    public void SetCarStandartPos()
    {
        if (curCar is null || CurrentCar.trailerControl?.activeTrailer is not { } active) return;
        var truck = curCar.Transform;
        if (active.Name == TrailerControl.NO_TRAILER)
        {
            // With no real trailer the truck takes its recorded position and is not centred.
            foreach (var record in _standartCarPos)
                if (record.carName == curCar.Name) Place(truck, record.carPos);
            return;
        }
        var own = Array.Find(_standartCarPos, r => r.carName == curCar.Name);
        if (own is not null)
        {
            Place(truck, own.carPos);
            var trailerRecord = Array.Find(own.trailer, t => t.trailerName == active.Name);
            if (trailerRecord is not null)
            {
                active.Transform.LocalRotation = 0f;
                // The record holds only X and Y, so the trailer's present Z is kept.
                active.Transform.LocalPosition = new Vector3(trailerRecord.trailerPos, active.Transform.LocalPosition.Z);
                if (active.Find(TrailerControl.SECOND_TRAILER) is { } second)
                    second.Transform.LocalPosition = new Vector3(trailerRecord.secondTrailerPos, second.Transform.LocalPosition.Z);
            }
        }
        // Centres the truck-and-trailer pair on the garage.
        float x = garage.Transform.Position.X - (active.Transform.LocalPosition.X + truck.LocalPosition.X) * 0.5f;
        // Shifts X by half the sum of both local X values: garage at 100, truck at 10 and trailer
        // at -6 give 100 - 4 * 0.5 = 98. Y stays as placed above.
        truck.Position = new Vector3(x, truck.Position.Y, 0f);
    }

    /// <summary>
    /// Also levels the truck and sets its Z to 0.
    /// </summary>
    private static void Place(Transform truck, Vector2 at)
    {
        truck.Position = new Vector3(at, 0f);
        truck.Rotation = 0f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
