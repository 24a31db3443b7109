/// <summary>What a cargo icon shows. Most kinds take their shape's picture; kinds that share a shape with
/// others get a picture of their own where colour alone would not tell them apart.</summary>
public enum CargoLook
{
    /// <summary>
    /// Crate comes first and so is the enum's zero value, which agrees with the fallback in Of and
    /// in CargoIconRecipe.Draw. A new look needs a case in Draw, or it is drawn as a crate.
    /// </summary>
    Crate, Rocks, IronOre, GoldOre, Clay, Coal, Sack, CementSack, PotatoSack, Barrel, OilBarrel, FuelBarrel, PlasticDrum,
    Gem, Animal, Cow, Pig, Produce, Corn, Tomatoes, Carrots, Boards, Bars, GoldBars, Beam, Bricks, JewelBox, Parts,
    Furniture, Cans, Pane, Window, Car, Tractor, Truck, Spool, Slab, Wall, Roof,
}

public static class CargoLooks
{
    /// <summary>
    /// Keys are compared ordinally, so "COW" matches and "cow" does not. The stored shape is a
    /// condition on the entry, checked by Of.
    /// </summary>
    private static readonly Dictionary<string, (string Shape, CargoLook Look)> Named = new(StringComparer.Ordinal)
    {
        ["ironOre"] = ("chunk", CargoLook.IronOre),
        ["goldOre"] = ("chunk", CargoLook.GoldOre),
        ["clay"] = ("chunk", CargoLook.Clay),
        ["coal"] = ("chunk", CargoLook.Coal),
        ["cement"] = ("sack", CargoLook.CementSack),
        ["potato"] = ("sack", CargoLook.PotatoSack),
        ["oil"] = ("barrel", CargoLook.OilBarrel),
        ["gasBarrel"] = ("barrel", CargoLook.FuelBarrel),
        ["plastic"] = ("barrel", CargoLook.PlasticDrum),
        ["COW"] = ("animal", CargoLook.Cow),
        ["pig"] = ("animal", CargoLook.Pig),
        ["corn"] = ("produce", CargoLook.Corn),
        ["tomatoes"] = ("produce", CargoLook.Tomatoes),
        ["carrot"] = ("produce", CargoLook.Carrots),
        ["goldBar"] = ("bar", CargoLook.GoldBars),
        ["brick"] = ("box", CargoLook.Bricks),
        ["jewelBox"] = ("box", CargoLook.JewelBox),
        ["details"] = ("box", CargoLook.Parts),
        ["furniture"] = ("box", CargoLook.Furniture),
        ["cannedFood"] = ("box", CargoLook.Cans),
        ["tractorcargo"] = ("vehicle", CargoLook.Tractor),
        ["truckcargo"] = ("vehicle", CargoLook.Truck),
    };

    /// <summary>The picture for a kind: its own where it has one and still has that shape, else its shape's.</summary>
    public static CargoLook Of(string shape, string name)
    {
        // Both name and shape must agree: ("chunk", "coal") gives Coal, but ("sack", "coal")
        // ignores the entry and gives Sack. A null name throws in TryGetValue.
        if (Named.TryGetValue(name, out var own) && own.Shape == shape) return own.Look;
        // Shape names are case-sensitive too. "box" has no arm of its own, so a box whose name is
        // not in Named becomes a Crate, as does an unknown or null shape.
        return shape switch
        {
            "chunk" => CargoLook.Rocks,
            "sack" => CargoLook.Sack,
            "barrel" => CargoLook.Barrel,
            "gem" => CargoLook.Gem,
            "animal" => CargoLook.Animal,
            "produce" => CargoLook.Produce,
            "board" => CargoLook.Boards,
            "bar" => CargoLook.Bars,
            "beam" => CargoLook.Beam,
            "pane" => CargoLook.Pane,
            "window" => CargoLook.Window,
            "vehicle" => CargoLook.Car,
            "spool" => CargoLook.Spool,
            "slab" => CargoLook.Slab,
            "panel" => CargoLook.Wall,
            "roof" => CargoLook.Roof,
            _ => CargoLook.Crate,
        };
    }
}
