/*
 * Holds the RoomEventDefinition fields of RoomEvents against PhotonManager.RoomEventTable, with no
 * relay or scene running. Reflection gathers the definitions once, and the theories run per event
 * code, so a new public static field of that type is checked without a change here. The other
 * tests pin how Content pairs positional values with keys.
 */
using System.Reflection;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>The one definition of each room event: what its senders write satisfies its receivers, and the dispatcher acts on it.</summary>
public sealed class RoomEventsTests
{
    private static readonly RoomEventDefinition[] Definitions = typeof(RoomEvents)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(RoomEventDefinition))
        .Select(f => (RoomEventDefinition)f.GetValue(null)!)
        .ToArray();

    /// <summary>
    /// Theories receive only the code and find the definition again with Single, which throws if
    /// two definitions share a code.
    /// </summary>
    public static TheoryData<GameEvents> Defined => new(Definitions.Select(d => d.Code));

    [Theory]
    [MemberData(nameof(Defined))]
    public void Every_key_a_receiver_needs_is_one_its_senders_write(GameEvents code)
    {
        var definition = Definitions.Single(d => d.Code == code);

        Assert.All(definition.Keys, key => Assert.Contains(key.Name, definition.Written));
        // An owner key is optional, but when set it must be among the keys receivers need, not
        // merely written.
        if (definition.OwnerKey is { } owner)
        {
            Assert.Contains(definition.Keys, key => key.Name == owner);
        }
        Assert.Equal(definition.Written.Count, definition.Written.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(Defined))]
    public void The_dispatcher_acts_on_each_event_by_its_definition(GameEvents code) =>
        Assert.Same(Definitions.Single(d => d.Code == code), PhotonManager.RoomEventTable[code].Definition);

    [Fact]
    public void Every_code_the_dispatcher_acts_on_is_defined_once()
    {
        Assert.Equal(Definitions.Length, Definitions.Select(d => d.Code).Distinct().Count());
        // Sorting both sides makes this a comparison of sets: it fails for a table entry without a
        // definition and for a definition without an entry.
        Assert.Equal(PhotonManager.RoomEventTable.Keys.Order(), Definitions.Select(d => d.Code).Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Content_with_another_number_of_values_than_keys_names_the_event_and_its_keys(int count)
    {
        var fault = Assert.Throws<ArgumentException>(() => RoomEvents.PlayerSelect.Content(new object?[count]));

        Assert.Contains("PlayerSelect carries 2 value(s) (userId, playerId)", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_holds_each_written_key_with_its_value_in_the_senders_order() =>
        Assert.Equal([("songId", (object?)7), ("userId", 40)], RoomEvents.LateUserWaitForNextSong.Content(7, 40).Select(e => (e.Key, e.Value)));
}
