namespace Sorvanta;

/// <summary>The user's identity, role, coins and choices; it also travels inside the room member record.</summary>
[Serializable]
public class UserDetail
{
    /// <summary>-1 until device registration assigns one.</summary>
    public int userId = -1;
    public string userName = string.Empty;

    /// <summary>The nickname shown on every screen.</summary>
    public string userInitial = string.Empty;
    public int coinBalance;
    public int selectedFlag = 1;
    public int selectedAvatar = 1;
    public bool isPolicyAccepted;

    /// <summary>The phone's control help is still to be shown.</summary>
    public bool isControlHelp = true;
    public DeviceType deviceType = DeviceType.None;

    /// <summary>The hardware address as last reported at device registration.</summary>
    public string userMac = string.Empty;
}
