/*
 * Checks the guide, Nika: the phrases she tells, the lessons she hands over to a script, her
 * picture for each language and the road zones that set her off. Next is the entry point: a name
 * the ScriptedTutorial knows starts that lesson, while another name opens the phrase panel, whose
 * button leads through the phrases. A sequence told to its end is marked in the store and stays
 * shut from then on. The picture and its change event are static, so a test that subscribes must
 * also unsubscribe.
 */
using System.Numerics;
using System.Reflection;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.tutorial;

public sealed class GuideTests
{
    private static GameHarness Started(ScriptedTutorial tutorial)
    {
        // The names given to the ScriptedTutorial are the lessons that count as scripted; with
        // none, each sequence is told in the phrase panel.
        var game = new GameHarness(GameHarness.AcceptedStore(), tutorial: tutorial);
        game.Host.Step();
        return game;
    }

    private static string Text(GameHarness game, string key) => game.Container.Resolve<ILocalizationProvider>().GetLocalization(key);

    private static List<(int Step, string Section, string Time)> LearningTexts(GameHarness game)
    {
        // The list is returned at once and goes on filling as events fire, so this must be called
        // before the phrases whose reports are wanted.
        var reports = new List<(int, string, string)>();
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, parameters) =>
        {
            if (name == "LearningTexts")
                reports.Add((Convert.ToInt32(parameters["MessageNumber"]), (string)parameters["SectionName"], (string)parameters["Time"]));
        };
        return reports;
    }

    [Fact]
    public void A_sequence_without_a_script_is_told_phrase_by_phrase_then_stored_as_told_and_never_shown_again()
    {
        var tutorial = new ScriptedTutorial();
        using var game = Started(tutorial);
        var nika = game.Find<Nika>();
        var reports = LearningTexts(game);

        nika.Next("oreExport");
        var shown = new List<string> { nika.nikaText.Value };
        // The clock moves before each click so that the three phrases fall into three different
        // bands: 2 s gives "1+", 0.7 s gives "0.5-1" and 0.2 s gives "0-0.5".
        game.Clock.Advance(TimeSpan.FromSeconds(2));
        nika.nextButton.OnClick.Invoke();
        shown.Add(nika.nikaText.Value);
        game.Clock.Advance(TimeSpan.FromSeconds(0.7));
        nika.nextButton.OnClick.Invoke();
        shown.Add(nika.nikaText.Value);
        Assert.Equal([Text(game, "oreExport0"), Text(game, "oreExport1"), Text(game, "oreExport2")], shown);
        Assert.True(nika.IsShowing);

        game.Clock.Advance(TimeSpan.FromSeconds(0.2));
        nika.nextButton.OnClick.Invoke();
        Assert.False(nika.IsShowing);
        Assert.Equal(Nika.FINISHED, game.Store.GetInt("oreExport"));
        // Each phrase is reported as the next one shows, the last as the panel closes, with how long it stayed.
        Assert.Equal([(0, "oreExport", "1+"), (1, "oreExport", "0.5-1"), (2, "oreExport", "0-0.5")], reports);

        // The sequence is stored as finished, so asking again neither opens the panel nor adds a
        // fourth report; nor does the empty name.
        nika.Next("oreExport");
        nika.Next("");
        Assert.False(nika.IsShowing);
        Assert.Equal(3, reports.Count);
    }

    [Fact]
    public void A_sequence_started_while_another_was_cut_short_begins_at_its_own_first_phrase()
    {
        using var game = Started(new ScriptedTutorial());
        var nika = game.Find<Nika>();
        nika.Next("firstStart");
        // The empty name shuts the panel in the middle of a sequence. The phrase position must not
        // carry over to the next sequence, and the one cut short is not stored, so it can still be
        // told.
        nika.Next("");

        nika.Next("mapLearning");
        Assert.Equal(Text(game, "mapLearning0"), nika.nikaText.Value);
        Assert.False(game.Store.HasKey("firstStart"));
    }

    [Fact]
    public void A_name_with_a_script_starts_that_lesson_and_leaves_the_phrase_panel_shut()
    {
        var tutorial = new ScriptedTutorial("driveLearning");
        using var game = Started(tutorial);
        var nika = game.Find<Nika>();

        nika.Next("driveLearning");
        Assert.Equal(["driveLearning"], tutorial.Started);
        Assert.False(nika.IsShowing);
    }

    [Theory]
    [InlineData(LanguageEnum.Us, NikaArt.BODY)]
    [InlineData(LanguageEnum.Ru, NikaArt.BODY)]
    [InlineData(LanguageEnum.Kr, NikaArt.ANIME_BODY)]
    [InlineData(LanguageEnum.Cn, NikaArt.ANIME_BODY)]
    [InlineData(LanguageEnum.Jp, NikaArt.ANIME_BODY)]
    public void A_language_switch_gives_the_guide_and_every_guide_view_the_picture_of_that_language_and_retells_her_phrase(
        LanguageEnum language, string picture)
    {
        var game = new GameHarness(GameHarness.AcceptedStore(), tutorial: new ScriptedTutorial());
        using var _ = game;
        var nika = game.Find<Nika>();
        var texts = new SwitchableTexts();
        // The swap comes before the first step so that the guide starts up on these texts and
        // hears their locale event. They need no table file, so every language can be tried.
        typeof(Nika).GetField("_localization", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(nika, texts);
        game.Host.Step();
        Assert.Same(nika.pictures!.Get(NikaArt.BODY), Nika.NikaImage);
        nika.Next("firstStart");

        int changes = 0;
        Action counted = () => changes++;
        // The event is static: a handler left on it would outlive this test and its game, hence
        // the removal in the finally block.
        Nika.NikaImageChanged += counted;
        try
        {
            texts.Switch(language);
        }
        finally
        {
            Nika.NikaImageChanged -= counted;
        }
        var expected = nika.pictures.Get(picture);
        Assert.Same(expected, Nika.NikaImage);
        Assert.Same(expected, nika.nikaImage!.Sprite);
        // Exactly one change is expected even where the picture stays BODY, as in the switch from
        // Us to Us.
        Assert.Equal(1, changes);
        Assert.Equal($"{language}:firstStart0", nika.nikaText.Value);
        Assert.Equal($"{language}:{GuideScreens.NEXT_KEY}", nika.nextButton.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void Both_pictures_of_the_guide_are_painted_solid_in_the_middle_and_clear_in_the_corners()
    {
        foreach (var name in new[] { NikaArt.BODY, NikaArt.ANIME_BODY })
        {
            var texture = NikaArt.Atlas().Get(name)!.Texture;
            // Pixels lie row by row, so the index is y * width + x, and the top byte of each one
            // is its alpha.
            uint Alpha(int x, int y) => texture.Pixels[y * texture.Width + x] >> 24;
            Assert.Equal(0u, Alpha(2, 2));
            Assert.Equal(0u, Alpha(texture.Width - 3, 2));
            Assert.Equal(255u, Alpha(texture.Width / 2, texture.Height / 2));
            // Lies near the edge opposite the two clear corners, which were read in row 2, so the
            // figure has to reach that edge in the middle column.
            Assert.Equal(255u, Alpha(texture.Width / 2, texture.Height - 3));
        }
    }

    // The truck's chassis, wheels and load all enter the zone; the lesson must move on by one step, not one per part.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Driving_into_a_lesson_zone_starts_its_lesson_once_and_its_phrases_only_when_it_has_no_script(bool scripted)
    {
        var tutorial = scripted ? new ScriptedTutorial("firstStart") : new ScriptedTutorial();
        using var game = Started(tutorial);
        var nika = game.Find<Nika>();
        var truck = game.Find<Game>().curCar!;
        var zone = game.Find<GlobalMap>().roads.Find(GarageYard.NAME + "/nikaTrigger-firstStart")!;
        Assert.False(nika.IsShowing);

        var at = truck.Transform.Position;
        // The zone is brought to the truck, which spares the test the drive. Five frames then let
        // several parts of the truck touch it.
        zone.Position = new Vector3(at.X, at.Y - 3f, 0f);
        game.Host.RunFrames(5);

        if (scripted)
        {
            Assert.Equal(["firstStart"], tutorial.Started);
            Assert.False(nika.IsShowing);
        }
        else
        {
            Assert.Empty(tutorial.Started);
            Assert.True(nika.IsShowing);
            // Still the first phrase: a step for each part that entered would have moved the text
            // further on.
            Assert.Equal(Text(game, "firstStart0"), nika.nikaText.Value);
        }
    }

    /// <summary>Texts that answer each key as itself after the language's name, in a language a test switches.</summary>
    private sealed class SwitchableTexts : ILocalizationProvider
    {
        public event Action? OnLocaleChanged;

        public LanguageEnum CurrentLanguage { get; private set; } = LanguageEnum.Us;

        public void Switch(LanguageEnum language)
        {
            // The language is set before the event goes out, so a listener that reads texts in its
            // handler gets the new ones. The event is raised even if the language is the same.
            CurrentLanguage = language;
            OnLocaleChanged?.Invoke();
        }

        public string GetLocalization(string key) => $"{CurrentLanguage}:{key}";

        /// <summary>
        /// Drops the parameters, so a formatted look-up answers just like a plain one.
        /// </summary>
        public string GetLocalization(string key, params object[] parameters) => GetLocalization(key);
    }
}
