using System.Data.Common;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>The song start and song result reports; coins come from the catalogue and the server's coins per star.</summary>
public sealed class PlayActions(BackendServices services)
{
    private const int MaxDancers = 4;
    private const int MaxEndType = 4;

    // A repeated start inside this margin past the song's length is the same play.
    private static readonly TimeSpan RepeatMargin = TimeSpan.FromSeconds(60);

    public void Register(ActionTable table)
    {
        table.Add("VideoMaster", "songPlay", SongPlay);
        table.Add("VideoMaster", "songCompleted", SongCompleted);
    }

    // Only the host dancer pays: the client sends the song's price from that phone alone, 0 from the others, and the
    // amount charged is the catalogue's. Any other amount is refused: it is no price the game ever sends. A 0 for a paid
    // song is a guest's play and owes the price until its result shows the host's paying play in its room covered it.
    private async Task<Response> SongPlay(ApiCall call)
    {
        if (!call.TryInt("songId", out var songId))
        {
            return Reply.MissingField("songId");
        }

        if (!services.Catalogue.Songs.TryGetValue(songId, out var song))
        {
            return Reply.Refuse(Reply.NotFound, $"There is no song {songId}.");
        }

        call.TryInt("coinToDeduct", out var requestedCost);
        var listedPrice = song.IsSongFree != "free" ? Math.Max(0, song.SongCost) : 0;
        if (requestedCost != 0 && requestedCost != listedPrice)
        {
            return Reply.Refuse(Reply.BadRequest, $"Song {songId} costs {listedPrice} coins, not {requestedCost}.");
        }
        if (!call.TryInt("numOfPlayer", out var players) || players is < 1 or > MaxDancers)
        {
            return Reply.MissingField("numOfPlayer");
        }

        if (!call.TryInt("numOfUniquePlayer", out var uniquePlayers) || uniquePlayers < 1 || uniquePlayers > players)
        {
            return Reply.MissingField("numOfUniquePlayer");
        }

        var price = requestedCost > 0 ? listedPrice : 0;
        var room = RoomOf(call.Text("roomId"));
        return await services.Database.WriteAsync<Response>(WriteScope.User(call.UserId), connection =>
        {
            var now = services.Now();
            var window = WindowSeconds(services, songId);
            var open = connection.Scalar<long?>("""
                SELECT song_start_id FROM plays
                WHERE user_id = $id AND song_id = $song AND completed = 0 AND started_at >= $since
                ORDER BY song_start_id DESC LIMIT 1
                """, ("$id", call.UserId), ("$song", songId), ("$since", now - window));
            if (open is { } repeated)
            {
                return Started(connection, call.UserId, (int)repeated, "The play had already started.");
            }

            PlaySettlement.CloseAbandoned(connection, call.UserId, now, id => WindowSeconds(services, id), startingAnother: true);
            var balance = UserQueries.CoinBalance(connection, call.UserId);
            if (balance < price)
            {
                return Reply.Refuse(Reply.Conflict, $"Song {songId} costs {price} coins; the balance is {balance}.");
            }

            connection.Execute("UPDATE users SET coin_balance = coin_balance - $price WHERE user_id = $id", ("$price", price), ("$id", call.UserId));
            var start = connection.Scalar<int>("""
                INSERT INTO plays(user_id, song_id, coins_paid, num_players, num_unique_players, started_at)
                VALUES ($id, $song, $price, $players, $unique, $now) RETURNING song_start_id
                """,
                ("$id", call.UserId), ("$song", songId), ("$price", price), ("$players", players), ("$unique", uniquePlayers), ("$now", now));
            var owed = listedPrice - price;
            if (owed > 0 || room.Length > 0)
            {
                connection.Execute("INSERT INTO play_rooms(song_start_id, room_id, owed) VALUES ($start, $room, $owed)",
                    ("$start", start), ("$room", room), ("$owed", owed));
            }
            return Started(connection, call.UserId, start, "");
        });
    }

