using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sorvanta.Backend;

/// <summary>The one JSON form of replies and pack files: camel-case member names, enums as numbers.</summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = false,
        // Replies are JSON documents, never embedded in a page: quotes and apostrophes stay readable instead of \u0022.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The pack files' form: indented so that diffs of the committed content stay readable.</summary>
    public static readonly JsonSerializerOptions IndentedOptions = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
    };
}
