using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;
using Sorvanta.Backend.Api;

namespace Sorvanta.Backend.Storage;

/// <summary>GET "/Storage/{folder}/{file}": files of the known folders below the pack's Storage/ folder, with ranges for video.</summary>
public sealed class StorageEndpoint(string contentRoot, AccessLog accessLog)
{
    private readonly string _storageRoot = Path.GetFullPath(Path.Combine(contentRoot, StorageFolders.Root)) + Path.DirectorySeparatorChar;
    private readonly Lazy<string?> _realStorageRoot = new(() =>
        RealPath.Resolve(Path.Combine(contentRoot, StorageFolders.Root)) is { } root ? root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar : null);
    private readonly FileExtensionContentTypeProvider _contentTypes = CreateContentTypes();

    public IResult Handle(HttpContext http, string folder, string file)
    {
        var status = Resolve(http, folder, file, out var fullPath);
        accessLog.WriteStorage($"{folder}/{file}", status);
        if (status != StatusCodes.Status200OK)
        {
            return Results.StatusCode(status);
        }

        if (!_contentTypes.TryGetContentType(fullPath!, out var contentType))
        {
            contentType = "application/octet-stream";
        }

        return Results.File(fullPath!, contentType, enableRangeProcessing: true);
    }

    // Both the raw target and the decoded route values are checked: an encoded dot, slash or backslash never reaches the disk.
    private int Resolve(HttpContext http, string folder, string file, out string? fullPath)
    {
        fullPath = null;
        var rawTarget = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? http.Request.Path.Value ?? "";
        if (!IsPlainTarget(rawTarget) || !StorageFolders.All.Contains(folder) || !IsPlainName(file))
        {
            return StatusCodes.Status400BadRequest;
        }

        var candidate = Path.GetFullPath(Path.Combine(_storageRoot, folder, file));
        if (!candidate.StartsWith(_storageRoot, StringComparison.Ordinal))
        {
            return StatusCodes.Status400BadRequest;
        }

        if (!File.Exists(candidate))
        {
            return StatusCodes.Status404NotFound;
        }

        // A link inside the folders may point anywhere: what is served is where it really leads, and that must be inside.
        var real = RealPath.Resolve(candidate);
        if (real is null || _realStorageRoot.Value is not { } root || !real.StartsWith(root, StringComparison.Ordinal))
        {
            return StatusCodes.Status404NotFound;
        }

        fullPath = real;
        return StatusCodes.Status200OK;
    }

    private static bool IsPlainTarget(string rawTarget)
    {
        var path = rawTarget.Split('?', 2)[0];
        return !path.Contains("..", StringComparison.Ordinal)
            && !path.Contains('\\')
            && !path.Contains("%2e", StringComparison.OrdinalIgnoreCase)
            && !path.Contains("%2f", StringComparison.OrdinalIgnoreCase)
            && !path.Contains("%5c", StringComparison.OrdinalIgnoreCase)
            && !path.Contains("%00", StringComparison.Ordinal);
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 200
        && name[0] != '.'
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && !name.Any(char.IsControl);

    private static FileExtensionContentTypeProvider CreateContentTypes()
    {
        var provider = new FileExtensionContentTypeProvider();
        provider.Mappings[".mogeda"] = "application/xml";
        provider.Mappings[".tugeda"] = "application/xml";
        return provider;
    }
}
