/*
 * Checks reading of text, bytes and json by relative path, with the same content served from a
 * folder on disk or from memory. Create turns a store name into a ready store, and both kinds log
 * to one capture. The tests then look at the value returned and at the captured log, since a
 * failed read shows as null or false and not as an exception. The test framework makes a new
 * instance for each case, so log counts start at zero.
 */
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Resources;

/// <summary>Every case runs against the file store and the in-memory store: they must behave the same.</summary>
public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// The data sits in public fields and not in properties, so the json reader has to fill fields
    /// for these tests to pass.
    /// </summary>
    public sealed class Segment
    {
        public string Title = "";
        public int Steps;
    }

    /// <summary>
    /// The broken entry stops after a comma, which makes it invalid json, and the bom entry starts
    /// with a byte order mark that ReadText must strip.
    /// </summary>
    private static readonly Dictionary<string, string> Content = new()
    {
        ["tutorial/segment1.json"] = """{"Title":"Hitch the trailer","Steps":3}""",
        ["tutorial/broken.json"] = """{"Title":"Unfinished",""",
        ["text/bom.txt"] = "\uFEFFwith a mark",
        ["text/plain.txt"] = "plain",
    };

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public static TheoryData<string> Stores => ["file", "memory"];

    public void Dispose() => _folder.Dispose();

    private IResources Create(string store)
    {
        if (store == "memory")
        {
            var memory = new MemoryResources(_log.Factory);
            foreach (var (path, text) in Content)
                memory.Add(path, text);
            return memory;
        }
        // The resources root lies one level inside the temp folder, which leaves room for a file
        // beside it.
        foreach (var (path, text) in Content)
            _folder.Write(Path.Combine("game", "Resources", path), text);
        // A real file waits where "../secret.txt" points, so the rejection test cannot pass merely
        // because nothing is there.
        _folder.Write("game/secret.txt", "outside the resources folder");
        return new FileResources(_log.Factory, _folder.File("game/Resources"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Text_bytes_and_json_are_read_by_relative_path(string store)
    {
        var resources = Create(store);

        Assert.Equal("plain", resources.ReadText("text/plain.txt"));
        Assert.Equal("with a mark", resources.ReadText("text/bom.txt"));
        Assert.Equal("plain"u8.ToArray(), resources.ReadBytes("text/plain.txt"));
        var segment = resources.ReadJson<Segment>("tutorial/segment1.json");
        Assert.Equal(("Hitch the trailer", 3), (segment!.Title, segment.Steps));
    }

    [Theory]
    [InlineData("file", "tutorial/segment1")]
    [InlineData("file", "tutorial\\segment1.json")]
    [InlineData("file", "./tutorial//segment1.json")]
    [InlineData("memory", "tutorial/segment1")]
    [InlineData("memory", "tutorial\\segment1.json")]
    [InlineData("memory", "./tutorial//segment1.json")]
    public void Json_paths_may_leave_out_the_extension_and_use_either_slash(string store, string path)
    {
        // All three spellings must lead to the stored key "tutorial/segment1.json": the extension
        // is added, backslashes count as slashes, and "." and empty parts drop out.
        Assert.True(Create(store).TryReadJson<Segment>(path, out var segment));
        Assert.Equal(3, segment.Steps);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_missing_resource_reads_as_absent_without_a_warning(string store)
    {
        var resources = Create(store);

        Assert.False(resources.TryReadText("tutorial/segment9.json", out _));
        Assert.Null(resources.ReadBytes("nowhere/at/all.bin"));
        Assert.Null(resources.ReadJson<Segment>("tutorial/segment9"));
        // Only json reads fill in the extension; the text exists as "segment1.json", so a plain
        // text read without it finds nothing.
        Assert.Null(resources.ReadText("tutorial/segment1"));
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Malformed_json_reads_as_absent_and_logs_one_line_with_path_and_reason(string store)
    {
        Assert.Null(Create(store).ReadJson<Segment>("tutorial/broken"));

        // Single also rules out a second line for the same failure.
        var line = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        // The request left out the extension, so the message has to carry the completed path.
        Assert.Contains("tutorial/broken.json", line.Message);
        Assert.Contains("Cannot read Segment", line.Message);
    }

    /// <summary>
    /// Empty and "text/.." would end at the root folder itself. "text/./../text/plain.txt" would
    /// come back to an existing entry, yet it is refused too, so normalising such a path instead of
    /// rejecting it would break that case.
    /// </summary>
    [Theory]
    [InlineData("file", "../secret.txt")]
    [InlineData("file", "text/../../secret.txt")]
    [InlineData("file", "..\\secret.txt")]
    [InlineData("file", "/etc/hostname")]
    [InlineData("file", "C:\\Windows\\win.ini")]
    [InlineData("file", "")]
    [InlineData("file", "text/..")]
    [InlineData("memory", "../secret.txt")]
    [InlineData("memory", "/text/plain.txt")]
    [InlineData("memory", "text/./../text/plain.txt")]
    public void A_path_that_would_leave_the_resources_folder_is_rejected_with_a_log_line(string store, string path)
    {
        var resources = Create(store);

        Assert.False(resources.TryReadText(path, out _));
        Assert.False(resources.TryReadJson<Segment>(path, out _));

        // One warning for each of the two reads above, so the json read must not log twice or add
        // its own.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("rejected")));
    }
}
