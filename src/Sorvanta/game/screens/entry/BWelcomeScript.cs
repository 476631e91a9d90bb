using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The welcome screen: the enter button stays disabled until the player ticks the privacy-policy switch; a press on
/// the disabled button explains why. The acceptance is recorded when the screen closes after a tick.
/// </summary>
public class BWelcomeScript : MasterDancerScreen
{
    public const string DisabledEnterNotification = "OnEnterAppDisableClick";

    public UIButton? enterAppButton;
    public Toggle? acceptPolicy;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (acceptPolicy is not null)
        {
            acceptPolicy.ValueChanged += OnTermsAcceptChanged;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, DisabledEnterNotification);
    }

    protected override void OnDisable()
    {
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me.RemoveLister(this, DisabledEnterNotification);
        }
        base.OnDisable();
    }

    /// <summary>The switch's change: the enter button is enabled only while the policy is accepted.</summary>
    public void OnTermsAcceptChanged(bool isAccepted) => enterAppButton?.Disable(!isAccepted);

    /// <summary>A press on the disabled enter button.</summary>
    public void OnEnterAppDisableClick(ButtonEventArgs args)
    {
        Log.l("Terms and condition is accpted, please read it first and accept it...");
        PopupMessages.Me.TnCNotAccpeted();
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        acceptPolicy?.SetIsOnWithoutNotify(false);
        OnTermsAcceptChanged(false);
        base.BeforeOpen(args);
    }

    public override void AfterOpen() => GameUtility.Me.HideProgressDialog();

    public override void AfterClose()
    {
        // Only a tick counts as acceptance, on either role: the phone's wizard leads here while it is not recorded.
        if (acceptPolicy is not { IsOn: true })
        {
            return;
        }
        EntryBackend.User.isPolicyAccepted = true;
        EntryBackend.Client?.PolicyAccepted(true);
        EntryBackend.Save();
    }
}
