/*
 * Checks what the factory panels put on screen in a running game: rectangles that must stay apart,
 * names that must fit, and texts that must appear after a press. Each test owns a fresh
 * GameHarness on an accepted store and steps the host once before it looks for CargoControl.
 * Panels are then switched on directly, opened through CargoControl, or just read for their fixed
 * texts. The sweeping tests collect faults in a list and assert at the end, so one run names all
 * the offenders, and a minimum count keeps an empty sweep from passing.
 */
using Ostervane.Engine.Rendering;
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
            // Panels are switched on one at a time without OpenFactory, so the truck's place and
            // the jump bar play no part in this sweep. The rectangles are read after a frame with
            // the panel active.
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
                    // A slot is a clash if it covers either button or runs past the row's right
                    // edge. With a row ending at 300, a slot ending at 301 is reported even when
                    // it misses both buttons.
                    if (at.Overlaps(help) || at.Overlaps(make) || at.XMax > row.XMax)
                        clashes.Add($"{factory.GameObject.Name}/{entry.Name}/{slot.GameObject.Name}");
                }
            }
            factory.GameObject.SetActive(false);
        }
        // Twenty-one rows are the least that pass; with no products found, the empty clash list
        // alone would prove nothing.
        Assert.True(rows > 20, $"only {rows} product rows");
        Assert.Empty(clashes);
    }

    [Fact]
    public void Every_markets_rows_lie_inside_its_card_with_room_to_spare_above_the_jump_bar_and_clear_of_the_buttons_seen_from_afar()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        var faults = new List<string>();
        int markets = 0;
        foreach (var factory in cargo.factories.Where(f => f.GetComponent<Market>() is not null))
        {
            markets++;
            // Every market is elsewhere from the garage, so the jump bar shows over the card's foot.
            cargo.OpenFactory(factory);
            game.Host.Step();
            // The rows are measured against the bar below, so the bar has to be showing; the
            // factory's name tells which market failed.
            Assert.True(cargo.jumpPanel!.ActiveInHierarchy, factory.Name);
            RectF RectOf(Ostervane.Engine.GameObject o) => o.GetComponent<RectTransform>()!.ScreenRect;
            var card = RectOf(factory.Transform.Find("Card")!.GameObject);
            // The bar as drawn: its shadow reaches above it.
            var bar = RectOf(cargo.jumpPanel);
            var shadow = RectOf(cargo.jumpPanel.Find("Shadow")!);
            // The smaller left and top edges of bar and shadow start the rectangle that encloses
            // both.
            float x = MathF.Min(bar.X, shadow.X), y = MathF.Min(bar.Y, shadow.Y);
            // A row must not merely touch it: a few pixels of the card show between them.
            const float clearance = 8f;
            // The top rises by the clearance and the height grows by as much, so the bottom edge
            // stays put. With a bar from 500 to 560 and a shadow from 494 to 560, the rectangle
            // starts at 486 and is 74 high, ending at 560.
            var drawn = new RectF(x, y - clearance, MathF.Max(bar.XMax, shadow.XMax) - x, MathF.Max(bar.YMax, shadow.YMax) - y + clearance);
            var obstacles = new List<(string Name, RectF Rect)> { ("jump bar", drawn) };
            // A panel may lack some of these buttons; one that isn't found simply adds no
            // obstacle.
            foreach (string button in new[] { "load", "unload", "proceeds" })
                if (factory.Transform.Find(button) is { } b) obstacles.Add((button, RectOf(b.GameObject)));
            // Import rows and the market's cargoToSell rows are held to the same card and the same
            // obstacles.
            var rows = factory.import.Concat(factory.GetComponent<Market>()!.cargoToSell);
            foreach (var row in rows)
            {
                var at = RectOf(row);
                // For an upright rectangle, two opposite corners inside the card put the whole row
                // inside it.
                if (!card.Contains(at.Min) || !card.Contains(at.Max)) faults.Add($"{factory.Name}/{row.Name} {at} leaves the card {card}");
                foreach (var (name, rect) in obstacles)
                    if (at.Overlaps(rect)) faults.Add($"{factory.Name}/{row.Name} {at} runs under the {name} {rect}");
            }
            FactoryPanelBuilder.Close(cargo, factory.GameObject);
        }
        Assert.True(markets >= 2, $"only {markets} markets");
        Assert.Empty(faults);
    }

    [Fact]
    public void Pressing_a_products_Make_button_lights_that_row_alone()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        // The truck is moved to the yard before the panel opens, so this is a panel seen on the
        // spot and not from afar.
        game.Find<GlobalMap>().JumpToDot("33");
        var yard = Array.Find(cargo.factories, f => f.Name == "33")!;
        cargo.OpenFactory(yard);
        game.Host.Step();
        // The test presses the second row, and the expected list below repeats false Length - 2
        // times, which must not be negative.
        Assert.True(yard.export.Length >= 2);

        // The second row is chosen because a first row lit by default would otherwise pass for the
        // result of the press.
        yard.export[1].Transform.Find("Button/take")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        game.Host.Step();

        var lit = yard.export.Select(e => e.Transform.Find("picked")!.GameObject.ActiveSelf).ToArray();
        // With four products the expected pattern is false, true, false, false, so a row left lit
        // beside the pressed one fails too.
        Assert.Equal([false, true, .. Enumerable.Repeat(false, yard.export.Length - 2)], lit);
    }

    [Fact]
    public void A_panel_seen_from_afar_shows_the_distance_inside_its_bar_and_says_why_a_jump_without_a_token_did_nothing()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        var far = Array.Find(cargo.factories, f => f.Name == "25")!;
        // There is no JumpToDot first, so the truck is not at this factory and the jump bar
        // applies.
        cargo.OpenFactory(far);
        var bar = cargo.jumpPanel!.Transform;
        // Both presses happen before the host steps, so the distance and the notice are read from
        // the state the two leave together.
        bar.Find("route")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        bar.Find("jump")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        game.Host.Step();

        RectF Rect(string path) => bar.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var distance = Rect("RoadCheckLength");
        var panel = bar.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.EndsWith(" km", cargo.RoadCheckLength!.Value);
        Assert.True(panel.Contains(distance.Min) && panel.Contains(distance.Max), $"{distance} is not inside {panel}");
        foreach (string button in new[] { "jump", "route", "drive", "exit" }) Assert.False(distance.Overlaps(Rect(button)), button);

        var notice = bar.Find("notice")!.GameObject;
        Assert.True(notice.ActiveSelf);
        // The expected text is looked up by the same key the panel uses, so the check does not
        // depend on the wording or the language.
        Assert.Equal(game.Container.Resolve<ILocalizationProvider>().GetLocalization(FactoryPanelBuilder.NO_JUMP_TOKEN), notice.GetComponent<PanelNotice>()!.text.Value);
        // Show time is turned into frames at 60 a second, with five more to cover rounding. A show
        // time of 3 seconds would give 185 frames, after which the notice must be gone.
        game.Host.RunFrames((int)(PanelNotice.SHOW_SECONDS * 60f) + 5);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void Pressing_Build_before_the_materials_are_in_says_so_on_the_panel()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        game.Find<GlobalMap>().JumpToDot("14");
        var brickyard = Array.Find(cargo.factories, f => f.Name == "14")!;
        cargo.OpenFactory(brickyard);
        game.Host.Step();
        // The hint is only of interest while the button is disabled, so that state is confirmed
        // before the click.
        Assert.False(brickyard.buildButton!.IsInteractable());

        // The click goes to the hint component and not to the button's OnClick, since the button
        // is not interactable. The event argument is null, so the handler has to work without
        // reading it.
        brickyard.buildButton.GameObject.GetComponent<DisabledButtonHint>()!.OnPointerClick(null!);
        var notice = brickyard.Transform.Find("notice")!.GameObject;
        Assert.True(notice.ActiveSelf);
        Assert.Equal(game.Container.Resolve<ILocalizationProvider>().GetLocalization(FactoryPanelBuilder.MATERIALS_MISSING), notice.GetComponent<PanelNotice>()!.text.Value);
    }

    [Fact]
    public void Material_names_on_the_construction_cards_share_one_size_and_wrap_within_their_card()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var faults = new List<string>();
        int cards = 0;
        foreach (var factory in game.Find<CargoControl>().factories)
        {
            factory.GameObject.SetActive(true);
            game.Host.Step();
            foreach (var card in factory.buildingComponents)
            {
                cards++;
                var name = card.Transform.Find("Name")!.GameObject.GetComponent<Text>()!;
                // Comparing the rendered size catches a name that was shrunk to fit, which a check
                // of the line count alone would miss. Two lines are allowed, a third is a fault.
                if (name.RenderedFontSize != FactoryPanelBuilder.CardNameSize || name.LineCount > 2)
                    faults.Add($"{factory.Name}/{card.Name}: {name.RenderedFontSize} px, {name.LineCount} lines");
            }
            factory.GameObject.SetActive(false);
        }
        Assert.True(cards > 5, $"only {cards} cards");
        Assert.Empty(faults);
    }

    [Fact]
    public void A_mines_panel_says_it_loads_from_its_store_rather_than_making_its_kind_from_itself()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        var pit = Array.Find(cargo.factories, f => f.Name == "3")!;
        var brickyard = Array.Find(cargo.factories, f => f.Name == "14")!;
        // The area is the first part of the path, so "import" reads the text at import/Header.
        string Header(Factory f, string area) => f.Transform.Find(area + "/Header")!.GameObject.GetComponent<Text>()!.Value;

        Assert.Equal(("Dug and stored", "Loads from its store"), (Header(pit, "import"), Header(pit, "export")));
        Assert.Equal("per piece loaded", pit.export[0].Transform.Find("Each")!.GameObject.GetComponent<Text>()!.Value);
        // The brickyard is the counterpart: an ordinary factory must keep the usual headers, so
        // the mine's wording cannot have been applied to every panel.
        Assert.Equal(("Buys", "Makes"), (Header(brickyard, "import"), Header(brickyard, "export")));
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
        // The product has no ingredient slots at all, which is the case the "free" text exists
        // for.
        Assert.Equal(0, components.ChildCount);
        Assert.Equal("from the stockpile", free.GetComponent<Text>()!.Value);
        // The text takes exactly the rectangle of the empty ingredient area, so it stands where
        // the slots would have been.
        Assert.Equal(components.GameObject.GetComponent<RectTransform>()!.ScreenRect, free.GetComponent<RectTransform>()!.ScreenRect);
        // Checked last, so that it covers the start, the jump and the opening of the panel.
        game.Log.AssertClean();
    }
}
