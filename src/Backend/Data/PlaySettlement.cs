using System.Data.Common;

namespace Sorvanta.Backend.Data;

/// <summary>
/// A song's price is taken at its start and given back when it does not play to the end for its dancer through no
/// choice of theirs. A play is closed once, so whatever closes it (the dancer's result, or the backend finding it
/// abandoned) gives back at most once.
/// </summary>
public static class PlaySettlement
{
    /// <summary>The end type of a play the backend closes because no result came: the dancer was gone.</summary>
    public const int AbandonedEndType = 0;

    // Dropped by the relay (0), kicked out (3), the display ended it (4); leaving on request (2) is the dancer's choice.
    public static bool GivesBack(int endType) => endType is 0 or 3 or 4;

    /// <summary>Gives the play's price back to the user who paid it (inside the write that closes the play).</summary>
    public static void GiveBack(DbConnection connection, long songStartId) =>
        connection.Execute("""
            UPDATE users SET coin_balance = coin_balance + (SELECT coins_paid FROM plays WHERE song_start_id = $start)
            WHERE user_id = (SELECT user_id FROM plays WHERE song_start_id = $start)
            """, ("$start", songStartId));

    /// <summary>
    /// Closes the user's open plays no result will come for, giving their price back: those whose song's time and the
    /// margin are over, and, when the user starts another play, every other (a dancer dances one song at a time).
    /// </summary>
    public static void CloseAbandoned(DbConnection connection, int userId, long now, Func<int, long> windowSeconds, long? keep = null, bool startingAnother = false)
    {
        foreach (var start in Abandoned(connection, userId, now, windowSeconds, keep, startingAnother))
        {
            connection.Execute("UPDATE plays SET completed = 1, end_type = $end, completed_at = $now WHERE song_start_id = $start",
                ("$end", AbandonedEndType), ("$now", now), ("$start", start));
            GiveBack(connection, start);
        }
    }

    /// <summary>Whether any of the user's open plays is past its time: read first, so a record with none needs no write.</summary>
    public static bool AnyAbandoned(DbConnection connection, int userId, long now, Func<int, long> windowSeconds) =>
        Abandoned(connection, userId, now, windowSeconds, keep: null, startingAnother: false).Count > 0;

    private static List<long> Abandoned(DbConnection connection, int userId, long now, Func<int, long> windowSeconds, long? keep, bool startingAnother) =>
        [.. connection.Query("SELECT song_start_id, song_id, started_at FROM plays WHERE user_id = $id AND completed = 0",
                reader => (Start: reader.GetInt64(0), Song: reader.GetInt32(1), StartedAt: reader.GetInt64(2)), ("$id", userId))
            .Where(play => play.Start != keep && (startingAnother || now - play.StartedAt > windowSeconds(play.Song)))
            .Select(play => play.Start)];
}
