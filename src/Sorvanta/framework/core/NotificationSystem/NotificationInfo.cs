using Sorvanta.Engine;

namespace Korvex.Core.NotificationSystem;

/// <summary>One notification: who posts it, its name (the method called on the observers) and its data.</summary>
public class NotificationInfo
{
    public Component? sender;
    public string method;
    public object? data;

    public NotificationInfo(Component? sender, string functionName)
        : this(sender, functionName, null)
    {
    }

    public NotificationInfo(Component? sender, string method, object? data)
    {
        this.sender = sender;
        this.method = method;
        this.data = data;
    }

    /// <summary>A new record with the same sender, name and data (the data object is shared).</summary>
    public virtual NotificationInfo Copy() => new(sender, method, data);

    /// <summary>Takes the name, data and sender of <paramref name="other"/>.</summary>
    public virtual void CopyFrom(NotificationInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        method = other.method;
        data = other.data;
        sender = other.sender;
    }
}
