/*
 * Checks when the tutorial lets a truck leave a factory that a lesson restricts, and when the
 * third dumping lesson follows the second. Each test builds a stage from one restriction entry and
 * sets the truck's load in tempCurMass, then asks CanExitFactory or raises a cargo delivery. A
 * refusal shows the factory blocker and, if the caller asks for it, starts the segment that
 * explains why. The load has to be set before the question or the delivery, because both are
 * judged by it.
 */
using System.Reflection;
using static Ostervane.Tests.tutorial.TutorialStage;

namespace Ostervane.Tests.tutorial;

/// <summary>Leaving a factory while a lesson restricts it, and the wait for the lesson's building cargo.</summary>
public sealed class TutorialFactoryExitTests
{
    /// <summary>
    /// The restriction text is placed inside a JSON array, and the doubled braces come out as
    /// single ones. The "loadFirst" segment is included because the restrictions here name it as
    /// their textKey.
    /// </summary>
    private static TutorialStage Stage(string restriction, params (string, string)[] more) =>
        new([("factoryRestrictions", $"{{\"restrictions\":[{restriction}]}}"), ("loadFirst", Segment(Say("load first"))), .. more]);

    /// <summary>
    /// Without a restrictAfter this restriction holds whatever segment was shown last, so the
    /// loading tests need not start a lesson first.
    /// </summary>
    private const string MustLoad = """{"textKey":"loadFirst","place":"26","isImportCargo":false}""";

    [Theory]
    [InlineData(28f, false)]
    [InlineData(29f, true)]
    public void A_truck_must_carry_at_least_29_hundredths_to_leave_a_loading_lesson_and_each_refusal_explains_again(float mass, bool allowed)
    {
        using var stage = Stage(MustLoad);
        var ui = stage.Game.Find<UI>();
        // The explanation was shown before: the refusal shows it again.
        stage.Game.Store.SetInt("loadFirst", -1);
        ui.tempCurMass = mass;

        Assert.Equal(allowed, stage.Tutorial.CanExitFactory("26", true, true));
        // At 28 the blocker, the active view and the stored index 1 appear together. At 29 none of
        // them changes, and the -1 stored beforehand stays.
        Assert.Equal(!allowed, stage.Tutorial._factoryBlock.ActiveSelf);
        Assert.Equal(!allowed, stage.Tutorial.IsActive);
        Assert.Equal(allowed ? -1 : 1, stage.Stored("loadFirst"));
    }

    [Fact]
    public void A_place_without_a_restriction_may_always_be_left_and_the_blocker_stays_as_it_was()
    {
        using var stage = Stage(MustLoad);
        // The blocker is switched on by hand and the truck left empty, which would fail the
        // loading rule at place 26. Place 14 must neither apply that rule nor touch the blocker.
        stage.Tutorial._factoryBlock.SetActive(true);
        stage.Game.Find<UI>().tempCurMass = 0f;

        Assert.True(stage.Tutorial.CanExitFactory("14", true, true));
        Assert.True(stage.Tutorial._factoryBlock.ActiveSelf);
        Assert.False(stage.Tutorial.IsActive);
    }

