using System.Text.Json;

namespace Sorvanta.Backend;

/// <summary>The one JSON form of replies and pack files: camel-case member names, enums as numbers.</summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = false,
    };

    /// <summary>The pack files' form: indented so that diffs of the committed content stay readable.</summary>
    public static readonly JsonSerializerOptions IndentedOptions = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
    };
}
