namespace Sorvanta.Backend.Api.Records;

/// <summary>Reply of the profile choices and acknowledgements.</summary>
public sealed class ItemSelectRes : Response<PolicyAck>
{
    public bool IsAccepted { get; set; }
}

/// <summary>Payload of <see cref="ItemSelectRes"/>: the value acknowledged, 1 or 0.</summary>
public sealed class PolicyAck
{
    public int IsAccepted { get; set; }
}
