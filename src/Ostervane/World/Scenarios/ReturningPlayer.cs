using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;

/// <summary>What a store holds for a player past the first-run screens, for scenarios that begin later in play.</summary>
public static class ReturningPlayer
{
    /// <summary>A store past the privacy note, with today's daily bonus claimed.</summary>
    public static MemoryKeyValueStore Store()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        ClaimedTheDailyBonus(store);
        return store;
    }

    /// <summary>As <see cref="Store"/>, with every lesson done and <paramref name="truck"/> owned and selected.</summary>
    public static MemoryKeyValueStore Driving(string truck)
    {
        var store = Store();
        FinishedTheLessons(store);
        store.SetString(Game.CACHED_CAR_KEY, truck);
        store.SetInt(truck, 1);
        return store;
    }

    /// <summary>Today's daily bonus is claimed, and stays so on any clock a scenario runs on.</summary>
    public static void ClaimedTheDailyBonus(IKeyValueStore store) => store.SetString(DailyBonus.TIMER_KEY, "2999-01-01T21:00:00");

    /// <summary>
    /// Every lesson the game ships is done (stored as -1, what a finished lesson holds), so a scenario about
    /// something else is not stopped by the guide's bubbles, dims and the drive lesson's pause.
    /// </summary>
    public static void FinishedTheLessons(IKeyValueStore store)
    {
        string folder = Path.Combine(FileResources.DefaultRoot, "Tutorial", "Configs");
        foreach (string script in Directory.GetFiles(folder, "*.json"))
        {
            string lesson = Path.GetFileNameWithoutExtension(script);
            if (lesson is not (LESSON_RESTRICTIONS or FACTORY_RESTRICTIONS)) store.SetInt(lesson, -1);
        }
    }

    // The two tables beside the lessons' scripts.
    private const string LESSON_RESTRICTIONS = "restrictions";
    private const string FACTORY_RESTRICTIONS = "factoryRestrictions";

    /// <summary>
    /// The truck stands in the garage without a trailer. A store's first start hitches the first trailer to the
    /// selected truck; a player who bought this one later found it without.
    /// </summary>
    public static void LeaveTheTrailer(Game game, string truck)
    {
        StaticScript.SetString(truck + "activeTrailer", TrailerControl.NO_TRAILER);
        game.InitTrailerForCar(game.curCar!);
        foreach (var trailer in game.CurrentCar.trailerControl!.trailers)
            if (trailer != game.CurrentCar.trailerControl.activeTrailer) trailer.SetActive(false);
        game.SetCarStandartPos();
    }
}
