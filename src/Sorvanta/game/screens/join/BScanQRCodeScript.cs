using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.QRCode;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using ZXing;

namespace Sorvanta;

/// <summary>
/// Joins a room by its number: typed on the keypad or read from the display's QR code through the camera. Checks the
/// number against the play mode, starts the join and turns each failure into its popup.
/// </summary>
public class BScanQRCodeScript : MasterDancerScreen
{
    /// <summary>The seconds between two decode tries of a scan.</summary>
    public const float ScanInterval = 0.25f;

    /// <summary>The scan passes in a row without a code after which a refused code counts as gone from view.</summary>
    public const int PassesToForgetRefusal = 4;

    /// <summary>What the camera box says while the camera opens.</summary>
    public const string StartingCameraText = "Camera starting\u2026";

    /// <summary>What the camera box says on a device without a camera: the keypad is the way in.</summary>
    public const string NoCameraText = "No camera found.\nType the room number on the keypad.";

    /// <summary>What the camera box says when the camera would not open.</summary>
    public const string CameraFailedText = "The camera would not start.\nType the room number on the keypad.";

    private static readonly string[] s_observed = [nameof(RoomFull), nameof(RoomJoinFail), nameof(StartScaning), nameof(TypeNumber), nameof(RemoveFromRight)];

    public RawImage? qrScanCameraOutPut;
    public TextInput? roomNumber;
    public UIButton? eraseButton;

    /// <summary>The camera box's own line: starting, or why there is no picture.</summary>
    public Label? CameraStatusText;

    /// <summary>The aim ring over the camera's picture.</summary>
    internal SceneObject? CameraAim;

    /// <summary>The line under the camera box that says where to point it; shown only while there is a camera to point.</summary>
    internal Label? CameraHint;
    private bool _isEraseOff;
    public CameraSettings _camSettings = new(0);
    public CameraStatus _camStatus = CameraStatus.Unauthorized;
    private QRReaderGenerator? _subscribedReader;
    // A code refused (a full room, a room of the other play mode) is not tried again while the camera keeps it in view:
    // its popup would come back after every close. Out of view for a few passes, it may be tried again.
    private string? _refusedNumber;
    private int _passesWithoutCode;

    /// <summary>A reason a join was refused or failed.</summary>
    public enum RoomJoinFailReason
    {
        Unknown = 0,
        Full = 1,
        CannotJoinLiveRoom = 2,
        CannotJoinSandboxRoom = 3,
    }

    internal bool IsEraseOff => _isEraseOff;

