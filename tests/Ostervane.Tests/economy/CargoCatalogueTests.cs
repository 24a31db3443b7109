/*
 * Checks how cargo is named, counted and built: CargoControl's tally of the pieces in play, its
 * map from name to template, the recognition of house pieces, the templates built from the shipped
 * kind list, and a piece that removes itself from a carrier that does not count it. xUnit makes a
 * new instance of the class for each case, so each case has its own headless host, disposed when
 * it ends. Where only the name matters a piece is a bare named object; the physics case adds body,
 * collider and state. Tests that destroy something step the host before they look at the outcome.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;

namespace Ostervane.Tests.economy;

public sealed class CargoCatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>
    /// The store is static and would carry values from one case to the next, so each instance
    /// starts by putting an empty one in its place.
    /// </summary>
    public CargoCatalogueTests() => StaticScript.Store = new MemoryKeyValueStore();

    public void Dispose() => _host.Dispose();

    private CargoControl Controller(params GameObject[] templates)
    {
        var obj = _host.Scene.CreateObject("cargoControl");
        // The object stays inactive until cargos is filled, so any start-up code that waits for
        // activation finds the templates already there.
        obj.SetActive(false);
        var control = obj.AddComponent<CargoControl>();
        control.cargos = templates;
        obj.SetActive(true);
        return control;
    }

    private GameObject Piece(string name) => _host.Scene.CreateObject(name);

    [Fact]
    public void The_description_and_the_counters_count_kinds_in_order_of_first_appearance_and_skip_destroyed_entries()
    {
        var control = Controller();
        Assert.Equal("NONE", control.GetCargoDescription());
        Assert.Equal(0, control.CargoCount);

        // One brick is kept in a variable so that it alone can be destroyed later. The boards come
        // first in the list and therefore lead the description.
        var gone = Piece("brick(Clone)");
        control.AppendCargos([Piece("cargoBoard(Clone)"), gone, Piece("cargoBoard(Clone)"), Piece("brick(Clone)")]);
        Assert.Equal("cargoBoard: 2; brick: 2", control.GetCargoDescription());
        Assert.Equal((4, 2), (control.CargoCount, control.GetCargoInGameCount("brick")));

        // Only the object is destroyed; the test takes nothing out of the controller. The total
        // must still fall from 4 to 3 and the bricks from 2 to 1, because counting passes over
        // destroyed entries.
        _host.Scene.Destroy(gone);
        _host.Step();
        Assert.Equal("cargoBoard: 2; brick: 1", control.GetCargoDescription());
        Assert.Equal((3, 1, 2), (control.CargoCount, control.GetCargoInGameCount("brick"), control.GetCargoInGameCount("cargoBoard")));

        control.ClearCargos();
        Assert.Equal(0, control.CargoCount);
        // The reference to a destroyed object can still be read, and its Transform is not null.
        Assert.False(gone.Transform is null);
    }

    /// <summary>
    /// The whole trimmed name must match: "cargoBoards(Clone)" becomes "cargoBoards", which only
    /// begins like the kind asked for and so counts 0.
    /// </summary>
    [Theory]
    [InlineData("cargoBoard(Clone)", 1)]
    [InlineData("  cargoBoard(Clone)  ", 1)]
    [InlineData("cargoBoard", 1)]
    [InlineData("CargoBoard(Clone)", 0)]
    [InlineData("cargoBoards(Clone)", 0)]
    public void Counting_by_kind_strips_the_clone_suffix_and_blanks_but_keeps_letter_case(string name, int expected)
    {
        var control = Controller();
        control.AppendCargos([Piece(name)]);
        Assert.Equal(expected, control.GetCargoInGameCount("cargoBoard"));
    }

    [Fact]
    public void The_template_map_is_keyed_by_name_with_later_duplicates_winning_and_is_empty_without_templates()
    {
        var first = Piece("coal");
        var second = Piece("coal");
        var control = Controller(first, Piece("brick"), second);
        // Three templates give two keys, since the second "coal" replaces the first.
        Assert.Same(second, control.NameToCargoMap["coal"]);
        Assert.Equal(2, control.NameToCargoMap.Count);

        var empty = Controller();
        Assert.Empty(empty.NameToCargoMap);
        // Without templates each read hands out a separate empty map, so entries added to one are
        // not seen through the next.
        Assert.NotSame(empty.NameToCargoMap, empty.NameToCargoMap);
    }

    /// <summary>
    /// The clone suffix is required here, unlike in the counting above: a bare "wall" is no house
    /// piece.
    /// </summary>
    [Theory]
    [InlineData("wall(Clone)", true)]
    [InlineData("foundation(Clone)", true)]
    [InlineData("roof(Clone)", true)]
    [InlineData("wall", false)]
    [InlineData("Wall(Clone)", false)]
    public void House_pieces_are_recognised_by_their_instance_names(string name, bool expected) =>
        Assert.Equal(expected, HousePieces.IsHousePiece(name));

    [Fact]
    public void Every_shipped_kind_builds_a_tagged_template_with_its_mass_price_grip_joint_and_drawing()
    {
        var kinds = new FileResources(NullLoggerFactory.Instance).ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;
        string[] required = ["ironOre", "limestone", "goldOre", "clay", "sandBag", "oil", "diamond", "COW", "pig", "potato", "corn",
            "tomatoes", "carrot", "cargoBoard", "coal", "ironBars", "ironBeam", "jewelBox", "plastic", "gasBarrel", "cement", "brick",
            "goldBar", "glass", "window", "details", "furniture", "cannedFood", "nivaCargo", "tractorcargo", "truckcargo", "wires",
            "foundation", "wall", "roof"];
        // Both lists are sorted, so the order in the resource is free, while a missing, extra or
        // repeated kind fails.
        Assert.Equal(required.Order(), kinds.Select(k => k.name).Order());

        var templates = CargoTemplates.Build(_host.Scene, _host.Scene.CreateObject("world").Transform, new TextureFactory(), kinds);
        // Templates and kinds are paired by position, so Build has to keep the order of its input.
        AssertNonEmpty.All(templates.Zip(kinds), pair =>
        {
            var (template, kind) = pair;
            Assert.Equal(kind.name, template.Name);
            Assert.Equal("cargo", template.Tag);
            Assert.Equal(GameLayers.Cargo, template.Layer);
            var state = template.GetComponent<CargoState>()!;
            Assert.Equal((kind.price, kind.mass), (state.price, state.mass));
            // The body's mass has a floor of 1: a kind of mass 0 would get a body of mass 1, while
            // its CargoState keeps the 0.
            Assert.Equal(Math.Max(1, kind.mass), template.GetComponent<Rigidbody>()!.Mass);
            Assert.False(template.GetComponent<FixedJoint>()!.Enabled);
            Assert.NotNull(template.GetComponent<Collider>());
            Assert.NotEmpty(template.GetComponentsInChildren<Ostervane.Engine.Rendering.Renderer>(includeInactive: true));
        });
        Assert.False(templates[0].ActiveInHierarchy);
    }

    [Fact]
    public void A_stray_piece_under_a_carrier_that_does_not_count_it_removes_itself_after_the_first_step()
    {
        var carrier = _host.Scene.CreateObject("carrier");
        carrier.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        carrier.AddComponent<BodyControl>();
        // Both pieces are built alike and hang 5 units apart, far more than their 0.4 width, so
        // the parent is what tells them apart.
        var stray = CargoPiece("brick(Clone)", carrier.Transform, new Vector2(0f, 50f));
        var loose = CargoPiece("brick(Clone)", null, new Vector2(5f, 50f));

        _host.Step();
        _host.Step();
        Assert.True(stray.IsDestroyed);
        Assert.False(loose.IsDestroyed);
    }

    private GameObject CargoPiece(string name, Transform? parent, Vector2 at)
    {
        var go = _host.Scene.CreateObject(name, parent);
        go.Tag = "cargo";
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        go.AddComponent<CargoState>().mass = 10;
        return go;
    }
}
