using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Timing;

namespace Ostervane.Tests.Racing;

/// <summary>The desktop leaderboard: a file per id in its folder, today's best per player, the local name as the player.</summary>
public sealed class LocalLeaderboardTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostervane-boards-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new(new DateTime(2025, 6, 7, 10, 0, 0, DateTimeKind.Utc));

    private LocalLeaderboard Board(string name = "anna") => new(_folder, name, _clock, NullLogger.Instance);

    private static T? Load<T>(Action<Action<T?>> call)
    {
        T? got = default;
        call(v => got = v);
        return got;
    }

    [Fact]
    public void Scores_are_kept_in_a_file_per_leaderboard_and_the_daily_top_is_the_best_of_today()
    {
        bool posted = false;
        Board("anna").ReportScore("Niva", 900, ok => posted = ok);
        Board("boris").ReportScore("Niva", 1500, _ => { });
        Board("anna").ReportScore("Niva", 400, _ => { });
        Board("anna").ReportScore("Kam-1", 7000, _ => { });

        Assert.True(posted);
        Assert.True(File.Exists(Path.Combine(_folder, "Niva.json")));
        var top = Load<LeaderboardScore>(done => Board().LoadDailyTopScore("Niva", done))!;
        Assert.Equal((1500L, "1,500", "boris"), (top.Value, top.FormattedValue, top.UserId));
        Assert.Equal("boris", Load<string>(done => Board().LoadUserName(top.UserId, done)));

        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Null(Load<LeaderboardScore>(done => Board().LoadDailyTopScore("Niva", done)));
    }

    [Theory]
    [InlineData("", "Niva")]
    [InlineData("anna", "../escape")]
    [InlineData("anna", "a/b")]
    public void A_signed_out_player_or_an_id_that_is_not_a_plain_name_posts_nothing(string player, string id)
    {
        bool? posted = null;
        Board(player).ReportScore(id, 10, ok => posted = ok);
        Assert.False(posted);
        Assert.False(Directory.Exists(_folder) && Directory.EnumerateFileSystemEntries(_folder).Any());
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.json")));
    }

    [Fact]
    public void A_damaged_file_reads_as_an_empty_board_and_is_replaced_by_the_next_report()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "Tractor.json"), "{ not json");
        Assert.Null(Load<LeaderboardScore>(done => Board().LoadDailyTopScore("Tractor", done)));
        Board().ReportScore("Tractor", 30, _ => { });
        Assert.Equal(30L, Load<LeaderboardScore>(done => Board().LoadDailyTopScore("Tractor", done))!.Value);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
