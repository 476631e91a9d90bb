using Microsoft.Data.Sqlite;
using Sorvanta.Backend.Data;

namespace Sorvanta.App.Chaos;

/// <summary>
/// One play as the party's backend holds it at the verdict: who paid what, and how the play was closed; for a play in a
/// room, the room, what it still owed at its start (a guest's play of a paid song owes its price until its result), and
/// how many guests' plays a paying play covered.
/// </summary>
public sealed record ChaosPlay(long SongStartId, int UserId, int CoinsPaid, long StartedAt, bool Completed, int EndType)
{
    public int SongId { get; init; }

    public string Room { get; init; } = "";

    public int Owed { get; init; }

    public int Covers { get; init; }

    /// <summary>Every play the backend of <paramref name="folder"/> holds; none when it holds no file.</summary>
    public static IReadOnlyList<ChaosPlay> ReadAll(string folder)
    {
        var file = Path.Combine(folder, BackendDatabase.FileName);
        if (!File.Exists(file))
        {
            return [];
        }
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT p.song_start_id, p.user_id, p.coins_paid, p.started_at, p.completed, p.end_type, p.song_id,
                COALESCE(r.room_id, ''), COALESCE(r.owed, 0), (SELECT COUNT(*) FROM play_covers c WHERE c.host_start_id = p.song_start_id)
            FROM plays p LEFT JOIN play_rooms r ON r.song_start_id = p.song_start_id
            ORDER BY p.song_start_id
            """;
        using var reader = command.ExecuteReader();
        var plays = new List<ChaosPlay>();
        while (reader.Read())
        {
            plays.Add(new ChaosPlay(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4) != 0, reader.GetInt32(5))
            {
                SongId = reader.GetInt32(6),
                Room = reader.GetString(7),
                Owed = reader.GetInt32(8),
                Covers = reader.GetInt32(9),
            });
        }
        return plays;
    }
}
