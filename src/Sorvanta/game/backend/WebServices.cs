using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Korvex.Core;
using Korvex.Core.Delegates;
using Korvex.Core.Net;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

/// <summary>
/// The game's client of its backend: one operation and one reply listener per action, the access token and header set,
/// the validity and sandbox rules, the failure popups and the retry memory of each retryable action.
/// </summary>
[PersistentSingleton(true, true)]
public partial class WebServices : Singleton<WebServices>
{
    /// <summary>The kind of social login.</summary>
    public enum LoginMethod
    {
        NONE = 0,
        FB = 1,
        Gmail = 2,
    }

    public const string SLOW_INTERNET = "Data is not synced with the server\nplease try again later";
    public const string UNKNOWN_INTERNET_ERROR = "We are experiencing issues with the internet connection.\nData is not synced with the server";

    private const string ServerErrorTitle = "Server Error";
    private const string ServerErrorText = "There are some issue with server... CODE:<Color=red>{0}</color>\nPlease contcat server administrator";
    private const string NotSyncedText = "Due to Internet/server issue your data not synced with server, please try later/restart application";

    private static readonly Regex TokenInReply = new("(\"(?:accessToken|relayProof)\"\\s*:\\s*\")[^\"]*(\")", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    private static readonly string[] TransportFailureTypes = ["HttpListenerException", "ProtocolViolationException", "WebException", "Exception"];

    public ServerType _serverToUse = ServerType.Localhost;
    public int _timeOut = 2000;
    public WebMethod _webMethod = WebMethod.POST;
    public bool _isMultipart = true;

    /// <summary>Labels showing the start-up progress figure.</summary>
    public Label?[] _downloadingProgress = [];

    /// <summary>Composite format of the progress figure, one placeholder {0} (a fraction from 0 to 1).</summary>
    public string? _downloadProgressFormat;

    public string _localURL = string.Empty;
    public string _webDevURL = string.Empty;
    public string _testServer = string.Empty;
    public string _productionServer = string.Empty;
    public string _productionServerStorage = string.Empty;
    public string _server = string.Empty;
    public string _storageServer = string.Empty;
    public string _apiPage = "api/{0}/{1}";
    public string _serverUrlFormat = "{0}/{1}";
    public string _liveStorageUrlFormat = "{0}/Storage/";

    /// <summary>Files below the storage root that the network speed probe downloads.</summary>
    private string[] _speedProbeFiles = ["Video/song-1.mp4"];

    public string title = "Oops!";
    public string message = string.Empty;

    public string platform = "Android";

    /// <summary>The session controller, login screen and analytics, handed in by the device's set-up.</summary>
    public IWebServicesLinks Links = new WebServicesLinks();

    private WebData _webData = null!;
    private string _accessToken = string.Empty;
    private readonly Dictionary<string, object?> _headerData = [];

    public int avatarPurchased;
    public int coinAmount;
    private Action<bool, int>? _avatarPurchaseAnswered;

    /// <summary>The code of a purchase the backend refused for too few coins.</summary>
    public const int RefusedForCoins = 409;
    public int flagId;
    public int avatarId;
    public int songId;
    public int tempSongId = -1;
    public string initial = string.Empty;
    public List<string> achievemtnInProcess = [];
    public string firebaseToken = string.Empty;
    public string _firebaseUserId = string.Empty;
    public string _firebaseDisplayName = string.Empty;
    public string _firebaseEMail = string.Empty;
    public string _firebasePhotoURL = string.Empty;
    public LoginMethod _loginMethod = LoginMethod.NONE;

    /// <summary>The action address format: server, a slash and the api page (controller, action).</summary>
    public string serverUrl { get; set; } = string.Empty;

    /// <summary>The storage root, ending in "/Storage/".</summary>
    public string storageUrl { get; set; } = string.Empty;

    /// <summary>The header set sent with every request after registration.</summary>
    public IReadOnlyDictionary<string, object?> headerData => _headerData;

    /// <summary>Whether registration has given this run an access token.</summary>
    internal bool HasAccessToken => _accessToken.Length > 0;

    public string urlPathDanceer => storageUrl + "Dancer/";
    public string urlPathGestureImage => storageUrl + "Gesture/";
    public string urlPathGestureArrows => storageUrl + "Arrows/";
    public string urlPathThumbnail => storageUrl + "VideoThumbnail/";
    public string urlPathAvatar => storageUrl + "Avtar/";
    public string urlPathFlag64 => storageUrl + "flag64/";
    public string urlPathFlag168 => storageUrl + "flag168/";
    public string urlPathGesture => storageUrl + "GestureData/";

    private static GameUtility Hub => GameUtility.Me;

    private static int UserId => Hub.userData.userDetail.userId;

    /// <summary>Fills the header set once, with the values of this moment; a name already there is kept.</summary>
    public void CreateHeaderData()
    {
        if (!string.IsNullOrEmpty(_accessToken))
        {
            _headerData.TryAdd("accessToken", _accessToken);
        }
        _headerData.TryAdd("userId", UserId.ToString(CultureInfo.InvariantCulture));
        _headerData.TryAdd("gameMode", ((int)Links.gameMode).ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(Hub.OS))
        {
            _headerData.TryAdd("os", Hub.OS);
        }
        if (!string.IsNullOrEmpty(Hub.OS_VER))
        {
            _headerData.TryAdd("osv", Hub.OS_VER);
        }
        if (!string.IsNullOrEmpty(Hub.PUBLIC_IP))
        {
            _headerData.TryAdd("requestOrigion", Hub.PUBLIC_IP);
        }
        _headerData.TryAdd("application", GameUtility.APPNAME);
    }

    /// <summary>Whether a request may be sent: an access token and a user id are known.</summary>
    public bool IsValidData(string method)
    {
        if (string.IsNullOrEmpty(_accessToken))
        {
            Log.w("Invalid access token, not execture {0} data", method);
            return false;
        }
        if (UserId <= 0)
        {
            Log.w("invalid user Id, not execture {0} data", method);
            return false;
        }
        return true;
    }

    /// <summary>Whether the session's game mode is Sandbox: no results submitted, no coins spent.</summary>
    public bool IsSandboxMode() => Links.gameMode == GameModes.Sandbox;

    /// <summary>Transport failure of a start-up action: the exit popup.</summary>
    public void ShowWebRequestError(Error error, string serviceName)
    {
        Log.w("ERROR: {0}", EngineJson.ToJson(error));
        var text = error.message.ToLowerInvariant().Contains("requset time out", StringComparison.Ordinal) ? SLOW_INTERNET : UNKNOWN_INTERNET_ERROR;
        Hub.ShowExitPopup(title, text);
    }

    /// <summary>A refused start-up action: the exit popup.</summary>
    public void WebRequestFailError(WebServiceFailCode code) => Hub.ShowExitPopup(title, NotSyncedText);

    /// <summary>Transport failure of any other action: the Close/Retry warning.</summary>
    public void ShowWebRequestWarning(Error error, string serviceName, PopupClick? callback)
    {
        Log.w("WARNING: {0}", EngineJson.ToJson(error));
        var lower = error.message.ToLowerInvariant();
        var text = lower.Contains("time out", StringComparison.Ordinal) || lower.Contains("timeout", StringComparison.Ordinal)
            ? SLOW_INTERNET
            : Array.IndexOf(TransportFailureTypes, error.type) >= 0 ? UNKNOWN_INTERNET_ERROR : string.Empty;
        ShowWarningPopup(title, text, callback);
    }

    /// <summary>A refused action: the Close/Retry warning naming what was not synced.</summary>
    public void WebRequestFailWarning(string title, string message, WebServiceFailCode code, PopupClick? callback)
    {
        var text = "There are some issue with Server" + (string.IsNullOrEmpty(message) ? "\n" : "\n" + message + "\n") + "please retry or try later";
        ShowWarningPopup(title, text, callback);
    }

    /// <summary>A reply that does not parse: the exit popup naming the action's code.</summary>
    public void ServerError(WebServiceFailCode code)
    {
        Log.e("Server error popup: {0}", code);
        Hub.ShowExitPopup(ServerErrorTitle, string.Format(CultureInfo.InvariantCulture, ServerErrorText, code));
    }

    public void WebServiceRequestError(string serviceName) => Log.e("service request error from: {0} ", serviceName);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsBeingDestroyed)
        {
            return;
        }
        platform = "Android";
        _webData = new WebData();
        switch (_serverToUse)
        {
            case ServerType.Localhost:
                _server = _localURL;
                _storageServer = _productionServerStorage;
                break;
            case ServerType.WebDeveloer:
                _server = _webDevURL;
                _storageServer = _productionServerStorage;
                break;
            case ServerType.StagingServer:
                _server = _testServer;
                _storageServer = _productionServerStorage;
                break;
            case ServerType.LiveServer:
                _server = _productionServer;
                _storageServer = _productionServerStorage;
                break;
        }
        serverUrl = string.Format(CultureInfo.InvariantCulture, _serverUrlFormat, _server, _apiPage);
        storageUrl = string.Format(CultureInfo.InvariantCulture, _liveStorageUrlFormat, _storageServer);
        Network.BackendAddress = _server;
        // The storage serves files of a known size, so the hub's speed check measures something real.
        Network.urls = _speedProbeFiles.Select(file => storageUrl + file).ToArray();
    }

    /// <summary>How long the end of the run waits for requests in flight (a room released on quit) before cutting them off.</summary>
    public static readonly TimeSpan QuitRequestGrace = TimeSpan.FromSeconds(1);

    protected override void OnDestroy()
    {
        if (_webData is { } web)
        {
            var deadline = DateTime.UtcNow + QuitRequestGrace;
            foreach (var worker in web.activeThreads)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !worker.Join(left))
                {
                    break;
                }
            }
        }
        _webData?.Dispose();
        base.OnDestroy();
    }

    private static void ShowWarningPopup(string title, string message, PopupClick? callback)
    {
        // The game's warning popup: nothing while the exit popup is up.
        if (Hub.isExitPopuop)
        {
            return;
        }
        var shown = Hub.Links.ShowPopup(new PopupOption
        {
            title = title,
            message = message,
            buttons = ["Close", "Retry"],
            callback = callback ?? (_ => { }),
        });
        if (!shown)
        {
            // Nobody can answer a warning that is not on screen: it is taken as closed, so the start-up goes on.
            Log.w("Warning not shown, taken as closed: {0}", message);
            callback?.Invoke("0,Close");
        }
    }

    private static bool IsRetry(string button) => button.Split(',')[0] == "1";

    private string ActionUrl(string controller, string action) => string.Format(CultureInfo.InvariantCulture, serverUrl, controller, action);

    private static Dictionary<string, object?> Fields(params (string Name, object? Value)[] fields)
    {
        var form = new Dictionary<string, object?>(fields.Length + 1) { ["userId"] = UserId.ToString(CultureInfo.InvariantCulture) };
        foreach (var (name, value) in fields)
        {
            form[name] = value;
        }
        return form;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Send(string controller, string action, Dictionary<string, object?> form, Action<string, WebHeaderCollection?> listener, bool withHeaders = true,
        Dictionary<string, object?>? header = null)
    {
        _webData.ExecuteURL(new ExecuteURLParameters
        {
            url = ActionUrl(controller, action),
            timeOut = _timeOut,
            method = _webMethod,
            isMultipart = _isMultipart,
            postData = form,
            header = withHeaders ? new Dictionary<string, object?>(_headerData) : header,
            callback = listener,
        });
    }

    /// <summary>
    /// The shape every listener shares: parse; a malformed reply ends in the server-error popup; a transport failure
    /// runs its handling; a refusal its own; else success. Returns the parsed reply for the success path.
    /// </summary>
    private bool Read<T>(string response, string listenerName, WebServiceFailCode code, out T reply) where T : Response
    {
        try
        {
            reply = EngineJson.FromJson<T>(response) ?? throw new FormatException("empty reply");
        }
#pragma warning disable CA1031 // Any parse failure of the reply is the same server fault.
        catch (Exception)
#pragma warning restore CA1031
        {
            Log.e(listenerName + " Response:\n{0}", RedactToken(response));
            ServerError(code);
            reply = null!;
            return false;
        }
        return true;
    }

    // A reply whose failure only costs a log line: null when it does not read.
    private static T? ReadQuietly<T>(string response) where T : Response
    {
        try
        {
            return EngineJson.FromJson<T>(response);
        }
#pragma warning disable CA1031 // An unreadable reply is reported by the caller as not taken.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }

    private static bool IsTransportFailure(Response reply) => !string.IsNullOrEmpty(reply.error?.type);

    private static string RedactToken(string text) => TokenInReply.Replace(text ?? string.Empty, "$1***$2");
}
