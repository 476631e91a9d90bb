using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;

namespace Korvex.Game.Leaderboard;

/// <summary>
/// The games service kept in a file of the device profile: the best score per leaderboard and the unlocked
/// achievements; its two views are popups listing them.
/// </summary>
public sealed class ProfileGamesService : IGamesService
{
    /// <summary>The file in the profile's data folder.</summary>
    public const string FileName = "games-service.json";

    /// <summary>The title of the notice of an unlocked achievement.</summary>
    public const string UnlockedTitle = "Achievement unlocked";

    private readonly string _path;
    private readonly Action<PopupOption> _show;
    private readonly Func<string, string?> _describe;
    private Record _record;

    /// <param name="describe">The text a player reads for an achievement id; null shows the id itself.</param>
    public ProfileGamesService(string dataFolder, Action<PopupOption> show, Func<string, string?>? describe = null)
    {
        _path = Path.Combine(dataFolder, FileName);
        _show = show;
        _describe = describe ?? (_ => null);
        _record = Load(_path);
    }

    public bool IsAuthenticated { get; private set; }

    /// <summary>The best score of each leaderboard.</summary>
    public IReadOnlyDictionary<string, long> BestScores => _record.scores.ToDictionary(s => s.id, s => s.score);

    /// <summary>The unlocked achievements, in the order they were unlocked.</summary>
    public IReadOnlyList<string> Unlocked => _record.achievements;

    public void Authenticate(Action<bool, string> done)
    {
        IsAuthenticated = true;
        done(true, "local player");
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (string.IsNullOrEmpty(leaderboardId))
        {
            Log.w("Score {0} not kept: the leaderboard has no id", score);
            return;
        }
        var entry = _record.scores.Find(s => s.id == leaderboardId);
        if (entry is null)
        {
            _record.scores.Add(new ScoreEntry { id = leaderboardId, score = score });
        }
        else if (score > entry.score)
        {
            entry.score = score;
        }
        else
        {
            return;
        }
        Save();
    }

    public void UnlockAchievement(string achievementId)
    {
        if (string.IsNullOrEmpty(achievementId) || _record.achievements.Contains(achievementId))
        {
            return;
        }
        _record.achievements.Add(achievementId);
        Save();
        Log.i("Achievement unlocked: {0}", achievementId);
        _show(new PopupOption { title = UnlockedTitle, message = Describe(achievementId), buttons = ["Close"] });
    }

    public void ShowLeaderboards() => _show(new PopupOption
    {
        title = "Leaderboards",
        message = _record.scores.Count == 0 ? "No scores yet" : string.Join("\n", _record.scores.Select(s => s.id + ": " + s.score)),
        buttons = ["Close"],
    });

    public void ShowAchievements() => _show(new PopupOption
    {
        title = "Achievements",
        message = _record.achievements.Count == 0 ? "No achievements yet" : string.Join("\n", _record.achievements.Select(Describe)),
        buttons = ["Close"],
    });

    private string Describe(string achievementId) => _describe(achievementId) ?? achievementId;

    private static Record Load(string path)
    {
        if (!System.IO.File.Exists(path))
        {
            return new Record();
        }
        try
        {
            return EngineJson.FromJson<Record>(System.IO.File.ReadAllText(path)) ?? new Record();
        }
#pragma warning disable CA1031 // A damaged file is kept aside and the service starts empty.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.w("Games service file unreadable ({0}); kept as .bad", e.Message);
            System.IO.File.Move(path, path + ".bad", overwrite: true);
            return new Record();
        }
    }

    private void Save()
    {
        var temp = _path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        System.IO.File.WriteAllText(temp, EngineJson.ToJson(_record, true));
        System.IO.File.Move(temp, _path, overwrite: true);
    }

    [Serializable]
    public sealed class Record
    {
        public List<ScoreEntry> scores = [];
        public List<string> achievements = [];
    }

    [Serializable]
    public sealed class ScoreEntry
    {
        public string id = string.Empty;
        public long score;
    }
}
