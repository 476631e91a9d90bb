/*
 * Runs the cast picker as a small state machine around one live controller. OnCreate claims the
 * shared instance or destroys the duplicate, OnEnable and OnStart both try Initialize, and
 * OnDisable undoes the subscriptions. In between, the casting manager's events and the dialogs'
 * callbacks drive the view: HideAll clears the screen, then one dialog opens over the mask or the
 * cast button comes back. isCasting, set from the manager and its session events, decides what a
 * tap opens.
 */
using System.Collections;
using Korvex.Core.Animation;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins.NativeCode;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The cast device picker over the display: the cast button, the list of TVs, the end-session dialog with the volume,
/// the error dialog and the introduction shown once per profile. It talks only to the casting platform; the display
/// shell's cast button reaches it through "OpenCastPicker".
/// </summary>
public class CastDefaultUI : Component
{
    /// <summary>
    /// Key of an integer flag in the current store: 0 means the introduction is still due, any
    /// other value that it was shown.
    /// </summary>
    public const string FIRST_TIME_CAST_SHOWN = "firstTimeCastShown";

    /// <summary>The notification of the display shell's cast button.</summary>
    public const string OpenCastPickerNotification = "OpenCastPicker";

    /// <summary>The casting tutorial's notification, posted when there is no information page to open.</summary>
    public const string CastTutorialNotification = "GoogleCast";

    private static readonly HostLocal<CastDefaultUI?> HeldInstance = new(static () => null, lonePlain: true);

    /// <summary>
    /// Can still refer to a destroyed component, so GetInstance tests IsAlive before giving it out.
    /// </summary>
    private static CastDefaultUI? instance
    {
        get => HeldInstance.Value;
        set => HeldInstance.Value = value;
    }

    public CastButtonFrame? castButtonFrame;
    public CastListDialog? castListDialog;
    public CastErrorDialog? errorDialog;
    public FirstTimeCastDialog? firstTimeCastDialog;
    public CastDisconnectDialog? castDisconnectDialog;
    public bool enableFirstTimeCastUI = true;
    public CastUISprites castUISprites = new();
    public SpriteTextureSwapAnimation? connectingAnimator;
    public SceneObject? darkMask;
    public bool isInitialized;
    public bool isCasting;

    /// <summary>The cast devices' information page of the learn-more button; empty opens the game's casting tutorial instead.</summary>
    private string _castInfoPageUrl = string.Empty;

    /// <summary>
    /// The manager whose events are subscribed, kept so that Uninitialize detaches from that same
    /// object whatever CastManager.Instance returns by then.
    /// </summary>
    private CastManager? _subscribed;

    public static CastDefaultUI? GetInstance() => instance.IsAlive() ? instance : null;

