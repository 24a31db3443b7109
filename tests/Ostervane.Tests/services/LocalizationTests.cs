/*
 * Checks the language tables, the choice of language at start and the labels that show the texts.
 * Most tests start a game on an accepted store, step it once so that the language is loaded, and
 * then ask the localization provider or a label. The last test instead compares the table files
 * themselves with the keys the game can look up, gathered from labels, marked constants and named
 * data. The helpers at the end find, parse and pick apart those files.
 */
using System.Reflection;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;
using System.Text.RegularExpressions;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.services;

public sealed partial class LocalizationTests
{
    [Theory]
    [InlineData("a\tx\ta\ty", "a", "y")]
    [InlineData("first\tone line\t\nsecond\ttwo\nlines\t\n", "second", "two\nlines")]
    [InlineData("k\tv\t\r\nlast\tend", "last", "end")]
    public void A_table_is_read_in_tab_separated_pairs_a_line_break_staying_in_its_text_and_a_repeated_key_taking_the_later_text(
        string table, string key, string text)
    {
        // In the first table the pieces a, x, a, y make the pairs a=x and a=y, and the second
        // wins. In the others a line break that follows a closing tab lands in front of the next
        // key and must be dropped from it, while one inside "two\nlines" stays.
        Assert.Equal(text, LanguageTable.Parse(table)[key]);
    }

