using System.Reflection;

namespace Sorvanta.Engine;

/// <summary>One serialised field of a record: its member name, accessor and value model.</summary>
internal sealed class JsonRecordField(string name, FieldInfo info, JsonValueModel model)
{
    public string Name { get; } = name;

    public FieldInfo Info { get; } = info;

    public JsonValueModel Model { get; } = model;

    public object? GetValue(object record) => Info.GetValue(record);

    public void SetValue(object record, object? value) => Info.SetValue(record, value);
}