    protected override void OnCreate()
    {
        // A living controller wins: the newcomer destroys its own scene object and never becomes
        // instance. The later callbacks compare against instance, so they do nothing for a
        // duplicate.
        if (GetInstance() is { } other && !ReferenceEquals(other, this))
        {
            EngineLog.Warning("CastDefaultUI: Duplicate UI controller found - destroying.");
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override IEnumerator? OnStart()
    {
        if (!ReferenceEquals(instance, this))
        {
            return null;
        }
        if (CastManager.Instance is null)
        {
            EngineLog.Error("CastDefaultUI: No casting manager found in the scene - destroying the cast UI.");
            Destroy(SceneObject);
            return null;
        }
        // Has no effect if OnEnable already initialized; otherwise it catches a manager that was
        // not yet available then.
        Initialize();
        return null;
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        // Only the name is passed here, and the method OpenCastPicker has that same name, so
        // rename them together.
        NotificationCenter.Me.AddObserver(this, OpenCastPickerNotification);
        Initialize();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        // The notification center is left alone while the application quits; the manager's events
        // are detached either way.
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me.RemoveLister(this, OpenCastPickerNotification);
        }
        Uninitialize();
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the reference to the controller that is still in
        // use.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The display shell's cast button: the same as a tap on the picker's own cast button.</summary>
    public void OpenCastPicker(object? args)
    {
        if (isInitialized)
        {
            OnCastButtonTapped();
        }
    }

    private void Initialize()
    {
        // OnEnable and OnStart both come here, so the flag prevents double subscriptions. Without
        // a manager nothing changes, and a later call can try again.
        if (isInitialized || CastManager.Instance is not { } manager)
        {
            return;
        }
        manager.DevicesUpdated += OnCastDevicesUpdated;
        manager.RemoteDisplaySessionStarted += OnRemoteDisplaySessionStart;
        manager.RemoteDisplaySessionEnded += OnRemoteDisplaySessionEnd;
        manager.RemoteDisplayError += OnRemoteDisplayError;
        _subscribed = manager;
        isInitialized = true;

        if (castButtonFrame is not null)
        {
            // Callbacks are assigned, not added, so initializing again after a disable replaces
            // them instead of stacking them.
            castButtonFrame.castButtonTappedCallback = OnCastButtonTapped;
            castButtonFrame.UiSprites = castUISprites;
            if (connectingAnimator is not null)
            {
                castButtonFrame.ConnectingAnimator = connectingAnimator;
            }
        }
        if (castListDialog is not null)
        {
            castListDialog.closeButtonTappedCallback = OnCloseCastList;
            if (castButtonFrame is not null)
            {
                castListDialog.CastButtonFrame = castButtonFrame;
            }
        }
        if (errorDialog is not null)
        {
            errorDialog.okayButtonTappedCallback = OnConfirmErrorDialog;
        }
        if (castDisconnectDialog is not null)
        {
            castDisconnectDialog.disconnectButtonTappedCallback = OnDisconnectButtonTapped;
            castDisconnectDialog.closeButtonTappedCallback = OnCloseDisconnectDialog;
        }

        // Starts from a blank screen. This also hides the cast button, which ShowCasting or
        // ShowNotCasting below switches on again.
        HideAll();
        castListDialog?.PopulateList(manager);
        // A controller enabled again while a session runs (the display role coming back) shows it at once.
        isCasting = manager.IsCasting;
        if (isCasting)
        {
            castButtonFrame?.ShowCasting();
        }
        else
        {
            castButtonFrame?.ShowNotCasting();
        }
    }

    private void Uninitialize()
    {
        // Does nothing unless Initialize completed. Dialogs and callbacks stay as they are; the
        // next Initialize resets them.
        if (!isInitialized || _subscribed is not { } manager)
        {
            return;
        }
        manager.DevicesUpdated -= OnCastDevicesUpdated;
        manager.RemoteDisplaySessionStarted -= OnRemoteDisplaySessionStart;
        manager.RemoteDisplaySessionEnded -= OnRemoteDisplaySessionEnd;
        manager.RemoteDisplayError -= OnRemoteDisplayError;
        _subscribed = null;
        // Lets Initialize run again on the next enable and makes OpenCastPicker ignore requests
        // until then.
        isInitialized = false;
    }

    /// <summary>Hides the cast button and every dialog with the dark mask.</summary>
    public void HideAll()
    {
        castButtonFrame?.Hide();
        castListDialog?.Hide();
        errorDialog?.SceneObject.SetActive(false);
        firstTimeCastDialog?.Hide();
        castDisconnectDialog?.SceneObject.SetActive(false);
        darkMask?.SetActive(false);
    }

    private void OnCastDevicesUpdated(CastManager manager)
    {
        // The introduction goes first because it hides everything, an open list included; the
        // list's content is refreshed afterwards even if it is hidden.
        if (enableFirstTimeCastUI)
        {
            ShowFirstTimeCastDialogIfNeeded();
        }
        castListDialog?.PopulateList(manager);
    }

    private void ShowFirstTimeCastDialogIfNeeded()
    {
        var store = KeyValueStore.Current;
        // The first update reads 0, shows the introduction and stores 1; the next one reads 1 and
        // stops here. During a session the flag stays untouched, so the introduction is only
        // postponed.
        if (store.GetInt(FIRST_TIME_CAST_SHOWN) != 0 || isCasting)
        {
            return;
        }
        HideAll();
        firstTimeCastDialog?.Show();
        darkMask?.SetActive(true);
        // Marked when it opens, not when it is confirmed, so leaving the game at this point does
        // not bring it back.
        store.SetInt(FIRST_TIME_CAST_SHOWN, 1);
        store.Save();
    }

    private void OnRemoteDisplaySessionStart(CastManager manager)
    {
        isCasting = true;
        // Closes the list or any other open dialog along with the mask, leaving just the cast
        // button.
        HideAll();
        castButtonFrame?.ShowCasting();
    }

    private void OnRemoteDisplaySessionEnd(CastManager manager)
    {
        isCasting = false;
        // After a disconnect from the dialog the cast button is still hidden, and this call brings
        // it back.
        castButtonFrame?.ShowNotCasting();
    }

    // A connection that fails while the list waits on it would leave "Connecting" up for good: show the error instead.
    private void OnRemoteDisplayError(CastManager manager)
    {
        // Interrupts only a visible list that is connecting. Other errors wait until the cast
        // button is tapped, when OnCastButtonTapped asks for the last error itself.
        if (castListDialog is { connecting: true } && castListDialog.SceneObject.ActiveSelf && manager.GetLastError() is { } error)
        {
            HideAll();
            darkMask?.SetActive(true);
            ShowError(error);
        }
    }

    private void OnCastButtonTapped()
    {
        if (CastManager.Instance is not { } manager)
        {
            return;
        }
        // Hides the cast button too, so each dialog's closing path has to show it again.
        HideAll();
        darkMask?.SetActive(true);
        if (isCasting)
        {
            // Without a selected device the dialog still opens, keeping the name and volume it had
            // before.
            if (manager.GetSelectedCastDevice() is { } device && castDisconnectDialog is not null)
            {
                castDisconnectDialog.deviceName?.SetPlainText(device.Name);
                // Set without notifying, so that displaying the current volume does not send it
                // back to the manager as a change.
                castDisconnectDialog.volumeSlider?.SetValueWithoutNotify(manager.GetCastVolume());
            }
            castDisconnectDialog?.SceneObject.SetActive(true);
            return;
        }
        // Both a null error and the code NoError fall through to the device list.
        if (manager.GetLastError() is { Code: not CastErrorCode.NoError } error)
        {
            ShowError(error);
            return;
        }
        castListDialog?.Show();
    }

    private void ShowError(CastError error)
    {
        errorDialog?.SetError(error);
        errorDialog?.SceneObject.SetActive(true);
    }

    private void OnCloseCastList()
    {
        // The list opens only when no session runs, so the idle icon is the right one to restore.
        HideAll();
        castButtonFrame?.ShowNotCasting();
    }

    private void OnConfirmErrorDialog()
    {
        HideAll();
        castButtonFrame?.ShowNotCasting();
    }

    /// <summary>Bound to the introduction's okay button.</summary>
    public void OnConfirmFirstTimeDialog()
    {
        HideAll();
        castButtonFrame?.ShowNotCasting();
    }

    /// <summary>Bound to the introduction's learn-more button.</summary>
    public void OnConfirmLearnMore()
    {
        // The picker is closed and the button restored before the page or tutorial opens, so the
        // player comes back to a clear display.
        HideAll();
        castButtonFrame?.ShowNotCasting();
        if (_castInfoPageUrl.Length > 0)
        {
            NativeCodeBridge.Me.OpenURL(_castInfoPageUrl);
        }
        else
        {
            NotificationCenter.Me.PostNotification(this, CastTutorialNotification);
        }
    }

    private void OnDisconnectButtonTapped()
    {
        // The cast button stays hidden and isCasting stays true until the manager reports the
        // session's end, which OnRemoteDisplaySessionEnd handles.
        HideAll();
        CastManager.Instance?.StopRemoteDisplaySession();
    }

    private void OnCloseDisconnectDialog()
    {
        // Closing the dialog leaves the session running, so the casting icon returns.
        HideAll();
        castButtonFrame?.ShowCasting();
    }
}