    // Counted once per songStartId: a repeat reports the stored outcome and adds nothing.
    private async Task<Response> SongCompleted(ApiCall call)
    {
        if (!call.TryInt("songStartId", out var songStartId))
        {
            return Reply.MissingField("songStartId");
        }

        if (!call.TryInt("songId", out var songId))
        {
            return Reply.MissingField("songId");
        }

        if (!call.TryInt("score", out var score) || score < 0)
        {
            return Reply.MissingField("score");
        }

        if (!call.TryInt("stars", out var stars) || stars < 0)
        {
            return Reply.MissingField("stars");
        }

        if (!call.TryInt("endType", out var endType) || endType is < 0 or > MaxEndType)
        {
            return Reply.MissingField("endType");
        }

        var hasFanLevel = call.TryInt("fanLevel", out var fanLevel) && fanLevel >= 0;
        var hasXp = call.TryInt("xpEarnedForNext", out var xp) && xp >= 0;
        score = Math.Min(score, MaxScore(songId));
        call.TryInt("numOfPlayer", out var players);
        return await services.Database.WriteAsync<Response>(WriteScope.User(call.UserId), connection =>
        {
            var plays = connection.Query("SELECT song_id, completed, started_at FROM plays WHERE song_start_id = $start AND user_id = $id",
                reader => (SongId: reader.GetInt32(0), Completed: reader.GetInt32(1) != 0, StartedAt: reader.GetInt64(2)),
                ("$start", songStartId), ("$id", call.UserId));
            if (plays.Count == 0)
            {
                return Reply.Refuse(Reply.NotFound, $"Play {songStartId} was not started by this user.");
            }

            var play = plays[0];
            if (play.SongId != songId)
            {
                return Reply.Refuse(Reply.Conflict, $"Play {songStartId} is of song {play.SongId}, not {songId}.");
            }

            if (play.Completed)
            {
                return Completed(connection, call.UserId, songStartId, "The result was already recorded.");
            }

            var now = services.Now();
            var allowed = StarsAllowed(songId, now - play.StartedAt);
            var countedStars = Math.Min(stars, allowed);
            var coins = countedStars * services.Options.CoinsPerStar;
            // A song passes one fan level at most, and its stars are all the experience it brings.
            var (storedFan, storedXp) = connection.Query("SELECT fan_level, xp FROM users WHERE user_id = $id",
                reader => (reader.GetInt32(0), reader.GetInt32(1)), ("$id", call.UserId))[0];
            fanLevel = Math.Min(fanLevel, storedFan + 1);
            xp = Math.Min(xp, storedXp + countedStars);
            connection.Execute("""
                UPDATE plays SET completed = 1, score = $score, stars = $stars, coins_earned = $coins, end_type = $end,
                    completed_at = $now, num_players = CASE WHEN num_players > $players THEN num_players ELSE $players END
                WHERE song_start_id = $start
                """,
                ("$score", score), ("$stars", countedStars), ("$coins", coins), ("$end", endType), ("$now", now),
                ("$players", players is >= 1 and <= MaxDancers ? players : 0), ("$start", songStartId));
            connection.Execute("""
                UPDATE users SET coin_balance = coin_balance + $coins,
                    fan_level = CASE WHEN $hasFan THEN $fan ELSE fan_level END,
                    xp = CASE WHEN $hasXp THEN $xp ELSE xp END
                WHERE user_id = $id
                """,
                ("$coins", coins), ("$hasFan", hasFanLevel), ("$fan", fanLevel), ("$hasXp", hasXp), ("$xp", xp), ("$id", call.UserId));
            var charged = PlaySettlement.SettleGuest(connection, songStartId, WindowSeconds(services, songId), MaxDancers - 1);
            if (PlaySettlement.GivesBack(endType))
            {
                PlaySettlement.GiveBack(connection, songStartId);
            }
            if (endType == AchievementActions.SongCompletedEnd)
            {
                AchievementActions.Award(connection, call.UserId, songStartId, score, countedStars, now);
            }
            var message = countedStars < stars
                ? $"Paid for {countedStars} of {stars} stars: {countedStars * services.Options.CoinsPerStar} coins."
                : "";
            if (charged > 0)
            {
                message = (message + $" No host paid for this play of song {songId}: its price of {charged} coins was taken.").TrimStart();
            }
            return Completed(connection, call.UserId, songStartId, message);
        });
    }

    // The room number the phone is in, as the backend handed it out; anything else names no room.
    private static string RoomOf(string? text) =>
        text is { Length: > 0 and <= 16 } && text.All(char.IsAsciiLetterOrDigit) ? text : "";

    /// <summary>How long after its start a play of the song may still be reported: the song's length and a margin.</summary>
    public static long WindowSeconds(BackendServices services, int songId) =>
        (long)((services.Catalogue.Songs.TryGetValue(songId, out var song) ? Math.Max(0f, song.Duration) : 0f) + RepeatMargin.TotalSeconds);

    // A play can have earned at most its share of the star bar for the time danced, rounded down: a result sent at
    // once earns nothing, a second danced earns no star, and an early exit still earns the stars wholly danced.
    private int StarsAllowed(int songId, long elapsedSeconds)
    {
        var bar = services.Options.MaxStarsPerSong;
        if (!services.Catalogue.Songs.TryGetValue(songId, out var song) || song.Duration <= 0)
        {
            return bar;
        }

        var share = Math.Floor(bar * Math.Max(0, elapsedSeconds) / (double)song.Duration);
        return (int)Math.Min(bar, share);
    }

    // No move is graded above the top grade with the golden bonus, and moves come at most a few a second: a song's
    // length bounds its score.
    private int MaxScore(int songId)
    {
        var seconds = services.Catalogue.Songs.TryGetValue(songId, out var song) ? Math.Max(0f, song.Duration) : 0f;
        return (int)Math.Min(int.MaxValue, Math.Ceiling(Math.Max(1f, seconds) * services.Options.MaxScorePerSecond));
    }

    private Response Started(DbConnection connection, int userId, int songStartId, string message)
    {
        var statistics = UserQueries.Statistics(connection, userId, 0);
        return Reply.Success(new SongStartedData
        {
            CoinBalance = UserQueries.CoinBalance(connection, userId),
            TotalDancePlayed = statistics.TotalDancePlayed,
            TotalUniqueSongPlayed = statistics.TotalUniqueSongPlayed,
            BiggestGroup = statistics.BiggestGroup,
            SongStartId = songStartId,
        }, message);
    }

    private Response Completed(DbConnection connection, int userId, int songStartId, string message)
    {
        var statistics = UserQueries.Statistics(connection, userId, 0);
        return Reply.Success(new SongCompletedData
        {
            SongStartId = songStartId,
            CoinBalance = UserQueries.CoinBalance(connection, userId),
            TotalStarsAcquired = statistics.TotalStarsAcquired,
            BiggestGroup = statistics.BiggestGroup,
            TotalDancePlayed = statistics.TotalDancePlayed,
            TotalUniqueSongPlayed = statistics.TotalUniqueSongPlayed,
            AverageScore = statistics.AverageScore,
            AchievemetnInfo = AchievementActions.EarnedWith(connection, songStartId),
        }, message);
    }
}
