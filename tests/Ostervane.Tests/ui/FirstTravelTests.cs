/*
 * Checks which driving controls are held back during the map and driving lessons, and what a
 * hidden control may still do. Each test builds a Lesson, which starts the whole game with a fake
 * tutorial reporting a given last lesson and presses the garage's Drive button. Tests then look
 * controls up by path under gameUI and use the console commands showDrivingUI and hideDrivingUI to
 * override the lesson. Two tests also check that a masked lever refuses reverse and that a hidden
 * boost button disables the Shift key.
 */
using Ostervane.Engine;
using Ostervane.Engine.UI;
using Ostervane.Tests.economy;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

/// <summary>The driving controls the first lessons keep back, in the real game scene, leaving the garage by its Drive button.</summary>
public sealed class FirstTravelTests
{
    private sealed class Lesson : IDisposable
    {
        public readonly EconomyStage.FakeTutorial Tutorial = new();
        public readonly GameHarness Game;
        public readonly UI Ui;

        public Lesson(string lastShown)
        {
            // The last lesson is set before the game is built, so start-up already sees it.
            Tutorial.lastShown = lastShown;
            Game = new GameHarness(GameHarness.AcceptedStore(), tutorial: Tutorial);
            Game.Host.RunFrames(3);
            Ui = Game.Find<UI>();
            Game.Find<UIStateSwitcher>().GameObject.GetComponent<Button>()!.OnClick.Invoke();
            // Driving may begin some frames after the click, so the constructor returns only once
            // play is set.
            Game.Host.RunUntil(() => Ui.play, 30);
        }

        /// <summary>
        /// Looks at the whole chain of parents, so a control under a hidden panel counts as hidden.
        /// A path that doesn't exist throws instead of reading as hidden.
        /// </summary>
        public bool Shows(string path) => Ui.gameUI.Transform.Find(path)!.GameObject.ActiveInHierarchy;

        public com.zembra.debug.DebugConsole Console => Game.Find<com.zembra.debug.DebugConsole>();

        public UIGearSliderFirstTravelHiding Lever => Ui.gearSlider.GameObject.GetComponent<UIGearSliderFirstTravelHiding>()!;

        /// <summary>Whether the lever's picture is out from under the mask, first under the lever as built.</summary>
        public bool LeverShows => Lever.bg.Parent == Ui.gearSlider.Transform && Lever.bg.SiblingIndex == 0;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Paths the lesson decides about; those in Always must show in each lesson tested.
    /// </summary>
    private static readonly string[] Kept = ["TopRight/Garage", "BottomRight/Boost", "BottomRight/WheelDrive", "BottomRight/DumpBody"];
    private static readonly string[] Always = ["BottomLeft/BrakePedal", "BottomRight/ThrottlePedal", "BottomCentre", "BottomLeft/gearSlider"];

    /// <summary>
    /// Only driveLearning and mapLearning hold controls back; no lesson at all, or another one such
    /// as furnitureLearning, shows everything.
    /// </summary>
    [Theory]
    [InlineData("driveLearning", false)]
    [InlineData("mapLearning", false)]
    [InlineData("", true)]
    [InlineData("furnitureLearning", true)]
    public void In_the_map_and_driving_lessons_only_the_pedals_dials_and_a_masked_lever_show(string lastShown, bool everything)
    {
        using var lesson = new Lesson(lastShown);
        // Were the whole driving HUD hidden, each control would read as hidden and the lesson rows
        // would pass for the wrong reason.
        Assert.True(lesson.Ui.gameUI.ActiveInHierarchy);
        foreach (var path in Always) Assert.True(lesson.Shows(path), path);
        foreach (var path in Kept) Assert.Equal(everything, lesson.Shows(path));
        Assert.Equal(everything, lesson.LeverShows);
    }

    [Fact]
    public void The_console_shows_the_kept_controls_and_hides_them_again()
    {
        using var lesson = new Lesson("driveLearning");

        lesson.Console.HandleCommand("showDrivingUI");
        foreach (var path in Kept) Assert.True(lesson.Shows(path), path);
        Assert.True(lesson.LeverShows);

        // The cheat holds through state changes until it is taken back.
        lesson.Game.Find<GlobalMap>().Openmap(true);
        lesson.Game.Find<MapKeys>().Close();
        foreach (var path in Kept) Assert.True(lesson.Shows(path), path);

        lesson.Console.HandleCommand("hideDrivingUI");
        foreach (var path in Kept) Assert.False(lesson.Shows(path), path);
        Assert.False(lesson.LeverShows);
    }

    [Fact]
    public void A_masked_lever_put_to_reverse_goes_back_to_1_and_the_truck_drives_forward_once_it_shows_reverse_stays()
    {
        using var lesson = new Lesson("driveLearning");
        var slider = lesson.Ui.gearSlider;

        slider.Value = 0f;
        // No frame runs in between, so the lever must spring back within the assignment itself.
        Assert.Equal(1f, slider.Value);
        Assert.Equal("A", lesson.Ui.gearText.Value);
        Assert.True(lesson.Ui.AutoOrManual);

        slider.Value = 3f;
        Assert.Equal(3f, slider.Value); // the forward gears stay free

        lesson.Console.HandleCommand("showDrivingUI");
        // The tutorial still reports the same lesson here, so reverse depends on whether the lever
        // shows, not on the lesson.
        slider.Value = 0f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal("R", lesson.Ui.gearText.Value);
    }

    [Fact]
    public void Shift_boosts_only_while_the_boost_button_shows()
    {
        using var lesson = new Lesson("driveLearning");
        var input = lesson.Game.Scene.Input;

        // The key stays down through both halves with no second press, so the power scale can
        // change only because the button appeared.
        input.SimulateKey(Ostervane.Engine.Input.Key.LeftShift, true);
        lesson.Game.Host.RunFrames(2);
        Assert.Equal(UI.STANDARD_POWER_SCALE, lesson.Ui.maxPowerUi);

        lesson.Console.HandleCommand("showDrivingUI");
        lesson.Game.Host.RunFrames(2);
        Assert.Equal(UI.BOOST_POWER_SCALE, lesson.Ui.maxPowerUi);
        input.SimulateKey(Ostervane.Engine.Input.Key.LeftShift, false);
    }
}
