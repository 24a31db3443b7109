/*
 * Opens, one after another, the factory panels that hold an advert offer and compares screen
 * rectangles. An offer must lie within the card and overlap no other visible control. Faults are
 * gathered over all panels and reported together, and a minimum number of offers keeps the test
 * from passing when it finds none.
 */
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ads;

public sealed class AdvertLayoutTests
{
    [Fact]
    public void Every_advert_offer_on_a_panel_lies_inside_its_card_and_clear_of_the_panels_other_controls()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var cargo = game.Find<CargoControl>();
        var faults = new List<string>();
        int offers = 0;
        foreach (var factory in cargo.factories)
        {
            // A path missing from a panel gives null, which OfType drops, so panels with neither
            // offer are skipped.
            var adverts = new[] { WarehouseOfferBuilder.NAME, CargoControl.FUEL_SHOP + "/" + FuelShopBuilder.ADS_BUTTON }
                .Select(path => factory.GameObject.Find(path)).OfType<GameObject>().ToList();
            if (adverts.Count == 0) continue;
            cargo.OpenFactory(factory);
            game.Host.Step();
            RectF RectOf(GameObject o) => o.GetComponent<RectTransform>()!.ScreenRect;
            var card = RectOf(factory.Transform.Find("Card")!.GameObject);
            var obstacles = factory.import.Concat(factory.export)
                .Concat(new[] { "load", "unload", "byButtons/1", "byButtons/2", "Slider", "fuel/offer1", "fuel/offer2", "fuel/offer3", "fuel/Hint", "exit" }
                    .Select(path => factory.GameObject.Find(path)).OfType<GameObject>())
                .Where(o => o.ActiveInHierarchy).ToList();
            // The jump panel belongs to the cargo control and not to the factory, so it is added
            // separately while it shows.
            if (cargo.jumpPanel is { ActiveInHierarchy: true } bar) obstacles.Add(bar);
            foreach (var advert in adverts.Where(a => a.ActiveInHierarchy))
            {
                offers++;
                var at = RectOf(advert);
                // For upright rectangles, two opposite corners inside the card mean the whole
                // offer is inside.
                if (!card.Contains(at.Min) || !card.Contains(at.Max)) faults.Add($"{factory.Name}/{advert.Name} {at} leaves the card {card}");
                foreach (var other in obstacles.Where(o => at.Overlaps(RectOf(o))))
                    faults.Add($"{factory.Name}/{advert.Name} {at} runs under {other.Name} {RectOf(other)}");
            }
            // Closed before the next one opens, so that panels are measured one at a time.
            FactoryPanelBuilder.Close(cargo, factory.GameObject);
        }
        Assert.True(offers >= 3, $"only {offers} advert offers shown");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
