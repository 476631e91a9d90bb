namespace Sorvanta;

/// <summary>What the session controller and the relay manager ask of the phone's top bar.</summary>
public interface IPhoneTopBar
{
    /// <summary>The top bar counts the coin display from one balance to another.</summary>
    void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect);

    /// <summary>The top bar's right button becomes the room button again.</summary>
    void ShowRoomButton();

    /// <summary>Re-applies the top bar's right button for the room state.</summary>
    void RefreshTopBarRightButton();
}