    private string Typed => roomNumber?.Text ?? string.Empty;

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, s_observed);
        var reader = QRReaderGenerator.Me;
        reader.OnQRReadCreateError += HandleOnError;
        reader.QRCodeFound += HandleOnQRCodeFound;
        reader.NoCodeFound += HandleNoCodeFound;
        _subscribedReader = reader;
        UiSystem.Current.Keyboard.TextTypedUnfocused += OnKeyboardTyped;
        UiSystem.Current.Keyboard.KeyPressedUnfocused += OnKeyboardKey;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        NotificationCenter.RemoveListerFromAll(this, s_observed);
        if (_subscribedReader is { } reader && reader.IsAlive())
        {
            reader.OnQRReadCreateError -= HandleOnError;
            reader.QRCodeFound -= HandleOnQRCodeFound;
            reader.NoCodeFound -= HandleNoCodeFound;
        }
        _subscribedReader = null;
        UiSystem.Current.Keyboard.TextTypedUnfocused -= OnKeyboardTyped;
        UiSystem.Current.Keyboard.KeyPressedUnfocused -= OnKeyboardKey;
    }

    // At a desk the number is typed on the keyboard: each digit and the erase key do what the keypad's own keys do.
    private void OnKeyboardTyped(string text)
    {
        foreach (var c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                TypeNumber(new ButtonEventArgs(this) { data = c.ToString() });
            }
        }
    }

    private void OnKeyboardKey(UiKey key)
    {
        if (key is UiKey.Backspace or UiKey.Delete)
        {
            RemoveFromRight(new ButtonEventArgs(this));
        }
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        SwitchBG.Me.ChangeBG(0);
        roomNumber?.SetTextWithoutNotify(string.Empty);
        _refusedNumber = null;
        CheckEraseOnOff();
        base.BeforeOpen(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        StopScan();
        base.BeforeClose(args);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The picture covers the status line once it comes; the ring marks where to hold the code.
        var live = qrScanCameraOutPut is { Texture: not null };
        if (CameraAim is not null && CameraAim.ActiveSelf != live)
        {
            CameraAim.SetActive(live);
        }
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        if (GameUtility.Me.CheckForCameraPermision())
        {
            _camStatus = CameraStatus.Authorized;
            StartScaning();
            return;
        }
        InvokeRepeating(nameof(CheckCamAutho), 0.5f, 1f);
        StartRoutine(GameUtility.Me.AskForCameraPermission());
    }

    public override void AfterClose()
    {
        base.AfterClose();
        CancelInvoke(nameof(CheckCamAutho));
    }

    /// <summary>
    /// Back from the background with the camera not yet allowed: a camera allowed meanwhile starts scanning, otherwise
    /// a popup offers to ask again ("Retry") or to go on with the keypad ("Later").
    /// </summary>
    protected override void OnPause(bool paused)
    {
        base.OnPause(paused);
        if (paused || !isScreenOpen || _camStatus != CameraStatus.Unauthorized)
        {
            return;
        }
        if (GameUtility.Me.CheckForCameraPermision())
        {
            _camStatus = CameraStatus.Authorized;
            StartScaning();
            return;
        }
        PopupMessages.Me.CameraAuthrizationFail(reply =>
        {
            if ((reply ?? string.Empty).Split(',')[0] == "1" && IsActiveAndEnabled)
            {
                StartRoutine(GameUtility.Me.AskForCameraPermission());
            }
        });
    }

    /// <summary>A keypad digit: its first character goes on the end; the fourth digit starts the join.</summary>
    public void TypeNumber(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Both canvases hold a join screen and the keys post to both: only the open one types.
        if (!isScreenOpen || roomNumber is null || string.IsNullOrEmpty(args.data))
        {
            return;
        }
        roomNumber.SetTextWithoutNotify(roomNumber.Text + args.data[0]);
        CheckEraseOnOff();
        if (roomNumber.Text.Trim().Length == 4)
        {
            ConnectRoom(roomNumber.Text);
        }
    }

    /// <summary>The erase key: drops the last character.</summary>
    public void RemoveFromRight(ButtonEventArgs args)
    {
        if (!isScreenOpen || roomNumber is null)
        {
            return;
        }
        var text = roomNumber.Text.Trim();
        roomNumber.SetTextWithoutNotify(text.Length <= 1 ? string.Empty : text[..^1]);
        CheckEraseOnOff();
    }

    public void CheckEraseOnOff()
    {
        _isEraseOff = Typed.Trim().Length == 0;
        eraseButton?.Disable(_isEraseOff);
    }

    /// <summary>Checks the number against the play mode and starts the join.</summary>
    public void ConnectRoom(string roomNo)
    {
        roomNo ??= string.Empty;
        _ = int.TryParse(Typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
        var session = LogicManager.Me;
        switch (session.gameMode)
        {
            case GameModes.Sandbox when number >= 1000:
                RoomFailMessage(RoomJoinFailReason.CannotJoinLiveRoom);
                return;
            case GameModes.Live when number < 1000:
                RoomFailMessage(RoomJoinFailReason.CannotJoinSandboxRoom);
                return;
        }
        GameUtility.Me.ShowProgressDialog(true);
        StopScan();
        session.roomId = roomNo;
        session.isTryingToReconnect = false;
        PhotonManager.Me.JoinHiddenRoom(roomNo);
    }

    /// <summary>The relay manager could not join: only while this screen is open.</summary>
    public void RoomJoinFail(RoomEnterState state)
    {
        if (isScreenOpen)
        {
            RoomFailMessage(RoomJoinFailReason.Unknown);
        }
    }

    public void RoomFull() => RoomFailMessage(RoomJoinFailReason.Full);

    /// <summary>Starts scanning with the first camera, when there is one.</summary>
    public void StartScaning()
    {
        var cameras = Media.Cameras.DeviceNames;
        if (cameras.Count == 0 || string.IsNullOrEmpty(cameras[0]))
        {
            ShowCameraStatus(NoCameraText);
            return;
        }
        ShowCameraStatus(StartingCameraText);
        _camSettings.deviceName = cameras[0];
        _camSettings.maintainAspectRatio = true;
        _camSettings.scanType = ScanType.CONTINUOUS;
        QRReaderGenerator.Me.ScanQRCode(_camSettings, qrScanCameraOutPut, ScanInterval);
    }

    public void CheckCamAutho()
    {
        if (GameUtility.Me.CheckForCameraPermision())
        {
            StartScaning();
            CancelInvoke(nameof(CheckCamAutho));
        }
    }

    /// <summary>A code was read: its number, padded to four digits, is joined.</summary>
    public void HandleOnQRCodeFound(BarcodeFormat barCodeType, string barCodeValue)
    {
        Log.l("{0} - {1}", barCodeType, barCodeValue);
        _ = int.TryParse(barCodeValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
        roomNumber?.SetTextWithoutNotify(number.ToString(CultureInfo.InvariantCulture).PadLeft(4, '0'));
        CheckEraseOnOff();
        _passesWithoutCode = 0;
        // The scan goes on reporting a refused code: one popup per look at it, not one per scan pass or close.
        if (_refusedNumber == Typed)
        {
            roomNumber?.SetTextWithoutNotify(string.Empty);
            CheckEraseOnOff();
            return;
        }
        ConnectRoom(Typed);
    }

    private void HandleNoCodeFound()
    {
        if (_refusedNumber is not null && ++_passesWithoutCode >= PassesToForgetRefusal)
        {
            _refusedNumber = null;
        }
    }

    public void HandleOnError(string err)
    {
        Log.e(err);
        ShowCameraStatus(CameraFailedText);
    }

    private void ShowCameraStatus(string text)
    {
        if (CameraStatusText is not null)
        {
            CameraStatusText.Text = text;
        }
        // Without a camera the box itself sends the player to the keypad; "point the camera" under it would contradict it.
        CameraHint?.SceneObject.SetActive(text == StartingCameraText);
    }

    /// <summary>Shows the popup of <paramref name="reason"/> and resets the screen.</summary>
    public void RoomFailMessage(RoomJoinFailReason reason)
    {
        var shown = Typed;
        var popups = PopupMessages.Me;
        switch (reason)
        {
            case RoomJoinFailReason.Unknown:
                popups.RoomJoinFail(shown, _ => StartScaning());
                break;
            case RoomJoinFailReason.Full:
                _refusedNumber = shown;
                _passesWithoutCode = 0;
                popups.RoomJoinFull(shown, _ =>
                {
                    PhotonManager.Me.LeaveRoom();
                    if (isScreenOpen)
                    {
                        StartScaning();
                    }
                });
                break;
            case RoomJoinFailReason.CannotJoinLiveRoom:
                _refusedNumber = shown;
                popups.CannotJoinLiveRoom(shown);
                break;
            case RoomJoinFailReason.CannotJoinSandboxRoom:
                _refusedNumber = shown;
                popups.CannotJoinSandboxRoom(shown);
                break;
        }
        roomNumber?.SetTextWithoutNotify(string.Empty);
        LogicManager.Me.roomId = string.Empty;
        CheckEraseOnOff();
        GameUtility.Me.HideProgressDialog();
    }

    /// <summary>Stops the camera scan (and its pending readiness test).</summary>
    protected static void StopScan()
    {
        if (!QRReaderGenerator.applicationIsQuitting)
        {
            QRReaderGenerator.Me.StopScanning();
        }
    }
}
