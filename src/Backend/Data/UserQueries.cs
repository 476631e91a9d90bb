using System.Data.Common;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Catalogue;

namespace Sorvanta.Backend.Data;

/// <summary>Reads the user record and the figures derived from the stored plays.</summary>
public static class UserQueries
{
    public static int CoinBalance(DbConnection connection, int userId) =>
        connection.Scalar<int>("SELECT coin_balance FROM users WHERE user_id = $id", ("$id", userId));

    public static List<int> PurchasedAvatars(DbConnection connection, int userId) =>
        connection.Query("SELECT avatar_id FROM purchases WHERE user_id = $id ORDER BY avatar_id",
            reader => reader.GetInt32(0), ("$id", userId));

    /// <summary>Play counts: every started play counts, stars and averages only finished ones.</summary>
    public static Statistics Statistics(DbConnection connection, int userId, int latestDanceCount)
    {
        var statistics = connection.Query("""
            SELECT COUNT(*), COUNT(DISTINCT song_id), COALESCE(MAX(num_players), 0),
                   COALESCE(SUM(CASE WHEN completed = 1 THEN stars ELSE 0 END), 0),
                   -- Whole-number division, truncating alike on every engine.
                   COALESCE(CAST(SUM(CASE WHEN completed = 1 THEN score END) AS BIGINT) / NULLIF(COUNT(CASE WHEN completed = 1 THEN 1 END), 0), 0)
            FROM plays WHERE user_id = $id
            """,
            reader => new Statistics
            {
                TotalDancePlayed = reader.GetInt32(0),
                TotalUniqueSongPlayed = reader.GetInt32(1),
                BiggestGroup = reader.GetInt32(2),
                TotalStarsAcquired = reader.GetInt32(3),
                AverageScore = reader.GetInt32(4),
            }, ("$id", userId)).Single();
        var progress = connection.Query("SELECT fan_level, xp FROM users WHERE user_id = $id",
            reader => (reader.GetInt32(0), reader.GetInt32(1)), ("$id", userId)).Single();
        statistics.FanLevel = progress.Item1;
        statistics.Xp = progress.Item2;
        statistics.Highscore = connection.Query("""
            SELECT score, stars, song_id FROM plays WHERE user_id = $id AND completed = 1
            ORDER BY score DESC, stars DESC, song_start_id ASC LIMIT 1
            """,
            reader => new Highscore { Score = reader.GetInt32(0), StarsAcquired = reader.GetInt32(1), SongId = reader.GetInt32(2) },
            ("$id", userId)).FirstOrDefault() ?? new Highscore();
        statistics.LatestDances = connection.Query("""
            SELECT song_start_id, completed_at, song_id, score, stars, end_type FROM plays
            WHERE user_id = $id AND completed = 1 ORDER BY completed_at DESC, song_start_id DESC LIMIT $count
            """,
            reader => new LatestDance
            {
                SongStartId = reader.GetInt32(0),
                PlayedOn = DateTimeOffset.FromUnixTimeSeconds(reader.GetInt64(1)).UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
                SongId = reader.GetInt32(2),
                Score = reader.GetInt32(3),
                Stars = reader.GetInt32(4),
                CompletedReason = reader.GetInt32(5),
            }, ("$id", userId), ("$count", latestDanceCount));
        return statistics;
    }

    /// <summary>The whole record as the client keeps it.</summary>
    public static UserData? UserData(DbConnection connection, int userId, int latestDanceCount)
    {
        var detail = connection.Query("""
            SELECT user_id, user_name, user_initial, coin_balance, selected_flag, selected_avatar,
                   is_policy_accepted, is_control_help, device_type, mac
            FROM users WHERE user_id = $id
            """,
            reader => new UserDetail
            {
                UserId = reader.GetInt32(0),
                UserName = reader.GetString(1),
                UserInitial = reader.GetString(2),
                CoinBalance = reader.GetInt32(3),
                SelectedFlag = reader.GetInt32(4),
                SelectedAvatar = reader.GetInt32(5),
                IsPolicyAccepted = reader.GetInt32(6) != 0,
                IsControlHelp = reader.GetInt32(7) != 0,
                DeviceType = reader.GetInt32(8),
                UserMac = reader.GetString(9),
            }, ("$id", userId)).FirstOrDefault();
        if (detail == null)
        {
            return null;
        }

        return new UserData
        {
            UserDetail = detail,
            StoreDetail = new StoreDetail { PurchasedAvatar = PurchasedAvatars(connection, userId) },
            Statistics = Statistics(connection, userId, latestDanceCount),
        };
    }

    /// <summary>Stars the user earned per song, for the catalogue's totalStarsAwarded.</summary>
    public static Dictionary<int, int> StarsBySong(DbConnection connection, int userId) =>
        connection.Query("SELECT song_id, SUM(stars) FROM plays WHERE user_id = $id AND completed = 1 GROUP BY song_id",
            reader => (reader.GetInt32(0), reader.GetInt32(1)), ("$id", userId)).ToDictionary(row => row.Item1, row => row.Item2);

    /// <summary>Whether the avatar may be worn: free in the catalogue or bought.</summary>
    public static bool OwnsOrFree(DbConnection connection, int userId, PackAvatar avatar) =>
        avatar.Cost <= 0 || connection.Scalar<long>("SELECT COUNT(*) FROM purchases WHERE user_id = $id AND avatar_id = $avatar",
            ("$id", userId), ("$avatar", avatar.Id)) > 0;
}
