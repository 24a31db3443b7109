/*
 * Checks that a scroll view moves its content by dragging, by the wheel and by its normalised
 * position, and keeps it within range. The nested Shop builds one scene for all the tests: a
 * masked 300-unit view over 1000 units of rows, which leaves 700 units to scroll.
 * Content.AnchoredPosition.Y is the distance scrolled down, from 0 at the top to 700 at the end,
 * while VerticalNormalizedPosition runs the other way, from 1 to 0.
 */
using System.Numerics;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // A 400×300 viewport over a list of ten 100-unit rows (1000 units of content).
    private sealed class Shop : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<int> Clicks = [];

        public Shop()
        {
            var view = Ui.Panel("shop", Vector2.Zero, new Vector2(400f, 300f));
            view.GameObject.AddComponent<Mask>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            Content = Ui.Element("content", Vector2.Zero, new Vector2(0f, 0f), view.Transform);
            // Anchors and pivot on the top edge make the content as wide as the view and let it
            // grow downwards, so an anchored Y of 0 means scrolled to the top.
            Content.AnchorMin = new Vector2(0f, 1f);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1f);
            var list = Content.GameObject.AddComponent<VerticalLayoutGroup>();
            list.ControlChildWidth = list.ChildForceExpandWidth = true;
            // The fitter takes its height from the layout group, ten rows of 100, so adding or
            // removing rows changes the scroll range without further code.
            Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 10; i++)
            {
                // A copy for each pass: the lambda would otherwise share i and record 10 for each
                // row.
                int k = i;
                Ui.Button("item" + i, Vector2.Zero, new Vector2(0f, 100f), Content.Transform).OnClick.AddListener(() => Clicks.Add(k));
            }
            Scroll.Content = Content;
            // Runs a frame so that the rows are laid out and the content has its height before a
            // test reads positions or sends a pointer.
            Ui.Host.Step();
        }

        /// <summary>
        /// Takes canvas units from the centre of the screen, y up. The view covers x from -200 to
        /// 200 and y from -150 to 150.
        /// </summary>
        public Vector2 At(float x, float y) => Ui.Screen(new Vector2(x, y));

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_range_and_does_not_click()
    {
        using var shop = new Shop();
        Assert.Equal(1f, shop.Scroll.VerticalNormalizedPosition);

        shop.Ui.Pointer(shop.At(0f, -100f), held: true);
        shop.Ui.Pointer(shop.At(0f, 50f), held: true);     // drag up 150 units
        Assert.Equal(150f, shop.Content.AnchoredPosition.Y, 0.01f);
        shop.Ui.Pointer(shop.At(0f, 5000f), held: true);   // far past the end
        Assert.Equal(700f, shop.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, shop.Scroll.VerticalNormalizedPosition, 0.0001f);
        shop.Ui.Pointer(shop.At(0f, 5000f), held: false);

        Assert.Empty(shop.Clicks);
        // This point is 250 units below the top of the view. With 700 scrolled away it is at 950
        // in the content, which is row 9.
        shop.Ui.Click(shop.At(0f, -100f));
        Assert.Equal([9], shop.Clicks); // the last row now shows at the bottom
    }

    [Fact]
    public void The_wheel_scrolls_only_while_the_pointer_is_over_the_view()
    {
        using var shop = new Shop();
        var values = new List<Vector2>();
        shop.Scroll.OnValueChanged.AddListener(values.Add);

        shop.Ui.Scene.Input.SetPointer(shop.At(0f, 0f), false);
        // The wheel arrives through the pinch input, and negative amounts scroll down: two notches
        // give 80 units, so 40 each.
        shop.Ui.Scene.Input.AddPinch(-2f);                  // two notches down
        shop.Ui.Host.Step();
        Assert.Equal(80f, shop.Content.AnchoredPosition.Y, 0.01f);

        shop.Ui.Scene.Input.SetPointer(shop.At(600f, 0f), false);
        shop.Ui.Scene.Input.AddPinch(-2f);
        shop.Ui.Host.Step();
        Assert.Equal(80f, shop.Content.AnchoredPosition.Y, 0.01f);

        shop.Ui.Scene.Input.SetPointer(shop.At(0f, 0f), false);
        shop.Ui.Scene.Input.AddPinch(5f);                   // back up past the top
        shop.Ui.Host.Step();
        Assert.Equal(0f, shop.Content.AnchoredPosition.Y, 0.01f);
        // The wheel turn outside the view moved nothing and so raised no event; only the other two
        // count.
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_and_removing_rows_clamps_it()
    {
        using var shop = new Shop();
        shop.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, shop.Content.AnchoredPosition.Y, 0.01f);

        // The rising index reaches rows 2 to 9 only if destroyed rows stay in the child list until
        // the loop is over. The two remaining rows are 200 high, less than the view, so the
        // content must return to 0.
        for (int i = 2; i < 10; i++) shop.Ui.Scene.Destroy(shop.Content.Transform.GetChild(i).GameObject);
        shop.Ui.Host.RunFrames(2);

        Assert.Equal(0f, shop.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f, shop.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_slider_inside_a_scroll_view_keeps_its_own_drag()
    {
        using var shop = new Shop();
        var row = shop.Content.Transform.GetChild(0);
        var slider = shop.Ui.Panel("volume", Vector2.Zero, new Vector2(300f, 40f), row).GameObject.AddComponent<Slider>();
        shop.Ui.Host.Step();
        var rowCentre = shop.At(0f, 100f);

        shop.Ui.Pointer(rowCentre, held: true);
        // The press at the slider's centre gives 0.5, and 60 of its 300 units to the right add
        // 0.2. The pointer also moves 40 pixels vertically, which must not reach the scroll view.
        shop.Ui.Pointer(rowCentre + new Vector2(60f, 40f), held: true);
        shop.Ui.Pointer(rowCentre + new Vector2(60f, 40f), held: false);

        Assert.Equal(0f, shop.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0.7f, slider.Value, 0.001f);
    }
}
