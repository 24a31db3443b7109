using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.economy;

public sealed class FactoryPanelLayoutTests
{
    [Fact]
    public void Every_products_ingredients_stay_clear_of_its_help_and_make_buttons_however_many_there_are()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var clashes = new List<string>();
        int rows = 0;
        foreach (var factory in game.Find<CargoControl>().factories)
        {
            factory.GameObject.SetActive(true);
            game.Host.Step();
            foreach (var entry in factory.export)
            {
                rows++;
                var help = entry.Transform.Find("ButtonHelp")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                var make = entry.Transform.Find("Button")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                var row = entry.GetComponent<RectTransform>()!.ScreenRect;
                foreach (var slot in entry.Transform.Find("components")!.GameObject.GetComponentsInChildren<RectTransform>())
                {
                    var at = slot.ScreenRect;
                    if (at.Overlaps(help) || at.Overlaps(make) || at.XMax > row.XMax)
                        clashes.Add($"{factory.GameObject.Name}/{entry.Name}/{slot.GameObject.Name}");
                }
            }
            factory.GameObject.SetActive(false);
        }
        Assert.True(rows > 20, $"only {rows} product rows");
        Assert.Empty(clashes);
    }

    [Fact]
    public void Pressing_a_products_Make_button_lights_that_row_alone()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        game.Find<GlobalMap>().JumpToDot("33");
        var yard = Array.Find(cargo.factories, f => f.Name == "33")!;
        cargo.OpenFactory(yard);
        game.Host.Step();
        Assert.True(yard.export.Length >= 2);

        yard.export[1].Transform.Find("Button/take")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        game.Host.Step();

        var lit = yard.export.Select(e => e.Transform.Find("picked")!.GameObject.ActiveSelf).ToArray();
        Assert.Equal([false, true, .. Enumerable.Repeat(false, yard.export.Length - 2)], lit);
    }

    [Fact]
    public void A_product_made_from_nothing_says_so_beside_its_empty_ingredients_and_opening_its_panel_logs_nothing()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        game.Find<GlobalMap>().JumpToDot("26");
        var sawmill = Array.Find(cargo.factories, f => f.Name == "26")!;
        cargo.OpenFactory(sawmill);
        game.Host.Step();

        var boards = Array.Find(sawmill.export, e => e.Name == "cargoBoard")!;
        var components = boards.Transform.Find("components")!;
        var free = boards.Transform.Find("free")!.GameObject;
        Assert.Equal(0, components.ChildCount);
        Assert.Equal("from the stockpile", free.GetComponent<Text>()!.Value);
        Assert.Equal(components.GameObject.GetComponent<RectTransform>()!.ScreenRect, free.GetComponent<RectTransform>()!.ScreenRect);
        game.Log.AssertClean();
    }
}
