/*
 * Keeps the pending share or social-network action, turns microblog and share-sheet results into
 * popups, and pays the timed share reward. A microblog share passes the connection check, then
 * KeepShare stores its text and switches the shared layer to Social; the client's result events
 * lead through ShareReward to the popup and on to SetLastLayer, which restores the layer and
 * clears the pending actions. The social-network requests mostly just record the wanted action,
 * while ActionOnPermission follows the separate one set through SetPendingAction. Microblog has to
 * be assigned before OnStart, which is where its events are subscribed.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Korvex.Core.Delegates;
using Korvex.Core.Enums;
using Korvex.Core.JSonTools;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;
using FrameworkPopups = Korvex.Core.Utility.Popup.PopupMessages;

namespace Korvex.Core.Social;

/// <summary>
/// The social sharing service: takes share and social-network requests, keeps the pending action, handles the results
/// of the microblog client and the share sheet, and gives a share reward at most once per 24 hours per channel. A
/// reward is announced only once it has been credited where the coins are kept.
/// </summary>
#pragma warning disable IDE1006, CA1707, CA1051 // names that scenes and peers depend on, and the scene's public fields
[PersistentSingleton(true, true)]
public class FBService : Singleton<FBService>
{
    public const string TwitterCallbackAddress = "twitterplugin";
    /// <summary>
    /// Compared with a strict less-than, so a share exactly 24.0 hours after the last rewarded one
    /// qualifies again.
    /// </summary>
    public const double RewardIntervalHours = 24.0;

    public event FBActionSucess? FacebookLoginEvent;
    public event FBActionFail? FacebookLogoutEvent;
    public event FBActionSucess? FBMyScoreReceivedEvent;
    public event FBActionFail? FBMyScoreFailEvent;
    public event FBActionSucess? FBFriendReceivedEvent;
    public event FBActionFail? FBFriendFailEvent;
    public event FBActionFail? FBFriendScoreComleteEvent;
    public event ShareComplition? SocialShareComplete;

    private readonly string[] _readPermission = ["email", "user_friends"];
    private readonly string[] _publishPermission = ["publish_actions"];

    private string _shareMessageStatus = string.Empty;
    private string _shareMessageTitle = string.Empty;
    private string _shareText = string.Empty;
    private string _shareURL = string.Empty;
    private string _shareImage = string.Empty;
    /// <summary>
    /// Steers ActionOnPermission and gets its value from SetPendingAction; the request methods
    /// write _fbActualAction instead. SetLastLayer resets both.
    /// </summary>
    private FBAction _myFBAction = FBAction.None;
    private FBAction _fbActualAction = FBAction.None;
    private int _fbFriendIndex;

    /// <summary>The friend whose score was asked last, by its place in the friend list.</summary>
    internal int FriendIndex => _fbFriendIndex;

    /// <summary>
    /// Tweet while a post is under way, which keeps a login success from closing the layer too
    /// early.
    /// </summary>
    private TWAction _myTWAction = TWAction.None;

    /// <summary>
    /// Entries may be null, so the lookups here test each one before reading its id.
    /// </summary>
    public List<FBUser> myFBFriends = [];

    // Scene values; the microblog key and secret are settings with empty defaults and are never logged.
    public string fbAppID = string.Empty;
    public string twitterAPIKey = string.Empty;
    public string rwitterAPISec = string.Empty;
    public string appName = string.Empty;
    public string fbAppInviteLink = string.Empty;

    /// <summary>The microblog plug-in; none leaves microblog shares unposted.</summary>
    public IMicroblogClient? Microblog;

    /// <summary>Where a share reward is credited; none means no reward is ever given.</summary>
    public IShareRewardCredit? RewardCredit;

    /// <summary>The present time in UTC; the wall clock unless a test sets its own.</summary>
    internal Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public string shareMessageStatus => _shareMessageStatus;

    public string shareMessageTitle => _shareMessageTitle;

    internal (string text, string url, string image) LastShare => (_shareText, _shareURL, _shareImage);

    internal FBAction ActualAction => _fbActualAction;

    internal TWAction TwitterAction => _myTWAction;

    protected override void OnCreate() => base.OnCreate();

    protected override IEnumerator? OnStart()
    {
        if (Microblog is not null)
        {
            // Subscribed before Init, because a client may raise Initialized inside that call, as
            // DesktopMicroblog does, and a later handler would miss it.
            Microblog.Initialized += TWTwitterInitializedEvent;
            Microblog.RequestDidFinish += TWRequestDidFinishEvent;
            Microblog.RequestDidFail += TWRequestDidFailEvent;
            // With either value empty only Init is skipped; the handlers stay attached, so a
            // client that needs no key still reports its posts.
            if (twitterAPIKey.Length > 0 && rwitterAPISec.Length > 0)
            {
                Microblog.Init(twitterAPIKey, rwitterAPISec, TwitterCallbackAddress);
            }
        }
        return null;
    }

    protected override void OnDestroy()
    {
        // Detaches from the client held now, so Microblog must still be the instance that OnStart
        // subscribed to. Left attached, the client would keep this service reachable and go on
        // calling it.
        if (Microblog is not null)
        {
            Microblog.Initialized -= TWTwitterInitializedEvent;
            Microblog.RequestDidFinish -= TWRequestDidFinishEvent;
            Microblog.RequestDidFail -= TWRequestDidFailEvent;
        }
    }

    // ---- requests ----

    public void ShareOnTwitter(string text, string url, string imageFullPath)
    {
        if (!Online())
        {
            return;
        }
        // Runs before the post because it turns null arguments into empty strings, and Post is
        // given the stored fields.
        KeepShare(text, url, imageFullPath);
        if (Microblog is not null)
        {
            // Set before Post: DesktopMicroblog raises its result inside the call, and
            // SetLastLayer may then have reset this to None already. Setting it afterwards would
            // leave Tweet pending with nothing to clear it.
            _myTWAction = TWAction.Tweet;
            Microblog.Post(_shareText, _shareURL, _shareImage);
        }
    }

    public void ShareTextOnFB(string text, string url, string imageFullPath)
    {
        if (!Online())
        {
            return;
        }
        KeepShare(text, url, imageFullPath);
        Log.l("FBNWebService::ShereInFaceBook => Not Loged in ever");
        // Records the wish only; the text stays readable through LastShare, and the layer stays
        // Social until SetLastLayer runs.
        _fbActualAction = FBAction.Post;
    }

    public void InviteFBFriends() => Pending("FBNWebService::ShereInFaceBook => Not Loged in ever", FBAction.Invite);

    public void PostScoreOnFB(int score)
    {
        // Scores below the stored one are dropped without a popup: with 500 stored, 499 stops here
        // and 500 goes on. Without settings the threshold is 0.
        if (score < (Settings()?.myFBInfo.score ?? 0))
        {
            return;
        }
        Pending("FBNWebService::PostScoreOnFB => Not Loged in ever", FBAction.PostScore);
    }

    public void GetMyFBInfo() => Pending("FBNWebService::PostScoreOnFB => Not Loged in ever", FBAction.MyInfo);

    public void GetFBScore() => Pending("FBNWebService::GetFBScore => Not Loged in ever", FBAction.GetMyScore);

    public void GetFBFriends() => Pending("FBNWebService::GetFBScore => Not Loged in ever", FBAction.GetFriendList);

    public void GetFBFriendScore()
    {
        if (!Online())
        {
            return;
        }
        _fbFriendIndex = 0;
        GetFBFriendScore(0);
    }

    public void GetFBFriendScore(int index)
    {
        if (!Online())
        {
            return;
        }
        // The pattern also turns away a null entry. With three friends, 0 to 2 pass, while -1 and
        // 3 reach the not-in-list popup.
        if (index >= 0 && index < myFBFriends.Count && myFBFriends[index] is { } friend)
        {
            // An unset id goes on as an empty string, which GFBFriendScore answers with the
            // invalid-request popup.
            GFBFriendScore(friend.id ?? string.Empty);
            return;
        }
        FrameworkPopups.Me.NotInFriendList(null, null);
    }

    public void GetFBFriendScore(string fbID)
    {
        if (!Online())
        {
            return;
        }
        if (string.IsNullOrEmpty(fbID))
        {
            FrameworkPopups.Me.InvalidRequest(null, null);
            return;
        }
        GFBFriendScore(fbID);
    }

    public void GetFBFriendScore(FBUser? friend)
    {
        if (!Online())
        {
            return;
        }
        if (friend is null || string.IsNullOrEmpty(friend.id))
        {
            FrameworkPopups.Me.InvalidRequest(null, null);
            return;
        }
        GFBFriendScore(friend.id);
    }

    /// <summary>
    /// Repeats the connection and empty-id checks of its callers, since it is public itself and the
    /// index overload relies on the id check here.
    /// </summary>
    public void GFBFriendScore(string fbID)
    {
        if (!Online())
        {
            return;
        }
        if (string.IsNullOrEmpty(fbID))
        {
            FrameworkPopups.Me.InvalidRequest(null, null);
        }
    }

    /// <summary>
    /// Recorded without the connection check that Pending makes; SetLastLayer looks for this value
    /// and then posts ShowMultiplayer.
    /// </summary>
    public void GetFBMP() => _fbActualAction = FBAction.CheckFBMP;

    // ---- queries ----

    public bool IsValidFB() => false;

    public bool CheckPermisson(string[] perToCheck)
    {
        ArgumentNullException.ThrowIfNull(perToCheck);
        var granted = Settings()?.myFBInfo.permissions ?? [];
        // True only when every asked permission is granted. An empty request is therefore true,
        // and without settings the granted list is empty, so a non-empty request is false.
        return perToCheck.All(granted.Contains);
    }

    public FBUser? GetUserByID(string fbID)
    {
        // The player's own record wins over the friend list.
        var mine = Settings()?.myFBInfo;
        if (mine is not null && mine.id == fbID)
        {
            return mine;
        }
        // Searches from the end, so of two friends with the same id the later one is returned;
        // null when none matches.
        return myFBFriends.LastOrDefault(friend => friend?.id == fbID);
    }

    public Dictionary<string, object> GetFinalDict(IDictionary rawData)
    {
        // The round trip through JSON text rebuilds the caller's dictionary as the decoder's own
        // types, which ReGenHashJsonTable then flattens into the result.
        var decoded = JsonExtension.Decode(JsonSerializer.Serialize(rawData));
        var flat = new Dictionary<string, object>();
        CoreMethods.ReGenHashJsonTable(decoded, flat, string.Empty);
        return flat;
    }

    // ---- microblog results ----

    public void TWTwitterInitializedEvent() => Log.l("FBNWebService::TWTwitterInitializedEvent =>");

    public void TWloginSucceededEvent(string message)
    {
        Log.l("FBNWebService::TWloginSucceededEvent => twitter Login Success Message" + message);
        // During a tweet the layer stays up, because the post's own result closes it.
        if (_myTWAction != TWAction.Tweet)
        {
            SetLastLayer();
        }
    }

    public void TWLoginFailedEvent(string error)
    {
        Log.l("FBNWebService::TWLoginFailedEvent => Twitter login failed, ERROR: " + error);
        FrameworkPopups.Me.TwitterFailMessage(null, null);
        SetLastLayer();
    }

    /// <summary>
    /// Tells success from failure by the result's shape: a map holding "text" is a success, and
    /// everything else, null included, is a failure.
    /// </summary>
    public void TWRequestDidFinishEvent(object? result)
    {
        Log.l("FBNWebService::TWRequestDidFinishEvent =>");
        Log.l(result);
        // Cleared first so that a title from an earlier refused tweet does not appear over this
        // result.
        _shareMessageTitle = string.Empty;
        if (result is IDictionary map && map.Contains("text"))
        {
            _shareMessageStatus = "Successfully posted on your\ntwitter timeline.";
            // The popup is handed over as a continuation because a credited reward first adds its
            // line to the status; showing it here as well would display it twice.
            ShareReward(ShareVia.Twitter, ShowTwitterResult);
            return;
        }
        _shareMessageStatus = "Twitter posting failed.\nPlease try after some time.";
        // Looks under the integer key 0 of the errors map. Converting the code to text lets the
        // number 187 and the string "187" match alike; a missing step just leaves the title empty.
        if (result is IDictionary failed && failed["errors"] is IDictionary { Count: > 0 } errors
            && errors[0] is IDictionary first && Convert.ToString(first["code"], CultureInfo.InvariantCulture) is "187" or "403")
        {
            _shareMessageTitle = "No new tweets available";
        }
        ShowTwitterResult();
    }

    public void TWRequestDidFailEvent(string error)
    {
        Log.l("FBNWebService::TWRequestDidFailEvent => ERROR: " + error);
        FrameworkPopups.Me.TwitterFailMessage(null, null);
        SetLastLayer();
    }

    /// <summary>
    /// Both outcomes only close the layer; neither leads to a reward from here.
    /// </summary>
    public void TWTweetSheetCompletedEvent(bool isComplete)
    {
        Log.l("FBNWebService::TWTweetSheetCompletedEvent => Is Complete: " + (isComplete ? "True" : "False"));
        SetLastLayer();
    }

    // ---- share sheet results ----

    public void OnSharingSuccessed(string activity)
    {
        _shareMessageStatus = "Successfully shared with your friends";
        // The lambda reads the status field when it runs, not now, so a reward line added in
        // between is shown.
        ShareReward(ShareVia.Native, () => FrameworkPopups.Me.ShareSuccessMessage(_shareMessageStatus));
    }

    public void OnSharingFailed() => FrameworkPopups.Me.SharingFailMessage();

    // ---- event raisers ----

    public void OnFacebookLogin() => FacebookLoginEvent?.Invoke();

    public void OnFacebookLogOut(string error) => FacebookLogoutEvent?.Invoke(error);

    public void OnScoreReceived() => FBMyScoreReceivedEvent?.Invoke();

    public void OnScoreFail(string errorData) => FBMyScoreFailEvent?.Invoke(errorData);

    public void OnFriendListReceived() => FBFriendReceivedEvent?.Invoke();

    public void OnFriendListFail(string errorData) => FBFriendFailEvent?.Invoke(errorData);

    public void OnFriendScoreReceived(string result) => FBFriendScoreComleteEvent?.Invoke(result);

    public void OnSocialShareComplete(bool isSucess, ShareVia mediation) => SocialShareComplete?.Invoke(isSucess, mediation);

    // ---- layer and routines ----

    public void SetLastLayer()
    {
        // Restores the layer only while the Social flag is set, so a repeated call, or one made
        // after another layer took over, leaves the layer alone.
        if ((CoreMethods.layer & Menus.Social) != 0)
        {
            CoreMethods.layer = CoreMethods.lastLayer;
        }
        // Tested before the resets below, which would erase the value it looks for.
        if (_myFBAction == FBAction.CheckFBMP || _fbActualAction == FBAction.CheckFBMP)
        {
            NotificationCenter.Me.PostNotification(new NotificationInfo(this, "ShowMultiplayer", new ButtonEventArgs()));
        }
        _myFBAction = FBAction.None;
        _fbActualAction = FBAction.None;
        _myTWAction = TWAction.None;
    }

    public void CancelLogin() => SetLastLayer();

    public void TakeActionAfterPP()
    {
    }

    public IEnumerator CheckFB()
    {
        yield break;
    }

    /// <summary>
    /// A routine the engine must step through; it acts on _myFBAction as it stands when the first
    /// step runs.
    /// </summary>
    public IEnumerator ActionOnPermission()
    {
        switch (_myFBAction)
        {
            case FBAction.ReadPermission:
                if (!CheckPermisson(_readPermission))
                {
                    PermissionMissing("some of read permission are missing in access list");
                    yield break;
                }
                // Missing publish permission does not stop the read step; it only leaves out the
                // log line.
                if (_publishPermission.Length == 0 || CheckPermisson(_publishPermission))
                {
                    Log.l("Has Publish Permission");
                }
                yield return new WaitSeconds(1f);
                break;
            case FBAction.PublishPermission:
                if (_publishPermission.Length > 0 && !CheckPermisson(_publishPermission))
                {
                    PermissionMissing("some of publish permission are missing in access list");
                    yield break;
                }
                yield return new WaitSeconds(1f);
                break;
            case FBAction.Post or FBAction.Invite or FBAction.PostScore or FBAction.MyInfo or FBAction.GetMyScore or FBAction.GetFriendList:
                _fbActualAction = FBAction.None;
                break;
            case FBAction.CheckFBMP:
                // The friends notification goes out half a second later, after the actual action
                // has been cleared.
                yield return new WaitSeconds(0.5f);
                _fbActualAction = FBAction.None;
                NotificationCenter.Me.PostNotification(new NotificationInfo(this, "ShowFBFrends", new ButtonEventArgs()));
                break;
            default:
                // Cleared before SetLastLayer, so a CheckFBMP left in this field does not post
                // ShowMultiplayer from here.
                _fbActualAction = FBAction.None;
                SetLastLayer();
                break;
        }
    }

    /// <summary>Sets the pending social-network action (tests and the permission flow).</summary>
    public void SetPendingAction(FBAction action) => _myFBAction = action;

    // ---- the share reward ----

    // Once per 24 hours per channel, for a share of the game, when the channel has a reward: the coins are credited
    // first, and only a credited reward is announced, saved and raised.
    private void ShareReward(ShareVia via, Action then)
    {
        var hub = Framework();
        var settings = hub?.settings;
        // Without settings there is no last share time to check, so only the popup runs.
        if (hub is null || settings is null)
        {
            then();
            return;
        }
        var coins = via == ShareVia.Twitter ? hub.twShareCoin : hub.nativeShareCoin;
        var last = via == ShareVia.Twitter ? settings.lastTwitterShare : settings.lastOtherShare;
        // Read once for both the check and the stored time, so the next interval counts from the
        // share and not from a late credit answer.
        var now = UtcNow();
        // After a rewarded share at 10:00, one at 09:00 the next day is 23 hours on and earns
        // nothing; at 10:00 it qualifies. The coin setting only opens the gate here, since the
        // amount announced comes from the credit's answer.
        if (coins <= 0 || (now - last).TotalHours < RewardIntervalHours || hub.shareMode != (int)ShareMode.Game)
        {
            then();
            return;
        }
        if (RewardCredit is null)
        {
            Log.l("Share reward of {0} coins not given: nothing here credits coins", coins);
            then();
            return;
        }
        // The continuation runs inside the answer, so an implementation must call back exactly
        // once, with 0 for a refusal; otherwise the popup is lost or repeated.
        RewardCredit.Credit(via, credited =>
        {
            if (credited > 0)
            {
                // Each channel keeps its own time, so a Twitter reward does not delay a native
                // one. A refused credit changes neither, and the next share may try again.
                if (via == ShareVia.Twitter)
                {
                    settings.lastTwitterShare = now;
                }
                else
                {
                    settings.lastOtherShare = now;
                }
                // Raised before the save, so settings that a listener changes in its handler are
                // written too.
                OnSocialShareComplete(true, via);
                hub.SaveSettings();
                var amount = credited.ToString(CultureInfo.InvariantCulture);
                // A native credit of 50 makes the status "Successfully shared with your friends",
                // then "You have got # 50" on the next line.
                _shareMessageStatus += via == ShareVia.Twitter ? "You have got # " + amount + " from twitter Share" : "\nYou have got # " + amount;
            }
            else
            {
                Log.l("Share reward not credited for {0}", via);
            }
            then();
        });
    }

    private void ShowTwitterResult()
    {
        FrameworkPopups.Me.TwitterSuccessMessage(_shareMessageTitle, _shareMessageStatus);
        SetLastLayer();
    }

    private void KeepShare(string text, string url, string imageFullPath)
    {
        // Must come before the layer is set to Social, or SetLastLayer would restore Social
        // itself.
        CoreMethods.lastLayer = CoreMethods.layer;
        _shareText = text ?? string.Empty;
        _shareURL = url ?? string.Empty;
        _shareImage = imageFullPath ?? string.Empty;
        CoreMethods.layer = Menus.Social;
    }

    /// <summary>
    /// Shared body of the simple requests: offline leaves the earlier pending action untouched, and
    /// online replaces it, as only one is held.
    /// </summary>
    private void Pending(string line, FBAction action)
    {
        if (!Online())
        {
            return;
        }
        Log.l(line);
        _fbActualAction = action;
    }

    /// <summary>
    /// Ends the permission flow by closing the layer; callers must break off their routine
    /// afterwards.
    /// </summary>
    private void PermissionMissing(string line)
    {
        Log.l(line);
        FrameworkPopups.Me.FacebookLoginFailMessage(null, null);
        SetLastLayer();
    }

    /// <summary>
    /// The plain network check is used only when no CoreUtility is found; a false from the
    /// framework stands.
    /// </summary>
    private static bool Online() => Framework()?.ShowInternetConnection() ?? Net.Network.IsInternetConnection();

    /// <summary>
    /// Looked up on each call and null while quitting, so callers must cope with a missing
    /// framework at any time.
    /// </summary>
    private static CoreUtility? Framework() => CoreUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<CoreUtility>();

    private static Utility.Settings? Settings() => Framework()?.settings;
}
#pragma warning restore IDE1006, CA1707, CA1051
