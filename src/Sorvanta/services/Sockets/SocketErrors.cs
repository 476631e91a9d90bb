using System.Net.Sockets;
using Korvex.Core.Threader;
using Korvex.Core.Utility;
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

    /// <summary>
    /// The main-thread dispatcher, or nothing when it cannot be had (first reached off the main thread): that failure
    /// is logged and raised as an error reply, since a client under construction has no subscriber yet.
    /// </summary>
    public static JoinMainThread? FetchDispatcher(string message, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        try
        {
            return JoinMainThread.Me;
        }
#pragma warning disable CA1031 // Whatever the dispatcher's creation throws, the client reports it and stays usable.
        catch (Exception e)
#pragma warning restore CA1031
        {
            var reply = For(e, message, "Exception");
            Log.e(reply);
            report(reply);
            return null;
        }
    }

    /// <summary>A failure without an exception (a refused address, a closed connection).</summary>
    public static string Plain(int code, string message, string source) =>
        EngineJson.ToJson(new Response { code = code, status = false, message = message, source = source });
}
