namespace Korvex.Core.Notification;

/// <summary>The platform's push-messaging service: it hands over the device's token and the messages it receives.</summary>
public interface IPushMessaging
{
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Asks the service for the token; it arrives later through <see cref="TokenReceived"/>.</summary>
    void RequestToken();
}

public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

public sealed class PushMessageEventArgs(IReadOnlyDictionary<string, object?> data) : EventArgs
{
    public IReadOnlyDictionary<string, object?> Data { get; } = data;
}
