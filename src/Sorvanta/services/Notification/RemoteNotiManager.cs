using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Notification;

/// <summary>
/// The push token and messages: a delivered token goes into the settings record (and the settings file), from where the
/// backend client sends it on. The token's value is never logged.
/// </summary>
[PersistentSingleton(true, true)]
public class RemoteNotiManager : Singleton<RemoteNotiManager>
{
    /// <summary>The platform's push service; the desktop's stand-in unless a test sets its own before the object is made.</summary>
    private static Func<IPushMessaging> _pushServiceFactory = () => new DesktopPushMessaging();

    private IPushMessaging? _push;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsBeingDestroyed)
        {
            return;
        }
        _push = _pushServiceFactory();
        _push.TokenReceived += FirebasePushTokenReceived;
        _push.MessageReceived += FirebasePushMessageRecevied;
    }

    protected override System.Collections.IEnumerator? OnStart()
    {
        Invoke(nameof(GetGCMToken), 5f);
        return null;
    }

    protected override void OnDestroy()
    {
        if (_push is not null)
        {
            _push.TokenReceived -= FirebasePushTokenReceived;
            _push.MessageReceived -= FirebasePushMessageRecevied;
        }
    }

    /// <summary>Five seconds after start: the desktop's service registers only now, so this asks it for the token.</summary>
    public void GetGCMToken() => _push?.RequestToken();

    public void FirebasePushTokenReceived(object? sender, PushTokenEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Log.l("Push token received from the push service");
        RemotePushTokenReceived(args.Token);
    }

    public void RemotePushTokenReceived(string? token)
    {
        Log.l("RemotePushTokenReceived: a token arrived ({0} characters)", token?.Length ?? 0);
        if (string.IsNullOrEmpty(token))
        {
            return;
        }
        var hub = CoreUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<CoreUtility>();
        if (hub?.settings is null)
        {
            Log.w("RemotePushTokenReceived: the settings are not loaded; the token is dropped");
            return;
        }
        hub.settings.pushToken = token;
        hub.SaveSettings();
    }

    public void FirebasePushMessageRecevied(object? sender, PushMessageEventArgs args) => Log.l("Push message received");

    /// <summary>The checks of a received push's data; no push is acted on.</summary>
    public void RemotePushReceived(IReadOnlyDictionary<string, object?>? obj)
    {
        // The engine has one scene and no scene names, so the main-menu exception has nothing to test.
        Log.l("Push notification recevied, checking data");
        if (obj is null)
        {
            Log.l("Push Notification doesn't have any data");
            return;
        }
        if (!obj.TryGetValue("action", out var action))
        {
            Log.l("Push Notification has not action information");
            return;
        }
        if (action is not IReadOnlyDictionary<string, object?> table || !table.ContainsKey("type") || !table.ContainsKey("method"))
        {
            Log.l("Push Notification has wrong data");
        }
        // The known methods, "challenge" and "response", have no action in the game.
    }
}
