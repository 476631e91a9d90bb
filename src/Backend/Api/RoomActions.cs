/*
 * Hands out and takes back room numbers through two actions that Register puts in the action
 * table. Both write under WriteScope.Rooms to two tables: rooms holds owner, mode and creation
 * time, and room_clients holds the address key of each room. An ask clears expired rooms, then
 * renews the user's oldest room, refuses, or records a number found by FindFree. A release deletes
 * the room and then its address row.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Data.Common;
using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;
using Sorvanta.Shared;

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

    // A user at its limit gets its oldest room back (its time starts again), so one account cannot take every number;
    // nor can many accounts from one address (an IPv6 /64 counting as one): it holds only so many open rooms.
    private async Task<Response> AskRoomId(ApiCall call)
    {
        if (!call.TryInt("gameMode", out var mode) || mode is not (LiveMode or SandboxMode))
        {
            return Reply.MissingField("gameMode");
        }

        var (first, last) = mode == LiveMode ? (1000, 9999) : (0, 999);
        return await services.Database.WriteAsync<Response>(WriteScope.Rooms, connection =>
        {
            var now = services.Now();
            // Runs before the counts and the search, so expired rooms neither use up a limit nor
            // block a number. With a lifetime of 3600 s and now at 10000, a room created at 6399
            // goes and one created at 6400 stays.
            connection.Execute("DELETE FROM rooms WHERE created_at < $expired",
                ("$expired", now - (long)services.Options.RoomLifetime.TotalSeconds));
            // Address rows carry no time of their own; without this, expired rooms would still
            // count against their address.
            connection.Execute("DELETE FROM room_clients WHERE room_id NOT IN (SELECT room_id FROM rooms)");
            // Oldest first, with the room number breaking ties, so held[0] is the room to renew.
            // The limit applies to each mode separately.
            var held = connection.Query("SELECT room_id FROM rooms WHERE user_id = $id AND game_mode = $mode ORDER BY created_at, room_id",
                reader => reader.GetString(0), ("$id", call.UserId), ("$mode", mode));
            if (held.Count >= services.Options.MaxRoomsPerUser)
            {
                // The new time moves this room to the back of the order, so repeated asks rotate
                // through the user's rooms. This path comes before the address check and adds no
                // room, so a full address does not stop it.
                connection.Execute("UPDATE rooms SET created_at = $now WHERE room_id = $room", ("$now", now), ("$room", held[0]));
                return Reply.Success(new AskRoomData { RoomId = held[0] }, "The oldest room of this user was given again.");
            }

            var client = ClientAddress.KeyOf(call.Http.Connection.RemoteIpAddress);
            var perAddress = services.Options.MaxRoomsPerAddress;
            // Counts rooms of both modes and all users at this address; a limit of zero or less
            // turns the check off.
            if (perAddress > 0 && connection.Scalar<long>("SELECT COUNT(*) FROM room_clients WHERE client = $client", ("$client", client)) >= perAddress)
            {
                return Reply.Refuse(Reply.TooManyRequests,
                    $"This network holds {perAddress} open rooms already; close one, or try again once one has ended.");
            }

            var room = FindFree(connection, first, last);
            if (room == null)
            {
                return Reply.Refuse(Reply.Conflict, "Every room number is in use right now; try again in a few minutes.");
            }

            connection.Execute("INSERT INTO rooms(room_id, user_id, game_mode, created_at) VALUES ($room, $id, $mode, $now)",
                ("$room", room), ("$id", call.UserId), ("$mode", mode), ("$now", now));
            // Replaces any address row already stored under this number, so the room counts for
            // the address that holds it now.
            connection.Execute("INSERT INTO room_clients(room_id, client) VALUES ($room, $client) ON CONFLICT(room_id) DO UPDATE SET client = excluded.client", ("$room", room), ("$client", client));
            return Reply.Success(new AskRoomData { RoomId = room });
        });
    }

    private async Task<Response> ReleaseRoom(ApiCall call)
    {
        var room = call.Text("roomId");
        // Also refuses a missing value. The number stays text, because "0042" would lose its zeros
        // as an integer.
        if (room is not { Length: 4 } || !room.All(char.IsAsciiDigit))
        {
            return Reply.MissingField("roomId");
        }

        var released = await services.Database.WriteAsync(WriteScope.Rooms, connection =>
        {
            // Matching the owner too means another user's room gives 0 rows, and so the same reply
            // as a room that does not exist.
            var gone = connection.Execute("DELETE FROM rooms WHERE room_id = $room AND user_id = $id", ("$room", room), ("$id", call.UserId));
            if (gone > 0)
            {
                // Only after a real delete; otherwise a failed release would drop the address row
                // of someone else's room.
                connection.Execute("DELETE FROM room_clients WHERE room_id = $room", ("$room", room));
            }
            return gone;
        });
        return released == 0
            ? Reply.Refuse(Reply.NotFound, $"Room {room} is not open for this user.")
            : Reply.Success(new EmptyData());
    }

    // From a random number upwards (wrapping round) to the first free one: a random start keeps rooms from being
    // guessed in order, and each step is one key look-up, so an ask reads only the taken numbers it passes.
    private static string? FindFree(DbConnection connection, int first, int last)
    {
        // The upper bound of GetInt32 is exclusive, hence last + 1.
        var start = RandomNumberGenerator.GetInt32(first, last + 1);
        // Visits each number of the range at most once: for 0 to 999 starting at 998 it tries 998,
        // 999, 0, 1 and so on up to 997. The result is nullable because 0 is a valid sandbox
        // number, while null means all are taken.
        var number = connection.Scalar<long?>("""
            WITH RECURSIVE candidate(n, step) AS (
                SELECT $start, 0
                UNION ALL
                SELECT CASE WHEN n = $last THEN $first ELSE n + 1 END, step + 1 FROM candidate WHERE step < $count - 1
            )
            SELECT n FROM candidate WHERE NOT EXISTS (SELECT 1 FROM rooms WHERE room_id = CASE WHEN n < 10 THEN '000' || n WHEN n < 100 THEN '00' || n WHEN n < 1000 THEN '0' || n ELSE '' || n END) LIMIT 1
            """, ("$start", start), ("$first", first), ("$last", last), ("$count", last - first + 1));
        return number is { } free ? Format((int)free) : null;
    }

    /// <summary>
    /// Must give the same text as the padding in FindFree's query, such as 7 as "0007", or taken
    /// rooms would look free.
    /// </summary>
    private static string Format(int number) => number.ToString("D4", CultureInfo.InvariantCulture);
}
