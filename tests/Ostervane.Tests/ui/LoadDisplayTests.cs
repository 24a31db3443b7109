/*
 * Covers the load readout at two levels. The first theory sets the mass and rating on a real
 * truck's body control and reads the texts, colour and overload marks that the HUD derives from
 * them. The second skips the HUD and feeds LoadReadout.Of with plain Unit records, whose shared
 * mass comes from the pieces they have in common.
 */
using System.Globalization;

namespace Ostervane.Tests.ui;

public sealed class LoadDisplayTests
{
    [Theory]
    [InlineData("", 1250, 1000, "12.5", "10T", true)]
    [InlineData("de-DE", 1250, 1000, "12,5", "10T", true)]
    [InlineData("", 900, 1000, "9", "10T", false)]
    [InlineData("", 0, 650, "0", "6.5T", false)]
    public void The_truck_body_s_load_shows_in_tonnes_red_above_its_rating_with_the_overload_mark(
        string culture, int load, int rating, string shown, string ratingShown, bool over)
    {
        var before = CultureInfo.CurrentCulture;
        // The shown number follows the current culture: a load of 1250 reads 12.5 or 12,5, since
        // 100 mass units make a tonne. The old culture goes back in the finally block, so a failed
        // assertion cannot leak this one into other tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var hud = new HudStage().StartDriving();
            var body = hud.Car.bodyControl!;
            body.curMass = load;
            body.maxMass = rating;
            hud.Ui.SetBodyControls(body, null, null);
            hud.Ui.SetCurMass();

            Assert.True(hud.Ui.massPanel.ActiveSelf);
            Assert.Equal(shown, hud.Ui.curMass.Value);
            Assert.Equal(ratingShown, hud.Ui.maxMass.Value);
            Assert.Equal(over ? UI.Warning : Ostervane.Engine.Rendering.Color.White, hud.Ui.curMass.Color);
            Assert.Equal(over, hud.Ui.overMassOn.ActiveSelf);
            Assert.Equal(!over, hud.Ui.overMassOff.ActiveSelf);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    public static TheoryData<Unit?, Unit?, Unit?, int, int, bool> Combinations()
    {
        var body = new Unit(800, 1000, ("board", 100), ("log", 300));
        var trailer = new Unit(1300, 1000, ("log", 300), ("pipe", 1000));
        var second = new Unit(500, 600, ("pipe", 1000), ("brick", 500));
        // First row: 800 + 1300 less the shared log of 300 is 1800 of 2000. The total fits, yet
        // the flag is true because the trailer alone carries 1300 of 1000. Second row: 800 + 1300
        // + 500 less the log's 300 and the pipe's 1000 is 1300 of 2600.
        return new()
        {
            // A piece on both the body and the trailer counts once; so does one on both trailer units.
            { body, trailer, null, 1800, 2000, true },
            { body, trailer, second, 1300, 2600, true },
            { body, null, null, 800, 1000, false },
            // The second unit is compared with the trailer only, never with the body.
            { body, null, new Unit(300, 400, ("log", 300)), 1100, 1400, false },
        };
    }

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Carriers_add_up_with_each_shared_piece_counted_once_and_one_overloaded_carrier_is_marked(
        Unit? main, Unit? second, Unit? third, int total, int capacity, bool unitOver)
    {
        var readout = LoadReadout.Of(main, second, third);
        Assert.Equal(new LoadReadout(total, capacity, unitOver), readout);
    }

    public sealed record Unit(int CurMass, int MaxMass, params (string Piece, int Mass)[] Pieces) : IHudLoadUnit
    {
        /// <summary>
        /// Tuples compare by value, so a piece is shared only when both its name and its mass
        /// match. A load unit of another type shares 0.
        /// </summary>
        public int MassSharedWith(IHudLoadUnit other) =>
            other is Unit theirs ? Pieces.Where(p => theirs.Pieces.Contains(p)).Sum(p => p.Mass) : 0;

        public override string ToString() => $"{CurMass}/{MaxMass}";
    }
}
