using System.Security.Cryptography;

namespace Korvex.Core.Notification;

/// <summary>
/// The desktop's push service: no messages ever arrive; each run registers afresh and gets a new random token, as a
/// rotated registration would.
/// </summary>
public sealed class DesktopPushMessaging : IPushMessaging
{
    private string? _token;

    public event EventHandler<PushTokenEventArgs>? TokenReceived;

    public event EventHandler<PushMessageEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    public void RequestToken()
    {
        _token ??= Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        TokenReceived?.Invoke(this, new PushTokenEventArgs(_token));
    }
}
