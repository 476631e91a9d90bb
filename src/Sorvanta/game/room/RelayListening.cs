using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The room events a component listens to while it is enabled: its handlers go on the relay's events hub when it is
/// enabled and the relay is there, and come off that same hub when it is disabled, unless the relay went first (its
/// hub went with it). Nothing is made while the game quits.
/// </summary>
public sealed class RelayListening
{
    private PhotonManager? _relay;

    /// <summary>The events hub the handlers are on, while its relay lives; else null.</summary>
    public PhotonMPEvents? Hub => _relay.IsAlive() ? _relay.events : null;

    /// <summary>Puts the handlers on through <paramref name="subscribe"/>, when there is a relay.</summary>
    public void Start(Action<PhotonMPEvents> subscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        if (!PhotonManager.applicationIsQuitting && PhotonManager.Me is { } relay)
        {
            _relay = relay;
            subscribe(relay.events);
        }
    }

    /// <summary>Takes them off through <paramref name="unsubscribe"/>, from the hub they went on while its relay lives.</summary>
    public void Stop(Action<PhotonMPEvents> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (_relay is { } relay && relay.IsAlive())
        {
            unsubscribe(relay.events);
        }
        _relay = null;
    }
}