    /// <summary>
    /// The rule binds after restrictAfter ("emptyFirst") or the explaining segment itself
    /// ("loadFirst"). With mass 5 and nothing or "otherLesson" shown last, the truck may go.
    /// </summary>
    [Theory]
    [InlineData(0f, "", true)]
    [InlineData(5f, "", true)]
    [InlineData(5f, "otherLesson", true)]
    [InlineData(5f, "emptyFirst", false)]
    [InlineData(5f, "loadFirst", false)]
    public void An_emptying_lesson_keeps_a_loaded_truck_in_only_while_its_own_segments_were_the_last_shown(float mass, string lastShown, bool allowed)
    {
        using var stage = Stage("""{"textKey":"loadFirst","place":"26","isImportCargo":true,"restrictAfter":"emptyFirst"}""",
            ("emptyFirst", Segment(Say("empty"))), ("otherLesson", Segment(Say("other"))));
        if (lastShown != "") stage.Tutorial.StartSegment(lastShown);
        stage.Game.Find<UI>().tempCurMass = mass;

        // The last argument is false, so no explanation is asked for, yet a refusal must still
        // show the blocker.
        Assert.Equal(allowed, stage.Tutorial.CanExitFactory("26", true, false));
        Assert.Equal(!allowed, stage.Tutorial._factoryBlock.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    public void An_unbuilt_factory_also_needs_its_lessons_building_material_delivered(int delivered, bool checkAssigned, bool allowed)
    {
        using var stage = Stage("""{"textKey":"loadFirst","place":"27","isImportCargo":true,"buildResourcesNames":["cargoBoard"],"buildResourcesCounts":[3]}""");
        var cargo = stage.Game.Find<CargoControl>();
        cargo.SetFactoryAfterOpenMap(cargo.factories.Single(f => f.Name == "27"));
        stage.Game.Store.SetInt("27-building-cargoBoard", delivered);
        // An empty truck already meets the emptying rule, so the answer rests on the delivered
        // count alone: 2 of 3 boards refuse, 3 allow, whichever way checkAssigned is set.
        stage.Game.Find<UI>().tempCurMass = 0f;

        Assert.Equal(allowed, stage.Tutorial.CanExitFactory("27", checkAssigned, false));
    }

    [Fact]
    public void The_second_dumping_lesson_stops_the_drive_and_starts_the_third_once_the_delivered_cargo_lets_the_truck_leave()
    {
        using var stage = Stage("""{"textKey":"loadFirst","place":"27","isImportCargo":true}""",
            ("dumpingLearning2", Segment(Say("tip it"))), ("dumpingLearning3", Segment(Say("well done"))));
        var ui = stage.Game.Find<UI>();
        ui.powerDrive = 1;

        stage.Tutorial.StartSegment("dumpingLearning2");
        Assert.Equal(0, ui.powerDrive);

        ui.tempCurMass = 40f;
        RaiseBuildingCargoAssigned("27", "cargoBoard", 1);
        Assert.Equal("tip it", stage.ShownText);

        ui.tempCurMass = 0f;
        RaiseBuildingCargoAssigned("27", "cargoBoard", 2);
        Assert.Equal("well done", stage.ShownText);
        Assert.Equal("dumpingLearning3", stage.Tutorial.LastShownSegment);

        // The wait ended with it: later deliveries start nothing again.
        stage.Wait(1);
        // A stored key would by itself keep the third lesson from starting. Deleting it leaves the
        // ended wait as the reason that nothing starts.
        stage.Game.Store.DeleteKey("dumpingLearning3");
        stage.Tutorial.StartSegment("loadFirst");
        RaiseBuildingCargoAssigned("27", "cargoBoard", 3);
        Assert.Equal("loadFirst", stage.Tutorial.LastShownSegment);
    }

    [Fact]
    public void The_third_dumping_lesson_starts_once_the_truck_reads_empty_after_the_last_delivery()
    {
        using var stage = Stage("""{"textKey":"loadFirst","place":"27","isImportCargo":true}""",
            ("dumpingLearning2", Segment(Say("tip it"))), ("dumpingLearning3", Segment(Say("well done"))));
        var ui = stage.Game.Find<UI>();
        stage.Tutorial.StartSegment("dumpingLearning2");

        // The last board is counted while it still slides off the body.
        ui.tempCurMass = 40f;
        RaiseBuildingCargoAssigned("27", "cargoBoard", 4);
        stage.Wait(1);
        Assert.Equal("tip it", stage.ShownText);

        // No further delivery is raised here: the load must be looked at again as time passes, or
        // the lesson would hang after the last board.
        ui.tempCurMass = 0f;
        stage.Wait(1);
        Assert.Equal("well done", stage.ShownText);
        Assert.Equal("dumpingLearning3", stage.Tutorial.LastShownSegment);
    }

    // The cargo controller raises it on a delivery to a building site; the test stands in for the delivery.
    private static void RaiseBuildingCargoAssigned(string factory, string kind, int count)
    {
        // An event can be raised only inside its own class, so the test fetches the private static
        // field behind it, which bears the event's name. The field is null without a subscriber,
        // so a stage must exist before this is called.
        var field = typeof(CargoControl).GetField(nameof(CargoControl.BuildingCargoAssigned), BindingFlags.Static | BindingFlags.NonPublic)!;
        ((Action<string, string, int>)field.GetValue(null)!)(factory, kind, count);
    }
}
