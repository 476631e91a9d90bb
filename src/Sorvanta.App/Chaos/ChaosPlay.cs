using Microsoft.Data.Sqlite;
using Sorvanta.Backend.Data;

namespace Sorvanta.App.Chaos;

/// <summary>One play as the party's backend holds it at the verdict: who paid what, and how the play was closed.</summary>
public sealed record ChaosPlay(long SongStartId, int UserId, int CoinsPaid, long StartedAt, bool Completed, int EndType)
{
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
        command.CommandText = "SELECT song_start_id, user_id, coins_paid, started_at, completed, end_type FROM plays ORDER BY song_start_id";
        using var reader = command.ExecuteReader();
        var plays = new List<ChaosPlay>();
        while (reader.Read())
        {
            plays.Add(new ChaosPlay(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4) != 0, reader.GetInt32(5)));
        }
        return plays;
    }
}
