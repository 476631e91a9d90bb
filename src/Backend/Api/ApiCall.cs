using System.Globalization;
using System.Net.Sockets;

namespace Sorvanta.Backend.Api;

/// <summary>One action request: its form fields, the caller once the token is checked, and address helpers.</summary>
public sealed class ApiCall
{
    private readonly IFormCollection _form;
    private readonly string? _publicBaseUrl;

    public ApiCall(HttpContext http, IFormCollection form, string action, string? publicBaseUrl)
    {
        Http = http;
        _form = form;
        Action = action;
        _publicBaseUrl = publicBaseUrl;
    }

    public HttpContext Http { get; }

    /// <summary>"Controller/action" as requested.</summary>
    public string Action { get; }

    /// <summary>The user the access token names; 0 before the check (and for device registration until it answers).</summary>
    public int UserId { get; set; }

    /// <summary>A field's text, trimmed; null when absent.</summary>
    public string? Text(string name)
    {
        if (!_form.TryGetValue(name, out var values) || values.Count == 0)
        {
            return null;
        }

        return values[0]?.Trim();
    }

    /// <summary>A field read as a whole decimal number.</summary>
    public bool TryInt(string name, out int value)
    {
        var text = Text(name);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A 0/1 field (also "true"/"false").</summary>
    public bool TryFlag(string name, out int value)
    {
        var text = Text(name);
        value = text switch
        {
            "1" => 1,
            "0" => 0,
            _ when string.Equals(text, "true", StringComparison.OrdinalIgnoreCase) => 1,
            _ when string.Equals(text, "false", StringComparison.OrdinalIgnoreCase) => 0,
            _ => -1,
        };
        return value >= 0;
    }

    /// <summary>The absolute address of a file below the storage root, e.g. "Avtar/a1.png".</summary>
    public string StorageUrl(string relativePath)
    {
        var escaped = string.Join('/', relativePath.Split('/').Select(Uri.EscapeDataString));
        return $"{BaseUrl()}/Storage/{escaped}";
    }

    /// <summary>The storage root address with its closing slash.</summary>
    public string StorageRoot() => $"{BaseUrl()}/Storage/";

    // The address the connection arrived on, not the Host header, so a client cannot steer the addresses handed out.
    private string BaseUrl()
    {
        if (!string.IsNullOrWhiteSpace(_publicBaseUrl))
        {
            return _publicBaseUrl.TrimEnd('/');
        }

        var connection = Http.Connection;
        if (connection.LocalIpAddress is { } address)
        {
            var host = address.IsIPv4MappedToIPv6 ? address.MapToIPv4().ToString()
                : address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
            return $"{Http.Request.Scheme}://{host}:{connection.LocalPort.ToString(CultureInfo.InvariantCulture)}";
        }
        return $"{Http.Request.Scheme}://{Http.Request.Host}";
    }
}
