using System.Numerics;
using Ostervane.Engine.Json;

namespace Ostervane.Engine.Tests.Json;

public sealed class JsonUtilityTests
{
    public enum CargoKind { None, Logs, Coal }

    public sealed class Cargo
    {
        public string Name = "";
        public float Mass;
        public CargoKind Kind;
    }

    public sealed class Route
    {
        public string Title = "";
        public Vector2 Start;
        public Vector3 Camera;
        public List<Cargo> Loads = [];
        public Cargo[] Spares = [];
        public Cargo? Main;
        public int Reward { get; set; }
        public int DoubleReward => Reward * 2;
        [NonSerialized] public int CachedHash;
    }

    public sealed class Sample
    {
        public float F;
        public double D;
        public Vector2 V;
    }

    [Fact]
    public void A_record_is_written_with_a_member_per_field_as_named_lower_case_vectors_and_numeric_enums()
    {
        var cargo = new Cargo { Name = "Logs", Mass = 1.5f, Kind = CargoKind.Coal };
        var route = new Route { Title = "Pass", Start = new Vector2(1, 2), Camera = new Vector3(3, 4, 5), Reward = 9, CachedHash = 77 };

        Assert.Equal("""{"Name":"Logs","Mass":1.5,"Kind":2}""", JsonUtility.ToJson(cargo));
        Assert.Equal(
            """{"Reward":9,"Title":"Pass","Start":{"x":1,"y":2},"Camera":{"x":3,"y":4,"z":5},"Loads":[],"Spares":[],"Main":null}""",
            JsonUtility.ToJson(route));
    }

    [Fact]
    public void Nested_records_lists_and_arrays_read_back_what_was_written()
    {
        var route = new Route
        {
            Title = "Valley",
            Start = new Vector2(-3.25f, 8f),
            Camera = new Vector3(0.5f, -1f, 12f),
            Loads = [new Cargo { Name = "A", Mass = 2f, Kind = CargoKind.Logs }, new Cargo { Name = "B", Mass = 3f }],
            Spares = [new Cargo { Name = "S", Kind = CargoKind.Coal }],
            Main = new Cargo { Name = "M", Mass = 0.25f },
            Reward = 120,
        };

        var read = JsonUtility.FromJson<Route>(JsonUtility.ToJson(route, pretty: true));

        Assert.Equal(("Valley", new Vector2(-3.25f, 8f), new Vector3(0.5f, -1f, 12f), 120), (read.Title, read.Start, read.Camera, read.Reward));
        Assert.Equal([("A", 2f, CargoKind.Logs), ("B", 3f, CargoKind.None)], read.Loads.Select(c => (c.Name, c.Mass, c.Kind)));
        Assert.Equal(("S", CargoKind.Coal), (read.Spares.Single().Name, read.Spares.Single().Kind));
        Assert.Equal(("M", 0.25f), (read.Main!.Name, read.Main.Mass));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-1.17549435E-38f)]
    [InlineData(16777216f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_bit_exact_in_fields_and_vectors(float value)
    {
        var sample = new Sample { F = value, D = value / 7.0, V = new Vector2(value, -value) };

        var read = JsonUtility.FromJson<Sample>(JsonUtility.ToJson(sample));

        Assert.Equal(Bits(value), Bits(read.F));
        Assert.Equal(Bits(sample.D), Bits(read.D));
        Assert.Equal(Bits(value), Bits(read.V.X));
        Assert.Equal(Bits(-value), Bits(read.V.Y));
    }

    // Any NaN counts as the same NaN; everything else must match bit for bit, so -0 is not 0.
    private static long Bits(double value) => double.IsNaN(value) ? long.MinValue : BitConverter.DoubleToInt64Bits(value);

    [Fact]
    public void Hand_written_files_may_have_comments_trailing_commas_unknown_and_missing_members()
    {
        var read = JsonUtility.FromJson<Route>("""
            {
              // the first pass
              "Title": "Hill",
              "Start": { "y": 4, "w": 9 },
              "Retired": true,
            }
            """);

        Assert.Equal(("Hill", new Vector2(0, 4), 0), (read.Title, read.Start, read.Loads.Count));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("""{"Reward":"lots"}""")]
    [InlineData("""{"Start":[1,2]}""")]
    [InlineData("null")]
    public void Malformed_text_throws_a_JsonFormatException_naming_the_type(string json)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Route>(json));

        Assert.Contains(nameof(Route), e.Message);
    }

    [Fact]
    public void Overwriting_changes_only_the_named_members()
    {
        var route = new Route { Title = "Old", Reward = 5, Start = new Vector2(1, 1), Loads = [new Cargo { Name = "Kept" }] };

        JsonUtility.FromJsonOverwrite("""{"Title":"New","Start":{"x":7,"y":8},"Unknown":1}""", route);

        Assert.Equal(("New", new Vector2(7, 8), 5, "Kept"), (route.Title, route.Start, route.Reward, route.Loads.Single().Name));
    }

    [Theory]
    [InlineData("""{"Title":"New","Reward":"lots"}""")]
    [InlineData("""{"Title":"New","Reward":""")]
    [InlineData("[1,2]")]
    public void Overwriting_with_malformed_text_throws_and_leaves_the_target_as_it_was(string json)
    {
        var route = new Route { Title = "Old", Reward = 5 };

        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, route));

        Assert.Equal(("Old", 5), (route.Title, route.Reward));
    }
}
