using System.Collections.Frozen;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>
/// What the hub protocol needs to read a client's call: each method's parameter types. Method names are matched
/// without regard to case, as hub clients expect.
/// </summary>
internal sealed class RelayCalls : IInvocationBinder
{
    public static readonly RelayCalls Instance = new();

    private static readonly FrozenDictionary<string, (RelayCall Call, Type[] Parameters)> Methods = new Dictionary<string, (RelayCall, Type[])>(StringComparer.OrdinalIgnoreCase)
    {
        [RelayHubMethods.Authenticate] = (RelayCall.Authenticate, [typeof(AuthenticateRequest)]),
        [RelayHubMethods.EnterRoom] = (RelayCall.EnterRoom, [typeof(EnterRoomRequest)]),
        [RelayHubMethods.LeaveRoom] = (RelayCall.LeaveRoom, []),
        [RelayHubMethods.RaiseEvent] = (RelayCall.RaiseEvent, [typeof(RaiseEventRequest)]),
        [RelayHubMethods.SetRoomProperties] = (RelayCall.SetRoomProperties, [typeof(Dictionary<string, object?>)]),
        [RelayHubMethods.Ack] = (RelayCall.Ack, []),
        [RelayHubMethods.FindRoom] = (RelayCall.FindRoom, [typeof(string)]),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    // The names as the relay's own clients send them: a call's name is then this string, not a new one per call.
    private static readonly (byte[] Utf8, string Name)[] Names = [.. Methods.Keys.Select(name => (Encoding.UTF8.GetBytes(name), name))];

    /// <summary>The call a method name stands for; false for a method the relay does not have.</summary>
    public static bool TryFind(string method, out RelayCall call)
    {
        if (Methods.TryGetValue(method, out var found))
        {
            call = found.Call;
            return true;
        }
        call = default;
        return false;
    }

    public IReadOnlyList<Type> GetParameterTypes(string methodName) =>
        Methods.TryGetValue(methodName, out var found) ? found.Parameters : throw new HubException("Method does not exist.");

    public Type GetReturnType(string invocationId) => throw new InvalidOperationException("The relay invokes nothing on its clients.");

    public Type GetStreamItemType(string streamId) => throw new InvalidOperationException("The relay takes no streams.");

    public string? GetTarget(ReadOnlySpan<byte> utf8Bytes)
    {
        foreach (var (utf8, name) in Names)
        {
            if (utf8Bytes.SequenceEqual(utf8))
            {
                return name;
            }
        }
        return null;
    }
}
