namespace Sorvanta.Relay;

/// <summary>The relay's answer to an operation of this client.</summary>
public sealed class OperationResponse
{
    public OperationResponse(RelayOperationCode operationCode, RelayErrorCode returnCode, string? debugMessage, Dictionary<byte, object?> parameters)
    {
        OperationCode = operationCode;
        ReturnCode = returnCode;
        DebugMessage = debugMessage;
        Parameters = parameters;
    }

    public RelayOperationCode OperationCode { get; }

    public RelayErrorCode ReturnCode { get; }

    public bool IsOk => ReturnCode == RelayErrorCode.Ok;

    /// <summary>Why the relay refused, for logs.</summary>
    public string? DebugMessage { get; }

    /// <summary>On a room entry: the room name (255) and the actor number (254).</summary>
    public Dictionary<byte, object?> Parameters { get; }

    public override string ToString() => $"{OperationCode}: {ReturnCode}{(DebugMessage is null ? "" : " (" + DebugMessage + ")")}";
}
