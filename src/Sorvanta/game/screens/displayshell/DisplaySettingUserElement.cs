/*
 * Fills one row of the display's dancer list from a Player and turns presses on the row's two
 * buttons into calls on DisplayMainScript. SetUserElement stores the player first, then sets the
 * host state, and last the name and picture. While enabled, the row observes four notifications
 * named after its own handler methods. The enabled buttons lead to ChangeHost and KickPlayer, the
 * disabled ones to popups that say why the press was refused.
 */
using Korvex.Core.IO;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>One dancer of the display's dancer list: avatar, nickname, make-host and kick buttons (usable on the host display only).</summary>
public class DisplaySettingUserElement : Component
{
    /// <summary>
    /// DisplayShellTemplate posts these names as literal strings, so renaming a handler here
    /// changes the nameof text but not what the buttons send.
    /// </summary>
    private static readonly string[] s_observed = [nameof(ChangeHost), nameof(ChangeHostDisable), nameof(KickPlayer), nameof(KickPlayerDisable)];

    public Image? avatar;
    public Label? userName;
    public UIButton? changeHostButton;
    public UIButton? kickPlayerButton;

    /// <summary>Shown in the make-host button's place on the host dancer's row.</summary>
    public SceneObject? HostTag;
    /// <summary>
    /// While this is null, a press on either button gets logged but changes nothing.
    /// </summary>
    public DisplayMainScript? mainDisplay;
    public Player? user;

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, s_observed);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        NotificationCenter.RemoveListerFromAll(this, s_observed);
    }

    public void SetUserElement(Player userInfo)
    {
        // Stored before the calls below, because ChangeToHost writes the host flag to it and the
        // button state depends on its join status.
        user = userInfo ?? throw new ArgumentNullException(nameof(userInfo));
        ChangeToHost(userInfo.isAdmin);
        UpdateUserInfo();
    }

    public void UpdateUserInfo()
    {
        if (user is null)
        {
            return;
        }
        if (userName is not null)
        {
            DisplayShellTemplate.ShowName(userName, user.userDetail.userInitial);
        }
        if (avatar is null)
        {
            return;
        }
        // An unknown avatar id, or a list not yet loaded, gives a null record and so a null
        // picture.
        var record = LogicManager.Me.avatarsInfo?.avatars?.FirstOrDefault(a => a.id == user.userDetail.selectedAvatar);
        var picture = string.IsNullOrEmpty(record?.imagePath) ? null : ImageUtility.GetSprite(record.imagePath, true);
        TextureRelease.Show(avatar, picture);
        avatar.PreserveAspect = true;
        // Without a picture the image object is hidden, which leaves the plain disc behind it in
        // view.
        avatar.SceneObject.SetActive(picture is not null);
    }

    public void ChangeToHost(bool value)
    {
        if (user is not null)
        {
            // Writes to the same Player object the caller passed in, so its other holders see the
            // new flag too.
            user.isAdmin = value;
        }
        HostTag?.SetActive(value);
        changeHostButton?.SceneObject.SetActive(!value);
        EnableDisableButtons();
    }

    /// <summary>Only the host display may press: kick always, make-host for a dancer who joined before the song.</summary>
    public void EnableDisableButtons()
    {
        var hostDisplay = DisplayMainScript.IsHostDisplay;
        kickPlayerButton?.Disable(!hostDisplay);
        // With no user the comparison is false and make-host stays disabled. On the host display,
        // a dancer who joined late can be kicked but not made host.
        changeHostButton?.Disable(!(hostDisplay && user?.roomJoinStatus == RoomJoinTime.Regular));
    }

    public void ChangeHost(ButtonEventArgs args)
    {
        if (!IsMine(args, changeHostButton) || user is null)
        {
            return;
        }
        Log.l("Trying make \"{0}\" to new admin", user.userDetail.userInitial);
        // The relay stamps senders: a press reaching a display that is not the host display does nothing.
        if (DisplayMainScript.IsHostDisplay)
        {
            mainDisplay?.ChangeHost(user);
        }
    }

    public void ChangeHostDisable(ButtonEventArgs args)
    {
        if (!IsMine(args, changeHostButton) || user is null)
        {
            return;
        }
        var me = PhotonManager.Me.info.me;
        Log.l("Change host is disable:{0} => {1}", user.roomJoinStatus, me.ToJSonString());
        if (me.isAdmin)
        {
            // An admin gets a popup just for a late dancer; the return below keeps the host-only
            // message from an admin.
            if (user.roomJoinStatus != RoomJoinTime.Regular)
            {
                PopupMessages.Me.LateUserCantBeHostDancer();
            }
            return;
        }
        PopupMessages.Me.HostAdminOnlyCanChangeHostDancer();
    }

    public void KickPlayer(ButtonEventArgs args)
    {
        if (!IsMine(args, kickPlayerButton) || user is null)
        {
            return;
        }
        Log.l("Trying to Kick user: {0}", user.ToJSonString());
        if (DisplayMainScript.IsHostDisplay)
        {
            mainDisplay?.KickUser(user.id);
        }
    }

    public void KickPlayerDisable(ButtonEventArgs args)
    {
        if (!IsMine(args, kickPlayerButton))
        {
            return;
        }
        Log.l("Kick Plyaer is disable: {0}", PhotonManager.Me.info.me.ToJSonString());
        PopupMessages.Me.HostAdminOnlyKickUser();
    }

    // The list's buttons all post the same notifications: a row answers only its own button.
    private static bool IsMine(ButtonEventArgs args, UIButton? button) => args is not null && button is not null && ReferenceEquals(args.sender, button);
}
