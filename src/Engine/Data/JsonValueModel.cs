using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Sorvanta.Engine;

/// <summary>The cached description of one serialisable type: its kind, and its fields or element type.</summary>
internal sealed class JsonValueModel
{
    private static readonly ConcurrentDictionary<Type, JsonValueModel> Cache = new();

    private readonly Lazy<JsonRecordField[]>? _fields;
    private readonly JsonValueModel? _element;
    private Dictionary<string, JsonRecordField>.AlternateLookup<ReadOnlySpan<char>> _fieldsByName;
    private int[] _recordFieldIndices = [];

    private JsonValueModel(Type type, JsonValueKind kind, Type? elementType)
    {
        Type = type;
        Kind = kind;
        if (kind == JsonValueKind.Record)
        {
            // Lazy so that a record may contain its own type.
            _fields = new Lazy<JsonRecordField[]>(BuildFields, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        if (elementType != null)
        {
            // Eager, so that an unsupported element type is reported with the field that holds the list;
            // the recursion ends because record models build their fields lazily.
            _element = For(elementType);
        }
        if (kind == JsonValueKind.Enum)
        {
            var underlying = System.Enum.GetUnderlyingType(type);
            EnumIsUnsigned = underlying == typeof(ulong) || underlying == typeof(uint)
                || underlying == typeof(ushort) || underlying == typeof(byte);
        }
    }

    public Type Type { get; }

    public JsonValueKind Kind { get; }

    public bool EnumIsUnsigned { get; }

    /// <summary>Serialised fields of a record, base class fields first, each class's in declaration order.</summary>
    public JsonRecordField[] Fields => _fields!.Value;

    /// <summary>Indices into <see cref="Fields"/> of the nested class record fields, which must never stay null.</summary>
    public int[] RecordFieldIndices
    {
        get
        {
            _ = Fields;
            return _recordFieldIndices;
        }
    }

    /// <summary>The element model of a list or array.</summary>
    public JsonValueModel Element => _element!;

    public static JsonValueModel For(Type type) => Cache.GetOrAdd(type, Create);

    public bool TryGetField(ReadOnlySpan<char> name, [NotNullWhen(true)] out JsonRecordField? field)
    {
        _ = Fields;
        return _fieldsByName.TryGetValue(name, out field);
    }

    public object CreateInstance()
    {
        try
        {
            return Activator.CreateInstance(Type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new NotSupportedException($"EngineJson cannot create {Describe(Type)}: it has no parameterless constructor.");
        }
    }

    public IList CreateList() => (IList)Activator.CreateInstance(Type)!;

    public static string Describe(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
    }

    private static JsonValueModel Create(Type type)
    {
        if (type == typeof(bool))
        {
            return new JsonValueModel(type, JsonValueKind.Bool, null);
        }

        if (type == typeof(int))
        {
            return new JsonValueModel(type, JsonValueKind.Int32, null);
        }

        if (type == typeof(long))
        {
            return new JsonValueModel(type, JsonValueKind.Int64, null);
        }

        if (type == typeof(float))
        {
            return new JsonValueModel(type, JsonValueKind.Single, null);
        }

        if (type == typeof(double))
        {
            return new JsonValueModel(type, JsonValueKind.Double, null);
        }

        if (type == typeof(string))
        {
            return new JsonValueModel(type, JsonValueKind.String, null);
        }

        if (type.IsEnum)
        {
            return new JsonValueModel(type, JsonValueKind.Enum, null);
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
            {
                throw new NotSupportedException($"EngineJson does not support multi-dimensional arrays ({Describe(type)}).");
            }
            return new JsonValueModel(type, JsonValueKind.Array, type.GetElementType()!);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new JsonValueModel(type, JsonValueKind.List, type.GetGenericArguments()[0]);
        }
        if (IsDictionary(type))
        {
            throw new NotSupportedException($"EngineJson does not support dictionaries ({Describe(type)}).");
        }
        // The platform's own types (decimal, DateTime, Guid, object, other integer widths...) have no
        // public fields to speak of: writing them as empty records would lose the value silently.
        if (type.IsPrimitive || type.IsPointer || type.IsInterface || type.IsAbstract
            || typeof(Delegate).IsAssignableFrom(type) || type.Assembly == typeof(object).Assembly
            || type.IsGenericTypeDefinition)
        {
            throw new NotSupportedException($"EngineJson does not support values of type {Describe(type)}.");
        }
        return new JsonValueModel(type, JsonValueKind.Record, null);
    }

    private static bool IsDictionary(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));

    private JsonRecordField[] BuildFields()
    {
        var chain = new List<Type>();
        for (var t = Type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();

        var fields = new List<JsonRecordField>();
        var byName = new Dictionary<string, JsonRecordField>(StringComparer.Ordinal);
        foreach (var declaring in chain)
        {
            // Metadata tokens follow declaration order within a type; reflection's own order is not promised.
            var declared = declaring
                .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                .OrderBy(f => f.MetadataToken);
            foreach (var info in declared)
            {
                JsonValueModel model;
                try
                {
                    model = For(info.FieldType);
                }
                catch (NotSupportedException e)
                {
                    throw new NotSupportedException(
                        $"Field '{info.Name}' of {Describe(Type)}: {e.Message} Mark it [NonSerialized] to leave it out.", e);
                }
                // A field renamed in code keeps the member name that stored files and peers already use.
                var name = info.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? info.Name;
                var field = new JsonRecordField(name, info, model);
                // A field hidden with 'new' in a derived class takes over the member name.
                if (byName.TryGetValue(name, out var hidden))
                {
                    fields.Remove(hidden);
                }
                byName[name] = field;
                fields.Add(field);
            }
        }

        var result = fields.ToArray();
        _fieldsByName = byName.GetAlternateLookup<ReadOnlySpan<char>>();
        _recordFieldIndices = Enumerable.Range(0, result.Length)
            .Where(i => result[i].Model.Kind == JsonValueKind.Record && !result[i].Model.Type.IsValueType)
            .ToArray();
        return result;
    }
}
