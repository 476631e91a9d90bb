namespace Sorvanta.Engine;

/// <summary>How the engine serialiser treats a field's type.</summary>
internal enum JsonValueKind
{
    Bool,
    Int32,
    Int64,
    Single,
    Double,
    String,
    Enum,
    Record,
    List,
    Array,
}
