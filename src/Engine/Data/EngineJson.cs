using System.Text;

namespace Sorvanta.Engine;

/// <summary>
/// The engine's JSON record serialiser: public instance fields (base class first, then declaration order; a field
/// marked [JsonPropertyName] is written and read under that name),
/// enums as integers, nested records and lists; a missing member keeps its default, an unknown one is ignored,
/// and a nested record is never null. Safe to call from any thread.
/// </summary>
public static class EngineJson
{
    /// <summary>Writes a record as JSON: compact, or with a 4-space indent and one member per line.</summary>
    /// <remarks>A null record writes "{}", which reads back as a default instance of any record type.</remarks>
    public static string ToJson(object? record, bool prettyPrint = false)
    {
        if (record == null)
        {
            return "{}";
        }
        var text = new StringBuilder(256);
        new EngineJsonWriter(text, prettyPrint).WriteValue(JsonValueModel.For(record.GetType()), record);
        return text.ToString();
    }

    /// <summary>Reads a new T from JSON text; malformed text throws <see cref="EngineJsonException"/>.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>Reads a new value of the given type from JSON text; malformed text throws <see cref="EngineJsonException"/>.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        return new EngineJsonReader(json).ReadDocument(JsonValueModel.For(type))!;
    }

    /// <summary>Fills an existing record from a JSON object; members the text leaves out keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var model = JsonValueModel.For(target.GetType());
        if (model.Kind != JsonValueKind.Record || target.GetType().IsValueType)
        {
            throw new ArgumentException(
                $"FromJsonOverwrite fills a class record; {JsonValueModel.Describe(target.GetType())} is not one (a boxed struct would be filled and thrown away).",
                nameof(target));
        }
        new EngineJsonReader(json).ReadDocumentInto(model, target);
    }
}
