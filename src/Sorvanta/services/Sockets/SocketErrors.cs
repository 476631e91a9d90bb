using System.Net.Sockets;
using Sorvanta.Engine;

namespace Korvex.Core.Net;

/// <summary>The error replies of the socket clients: the JSON of a failed <see cref="Response"/>.</summary>
public static class SocketErrors
{
    public static string For(Exception failure, string message, string source)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var reply = new Response
        {
            code = 200,
            status = false,
            message = message,
            source = source,
            error = new Error
            {
                message = failure.Message,
                exceptionSource = failure.Source ?? string.Empty,
                helpLink = failure.HelpLink ?? string.Empty,
                errorCode = failure is SocketException socket ? socket.ErrorCode : 0,
                type = failure.GetType().Name,
            },
        };
        return EngineJson.ToJson(reply);
    }

    /// <summary>A failure without an exception (a refused address, a closed connection).</summary>
    public static string Plain(int code, string message, string source) =>
        EngineJson.ToJson(new Response { code = code, status = false, message = message, source = source });
}
