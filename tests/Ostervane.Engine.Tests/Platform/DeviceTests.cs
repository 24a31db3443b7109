/*
 * Checks the desktop device id, the language name and the URL opener. Each new DesktopDeviceInfo
 * on the same temporary folder stands for another run of the program, so an id can carry over only
 * through the file kept there.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Platform;

public sealed class DeviceTests
{
    [Fact]
    public void The_device_id_is_made_once_kept_across_runs_and_remade_when_its_file_is_damaged()
    {
        using var folder = new TempFolder();
        var first = new DesktopDeviceInfo(folder.Path, NullLogger.Instance).DeviceId;
        var second = new DesktopDeviceInfo(folder.Path, NullLogger.Instance).DeviceId;
        Assert.Equal(first, second);
        Assert.Equal(32, first.Length);

        File.WriteAllText(Path.Combine(folder.Path, DesktopDeviceInfo.IdFileName), "not an id");
        var remade = new DesktopDeviceInfo(folder.Path, NullLogger.Instance).DeviceId;
        Assert.NotEqual(first, remade);
        // A further instance reads the same new id, which shows that the replacement was written
        // to the file and not just held in memory.
        Assert.Equal(remade, new DesktopDeviceInfo(folder.Path, NullLogger.Instance).DeviceId);
    }

    /// <summary>
    /// The region is left out of the name: ru-RU gives plain Russian, the same form as de, which
    /// has no region.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "Russian")]
    [InlineData("en-US", "English")]
    [InlineData("de", "German")]
    [InlineData("", "English")]
    public void The_language_is_the_English_name_of_the_culture_language(string culture, string expected) =>
        Assert.Equal(expected, DesktopDeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("not a url")]
    public void Only_web_addresses_are_opened(string url)
    {
        var log = new LogCapture();
        var opener = new SystemUrlOpener(log.Factory.CreateLogger<SystemUrlOpener>());
        // A refusal is a false result and a log line, not an exception, even for text that is no
        // address at all.
        Assert.False(opener.Open(url));
        Assert.Contains(log.Lines, l => l.Contains("only http and https"));
    }
}
