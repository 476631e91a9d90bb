namespace Korvex.Core.Interfaces;

/// <summary>A record that turns itself into XML or engine JSON text and back.</summary>
public interface IString<T> : ICopy<T>
{
    /// <summary>The record as engine JSON text.</summary>
    string ToJSonString();

    /// <summary>The record as XML text.</summary>
    string ToXMLString();

    /// <summary>Takes every field value from an engine JSON text.</summary>
    void FromJSonString(string jsonData);

    /// <summary>Takes every field value from an XML text.</summary>
    void FromXMLString(string xmlData);
}
