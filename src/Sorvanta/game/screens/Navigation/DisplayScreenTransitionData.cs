namespace Sorvanta;

/// <summary>Which parts of the display shell a display screen shows, and where the QR panel sits (<see cref="qrCodeData"/>: x, showBG, scale, exitX).</summary>
[Serializable]
public class DisplayScreenTransitionData
{
    public bool isLeftBarActive;
    public bool isAvatarHostInfoActive;
    public bool isQRBtnActive;
    public string qrCodeData = string.Empty;
    public bool isExitRoomBtnActive;
    public bool isBottomLeftActive;
    public bool isPlayButtonActive;
    public bool isTopSettingBarActive;
    public bool isShowSettingButton;
    public bool isShowMirrorButton;
    public bool isShowSwitchButton;
    public bool isSongInfoActive;
    public bool isTopLeftCornerActive;
    public bool isBottmRightCornerActive;

    /// <summary>Copies every field into <paramref name="data"/>.</summary>
    public void CopyTo(DisplayScreenTransitionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.isLeftBarActive = isLeftBarActive;
        data.isAvatarHostInfoActive = isAvatarHostInfoActive;
        data.isQRBtnActive = isQRBtnActive;
        data.qrCodeData = qrCodeData;
        data.isExitRoomBtnActive = isExitRoomBtnActive;
        data.isBottomLeftActive = isBottomLeftActive;
        data.isPlayButtonActive = isPlayButtonActive;
        data.isTopSettingBarActive = isTopSettingBarActive;
        data.isShowSettingButton = isShowSettingButton;
        data.isShowMirrorButton = isShowMirrorButton;
        data.isShowSwitchButton = isShowSwitchButton;
        data.isSongInfoActive = isSongInfoActive;
        data.isTopLeftCornerActive = isTopLeftCornerActive;
        data.isBottmRightCornerActive = isBottmRightCornerActive;
    }

    /// <summary>A new record with the same fields.</summary>
    public DisplayScreenTransitionData Copy()
    {
        var copy = new DisplayScreenTransitionData();
        CopyTo(copy);
        return copy;
    }
}
