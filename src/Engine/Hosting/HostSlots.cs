namespace Sorvanta.Engine;

/// <summary>Hands each <see cref="HostLocal{T}"/> its place in every host's slots.</summary>
internal static class HostSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
