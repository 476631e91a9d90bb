using System.Xml.Serialization;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;
using Sorvanta.Engine;

namespace Korvex.Core.UI;

/// <summary>One scene object that <see cref="UILayoutManual"/> moves or rescales, and how.</summary>
[Serializable]
public class UIObject : IString<UIObject>
{
    // A scene reference has no text form; a record read from text has no object until the scene sets one.
    [NonSerialized]
    [XmlIgnore]
    public SceneObject? objectToSet;

    public UISettingOption option;
    public UISettingMode mode;
    public AxisToSet axis;
    public float multiplier = 1f;

    public virtual string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public virtual string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    public virtual void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<UIObject>(jsonData, SerializationType.EngineJson));

    public virtual void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<UIObject>(xmlData, SerializationType.XML));

    public virtual UIObject Copy()
    {
        var copy = new UIObject();
        copy.CopyFrom(this);
        return copy;
    }

    public virtual void CopyFrom(UIObject copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        objectToSet = copyFrom.objectToSet;
        option = copyFrom.option;
        mode = copyFrom.mode;
        axis = copyFrom.axis;
        multiplier = copyFrom.multiplier;
    }
}
