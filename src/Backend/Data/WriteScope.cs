namespace Sorvanta.Backend.Data;

/// <summary>
/// What a write may change: one user's own rows, the room numbers, the registration counts, or the catalogue and
/// schema. On PostgreSQL each scope is a lock of its own, so writes of different users run side by side in every
/// process on the database while two writes of one user never interleave; SQLite's one writer needs none of it.
/// </summary>
public readonly record struct WriteScope
{
    // High bits tell these locks from any other program's on the same database; the kind and the id fill the rest.
    private const long Tag = 0x5356L << 48;

    private WriteScope(int kind, uint id) => Lock = Tag | ((long)kind << 32) | id;

    /// <summary>The advisory lock taken for it on PostgreSQL.</summary>
    public long Lock { get; }

    /// <summary>The schema and the catalogue (made at start).</summary>
    public static WriteScope Setup { get; } = new(0, 0);

    /// <summary>Every room number and the rooms held per address: numbers are unique over the whole database.</summary>
    public static WriteScope Rooms { get; } = new(1, 0);

    /// <summary>New accounts and the counts of them per address.</summary>
    public static WriteScope Registrations { get; } = new(2, 0);

    /// <summary>One user's record, balance, plays, purchases and the rest kept per user.</summary>
    public static WriteScope User(int userId) => new(3, (uint)userId);
}
