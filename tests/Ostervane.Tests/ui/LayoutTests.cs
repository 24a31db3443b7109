/*
 * Sizes the HUD and settings texts against their boxes at two resolutions in two languages. The
 * test fills the HUD with long values while driving, refreshes the labels so that hidden ones are
 * translated too, then gathers the texts of both canvases. Each text's needed height and width
 * come from the nested measurer that is set on the scene before driving starts, and texts that
 * need more than their rectangle are reported together at the end.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.ui;

public sealed class LayoutTests
{
    public static TheoryData<int, int, LanguageEnum> Screens() => new()
    {
        { 1280, 720, LanguageEnum.Us }, { 1920, 1080, LanguageEnum.Us }, { 1280, 720, LanguageEnum.Ru }, { 1920, 1080, LanguageEnum.Ru },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_HUD_and_the_settings_fits_its_box_with_the_longest_values_it_shows(int width, int height, LanguageEnum language)
    {
        using var hud = new HudStage();
        hud.Texts.Load((int)language);
        hud.Scene.ScreenSize = new Vector2(width, height);
        hud.Scene.TextMeasurer = new WideMeasurer();
        hud.Car.carState!.maxSpeed = 280;
        hud.StartDriving();
        hud.Ui.moneyText.Value = "9999999";
        hud.Ui._jumpTokenText.Value = "99999";
        hud.Ui.fps.Value = "144.0002";
        hud.Ui.gearText.Value = "R";
        hud.Ui.curMass.Value = "1234.56";
        hud.Ui.maxMass.Value = "1000T";

        // Screens not shown yet translate when they open: show every label as it will read.
        var labels = new List<Language>();
        hud.Scene.FindComponents(labels, includeInactive: true);
        foreach (var label in labels) label.UpdateText();
        var texts = new List<Text>();
        hud.Scene.FindComponents(texts, includeInactive: true);
        // A text without a canvas gives null here, matches neither name and drops out of the
        // check.
        var ours = texts.Where(t => t.RectTransform.Canvas?.Name is "HudCanvas" or "SettingsCanvas").ToList();
        // If the search found too few texts, the overflow list would stay empty and the test would
        // pass without having checked anything.
        Assert.True(ours.Count > 80, $"{ours.Count} texts");

        var measurer = hud.Scene.TextMeasurer;
        var overflowing = new List<string>();
        foreach (var text in ours)
        {
            if (text.Value.Length == 0) continue;
            var box = text.RectTransform.Rect;
            float size = text.RenderedFontSize;
            float tallest = text.LineCount * measurer.LineHeight(size) * text.LineSpacing;
            // Wrapped text cannot grow sideways, so its width counts as 0 and only its height is
            // judged. Other text is as wide as its widest line between explicit breaks.
            float widest = text.Wrap ? 0f : text.Value.Split('\n').Max(line => measurer.Measure(line, size).X);
            if (tallest > box.Height + 0.5f || widest > box.Width + 0.5f)
                overflowing.Add($"{text.GameObject.Path} \"{text.Value}\": {widest:F0}×{tallest:F0} in {box.Width:F0}×{box.Height:F0}");
        }
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    /// <summary>Wider than the real faces' advances (about 0.64 em for digits and capitals), so a pass holds in the window too.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        {
            float ems = 0f;
            // With 0.68 em a character, the eight characters of "144.0002" make 5.44 em, or 108.8
            // units at font size 20. Characters from U+2E80 up count as a full em.
            foreach (char ch in text) ems += ch >= '\u2E80' ? 1f : 0.68f;
            return new Vector2(ems * fontSize, LineHeight(fontSize));
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
