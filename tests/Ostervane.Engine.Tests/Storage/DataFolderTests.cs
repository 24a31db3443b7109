/*
 * Checks the order in which the data folder is chosen and that the chosen folder exists
 * afterwards. Paths are placed under a temp root, and the environment lookup and home folder are
 * passed in, so the real user's settings play no part.
 */
using Ostervane.Engine.Storage;

namespace Ostervane.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    // override, XDG_DATA_HOME, expected folder relative to the temp root ("~" is the home folder)
    [InlineData("custom", "xdg", "custom")]
    [InlineData(null, "xdg", "xdg/Ostervane")]
    [InlineData("", "xdg", "xdg/Ostervane")]
    [InlineData(null, "", "~/.local/share/Ostervane")]
    [InlineData(null, null, "~/.local/share/Ostervane")]
    [InlineData(null, "relative/xdg", "~/.local/share/Ostervane")]
    public void The_data_folder_is_the_override_else_the_xdg_data_home_else_the_home_share_folder_and_is_created(
        string? overrideName, string? xdgName, string expectedName)
    {
        using var root = new TempFolder();
        string home = root.File("~");
        // Null and empty go through unchanged, because the resolver itself must treat both as no
        // override.
        string? overrideDirectory = overrideName is { Length: > 0 } ? root.File(overrideName) : overrideName;
        // A relative value is passed as it is, not rooted, since the case expects the resolver to
        // ignore it and fall back to the home folder.
        string? xdg = xdgName is { Length: > 0 } && !xdgName.StartsWith("relative", StringComparison.Ordinal)
            ? root.File(xdgName)
            : xdgName;

        string folder = DataFolder.Resolve(overrideDirectory,
            name => name == "XDG_DATA_HOME" ? xdg : null, home);

        Assert.Equal(Path.GetFullPath(root.File(expectedName)), folder);
        Assert.True(Directory.Exists(folder));
    }
}
