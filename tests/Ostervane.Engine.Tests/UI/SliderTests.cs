/*
 * Checks a slider's value rules, its change event, its response to the pointer and the anchors it
 * gives its fill and handle. Tests get a harness and a slider from VolumeSlider, with a track 400
 * units long centred on the canvas, so a canvas position p along it stands for the fraction (p +
 * 200) / 400. The range is 0 to 1 unless a test widens it. Values are set or pointer steps sent
 * first, and the stored value, the events or the anchors are read afterwards.
 */
using System.Numerics;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Builds the track along the slider's direction, with a fill and a 20-unit handle as its
    /// children. The harness is returned undisposed, so the caller has to dispose it, which the
    /// tests do with a using block.
    /// </summary>
    private static (UiHarness ui, Slider slider) VolumeSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var ui = new UiHarness();
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var size = vertical ? new Vector2(40f, 400f) : new Vector2(400f, 40f);
        var slider = ui.Panel("volume", Vector2.Zero, size).GameObject.AddComponent<Slider>();
        var fill = ui.Panel("fill", Vector2.Zero, Vector2.Zero, slider.Transform).RectTransform;
        var handle = ui.Panel("handle", Vector2.Zero, new Vector2(20f, 20f), slider.Transform).RectTransform;
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (ui, slider);
    }

    [Theory]
    [InlineData(0f, 10f, false, 4.3f, 4.3f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.3f, 4f)]
    [InlineData(0f, 10f, true, 4.5f, 5f)]
    [InlineData(0.5f, 9.5f, true, 9.6f, 9f)]
    [InlineData(-5f, 5f, true, -5.4f, -5f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var (ui, slider) = VolumeSlider();
        using (ui)
        {
            slider.MaxValue = max;
            slider.MinValue = min;
            slider.WholeNumbers = whole;

            // Whole-number results must also lie inside the range: 9.6 would round to 10, but the
            // range ends at 9.5, so 9 is kept. A half goes up, 4.5 to 5, where rounding to even
            // would give 4.
            slider.Value = set;

            Assert.Equal(expected, slider.Value, 0.0001f);
        }
    }

    [Fact]
    public void Value_changed_fires_only_when_the_stored_value_changes()
    {
        var (ui, slider) = VolumeSlider();
        using (ui)
        {
            slider.MaxValue = 10f;
            slider.WholeNumbers = true;
            var seen = new List<float>();
            // Added after the range and rounding are set, so the list holds only what the lines
            // below cause.
            slider.OnValueChanged.AddListener(seen.Add);

            slider.Value = 3f;
            slider.Value = 3.2f;   // rounds to the same value
            slider.Value = 20f;
            slider.Value = 11f;    // clamps to the same value
            // Puts the value at 5 without an event, so that the narrower range below has something
            // to move: 5 becomes 4, and that change is reported.
            slider.SetValueWithoutNotify(5f);
            slider.MaxValue = 4f;  // narrowing the range moves the value

            Assert.Equal([3f, 10f, 4f], seen);
            Assert.Equal(4f, slider.Value);
        }
    }

    [Fact]
    public void A_press_on_the_track_sets_the_value_and_dragging_follows_the_pointer()
    {
        var (ui, slider) = VolumeSlider();
        using (ui)
        {
            slider.MaxValue = 100f;
            var seen = new List<float>();
            slider.OnValueChanged.AddListener(seen.Add);

            ui.Pointer(ui.Screen(new Vector2(100f, 0f)), held: true);   // three quarters along
            Assert.Equal(75f, slider.Value, 0.01f);
            ui.Pointer(ui.Screen(new Vector2(-100f, 5f)), held: true);  // a quarter along, no threshold for sliders
            Assert.Equal(25f, slider.Value, 0.01f);
            ui.Pointer(ui.Screen(new Vector2(-900f, 5f)), held: true);  // past the end
            Assert.Equal(0f, slider.Value);
            ui.Pointer(ui.Screen(new Vector2(-900f, 5f)), held: false);

            // One event for each of the three positions; letting go at the same point adds none.
            Assert.Equal(3, seen.Count);
        }
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var (ui, slider) = VolumeSlider();
        using (ui)
        {
            slider.Value = 0.5f;
            // The handle is centred at 0 and reaches 10 units each way, so this press lands on it.
            // Read as a press on the track it would give 208/400 = 0.52.
            ui.Pointer(ui.Screen(new Vector2(8f, 0f)), held: true);
            Assert.Equal(0.5f, slider.Value, 0.0001f);
            // Only the movement since the press counts: 40 of 400 units add 0.1. The 8-unit grip
            // is kept, otherwise the value would be 0.62.
            ui.Pointer(ui.Screen(new Vector2(48f, 0f)), held: true);
            Assert.Equal(0.6f, slider.Value, 0.001f);
        }
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.3f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.3f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.7f, 1f, 1f)]
    public void The_fill_is_anchored_from_the_start_of_the_track_to_the_value(SliderDirection direction,
        float minX, float minY, float maxX, float maxY)
    {
        var (ui, slider) = VolumeSlider(direction);
        using (ui)
        {
            // Anchors are fractions of the track with y up. A reversed slider fills from the far
            // end, so at 0.3 its fill covers 0.7 to 1.
            slider.Value = 0.3f;

            Assert.Equal(minX, slider.FillRect!.AnchorMin.X, 0.0001f);
            Assert.Equal(minY, slider.FillRect.AnchorMin.Y, 0.0001f);
            Assert.Equal(maxX, slider.FillRect.AnchorMax.X, 0.0001f);
            Assert.Equal(maxY, slider.FillRect.AnchorMax.Y, 0.0001f);
            // The handle sits at the moving end of the fill: 0.3 along the axis, or 1 − 0.3 = 0.7
            // when the direction is reversed.
            float along = direction is SliderDirection.LeftToRight or SliderDirection.BottomToTop ? 0.3f : 0.7f;
            var handleAnchor = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
                ? slider.HandleRect!.AnchorMin.X : slider.HandleRect!.AnchorMin.Y;
            Assert.Equal(along, handleAnchor, 0.0001f);
        }
    }

    [Fact]
    public void A_vertical_slider_reads_the_pointer_along_y()
    {
        var (ui, slider) = VolumeSlider(SliderDirection.BottomToTop);
        using (ui)
        {
            // The track is 400 high here, so 100 above the centre is (100 + 200) / 400 = 0.75. The
            // x of 0 plays no part.
            ui.Pointer(ui.Screen(new Vector2(0f, 100f)), held: true);
            Assert.Equal(0.75f, slider.Value, 0.001f);
        }
    }
}
