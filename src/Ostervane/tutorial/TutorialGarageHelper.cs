using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;

/// <summary>
/// The chain of garage purchase lessons: buy a second truck, then a trailer unless one is owned, then
/// set the truck up. It starts once the first factory is complete and is cut short as soon as a
/// truck of one's own is bought.
/// </summary>
public sealed class TutorialGarageHelper : Component
{
    public const string TUTOR_BUY_CAR_FIRST = "buyACarFirst";
    public const string TUTOR_BUY_CAR_SECOND = "buyACarSecond";
    public const string TUTOR_BUY_TRAILER = "buyATrailer";
    public const string TUTOR_CAR_SETTINGS = "carSettings";

    /// <summary>The lessons' factory: the chain waits for it to be complete.</summary>
    public const string FACTORY_BUILT_KEY = "27-building";

    /// <summary>Store keys of the trucks that can be bought (the starter truck is not among them).</summary>
    public static readonly string[] BoughtTrucks =
        ["Volkswagen", "GazelNext", "Kam-1", "Truck-4x2", "Tractor", "Kam-2", "UralNext", "Gas-66", "Kraz-257", "Gelik-6x6"];

    public static readonly string[] BoughtTrailers = ["trailer-2", "trailer-11", "trailer-10"];

    private static readonly string[] Lessons = [TUTOR_BUY_CAR_FIRST, TUTOR_BUY_CAR_SECOND, TUTOR_BUY_TRAILER, TUTOR_CAR_SETTINGS];

    // A lesson closing and the next opening in the same frame would fight over the guide's views.
    private static readonly WaitForSeconds NextLessonDelay = new(0.15f);
    private static readonly WaitForSeconds GarageSettleDelay = new(2f);

    [Inject] private ITutorial _tutorial = null!;

    /// <summary>The game controller whose current truck the map's lesson looks at.</summary>
    public Game _game = null!;

    [NonSerialized] private bool _subscribed;

    protected override void Awake()
    {
        _tutorial.OnSegmentCompleted += OnSegmentCompleted;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _tutorial.OnSegmentCompleted -= OnSegmentCompleted;
    }

    public static bool IsTruckOwned() => Array.Exists(BoughtTrucks, key => StaticScript.GetInt(key) == 1);

    public static bool IsTrailerOwned() => Array.Exists(BoughtTrailers, key => StaticScript.GetInt(key) == 1);

    public static bool IsFactoryComplete() => StaticScript.HasKey(FACTORY_BUILT_KEY) && StaticScript.GetInt(FACTORY_BUILT_KEY) == 0;

    /// <summary>The map opened: with a truck bought the chain is over; otherwise an empty truck by a complete factory starts it.</summary>
    public void OnMapOpened()
    {
        if (IsTruckOwned())
        {
            SkipAll();
            GlobalMap.TryToStartGlobalMapTutorial?.Invoke();
            return;
        }
        if (!_game.CurrentCar.HasCargoInCar("") && IsFactoryComplete()) _tutorial.StartSegment(TUTOR_BUY_CAR_FIRST);
    }

    /// <summary>The garage was entered: the first lesson hands over to the second there, once the truck has stood a moment.</summary>
    public void EnterGarage()
    {
        if (_tutorial.IsSegmentCompleted(TUTOR_BUY_CAR_SECOND) || IsTruckOwned())
        {
            SkipAll();
            return;
        }
        if (IsFactoryComplete()) StartRoutine(BuyInGarage());
    }

    private IEnumerator BuyInGarage()
    {
        yield return GarageSettleDelay;
        _tutorial.SkipSegment(TUTOR_BUY_CAR_FIRST);
        _tutorial.StartSegment(TUTOR_BUY_CAR_SECOND);
    }

    private void OnSegmentCompleted(string segment)
    {
        switch (segment)
        {
            case TUTOR_BUY_CAR_FIRST:
                _tutorial.StartSegment(TUTOR_BUY_CAR_SECOND);
                _tutorial.SkipSegment(TUTOR_BUY_CAR_FIRST);
                break;
            case TUTOR_BUY_CAR_SECOND when IsTrailerOwned():
                _tutorial.SkipSegment(TUTOR_BUY_TRAILER);
                StartRoutine(StartSoon(TUTOR_CAR_SETTINGS));
                break;
            case TUTOR_BUY_CAR_SECOND:
                StartRoutine(StartSoon(TUTOR_BUY_TRAILER));
                break;
            case TUTOR_BUY_TRAILER:
                StartRoutine(StartSoon(TUTOR_CAR_SETTINGS));
                break;
        }
    }

    private IEnumerator StartSoon(string segment)
    {
        yield return NextLessonDelay;
        _tutorial.StartSegment(segment);
    }

    private void SkipAll()
    {
        foreach (string lesson in Lessons) _tutorial.SkipSegment(lesson);
    }
}
