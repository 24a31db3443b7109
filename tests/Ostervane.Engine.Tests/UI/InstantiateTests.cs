/*
 * Checks that copies of an inactive button template work as independent list rows. The test builds
 * a template with a label and listener, instantiates it three times under a vertical list,
 * activates the copies, and gives each its own click counter. One step lays the rows out before
 * the click and the render that the assertions examine.
 */
using System.Numerics;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class InstantiateTests
{
    [Fact]
    public void Rows_copied_from_an_inactive_template_lay_out_draw_and_click_on_their_own()
    {
        using var ui = new UiHarness();
        var content = ui.Element("content", Vector2.Zero, new Vector2(400f, 600f));
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ControlChildWidth = list.ChildForceExpandWidth = true;

        var template = ui.Button("offer", Vector2.Zero, new Vector2(0f, 100f), ui.Canvas.Transform);
        var label = ui.Add<Text>("label", Vector2.Zero, new Vector2(300f, 80f), template.Transform);
        label.Value = "Trailer";
        int templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);
        template.GameObject.SetActive(false);

        var rows = new Button[3];
        var clicks = new int[3];
        for (int i = 0; i < 3; i++)
        {
            var copy = ui.Scene.Instantiate(template.GameObject, content.Transform);
            copy.SetActive(true);
            rows[i] = copy.GetComponent<Button>()!;
            // The loop variable is shared by all the lambdas and would be 3 by the time a click
            // arrives, so each one captures its own copy.
            int k = i;
            rows[i].OnClick.AddListener(() => clicks[k]++);
        }
        rows[1].GameObject.Find("label")!.GetComponent<Text>()!.Value = "Tanker";
        // Until this step the rows have the template's width of 0 and can't be hit.
        ui.Host.Step();

        ui.Click(ui.Screen(new Vector2(0f, 300f - 150f)));  // the second row, from the top of the list

        Assert.Equal([0, 1, 0], clicks);
        // A copy must not run the listener added to its template.
        Assert.Equal(0, templateClicks);
        Assert.Equal(new Vector2(400f, 100f), rows[2].RectTransform.Rect.Size);
        ui.Render();
        var texts = ui.Draw.Commands.ToArray().Where(c => c.Kind == Engine.Rendering.DrawCommandKind.Text).Select(c => c.Text);
        // Only the middle label changed, and the inactive template adds no fourth text.
        Assert.Equal(["Trailer", "Tanker", "Trailer"], texts);
    }
}
