namespace Sorvanta;

/// <summary>The payload of an acknowledgement reply; 0 in the reply to the terms acknowledgement means not accepted.</summary>
[Serializable]
public class PolicyAck
{
    public int isAccepted;
}
