using System.Globalization;
using System.Security.Cryptography;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>Room numbers: four digits, unique among open rooms; live rooms 1000-9999, sandbox rooms 0000-0999.</summary>
public sealed class RoomActions(BackendServices services)
{
    private const int LiveMode = 0;
    private const int SandboxMode = 1;

    public void Register(ActionTable table)
    {
        table.Add("User", "askRoomId", AskRoomId);
        table.Add("User", "releaseRoom", ReleaseRoom);
    }

    private Response AskRoomId(ApiCall call)
    {
        if (!call.TryInt("gameMode", out var mode) || mode is not (LiveMode or SandboxMode))
        {
            return Reply.MissingField("gameMode");
        }

        var (first, last) = mode == LiveMode ? (1000, 9999) : (0, 999);
        using var connection = services.Database.Open();
        return connection.InTransaction<Response>(() =>
        {
            var now = services.Now();
            connection.Execute("DELETE FROM rooms WHERE created_at < $expired",
                ("$expired", now - (long)services.Options.RoomLifetime.TotalSeconds));
            var taken = connection.Query("SELECT room_id FROM rooms", reader => reader.GetString(0)).ToHashSet(StringComparer.Ordinal);
            var room = PickFree(first, last, taken);
            if (room == null)
            {
                return Reply.Refuse(Reply.Conflict, "Every room number of this mode is in use.");
            }

            connection.Execute("INSERT INTO rooms(room_id, user_id, game_mode, created_at) VALUES ($room, $id, $mode, $now)",
                ("$room", room), ("$id", call.UserId), ("$mode", mode), ("$now", now));
            return Reply.Success(new AskRoomData { RoomId = room });
        });
    }

    private Response ReleaseRoom(ApiCall call)
    {
        var room = call.Text("roomId");
        if (room is not { Length: 4 } || !room.All(char.IsAsciiDigit))
        {
            return Reply.MissingField("roomId");
        }

        using var connection = services.Database.Open();
        var released = connection.Execute("DELETE FROM rooms WHERE room_id = $room AND user_id = $id", ("$room", room), ("$id", call.UserId));
        return released == 0
            ? Reply.Refuse(Reply.NotFound, $"Room {room} is not open for this user.")
            : Reply.Success(new EmptyData());
    }

    // Random numbers keep rooms from being guessed in order; the scan guarantees an answer when only a few are free.
    private static string? PickFree(int first, int last, HashSet<string> taken)
    {
        for (var attempt = 0; attempt < 64; attempt++)
        {
            var candidate = Format(RandomNumberGenerator.GetInt32(first, last + 1));
            if (!taken.Contains(candidate))
            {
                return candidate;
            }
        }
        for (var number = first; number <= last; number++)
        {
            if (!taken.Contains(Format(number)))
            {
                return Format(number);
            }
        }
        return null;
    }

    private static string Format(int number) => number.ToString("D4", CultureInfo.InvariantCulture);
}
