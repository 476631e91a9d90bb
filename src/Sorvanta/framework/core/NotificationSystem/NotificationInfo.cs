using System.Xml.Serialization;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;
using Sorvanta.Engine;

namespace Korvex.Core.NotificationSystem;

/// <summary>One notification: who posts it, its name (the method called on the observers) and its data.</summary>
[Serializable]
public class NotificationInfo : IString<NotificationInfo>
{
    // A component and an arbitrary object have no text form: the text forms carry the name alone.
    [NonSerialized]
    [XmlIgnore]
    public Component? sender;

    public string method;

    [NonSerialized]
    [XmlIgnore]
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

    // For the readers of the text forms.
    private NotificationInfo()
        : this(null, string.Empty, null)
    {
    }

    public virtual string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public virtual string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    public virtual void FromJSonString(string jsonData) =>
        CopyFrom(CoreMethods.DeserializeRecord<NotificationInfo>(jsonData, SerializationType.EngineJson));

    public virtual void FromXMLString(string xmlData) =>
        CopyFrom(CoreMethods.DeserializeRecord<NotificationInfo>(xmlData, SerializationType.XML));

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
