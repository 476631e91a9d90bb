namespace Korvex.Core.Singleton;

/// <summary>A round-robin pool: each <see cref="GetProxies"/> gives the next slot's object, made on first use and reused for ever.</summary>
public class Proxier<T> where T : class, new()
{
#pragma warning disable IDE1006 // field names that scenes depend on
    private int curItem = -1;
    private readonly int maxItem;
    private readonly T?[] items;
#pragma warning restore IDE1006

    public Proxier()
        : this(2)
    {
    }

    public Proxier(int numberOfProxy)
    {
        if (numberOfProxy < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(numberOfProxy), numberOfProxy, "A pool needs at least one slot.");
        }
        maxItem = numberOfProxy;
        items = new T?[numberOfProxy];
    }

    /// <summary>The next slot's object (slot 0 first, back to 0 after the last).</summary>
    public T GetProxies()
    {
        curItem = curItem + 1 < maxItem ? curItem + 1 : 0;
        return items[curItem] ??= new T();
    }
}
