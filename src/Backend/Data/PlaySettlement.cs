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

    // How long after a guest's start the host's paying start may still come (the phones start the song together).
    private const long CoverMarginSeconds = 30;

    // Dropped by the relay (0), kicked out (3), the display ended it (4); leaving on request (2) is the dancer's choice.
    public static bool GivesBack(int endType) => endType is 0 or 3 or 4;

    /// <summary>Gives the play's price back to the user who paid it (inside the write that closes the play).</summary>
    public static void GiveBack(DbConnection connection, long songStartId) =>
        connection.Execute("""
            UPDATE users SET coin_balance = coin_balance + (SELECT coins_paid FROM plays WHERE song_start_id = $start)
            WHERE user_id = (SELECT user_id FROM plays WHERE song_start_id = $start)
            """, ("$start", songStartId));

    /// <summary>
    /// Settles a guest's play of a paid song (it paid nothing at its start, as a phone that is not the host's does): it
    /// stays free when a paying play of the same song by another user, in the same room and while that song played,
    /// covers it (each covers up to <paramref name="guestsPerHost"/> guests); otherwise nobody paid for it, and it pays
    /// its price itself as the host's play would, as far as the balance goes. Returns the coins taken.
    /// </summary>
    public static int SettleGuest(DbConnection connection, long songStartId, long windowSeconds, int guestsPerHost)
    {
        var guest = connection.Query("""
            SELECT r.room_id, r.owed, p.user_id, p.song_id, p.started_at FROM play_rooms r JOIN plays p ON p.song_start_id = r.song_start_id
            WHERE r.song_start_id = $start AND r.owed > 0 AND r.settled = 0
            """,
            reader => (Room: reader.GetString(0), Owed: reader.GetInt32(1), User: reader.GetInt32(2), Song: reader.GetInt32(3), StartedAt: reader.GetInt64(4)),
            ("$start", songStartId));
        if (guest.Count == 0)
        {
            return 0;
        }

        var play = guest[0];
        connection.Execute("UPDATE play_rooms SET settled = 1 WHERE song_start_id = $start", ("$start", songStartId));
        // The phones of a party start the song together; a late joiner starts it while the host's play still runs.
        var hosts = play.Room.Length == 0 ? [] : connection.Query("""
            SELECT h.song_start_id FROM play_rooms hr JOIN plays h ON h.song_start_id = hr.song_start_id
            WHERE hr.room_id = $room AND hr.owed = 0 AND h.song_id = $song AND h.coins_paid > 0 AND h.user_id <> $user
                AND h.started_at >= $earliest AND h.started_at <= $latest
            ORDER BY h.song_start_id
            """,
            reader => reader.GetInt64(0),
            ("$room", play.Room), ("$song", play.Song), ("$user", play.User), ("$earliest", play.StartedAt - windowSeconds),
            ("$latest", play.StartedAt + CoverMarginSeconds));
        // A host's guest places are rows of their own: two guests settling at once in two processes cannot both take the last.
        foreach (var host in hosts)
        {
            for (var slot = 1; slot <= guestsPerHost; slot++)
            {
                if (connection.Execute("INSERT INTO play_covers(host_start_id, slot, guest_start_id) VALUES ($host, $slot, $start) ON CONFLICT DO NOTHING",
                        ("$host", host), ("$slot", slot), ("$start", songStartId)) == 1)
                {
                    return 0;
                }
            }
        }

        var balance = connection.Scalar<long>("SELECT coin_balance FROM users WHERE user_id = $id", ("$id", play.User));
        var charge = (int)Math.Clamp(balance, 0, play.Owed);
        connection.Execute("UPDATE users SET coin_balance = coin_balance - $charge WHERE user_id = $id", ("$charge", charge), ("$id", play.User));
        connection.Execute("UPDATE plays SET coins_paid = $charge WHERE song_start_id = $start", ("$charge", charge), ("$start", songStartId));
        return charge;
    }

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
