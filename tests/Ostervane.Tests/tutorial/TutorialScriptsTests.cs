/*
 * Reads the lesson scripts, the two restriction files, the highlight table and the language tables
 * from the resource folder, and checks them against each other, the map and the economy. Segment
 * scripts come in through ReadSegment, which parses them strictly and again with the game's
 * reader; the tests then walk the steps it returns. The view types at the end decide which members
 * the strict reading accepts. HighlightRows and AllSteps also serve the highlight table tests,
 * which hold them against the built scene. A new lesson needs its name in Segments as well as its
 * file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Json;
using Ostervane.Engine.Resources;

/// <summary>
/// The lesson scripts are data nobody compiles: these checks catch what goes wrong in them — a misspelt
/// member the reader would skip, a text with no translation, a highlight no control carries, a command
/// nobody answers, a restriction that can never be met or never lets go, a lesson that leaves the game paused.
/// </summary>
public sealed class TutorialScriptsTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay above the folders
    /// built from its Root, and TutorialFolder above ConfigFolder.
    /// </summary>
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);
    private static readonly string TutorialFolder = Path.Combine(Resources.Root, "Tutorial");
    private static readonly string ConfigFolder = Path.Combine(TutorialFolder, "Configs");
    private static readonly string LangFolder = Path.Combine(Resources.Root, "Lang");

    /// <summary>Every segment the game starts, by code or from data.</summary>
    private static readonly string[] Segments =
    [
        "firstStart", "mapLearning", "driveLearning", "sawmillLearning", "furnitureLearning", "furnitureLearningContinue",
        "miningLearning", "dumpingLearning", "dumpingLearning2", "dumpingLearning3", "craneButtonLearn", "craneButtonRestrict",
        "reverseDriveLearn", "brickyardLearning", "buyACarFirst", "buyACarSecond", "buyATrailer", "carSettings",
        "racingPrepare", "racingLearning", "buildingLearning", "oreExport",
    ];

    /// <summary>
    /// These two files lie beside the segment scripts but have another shape. They are kept out of
    /// Segments so that no per-segment test tries to read them as steps.
    /// </summary>
    private const string RESTRICTIONS = "restrictions";
    private const string FACTORY_RESTRICTIONS = "factoryRestrictions";

    // The map starts these with its current point; every other segment starts with no place (""), so a
    // restriction naming a place for one of them would keep it from ever showing.
    private static readonly HashSet<string> StartedAtMapPoint =
        [GlobalMap.SAWMILL_LEARNING, GlobalMap.TUTOR_FURNITURE_LEARNING, GlobalMap.TUTOR_FURNITURE_LEARNING_CONTINUE];

    /// <summary>
    /// The pause check compares these with the whole enterAction text, not with a parsed command
    /// name.
    /// </summary>
    private const string PAUSE = "turnOnGamePause";
    private const string RESUME = "turnOffGamePause";

    // The step commands a lesson may send: the game controller's pause pair and the map's centring. The
    // controller's other console commands grant money or wipe the save and have no place in a lesson.
    private static readonly HashSet<string> StepCommands = [PAUSE, RESUME, GlobalMap.CENTER_DOT];

    // The answers the game controller acts on.
    private static readonly HashSet<string> Decisions =
        ["showDrivingTutor", "skipDrivingTutor", "notificationsAuthConfirm", "notificationsAuthCancel"];

    /// <summary>
    /// An empty position is not in the list, so a script must state one, although the tutorial
    /// itself would show such a step on the left.
    /// </summary>
    private static readonly string[] GuidePositions = ["left", "right", "none"];

    // The game's reader skips members it does not know; this one refuses them, so a typo cannot pass.
    private static readonly JsonSerializerOptions Strict = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Gives each segment its own test case, so a failure names the script that caused it.
    /// </summary>
    public static TheoryData<string> SegmentNames => new(Segments);

    [Fact]
    public void The_configs_folder_holds_a_script_for_every_segment_and_nothing_else()
    {
        // Both lists are sorted the same way and compared whole, so a missing script, a leftover
        // file and a differently spelt name all fail.
        var files = Directory.GetFiles(ConfigFolder).Select(Path.GetFileName).Order().ToArray();
        var expected = Segments.Append(RESTRICTIONS).Append(FACTORY_RESTRICTIONS).Select(n => n + ".json").Order().ToArray();
        Assert.Equal(expected, files);
    }

    [Fact]
    public void The_strict_reading_refuses_a_misspelt_member_that_the_game_would_skip()
    {
        const string typo = """{ "steps": [ { "nikaPosition": "left", "textKye": "hello" } ] }""";
        // The game's reader drops the misspelt member and leaves textKey empty without a word. The
        // next line shows that the strict options turn the same text into an exception.
        Assert.Empty(JsonUtility.FromJson<SegmentView>(typo).steps[0].textKey);
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<SegmentView>(typo, Strict));
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void A_segment_reads_strictly_and_every_step_can_be_shown_and_left(string segment)
    {
        var steps = ReadSegment(segment).steps;
        Assert.NotEmpty(steps);
        AssertNonEmpty.All(steps, step =>
        {
            Assert.Contains(step.nikaPosition, GuidePositions);
            // A step at "none" shows no bubble and may go without a text. For the same reason a
            // step with answers must not use "none", since there would be nowhere to press them.
            if (step.nikaPosition != "none") Assert.False(string.IsNullOrEmpty(step.textKey), "a bubble needs a text");
            if (step.waitForAction) Assert.False(string.IsNullOrEmpty(step.highlight), "waiting for a click needs the control to click");
            if (step.options.Length > 0) Assert.NotEqual("none", step.nikaPosition);
            // The arrow, the frame and the window belong to the dim: without it they never show.
            if (step.useArrow || step.useSquareSelection) Assert.True(step.useShadow, "an arrow or a square frame without the dim never shows");
        });
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void A_segment_sends_only_commands_the_game_answers(string segment)
    {
        var points = MapPoints();
        foreach (var step in ReadSegment(segment).steps)
        {
            if (!string.IsNullOrEmpty(step.enterAction))
            {
                // The name is checked apart from the arguments, because centring the map carries
                // one: anotherDot must be the id of a real map point. A missing anotherDot is read
                // as "" and looked up like any other id.
                var command = new CommandModel(step.enterAction);
                Assert.Contains(command.Name, StepCommands);
                if (command.Name == GlobalMap.CENTER_DOT) Assert.Contains(command.GetString("anotherDot", ""), points);
            }
            // This covers answers without a command too: the empty default is not among the
            // decisions, so each answer has to name one.
            foreach (var option in step.options)
                Assert.Contains(option.command, Decisions);
        }
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void A_segment_that_pauses_the_game_resumes_it_wherever_it_can_end(string segment)
    {
        var steps = ReadSegment(segment).steps;
        // Steps are walked in file order, with the enter action applied before the end is judged.
        // With pause, talk, resume the flag goes true, true, false and the last step passes. An
        // isEnd on the talk step would fail, because the segment could close there while paused.
        bool paused = false;
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step.enterAction == PAUSE) paused = true;
            if (step.enterAction == RESUME) paused = false;
            if (step.isEnd || i == steps.Length - 1) Assert.False(paused, $"step {i} can end the segment with the game paused");
            // An interrupting answer hides the lesson at once, so no later step would get the
            // chance to resume the game.
            Assert.False(paused && step.options.Any(o => o.interrupt), $"step {i} can close the lesson with the game paused");
        }
    }

    [Fact]
    public void Every_text_key_has_an_english_and_a_russian_text()
    {
        var english = Texts("us");
        var russian = Texts("ru");
        // Takes the step's own text and the labels of its answers. Empty keys are left out, and a
        // key used by several steps is checked once.
        var keys = Segments.SelectMany(s => ReadSegment(s).steps)
            .SelectMany(step => step.options.Select(o => o.optionLocalizationKey).Prepend(step.textKey))
            .Where(key => !string.IsNullOrEmpty(key)).Distinct().ToList();
        AssertNonEmpty.All(keys, key =>
        {
            Assert.True(english.ContainsKey(key), $"no English text for {key}");
            Assert.True(russian.ContainsKey(key), $"no Russian text for {key}");
        });
    }

    [Fact]
    public void Every_highlight_is_a_key_of_the_highlight_table()
    {
        var table = HighlightTable();
        var highlights = Segments.SelectMany(s => ReadSegment(s).steps).Select(step => step.highlight)
            .Where(key => !string.IsNullOrEmpty(key)).ToList();
        // Building the table also fails on a key listed twice, so a highlight found here has
        // exactly one row.
        AssertNonEmpty.All(highlights, key => Assert.Contains(key, table));
    }

    [Fact]
    public void Segment_restrictions_name_real_segments_and_a_place_their_starter_passes()
    {
        var points = MapPoints();
        var entries = JsonSerializer.Deserialize<RestrictionsView>(ReadConfig(RESTRICTIONS), Strict)!.restrictions;
        AssertNonEmpty.All(entries, entry =>
        {
            Assert.Contains(entry.segmentKey, Segments);
            // Assert.All passes on an empty list, so an entry may restrict by place alone.
            Assert.All(entry.restrictedKeys, key => Assert.Contains(key, Segments));
            if (StartedAtMapPoint.Contains(entry.segmentKey)) Assert.Contains(entry.place, points);
            else Assert.Equal("", entry.place);
        });
        // A segment may have one entry at most; a second one for the same segment makes the
        // distinct count smaller.
        Assert.Equal(entries.Length, entries.Select(e => e.segmentKey).Distinct().Count());
    }

    [Fact]
    public void Factory_exit_restrictions_can_be_met_and_let_go_of_the_player()
    {
        var economy = EconomyDefinition.Load(Resources);
        var entries = JsonSerializer.Deserialize<FactoryRestrictionsView>(ReadConfig(FACTORY_RESTRICTIONS), Strict)!.restrictions;
        AssertNonEmpty.All(entries, entry =>
        {
            var factory = economy.Factory(entry.place);
            Assert.NotNull(factory);
            Assert.Contains(entry.textKey, Segments);
            // Without it the exit rule would hold for the whole game, long after the lesson.
            Assert.Contains(entry.restrictAfter, Segments);
            // Names and counts are paired by index, so the lengths must agree before the loop
            // reads both.
            Assert.Equal(entry.buildResourcesNames.Length, entry.buildResourcesCounts.Length);
            for (int i = 0; i < entry.buildResourcesNames.Length; i++)
            {
                var material = Array.Find(factory.building, b => b.kind == entry.buildResourcesNames[i]);
                Assert.True(material is not null, $"{entry.place} is not built from {entry.buildResourcesNames[i]}");
                // Both bounds are included. If the factory needs 5 boards, a lesson may ask for 1
                // to 5; asking for 6 could not be met by what the building takes, and 0 would ask
                // for nothing.
                Assert.InRange(entry.buildResourcesCounts[i], 1, material.required);
            }
        });
        Assert.Equal(entries.Length, entries.Select(e => e.place).Distinct().Count());
    }

    private static SegmentView ReadSegment(string segment)
    {
        // A missing file throws here, so the test that asked for the segment fails.
        string json = ReadConfig(segment);
        var strict = JsonSerializer.Deserialize<SegmentView>(json, Strict);
        Assert.NotNull(strict);
        // The game's own reader must accept it too.
        Assert.Equal(strict.steps.Length, JsonUtility.FromJson<SegmentView>(json).steps.Length);
        return strict;
    }

    private static string ReadConfig(string name) => File.ReadAllText(Path.Combine(ConfigFolder, name + ".json"));

    private static HashSet<string> MapPoints() => WorldMapDefinition.Load(Resources).points.Select(p => p.id).ToHashSet();

    private static HashSet<string> HighlightTable()
    {
        var keys = new HashSet<string>();
        // Add returns false for a key already in the set, which turns a repeated row into a
        // failure that names the key.
        foreach (var row in HighlightRows()) Assert.True(keys.Add(row.Key), $"{row.Key} is in the highlight table twice");
        return keys;
    }

    /// <summary>
    /// The rows of the highlight table: the key (first column, as `key`) and the path of the control it goes
    /// on (the last `...` of the row), where "..." stands for any number of objects in between.
    /// </summary>
    internal static IEnumerable<(string Key, string Path)> HighlightRows()
    {
        // This is an iterator: the file is read when the caller enumerates, and again for each new
        // enumeration.
        foreach (string line in File.ReadAllLines(Path.Combine(TutorialFolder, "highlights.md")))
        {
            if (!line.StartsWith("| `")) continue;
            // Splitting at the backticks puts the quoted parts at odd positions. "| `a` | note |
            // `b/.../c` |" gives "a" at 1 and "b/.../c" at 3, so the first is the key and the last
            // the path, whatever is quoted between them. A row with a single quoted part would use
            // it as both.
            var quoted = line.Split('`').Where((_, i) => i % 2 == 1).ToArray();
            yield return (quoted[0], quoted[^1]);
        }
    }

    /// <summary>Every step of every segment.</summary>
    internal static IEnumerable<(string Segment, int Index, string Highlight, bool WaitsForClick)> AllSteps() =>
        Segments.SelectMany(segment => ReadSegment(segment).steps.Select((step, i) => (segment, i, step.highlight, step.waitForAction)));

    // Key to text from the game's table of the language, "Lang/<lang>".
    private static Dictionary<string, string> Texts(string lang)
    {
        var texts = new Dictionary<string, string>();
        // Without the folder the table is empty, and the text test fails with the name of the
        // missing key rather than a file error.
        if (!Directory.Exists(LangFolder)) return texts;
        // Accepts a file named just "us" as well as any file ending in "-us.tsv", and merges them
        // into one table.
        foreach (string file in Directory.GetFiles(LangFolder).Where(f => Path.GetFileName(f) == lang || f.EndsWith("-" + lang + ".tsv")))
        {
            foreach (string line in File.ReadAllLines(file))
            {
                int tab = line.IndexOf('\t');
                // The key ends at the first tab and the text is everything after it. Lines without
                // a tab, with an empty key or with only blanks as text are skipped, so an
                // untranslated row counts as missing. If a key occurs twice, the later line wins.
                if (tab > 0 && line[(tab + 1)..].Trim('\t', ' ').Length > 0) texts[line[..tab]] = line[(tab + 1)..];
            }
        }
        return texts;
    }

    /// <summary>
    /// The strict reader refuses any member without a property in these view types. Some properties
    /// are read by no check and stand here so that scripts may use them; a new script member has to
    /// be added here too.
    /// </summary>
    private sealed class SegmentView
    {
        public bool canShowMultipleTimes { get; init; }
        public StepView[] steps { get; init; } = [];
    }

    /// <summary>
    /// The initial values stand in for members a script leaves out, so the checks can take lengths
    /// and compare texts without null tests.
    /// </summary>
    private sealed class StepView
    {
        public string nikaPosition { get; init; } = "";
        public string textKey { get; init; } = "";
        public string target { get; init; } = "";
        public string highlight { get; init; } = "";
        public bool waitForAction { get; init; }
        public bool useShadow { get; init; }
        public bool useArrow { get; init; }
        public bool useSquareSelection { get; init; }
        public int arrowRotation { get; init; }
        /// <summary>
        /// Declared as text, so a script has to write the opacity in quotes: the strict reader does
        /// not turn a JSON number into a string.
        /// </summary>
        public string shadowOpacity { get; init; } = "";
        public string selectionColor { get; init; } = "";
        public float shadowDelay { get; init; }
        public string branchTag { get; init; } = "";
        public bool isEnd { get; init; }
        public string enterAction { get; init; } = "";
        public bool useCloudIcon { get; init; }
        public string iconCloudName { get; init; } = "";
        public CloudView cloudPosition { get; init; } = new();
        public OptionView[] options { get; init; } = [];
        public bool isOnlyForIOS { get; init; }
    }

    private sealed class CloudView
    {
        public float x { get; init; }
        public float y { get; init; }
        public float z { get; init; }
        public float w { get; init; }
    }

    private sealed class OptionView
    {
        public string optionLocalizationKey { get; init; } = "";
        public string command { get; init; } = "";
        /// <summary>
        /// Left out, it is false, and the answer counts as one that goes on to the next step.
        /// </summary>
        public bool interrupt { get; init; }
    }

    private sealed class RestrictionsView
    {
        public RestrictionView[] restrictions { get; init; } = [];
    }

    private sealed class RestrictionView
    {
        public string segmentKey { get; init; } = "";
        public string[] restrictedKeys { get; init; } = [];
        /// <summary>
        /// The empty default is what the test expects for segments started without a place, so
        /// those entries may omit it.
        /// </summary>
        public string place { get; init; } = "";
    }

    private sealed class FactoryRestrictionsView
    {
        public FactoryRestrictionView[] restrictions { get; init; } = [];
    }

    /// <summary>
    /// The two building lists are matched by index and checked against the economy. The cargos pair
    /// is accepted by the reading but not examined by the tests here.
    /// </summary>
    private sealed class FactoryRestrictionView
    {
        public string textKey { get; init; } = "";
        public string place { get; init; } = "";
        public string restrictAfter { get; init; } = "";
        public bool isImportCargo { get; init; }
        public string[] cargosNames { get; init; } = [];
        public int[] cargosCounts { get; init; } = [];
        public string[] buildResourcesNames { get; init; } = [];
        public int[] buildResourcesCounts { get; init; } = [];
    }
}
