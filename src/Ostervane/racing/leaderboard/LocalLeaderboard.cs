using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Timing;

/// <summary>
/// The leaderboards on the desktop: one JSON file per leaderboard id in a folder of the data folder, holding
/// every player's best score of each local day; the player is signed in under a local name. Without a
/// folder the records live in memory (tests, scripted runs). A file that cannot be read counts as empty,
/// with a warning; one that cannot be written fails the report.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboardService
{
    public const string FOLDER_NAME = "leaderboards";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, WriteIndented = true };

    private readonly string? _folder;
    private readonly string _playerName;
    private readonly IClock _clock;
    private readonly ILogger _logger;
    private readonly Dictionary<string, List<Entry>> _memory = new(StringComparer.Ordinal);

    /// <param name="folder">Where the files go; null keeps them in memory.</param>
    /// <param name="playerName">The local name the player is signed in under; empty means signed out.</param>
    public LocalLeaderboard(string? folder, string playerName, IClock clock, ILogger logger)
    {
        _folder = folder;
        _playerName = playerName.Trim();
        _clock = clock;
        _logger = logger;
    }

    public bool IsSignedIn => _playerName.Length > 0;

    public string UserId => _playerName;

    public void ReportScore(string leaderboardId, long score, Action<bool> onDone)
    {
        if (!IsSignedIn || Read(leaderboardId) is not { } entries)
        {
            onDone(false);
            return;
        }
        string day = Today();
        int at = entries.FindIndex(e => e.user == _playerName && e.day == day);
        if (at < 0) entries.Add(new Entry { user = _playerName, day = day, score = score });
        else if (entries[at].score < score) entries[at].score = score;
        onDone(Write(leaderboardId, entries));
    }

    public void LoadDailyTopScore(string leaderboardId, Action<LeaderboardScore?> onDone)
    {
        string day = Today();
        var best = Read(leaderboardId)?.Where(e => e.day == day).OrderByDescending(e => e.score).FirstOrDefault();
        onDone(best is null ? null : new LeaderboardScore(best.score, best.score.ToString("N0", CultureInfo.InvariantCulture), best.user));
    }

    // The desktop's user ids are the local names themselves.
    public void LoadUserName(string userId, Action<string?> onDone) => onDone(userId.Length > 0 ? userId : null);

    /// <summary>A leaderboard id names a file, so only letters, digits, '-' and '_' are taken.</summary>
    public static bool IsValidId(string id) => id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private string Today() => _clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private List<Entry>? Read(string id)
    {
        if (!IsValidId(id))
        {
            _logger.LogWarning("Leaderboard id \"{Id}\" is not a plain name; ignored", id);
            return null;
        }
        if (_folder is null) return _memory.TryGetValue(id, out var kept) ? [.. kept] : [];
        string path = PathOf(id);
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(path), JsonOptions) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _logger.LogWarning(e, "Leaderboard file {Path} cannot be read; it counts as empty", path);
            return [];
        }
    }

    private bool Write(string id, List<Entry> entries)
    {
        if (_folder is null)
        {
            _memory[id] = entries;
            return true;
        }
        string path = PathOf(id);
        try
        {
            Directory.CreateDirectory(_folder);
            // Written aside and moved over, so a crash never leaves half a file.
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(entries, JsonOptions));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning(e, "Leaderboard file {Path} cannot be written; the score is not posted", path);
            return false;
        }
    }

    private string PathOf(string id) => Path.Combine(_folder!, id + ".json");

    private sealed class Entry
    {
        public string user = "";
        public string day = "";
        public long score;
    }
}
