/*
 * Forwards the phone top bar calls of the session controller and the relay manager to one TopBar,
 * and silently does nothing once that bar is no longer alive.
 */
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The top-bar role over the device's <see cref="TopBar"/>.</summary>
public sealed class PhoneTopBar : IPhoneTopBar
{
    private readonly TopBar _bar;

    public PhoneTopBar(TopBar bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        _bar = bar;
    }

    public void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect)
    {
        if (_bar.IsAlive())
        {
            _bar.VFXCoinCounter(oldBalance, newBalance, isPunchEffect);
        }
    }

    public void ShowRoomButton()
    {
        if (_bar.IsAlive())
        {
            _bar.ChagneRightButton(TopBarRightButton.Room);
        }
    }

    public void RefreshTopBarRightButton()
    {
        if (_bar.IsAlive())
        {
            // Without an argument the bar re-applies the kind last asked for, so a screen's Edit
            // button stays.
            _bar.ChagneRightButton();
        }
    }
}
