/*
 * Runs the overlay that stays over the display's screens: it slides and toggles the parts, opens
 * and leaves the room, and shows the current song. OnStart opens it once and applies a waiting
 * screen record; such records go through two passes, one acting on the flags that are true and one
 * on those that are false. A room request runs from AskForRoom through OnAskRoomIdListner to
 * RoomChange, which reads the number from LogicManager. Songs arrive as relay hovers or
 * notifications and meet in ChangeThumnail, which updates the shared session before it draws.
 * Sliding parts are activated before they come in and deactivated when the slide out ends.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.Core.NotificationSystem;
using Korvex.Core.QRCode;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// The display's permanent overlay: left bar, room number with its QR code (and the enlarged code), leave-room button,
/// song panel, song info, top setting bar, corners, host dancer badge, the dancer list and the how-to-play popup.
/// Each display screen's record says which parts show; the shell also creates the room and leaves it.
/// </summary>
public partial class DisplayMainScript : MasterDisplayScreen, IDisplayShell
{
    /// <summary>Where the QR panel waits above its place, and the settings popup below the canvas.</summary>
    public const float QrOutY = 600f;

    /// <summary>
    /// Names of the notifications handled here. OnEnable and OnDisable pass the same array, so an
    /// added name is both observed and released. Senders use the names as plain text, as the
    /// how-to-play popup's button does with "CloseLearnPopup", so renaming a method here breaks its
    /// button without a compile error.
    /// </summary>
    private static readonly string[] s_observed =
        [nameof(ToggleSettingMenu), nameof(ShowQRCode), nameof(HideQRCode), nameof(CloseLearnPopup), nameof(ExitFromDisplay), ConfirmExitNotification, nameof(BigBarCode), nameof(ChangeThumnail)];

    /// <summary>
    /// These parts are assigned from outside and may be missing, so the methods test them for null
    /// and skip what is not there.
    /// </summary>
    public SceneObject? leftBar;
    public RectTransform? leftBarAnimation;
    public SceneObject? topLeftCorner;
    public SceneObject? bottomRightCorner;
    public RectTransform? topLeftQRObject;
    public RectTransform? exitRoom;
    public SceneObject? leftTopBar;
    public SceneObject? bottomLeft;
    public RectTransform? bottomLeftRT;

    /// <summary>How far left of its place the song panel waits while hidden.</summary>
    internal float BottomLeftOutX = 1000f;
    public SceneObject? songInfoGrp;
    public SceneObject? songInfoTitle;
    public SceneObject? songInfoData;
    public SceneObject? host;
    public Label? HostName;
    public SceneObject? settingButtonGO;
    public SceneObject? appleTVMirrorGO;
    public SceneObject? googleCastGO;
    public SceneObject? changeToControllerGO;
    public SceneObject? settingPopup;

    /// <summary>The settings menu's log-out; a display-only device never signs in, so it has none to offer.</summary>
    internal SceneObject? LogOutButton;
    public RectTransform? settingPopupRT;

    /// <summary>Dims the screen beside the left column while the dancer list is open.</summary>
    public Image? SettingShade;
    public SceneObject? userItemParent;
    /// <summary>
    /// Shown when the QR panel stands at x 0 or further left and the screen's data asks for it; see
    /// ShowQRCode.
    /// </summary>
    public SceneObject? barbodeBG;
    public RawImage? roomQRCode;
    public Label? roomNo;
    /// <summary>
    /// Ends up with "Leave room" before the number, unlike the other two room labels.
    /// </summary>
    public Label? roomNoForExit;
    public SceneObject? bigQRCodeGroup;
    public Image? bigQRCodeTint;
    public SceneObject? bigQRCodeImageParent;
    public RawImage? roomQRCodeBig;
    public Label? roomNoBig;
    public Label? startAwarded;
    public Label? starMessage;
    public Label? songTitle;

    /// <summary>The song panel's picture: the song's own thumbnail once loaded, the built-in one before and when it fails.</summary>
    public Image? curSongThumbnail;

    /// <summary>The shown song changed since the last thumbnail load.</summary>
    public bool isThumbnailChange;
    public Label? songCost;
    public SceneObject? tagFree;
    public SceneObject? tagCost;
    public SceneObject? playButton;
    public DisplayLearnPopup? displayLearnPopup;
    public EaseType qrEase = EaseType.easeOutBack;

    /// <summary>
    /// One tween id for each way the QR panel moves: up and down, sideways, and scale. Keeping them
    /// apart lets one restart while the others run on; -1 means none was started yet.
    /// </summary>
    private int _qrUD = -1;
    private int _qrLR = -1;
    private int _qrSC = -1;
    private int _starCountLTId = -1;
    /// <summary>
    /// The number last put on the star label. It outlives the song, so the next count starts from
    /// what the viewer saw.
    /// </summary>
    private int _lastStarCount;
    /// <summary>
    /// Rises by one with each thumbnail request; a finished load compares its own number with this
    /// to learn whether it is still wanted.
    /// </summary>
    private int _thumbnailRequest;
    /// <summary>
    /// The song last drawn in the panel, -1 before the first. It may differ from the session's
    /// curSongId, and ShowCurrentSong uses that difference to decide on a redraw.
    /// </summary>
    private int _shownSongId = -1;
    private ITexture? _qrSprite;
    private readonly RelayListening _relayEvents = new();

    /// <summary>The room's QR code now on show.</summary>
    public ITexture? qrSprite => _qrSprite;

    /// <summary>
    /// The duration of the shell's slides, worked out anew at each use: a TransitionSpeed of 1
    /// gives 0.45.
    /// </summary>
    private float D => TransitionSpeed * 0.45f;

    protected override System.Collections.IEnumerator? OnStart()
    {
        // The shell opens itself once and stays open.
        SwitchBG.Me.ChangeBG(0);
        var args = new ButtonEventArgs { data = "false", sender = this };
        BeforeOpen(args);
        // A record set before the shell had started waits here. It is cleared once applied, so it
        // cannot be applied a second time.
        if (screenTransitionData is { } pending)
        {
            ExecuteScreenTransitionDataForOpen(pending);
            screenTransitionData = null;
        }
        UpdateSettingUser();
        ScreenOpenAnimation(args);
        return null;
    }

    /// <summary>
    /// Notifications and relay events are taken while the object is enabled. A handler added in
    /// this list must also be removed in OnDisable, or it stays attached and runs twice after the
    /// next enable.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, s_observed);
        _relayEvents.Start(events =>
        {
            events.PlayerJoinEvent += OnPlayerJoin;
            events.PlayerInfoUpdateEvent += OnPlayerInfoUpdate;
            events.PlayerLeaveEvent += OnPlayerLeave;
            events.DanceHostChangeEvent += OnDancerHostChange;
            events.DispalyHostChangeEvent += OnDisplayHostChange;
            events.DanceHoverEvent += OnDanceHover;
        });
    }

    /// <summary>
    /// Mirrors OnEnable, handler by handler.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        NotificationCenter.RemoveListerFromAll(this, s_observed);
        _relayEvents.Stop(events =>
        {
            events.PlayerJoinEvent -= OnPlayerJoin;
            events.PlayerInfoUpdateEvent -= OnPlayerInfoUpdate;
            events.PlayerLeaveEvent -= OnPlayerLeave;
            events.DanceHostChangeEvent -= OnDancerHostChange;
            events.DispalyHostChangeEvent -= OnDisplayHostChange;
            events.DanceHoverEvent -= OnDanceHover;
        });
    }

    /// <summary>
    /// The room number has the last word on the leave button: with no room it is hidden, whatever
    /// the screen's record asked for.
    /// </summary>
    public override void AfterOpen()
    {
        base.AfterOpen();
        ShowExitRoom(!string.IsNullOrEmpty(LogicManager.Me.roomId));
    }

    public override void AfterClose()
    {
        base.AfterClose();
        ClearUserListFromSetting();
    }

    /// <summary>
    /// Acts on the flags that are true and leaves the other parts as they are;
    /// ExecuteScreenTransitionDataForClose handles those that are false. A full change of screen
    /// needs both.
    /// </summary>
    public void ExecuteScreenTransitionDataForOpen(DisplayScreenTransitionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.isLeftBarActive)
        {
            ShowLeftBar(true);
        }
        if (data.isAvatarHostInfoActive)
        {
            ShowAvatarHostInfo(true);
        }
        if (data.isQRBtnActive)
        {
            // A record with the flag set but empty data shows nothing, because ShowQRCode returns
            // early.
            ShowQRCode(data.qrCodeData);
        }
        if (data.isExitRoomBtnActive)
        {
            ShowExitRoom(true);
        }
        if (data.isBottomLeftActive)
        {
            // Fills the panel before it slides in, so it does not arrive with an earlier song.
            ShowCurrentSong();
            ShowBottomLeft(true);
        }
        // Has to come after the song panel: ShowBottomLeft hides the play button, so in the other
        // order the button would vanish again.
        if (data.isPlayButtonActive)
        {
            ShowPlayButton(true);
        }
        if (data.isTopSettingBarActive)
        {
            ShowTopSettingBar(true);
        }
        if (data.isShowSettingButton)
        {
            ShowTopBarButton(true);
        }
        if (data.isShowMirrorButton)
        {
            ShowMirrorButton(true);
        }
        if (data.isShowSwitchButton)
        {
            ShowSwitchButton(true);
        }
        if (data.isSongInfoActive)
        {
            ShowSongInfo(true);
        }
        if (data.isTopLeftCornerActive)
        {
            ShowTopLeftCorner(true);
        }
        if (data.isBottmRightCornerActive)
        {
            ShowBottomRightCorner(true);
        }
    }

    /// <summary>
    /// Acts on the flags that are false. Parts whose flag is true stay untouched, so something both
    /// screens share does not slide out and back in.
    /// </summary>
    public void ExecuteScreenTransitionDataForClose(DisplayScreenTransitionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.isLeftBarActive)
        {
            ShowLeftBar(false);
        }
        if (!data.isAvatarHostInfoActive)
        {
            ShowAvatarHostInfo(false);
        }
        if (!data.isQRBtnActive)
        {
            HideQRCode();
        }
        if (!data.isExitRoomBtnActive)
        {
            ShowExitRoom(false);
        }
        if (!data.isBottomLeftActive)
        {
            // Hides the play button as well. A record that wants the button without the panel
            // needs the open pass to run afterwards.
            ShowBottomLeft(false);
        }
        if (!data.isPlayButtonActive)
        {
            ShowPlayButton(false);
        }
        if (!data.isTopSettingBarActive)
        {
            ShowTopSettingBar(false);
        }
        if (!data.isShowSettingButton)
        {
            ShowTopBarButton(false);
        }
        if (!data.isShowMirrorButton)
        {
            ShowMirrorButton(false);
        }
        if (!data.isShowSwitchButton)
        {
            ShowSwitchButton(false);
        }
        if (!data.isSongInfoActive)
        {
            ShowSongInfo(false);
        }
        if (!data.isTopLeftCornerActive)
        {
            ShowTopLeftCorner(false);
        }
        if (!data.isBottmRightCornerActive)
        {
            ShowBottomRightCorner(false);
        }
    }

    /// <summary>Asks the backend for a room number, then opens that room and shows it.</summary>
    public void AskForRoom()
    {
        // The blocker and the progress dialog go up before the request, so presses are held off
        // while it runs. A refused reply takes both down through StopWaiting.
        ShowBlocker(true);
        GameUtility.Me.ShowProgressDialog(true);
        WebServices.Me.AskRoomId(OnAskRoomIdListner);
    }

    /// <summary>
    /// Sorts the reply into four cases: unreadable, an error named by the backend, no usable room
    /// number, and success. The session is changed in the last case alone, so a failed request
    /// leaves the earlier room number standing.
    /// </summary>
    public void OnAskRoomIdListner(string response, System.Net.WebHeaderCollection? headers)
    {
        var client = WebServices.Me;
        AskRoomRes? reply;
        try
        {
            reply = EngineJson.FromJson<AskRoomRes>(response);
        }
#pragma warning disable CA1031 // Any parse failure of the reply is the same server fault.
        catch (Exception)
#pragma warning restore CA1031
        {
            reply = null;
        }
        // Null covers a parse failure and also a reply that parses to nothing, such as the JSON
        // text null.
        if (reply is null)
        {
            Log.e("OnAskRoomIdListner Response:\n{0}", response);
            client.ServerError(WebServiceFailCode.WFSC_SE_2021);
            return;
        }
        // Tested before the status, so the backend's own error is shown rather than the general
        // warning below.
        if (!string.IsNullOrEmpty(reply.error?.type))
        {
            client.WebServiceRequestError("askRoomId");
            client.ShowWebRequestWarning(reply.error!, "askRoomId", OnRoomRequestWarning);
            // Ends the wait while the warning is up; if the user chooses to retry, AskForRoom
            // raises blocker and dialog again.
            StopWaiting();
            return;
        }
        // A reply marked as good but with a blank number is refused too, because joining needs a
        // number.
        if (!reply.status || string.IsNullOrWhiteSpace(reply.data?.roomId))
        {
            client.WebRequestFailWarning(string.Empty, "Not able to get Room Id from server.", WebServiceFailCode.WS_FC_2022_2, OnRoomRequestWarning);
            StopWaiting();
            return;
        }
        var session = LogicManager.Me;
        // Set before the join and before RoomChange, which takes the number from the session and
        // not as an argument.
        session.roomId = reply.data!.roomId;
        session.isTryingToReconnect = false;
        session.IsRoomNumberOwner = true;
        PhotonManager.Me.JoinOrCreateRoom(session.roomId);
        // Draws the number and the code straight after the join call, without waiting here for a
        // relay event.
        RoomChange();
    }

    /// <summary>
    /// The answer's first comma-separated field is the button: "1" asks for a room again, anything
    /// else gives up and lets presses through.
    /// </summary>
    private void OnRoomRequestWarning(string reply)
    {
        if (reply.Split(',')[0].Trim() == "1")
        {
            AskForRoom();
            return;
        }
        ShowBlocker(false);
    }

    /// <summary>
    /// Undoes the two things AskForRoom put up.
    /// </summary>
    private void StopWaiting()
    {
        ShowBlocker(false);
        GameUtility.Me.HideProgressDialog();
    }

    /// <summary>Shows the current room number and draws its QR code.</summary>
    public void RoomChange()
    {
        // The rows belong to the room before this one; UpdateSettingUser or joining dancers fill
        // the list again.
        ClearUserListFromSetting();
        var room = LogicManager.Me.roomId;
        Log.l("Connected with room {0}", room);
        EngineLog.Notice($"Room {room} is open: dancers join it with that number.");
        foreach (var text in new[] { roomNo, roomNoForExit, roomNoBig })
        {
            text?.SetPlainText(room);
        }
        // Overwrites the bare number the loop just wrote: room 1234 reads "Leave room 1234" on the
        // button.
        if (roomNoForExit is not null)
        {
            roomNoForExit.Text = "Leave room " + room;
        }
        var option = QRCodeOption.RoomCode(room);
        // An empty number gives no texture, and the loop below then clears the pictures instead of
        // leaving an old room's code up.
        _qrSprite = string.IsNullOrEmpty(room) ? null : GameUtility.Me.CreateQRTexture(option);
        // One texture serves the corner panel, the enlarged view and the first how-to-play step.
        // White leaves its colours untinted.
        foreach (var picture in new[] { roomQRCode, roomQRCodeBig, displayLearnPopup?.RoomCode })
        {
            if (picture is not null)
            {
                picture.Texture = _qrSprite;
                picture.Color = Color.White;
            }
        }
    }

    /// <summary>Places the QR panel: the fields x, showBG, scale and exitX.</summary>
    public void ShowQRCode(string data)
    {
        if (string.IsNullOrEmpty(data) || topLeftQRObject is not { } panel)
        {
            return;
        }
        // "-50,1,0.8,120" puts the panel at -50 with its background, scaled to 0.8, and the leave
        // button at 120. "30" alone gives x 30, no background, scale 1 and the leave button at 0.
        var fields = data.Split(',');
        var x = Field(fields, 0, 0f);
        var showBG = fields.Length > 1 ? fields[1].Trim() : "0";
        var scale = Field(fields, 2, 1f);
        var exitX = Field(fields, 3, 0f);
        if (exitRoom is not null)
        {
            exitRoom.AnchoredPosition = exitRoom.AnchoredPosition with { X = exitX };
        }
        ChangeQRCodePosition(x);
        barbodeBG?.SetActive(x <= 0f && showBG == "1");
        var obj = panel.SceneObject;
        // The slide from above is for a hidden panel; one already on show just moves sideways and
        // rescales.
        if (!obj.ActiveSelf)
        {
            // Moved up before it is activated, so it is not seen in its place before the slide
            // begins.
            panel.AnchoredPosition = panel.AnchoredPosition with { Y = QrOutY };
            Tweens.Stop(_qrUD);
            obj.SetActive(true);
            _qrUD = Tweens.Value(obj, QrOutY, 0f, D, y => panel.AnchoredPosition = panel.AnchoredPosition with { Y = y }).SetEase(qrEase).Id;
        }
        var current = Transform.Of(obj).LocalScale.X;
        // The tolerance skips a scale tween for a float difference nobody could see, such as 1
        // against 1.00005.
        if (MathF.Abs(current - scale) > 0.0001f)
        {
            Tweens.Stop(_qrSC);
            _qrSC = Tweens.Value(obj, current, scale, D, s => Transform.Of(obj).LocalScale = new Vector3(s, s, 1f)).SetEase(qrEase).Id;
        }
    }

    // A field that does not parse counts as 0; a missing one takes its default.
    private static float Field(string[] fields, int index, float missing) =>
        index >= fields.Length ? missing
        : float.TryParse(fields[index].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>
    /// Starts from where the panel stands now, so a move that interrupts another carries on without
    /// a jump.
    /// </summary>
    public void ChangeQRCodePosition(float x)
    {
        if (topLeftQRObject is not { } panel)
        {
            return;
        }
        Tweens.Stop(_qrLR);
        var from = panel.AnchoredPosition.X;
        _qrLR = Tweens.Value(panel.SceneObject, from, x, D, v => panel.AnchoredPosition = panel.AnchoredPosition with { X = v }).SetEase(qrEase).Id;
    }

    /// <summary>
    /// The tweens are stopped even when the panel is already hidden. Otherwise it slides up and is
    /// deactivated at the end, since switching it off first would cut the slide short.
    /// </summary>
    public void HideQRCode()
    {
        Tweens.Stop(_qrUD);
        Tweens.Stop(_qrLR);
        Tweens.Stop(_qrSC);
        if (topLeftQRObject is not { } panel || !panel.SceneObject.ActiveSelf)
        {
            return;
        }
        // Back to its resting height first, because a stopped slide in may have left it partway
        // while the slide out starts at 0.
        panel.AnchoredPosition = panel.AnchoredPosition with { Y = 0f };
        _qrUD = Tweens.Value(panel.SceneObject, 0f, QrOutY, D, y => panel.AnchoredPosition = panel.AnchoredPosition with { Y = y })
            .SetEase(qrEase)
            .OnComplete(() => panel.SceneObject.SetActive(false)).Id;
    }

    /// <summary>The enlarged QR view: in for "1", out for anything else.</summary>
    public void BigBarCode(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (bigQRCodeGroup is not { } group || bigQRCodeImageParent is not { } parent || bigQRCodeTint is not { } tint)
        {
            return;
        }
        // The button on the group is disabled while the code grows and enabled again when it is
        // full size, so a second press cannot close a view that is still opening.
        var button = group.GetComponent<UIButton>();
        const float time = 0.3f;
        const float alpha = 160f / 255f;
        // Both need stopping: the fade runs on the group, the scaling on the image's parent.
        Tweens.Stop(group);
        Tweens.Stop(parent);
        if ((args.data ?? string.Empty).Trim() == "1")
        {
            // Shrunk before the group is activated, or the code would flash at its former size.
            Transform.Of(parent).LocalScale = new Vector3(0.6f, 0.6f, 1f);
            group.SetActive(true);
            button?.Disable(true);
            Tweens.Value(group, 0f, alpha, time, a => tint.Color = Color.Black.WithAlpha(a));
            Tweens.Value(parent, 0.6f, 1f, time, s => Transform.Of(parent).LocalScale = new Vector3(s, s, 1f))
                .SetEase(EaseType.easeOutBack)
                .OnComplete(() => button?.Disable(false));
            return;
        }
        // Fade and shrink take the same 0.3, so the group is switched off when both are done.
        Tweens.Value(group, alpha, 0f, time, a => tint.Color = Color.Black.WithAlpha(a));
        Tweens.Value(parent, 1f, 0.6f, time, s => Transform.Of(parent).LocalScale = new Vector3(s, s, 1f))
            .SetEase(EaseType.easeInBack)
            .OnComplete(() => group.SetActive(false));
    }

    /// <summary>Opens or closes the dancer list.</summary>
    public void ToggleSettingMenu(ButtonEventArgs args)
    {
        if (settingPopup is not { } popup || settingPopupRT is not { } rect)
        {
            return;
        }
        Tweens.Stop(popup);
        void Place(float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        // Read before anything is switched. A popup still sliding out is active and therefore
        // counts as open.
        var opening = !popup.ActiveSelf;
        FadeSettingShade(opening);
        if (!opening)
        {
            // -200 is the popup's resting height and -2600 its place below the canvas; opening
            // runs the same path the other way.
            Tweens.Value(popup, -200f, -2600f, D, Place).SetEase(EaseType.easeInBack).OnComplete(() => popup.SetActive(false));
            return;
        }
        LogOutButton?.SetActive(!GameUtility.Me.isOnlyDisplay);
        popup.SetActive(true);
        Tweens.Value(popup, -2600f, -200f, D, Place).SetEase(EaseType.easeOutBack);
    }

    /// <summary>
    /// Fades from the opacity on show, so reversing halfway does not jump; an inactive shade starts
    /// at 0. It is active during the fade in both directions and is switched off at the end of a
    /// fade out.
    /// </summary>
    private void FadeSettingShade(bool show)
    {
        if (SettingShade is not { } shade)
        {
            return;
        }
        var obj = shade.SceneObject;
        Tweens.Stop(obj);
        var from = obj.ActiveSelf ? shade.Color.A : 0f;
        var to = show ? Theme.Palette.Backdrop.A : 0f;
        obj.SetActive(true);
        Tweens.Value(obj, from, to, D, a => shade.Color = shade.Color.WithAlpha(a)).OnComplete(() => obj.SetActive(show));
    }

    /// <summary>Leaves the room and goes back to the room choice, which starts a fresh back stack.</summary>
    public void ExitFromDisplay(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        PhotonManager.Me.LeaveRoom();
        // Cleared before the next screen opens, so code that tests the number, as AfterOpen does,
        // finds no room.
        LogicManager.Me.roomId = string.Empty;
        var navigator = ScreenManager.Me;
        navigator.OpenScreen(MenuScreens.JoinOrCreateOnDisplay, args.sender);
        host?.SetActive(false);
    }

    /// <summary>The how-to-play popup was closed: it is not shown again.</summary>
    public void CloseLearnPopup(ButtonEventArgs args)
    {
        // That the help was seen is recorded in the local settings, in the user's details and at
        // the backend. Without local settings the other two are still updated.
        var settings = CoreUtility.Me.settings;
        if (settings is not null)
        {
            settings.isDispalyBasicHelpViewed = true;
        }
        GameUtility.Me.userData.userDetail.isControlHelp = false;
        WebServices.Me.ControlHelpShown(false);
        displayLearnPopup?.HideLearnPoupup();
        // Saved after the flag is set, or the stored settings would still hold the old value.
        CoreUtility.Me.SaveSettings();
    }

    public void ShowLearnPopupForDisplay() => displayLearnPopup?.ShowLearnPopup();

    /// <summary>The how-to-play popup goes without being counted as read: it shows again on the next songs.</summary>
    public void HideLearnPopupForDisplay() => displayLearnPopup?.HideLearnPoupup();

    // The host badge stands under the left bar: a host who joins or is named while the screen has no left bar (the
    // results, the play screen) gets the badge unseen, or it would lie over that screen's own buttons.
    private bool _leftBarShown = true;

    /// <summary>
    /// The slide runs between -190 in place and -1145 hidden to the left.
    /// </summary>
    public void ShowLeftBar(bool value)
    {
        // Stored before the early return, since the host badge code reads it even when the bar
        // itself has nothing to do.
        _leftBarShown = value;
        // Nothing to do when the bar is already in the wanted state and at rest. A moving bar goes
        // on: one sliding out is still active, so ActiveSelf alone would wrongly pass for shown.
        if (leftBar is not { } bar || leftBarAnimation is not { } rect || bar.ActiveSelf == value && !Tweens.IsTweening(bar))
        {
            return;
        }
        Tweens.Stop(bar);
        void Place(float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        if (value)
        {
            bar.SetActive(true);
            Tweens.Value(bar, -1145f, -190f, D, Place).SetEase(EaseType.easeOutBack);
            return;
        }
        Tweens.Value(bar, -190f, -1145f, D, Place).SetEase(EaseType.easeInBack).OnComplete(() => bar.SetActive(false));
    }

    /// <summary>
    /// The play button goes on every call, even one that returns early below, so a caller that
    /// wants it shows it afterwards.
    /// </summary>
    public void ShowBottomLeft(bool value)
    {
        ShowPlayButton(false);
        // The same test as for the left bar: a panel in motion is redirected even if its active
        // state already matches.
        if (bottomLeft is not { } panel || bottomLeftRT is not { } rect || panel.ActiveSelf == value && !Tweens.IsTweening(panel))
        {
            return;
        }
        Tweens.Stop(panel);
        void Place(float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        if (value)
        {
            panel.SetActive(true);
            Tweens.Value(panel, -BottomLeftOutX, 0f, D, Place).SetEase(EaseType.easeOutBack);
            return;
        }
        Tweens.Value(panel, 0f, -BottomLeftOutX, D, Place).SetEase(EaseType.easeOutBack).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>
    /// The badge needs a host dancer to name. With value false, while quitting or with no host in
    /// the room it is hidden; the quitting test comes first so the relay manager is not reached for
    /// then.
    /// </summary>
    public void ShowAvatarHostInfo(bool value)
    {
        var hostDancer = value && !PhotonManager.applicationIsQuitting ? PhotonManager.Me.info.dancerAdmin : null;
        if (hostDancer is not null)
        {
            SetHostBadge(hostDancer);
        }
        host?.SetActive(hostDancer is not null);
    }

    public void ShowExitRoom(bool value) => exitRoom?.SceneObject.SetActive(value);

    public void ShowPlayButton(bool value) => playButton?.SetActive(value);

    public void ShowTopSettingBar(bool value) => leftTopBar?.SetActive(value);

    public void ShowTopBarButton(bool value) => settingButtonGO?.SetActive(value);

    /// <summary>
    /// The value drives the cast button; the other mirror button is switched off either way.
    /// </summary>
    public void ShowMirrorButton(bool value)
    {
        googleCastGO?.SetActive(value);
        appleTVMirrorGO?.SetActive(false);
    }

    /// <summary>
    /// Offered when the device is not limited to being a display and is acting as one now; false
    /// hides the button regardless.
    /// </summary>
    public void ShowSwitchButton(bool value)
    {
        var hub = GameUtility.Me;
        changeToControllerGO?.SetActive(value && !hub.isOnlyDisplay && hub.userData.userDetail.deviceType == DeviceType.Display);
    }

    public void ShowTopLeftCorner(bool value) => topLeftCorner?.SetActive(value);

    public void ShowBottomRightCorner(bool value) => bottomRightCorner?.SetActive(value);

    /// <summary>
    /// Chooses between the song's data and the title shown without a song, even when hiding, so the
    /// right one is in place when the group next appears.
    /// </summary>
    public void ShowSongInfo(bool value)
    {
        Log.l("Show Song Info called with: {0}", value);
        var hasSong = LogicManager.Me.cSong is not null;
        songInfoData?.SetActive(hasSong);
        songInfoTitle?.SetActive(!hasSong);
        if (songInfoGrp is { } group && group.ActiveSelf != value)
        {
            group.SetActive(value);
        }
    }

    /// <summary>
    /// Uses the song id alone; the category and song positions do not matter to the panel. Hovers
    /// are ignored while the shell is closed.
    /// </summary>
    private void OnDanceHover(int categoryView, int songView, int songId)
    {
        if (isScreenOpen)
        {
            ChangeThumnail(songId);
        }
    }

    /// <summary>The "ChangeThumnail" of a song tile on this display: its data is the song's id.</summary>
    public void ChangeThumnail(ButtonEventArgs args)
    {
        // Missing data or text that is not a whole number leaves the panel unchanged.
        if (int.TryParse(args?.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var songId))
        {
            ChangeThumnail(songId);
        }
    }

    /// <summary>Shows the song the host dancer hovers or picks in the song panel.</summary>
    public void ChangeThumnail(int songId)
    {
        var session = LogicManager.Me;
        // Compared before curSongId is overwritten on the next line; the other way round it would
        // come out false for any song.
        isThumbnailChange = songId != session.curSongId;
        session.curSongId = songId;
        // A null here clears the session's song but not the panel: ShowSong is skipped below and
        // the earlier picture and title stay.
        session.cSong = GameUtility.Me.songList.GetSongById(songId);
        var navigator = ScreenManager.Me;
        // An index outside the list, such as -1, gives no active screen, and the star count is
        // then left alone.
        var active = navigator.activeMenuIndex >= 0 && navigator.activeMenuIndex < navigator.screens.Length ? navigator.screens[navigator.activeMenuIndex] : null;
        if (active is IDisplayScreen screen && screen.commanDataInfo.screenTransitionData?.isSongInfoActive == true)
        {
            // Reads the session's song, so it has to follow the assignment above.
            ChangeSongInfo();
        }
        if (bottomLeft is { ActiveSelf: false })
        {
            ShowBottomLeft(true);
        }
        if (session.cSong is { } song)
        {
            ShowSong(song);
        }
    }

    // A song picked on a phone without a hover seen here (a bot host, a quick tap) still names itself in the panel.
    private void ShowCurrentSong()
    {
        var id = LogicManager.Me.curSongId;
        // Skips an id of 0 or less and a song already drawn: if a hover drew song 12 and the next
        // screen opens with 12 still current, the thumbnail is not loaded again.
        if (id > 0 && id != _shownSongId && GameUtility.Me.songList.GetSongById(id) is { } song)
        {
            ShowSong(song);
        }
    }

    private void ShowSong(Song song)
    {
        _shownSongId = song.songId;
        ShowThumbnail(song);
        songTitle?.SetPlainText(song.songTitle.TrimAll());
        // Either sign of a free song is enough, and exactly one of the two tags shows. A song
        // flagged free with a cost of 5 gets the free tag.
        var free = song.isFree || song.songCost <= 0;
        tagFree?.SetActive(free);
        tagCost?.SetActive(!free);
        songCost?.SetPlainText(song.songCost.ToString(CultureInfo.InvariantCulture));
    }

    // The square picture suits the panel's square frame; a song without one shows its wide picture, kept in aspect.
    private void ShowThumbnail(Song song)
    {
        // Covers a picture that was not set as well as one already destroyed.
        if (!curSongThumbnail.IsAlive())
        {
            return;
        }
        var picture = curSongThumbnail;
        // Hovering two songs quickly makes, say, requests 3 and 4. When 3 finishes late it no
        // longer matches the counter and its texture is dropped.
        var request = ++_thumbnailRequest;
        // Shown at once, so the former song's picture does not stand beside the new title, and it
        // remains if nothing loads.
        BuiltInThumbnail(picture);
        var address = string.IsNullOrWhiteSpace(song.thumbnailSquareURL) ? song.thumbnailURL ?? string.Empty : song.thumbnailSquareURL;
        // Without an address there is nothing to load, and on an inactive shell the routine is not
        // started; the built-in picture then counts as the final one.
        if (string.IsNullOrWhiteSpace(address) || !SceneObject.ActiveInHierarchy)
        {
            ThumbnailUpdated();
            return;
        }
        // Loaded here rather than straight into the picture: a slow load of a song hovered before must not replace a later one's.
        StartRoutine(ImageUtility.LoadCachedPicture(address, CoreFile.imagePath + SongElement.ThumbnailFolder, CoreFile.GetFileNameFromURL(address), CacheFileCategories.None,
            (texture, _) =>
            {
                // The texture has no other user when the load is outdated or the picture is gone,
                // so it is disposed of here.
                if (request != _thumbnailRequest || !picture.IsAlive())
                {
                    texture?.Dispose();
                    return;
                }
                // A failed load yields no sprite and leaves the built-in picture up; the update
                // still counts as finished.
                if (ImageUtility.GetSprite(texture) is { } sprite)
                {
                    TextureRelease.Show(picture, sprite);
                    picture.Color = Color.White;
                }
                ThumbnailUpdated();
            }));
    }

    /// <summary>
    /// Logs the flag before clearing it, so the log tells whether this load followed a change of
    /// song.
    /// </summary>
    private void ThumbnailUpdated()
    {
        Log.l("Thumbnail image Updated: {0}", isThumbnailChange);
        isThumbnailChange = false;
    }

    private static void BuiltInThumbnail(Image picture)
    {
        picture.SceneObject.SetActive(true);
        picture.Color = Color.White;
        // No scene search while quitting; without a manager the sprite is null. Inactive managers
        // are searched too.
        picture.Sprite = SubsetManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<SubsetManager>(includeInactive: true)?.GetIcon(BuiltInIcons.SongThumbSquare);
    }

    /// <summary>The stars awarded for the current song, counted up or down from the last shown.</summary>
    public void ChangeSongInfo()
    {
        startAwarded?.SetPlainText(string.Empty);
        ShowSongInfo(true);
        Tweens.Stop(_starCountLTId);
        // No current song counts as 0 stars.
        var stars = LogicManager.Me.cSong?.totalStarsAwarded ?? 0;
        if (starMessage is not null)
        {
            starMessage.Text = stars >= 1 ? "Stars have been\nAwarded for this song!" : "You have been awarded\nstars for this dance!";
        }
        // Without the song info group the shell's own object carries the tween, so the count still
        // runs.
        var owner = songInfoGrp ?? SceneObject;
        // Rounding up makes a rise from 0 to 3 show 1 as soon as it passes 0, and a fall from 3
        // reach 0 just at the end. The shown number is stored at every step, so a count cut short
        // by another song continues from there.
        _starCountLTId = Tweens.Value(owner, _lastStarCount, Math.Max(stars, 0), 1f, v =>
        {
            _lastStarCount = (int)MathF.Ceiling(v);
            startAwarded?.SetPlainText(_lastStarCount.ToString(CultureInfo.InvariantCulture));
        }).SetEase(EaseType.linear).OnComplete(() =>
        {
            // Left to the end because the label may still be counting down from the song before;
            // then the 0 is blanked and the message invites a first play.
            if (stars <= 0)
            {
                startAwarded?.SetPlainText(string.Empty);
                if (starMessage is not null)
                {
                    starMessage.Text = "Woah! This song has not\nbeen played before…\nbe the first to play it!";
                }
            }
        }).Id;
    }

    private static void ShowBlocker(bool show)
    {
        // Does nothing when the blocker is not set or was already destroyed.
        if (ScreenManager.Me.screenChangeRaycastStoper is { } blocker && blocker.IsAlive())
        {
            blocker.SetActive(show);
        }
    }
}
