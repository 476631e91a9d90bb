using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>The values read from one room event, in the order of its descriptor's keys.</summary>
internal sealed class RoomEventValues(IReadOnlyList<RoomEventKey> keys, object?[] values, Player? member)
{
    /// <summary>The sender's member record, for the events that carry one.</summary>
    public Player Member => member ?? throw new InvalidOperationException("This event carries no member record.");

    public int Int(int index) => (int)values[index]!;

    public float Float(int index) => (float)values[index]!;

    public string Text(int index) => (string)values[index]!;

    public MatchData Match(int index) => (MatchData)values[index]!;

    /// <summary>The user id under a key: the whole number itself, or the user of a scored move.</summary>
    public int UserIdUnder(string key)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Name == key)
            {
                return values[i] switch
                {
                    int userId => userId,
                    MatchData md => md.userId,
                    _ => throw new InvalidOperationException($"\"{key}\" does not hold a user id."),
                };
            }
        }
        throw new InvalidOperationException($"\"{key}\" is not a key of this event.");
    }
}