    [Theory]
    [InlineData("Finnish", LanguageEnum.Us)]
    [InlineData("English", LanguageEnum.Us)]
    [InlineData("Ukrainian", LanguageEnum.Ua)]
    [InlineData("Russian", LanguageEnum.Ru)]
    [InlineData("Chinese Traditional", LanguageEnum.Cn)]
    [InlineData("Azerbaijani", LanguageEnum.Us)]
    public void A_first_start_loads_and_stores_the_device_languages_table_and_reports_the_choice_three_seconds_later(string device, LanguageEnum expected)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore(), deviceLanguage: device);
        // Tables still being translated show their keys and say so; the choice is the same.
        if (!File.Exists(PathOf(expected))) game.Log.Expect("language table");
        game.Host.Step();
        var events = new List<IReadOnlyDictionary<string, object>>();
        // Listening only after the first step loses nothing, because the report is due seconds
        // later.
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, values) => { if (name == "LanguageSelectAuto") events.Add(values); };
        var texts = game.Container.Resolve<ILocalizationProvider>();

        Assert.Equal(expected, texts.CurrentLanguage);
        Assert.Equal((int)expected, game.Store.GetInt(Localization.LANG_KEY));
        // The three seconds run out between the two calls: nothing may be reported after 150 more
        // frames, and exactly one report must be there after 210.
        game.Host.RunFrames(150);
        Assert.Empty(events);
        game.Host.RunFrames(60);
        var report = Assert.Single(events);
        Assert.Equal(expected.ToString(), report["SelectedLang"]);
        Assert.Equal(device, report["DeviceLang"]);
    }

    [Theory]
    [InlineData(1, LanguageEnum.Ru)]
    [InlineData(99, LanguageEnum.Us)]
    public void The_stored_choice_wins_over_the_device_language_and_is_not_reported_as_automatic(int stored, LanguageEnum expected)
    {
        var store = GameHarness.AcceptedStore();
        // With 99, which is no language, the result must be Us and the store must be corrected to
        // it. The device speaks Ukrainian, so neither expected language could have come from
        // there.
        store.SetInt(Localization.LANG_KEY, stored);
        using var game = new GameHarness(store, deviceLanguage: "Ukrainian");
        if (!Enum.IsDefined((LanguageEnum)stored)) game.Log.Expect("not one the game has");
        game.Host.Step();
        var automatic = 0;
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, _) => { if (name == "LanguageSelectAuto") automatic++; };
        // Runs past the 210 frames within which an automatic choice would have been reported.
        game.Host.RunFrames(240);

        Assert.Equal(expected, game.Container.Resolve<ILocalizationProvider>().CurrentLanguage);
        Assert.Equal((int)expected, game.Store.GetInt(Localization.LANG_KEY));
        Assert.Equal(0, automatic);
    }

    [Fact]
    public void A_label_named_play_button_shows_its_upper_cased_text_and_follows_a_language_switch()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var label = game.Host.Scene.CreateObject("play_button");
        var text = label.AddComponent<Text>();
        // The label has no key set, so it takes the object's name as its key. The text is there at
        // once, without another step.
        label.AddComponent<Language>();
        Assert.Equal("PLAY", text.Value);

        game.Container.Resolve<ILocalizationLoader>().Load((int)LanguageEnum.Ru);
        Assert.Equal("ИГРАТЬ", text.Value);
    }

    [Theory]
    [InlineData("no such {0} key", "no such 3 key")]
    [InlineData("task_bring", "Bring 3")]
    public void The_formatted_look_up_fills_the_text_of_a_key_or_a_missing_key_itself(string key, string expected)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        // A missing key serves as its own format string, so "no such {0} key" with 3 still has its
        // placeholder filled.
        Assert.Equal(expected, game.Container.Resolve<ILocalizationProvider>().GetLocalization(key, 3));
    }

    [Fact]
    public void Every_table_has_every_key_the_game_looks_up_with_the_placeholders_of_the_us_table()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        // Windows are made from their templates when shown: make each once, out of sight.
        var templates = game.Container.Resolve<WindowTemplates>();
        var scratch = game.Host.Scene.CreateObject("templates");
        scratch.SetActive(false);
        foreach (var name in templates.Names) templates.Build(name, scratch.Transform);
        var labels = new List<Language>();
        // The scratch object is inactive, so a search without includeInactive would pass over
        // every label built under it.
        game.Host.Scene.FindComponents(labels, includeInactive: true);
        // Proves that the sweep reached labels made from window templates; otherwise an empty
        // sweep would go unnoticed. The two checks on keys further down do the same for the merged
        // set.
        Assert.Contains(labels, l => l.Key == WindowLayouts.ATTENTION_MESSAGE);
        var resources = new FileResources(NullLoggerFactory.Instance);
        // Cargo and map point names are looked up by keys built from data, so neither labels nor
        // constants would reveal them.
        var names = resources.ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds.Select(k => CargoIcons.NameKey(k.name))
            .Concat(WorldMapDefinition.Load(resources).points.Select(p => MapScreen.NameKey(p.id)));
        var keys = labels.Select(l => l.Key).Concat(CodeKeys()).Concat(names).ToHashSet(StringComparer.Ordinal);
        Assert.Contains("play_button", keys);
        Assert.Contains(GameTexts.KM, keys);
        var us = Table(LanguageEnum.Us);

        // A language without a table file is left out, but Ru must be present so that the
        // comparison covers more than the us table.
        var present = Enum.GetValues<LanguageEnum>().Where(l => File.Exists(PathOf(l))).ToList();
        Assert.Contains(LanguageEnum.Ru, present);
        Assert.All(present, lang =>
        {
            var table = Table(lang);
            // If the tabs of a table slipped by one, its texts would be read as keys, and a text
            // with a space or a non-Latin letter fails this pattern.
            Assert.All(table.Keys, key => Assert.Matches(Identifier(), key));
            var missing = keys.Where(k => !table.ContainsKey(k)).ToList();
            // Comes before the placeholder check, whose indexer would throw on an absent key
            // instead of naming all the missing ones.
            Assert.True(missing.Count == 0, $"{lang} lacks {string.Join(", ", missing)}");
            Assert.All(keys, key => Assert.True(Placeholders(us[key]).SetEquals(Placeholders(table[key])),
                $"{lang}: \"{key}\" has other placeholders than in us"));
        });
    }

    /// <summary>
    /// Collects the public string constants of each type marked with TextKeysAttribute. IsLiteral
    /// lets only const fields through, so a key held in a static readonly field is not picked up
    /// and would go unchecked here.
    /// </summary>
    private static IEnumerable<string> CodeKeys() =>
        typeof(Localization).Assembly.GetTypes().Where(t => t.GetCustomAttribute<TextKeysAttribute>() is not null)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(string) && f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

    private static string PathOf(LanguageEnum lang) => Path.Combine(AppContext.BaseDirectory, "Resources", Localization.ResourcePath(lang));

    private static Dictionary<string, string> Table(LanguageEnum lang) => LanguageTable.Parse(File.ReadAllText(PathOf(lang)));

    /// <summary>
    /// Gives a set, so a translation may reorder or repeat placeholders: "{1} of {0}" matches "{0}:
    /// {1}, {0}". It may not drop one or add another.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();
}
