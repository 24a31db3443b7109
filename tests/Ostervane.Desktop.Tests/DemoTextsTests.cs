/*
 * Builds the demo scene in a headless host with texts loaded for a device language and an optional
 * stored choice, then reads the labels back from the scene. The resources hold a small English and
 * a small Russian table made here, so the expected labels do not depend on shipped texts. Each
 * case also clicks the button twice to check the counter.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Desktop.Demo;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;

namespace Ostervane.Desktop.Tests;

public sealed class DemoTextsTests
{
    private const string English = "demo_title\tDemo\t\ndemo_help\tArrows drive\t\ndemo_button\tClick me\t\n" +
        "demo_clicks\tClicks: {0}\t\ndemo_music\tMusic\t\ndemo_night\tNight\t\n";
    /// <summary>
    /// The placeholder stands in the middle of the Russian text, so a number merely appended to the
    /// end would fail.
    /// </summary>
    private const string Russian = "demo_title\tДемо\t\ndemo_help\tСтрелки — ехать\t\ndemo_button\tНажми меня\t\n" +
        "demo_clicks\tНажатий: {0}, ура\t\ndemo_music\tМузыка\t\ndemo_night\tНочь\t\n";

    /// <summary>
    /// In the order of the paths in "shown" below, since the two lists are compared by position.
    /// </summary>
    private static readonly string[] EnglishLabels = ["Demo", "Arrows drive", "Click me", "Music", "Night"];
    private static readonly string[] RussianLabels = ["Демо", "Стрелки — ехать", "Нажми меня", "Музыка", "Ночь"];

    /// <summary>
    /// A stored choice outranks the device language, and without one the device decides. The stored
    /// number 99 expects English even on a Russian device.
    /// </summary>
    public static TheoryData<string, int?, bool, string[], (string, string)> Choices => new()
    {
        // device language, stored choice, store present, labels, count before and after two clicks
        { "English", null, false, EnglishLabels, ("Clicks: 0", "Clicks: 2") },
        { "English", (int)LanguageEnum.Ru, true, RussianLabels, ("Нажатий: 0, ура", "Нажатий: 2, ура") },
        { "Russian", null, true, RussianLabels, ("Нажатий: 0, ура", "Нажатий: 2, ура") },
        { "Russian", (int)LanguageEnum.Us, true, EnglishLabels, ("Clicks: 0", "Clicks: 2") },
        { "Russian", 99, true, EnglishLabels, ("Clicks: 0", "Clicks: 2") },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_demo_shows_the_texts_of_the_language_the_game_would_choose_and_counts_clicks_into_its_placeholder(
        string deviceLanguage, int? stored, bool hasStore, string[] labels, (string Before, string After) count)
    {
        var resources = new MemoryResources(NullLoggerFactory.Instance)
            .Add(Localization.ResourcePath(LanguageEnum.Us), English)
            .Add(Localization.ResourcePath(LanguageEnum.Ru), Russian);
        IKeyValueStore? store = hasStore ? new MemoryKeyValueStore() : null;
        // Each row with a stored choice also has a store, which is what the "!" relies on.
        if (stored is { } choice) store!.SetInt(Localization.LANG_KEY, choice);
        var texts = DemoTexts.Load(resources, new FixedDeviceInfo("test", deviceLanguage), store);

        using var host = new HeadlessHost(buildScene: scene => DemoScene.Build(scene, texts));
        host.Step();
        string[] shown = ["Title", "Help", "Click button/Caption", "Music label", "Night label"];
        Assert.Equal(labels, shown.Select(Label));
        Assert.Equal(count.Before, Label("Click count"));

        var button = host.Scene.Find("Canvas/Panel/Click button")!.GetComponent<Button>()!;
        // Invokes the handler directly, without pointer input; two calls take the count from 0 to
        // 2.
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal(count.After, Label("Click count"));

        string Label(string path) => host.Scene.Find("Canvas/Panel/" + path)!.GetComponent<Text>()!.Value;
    }
}
