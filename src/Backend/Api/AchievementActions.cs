using System.Data.Common;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>The achievement list with the caller's unlocks, and the awarding of achievements with a finished song.</summary>
public sealed class AchievementActions(BackendServices services)
{
    /// <summary>The end type of a song danced to its end.</summary>
    public const int SongCompletedEnd = 1;

    public void Register(ActionTable table) => table.Add("User", "getAchievementList", GetAchievementList);

    private Response GetAchievementList(ApiCall call)
    {
        using var connection = services.Database.Open();
        var unlocked = Unlocked(connection, call.UserId);
        return Reply.Success(new AchievementListData
        {
            Achievements = [.. AchievementRule.All.Select(rule => new AchievementEntry
            {
                Type = rule.Type,
                AchievementCode = rule.Id,
                Value = rule.Value,
                PrefKey = rule.Id,
                KeyGameCenteriOS = rule.Id,
                KeyGooglePlayService = rule.GamesServiceId,
                Message = rule.Title + ": " + rule.Message,
                AnalyticValue = rule.Id,
                IsAchieved = unlocked.Contains(rule.Id),
            })],
        });
    }

    /// <summary>
    /// Unlocks, inside the result's write, every achievement the finished song reaches that the user did not hold yet,
    /// and ties the new ones to the play so a repeated report lists them again.
    /// </summary>
    public static void Award(DbConnection connection, int userId, int songStartId, int score, int stars, long now)
    {
        var statistics = UserQueries.Statistics(connection, userId, 0);
        var finished = connection.Scalar<long>("SELECT COUNT(*) FROM plays WHERE user_id = $id AND completed = 1 AND end_type = $end",
            ("$id", userId), ("$end", SongCompletedEnd));
        var progress = new AchievementProgress(score, stars, statistics.TotalStarsAcquired, (int)finished, statistics.FanLevel);
        foreach (var rule in AchievementRule.All.Where(rule => rule.IsReached(progress)))
        {
            var added = connection.Execute(
                "INSERT INTO achievements(user_id, achievement_id, reported_at) VALUES ($id, $achievement, $now) ON CONFLICT DO NOTHING",
                ("$id", userId), ("$achievement", rule.Id), ("$now", now));
            if (added == 1)
            {
                connection.Execute("INSERT INTO play_achievements(song_start_id, achievement_id) VALUES ($start, $achievement) ON CONFLICT DO NOTHING",
                    ("$start", songStartId), ("$achievement", rule.Id));
            }
        }
    }

    /// <summary>The achievements the play unlocked, in the list's order.</summary>
    public static List<AchievemetnInfo> EarnedWith(DbConnection connection, int songStartId)
    {
        var earned = connection.Query("SELECT achievement_id FROM play_achievements WHERE song_start_id = $start",
            reader => reader.GetString(0), ("$start", songStartId)).ToHashSet(StringComparer.Ordinal);
        return [.. AchievementRule.All.Where(rule => earned.Contains(rule.Id))
            .Select(rule => new AchievemetnInfo { IOSId = rule.Id, GPGId = rule.GamesServiceId })];
    }

    private static HashSet<string> Unlocked(DbConnection connection, int userId) =>
        connection.Query("SELECT achievement_id FROM achievements WHERE user_id = $id", reader => reader.GetString(0), ("$id", userId))
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
}
