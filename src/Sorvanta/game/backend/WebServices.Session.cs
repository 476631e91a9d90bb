/*
 * Sends the player's actions after start-up to the backend and applies the replies to the local
 * user data. A request method checks IsValidData, keeps what a retry will need in fields, and
 * gives Send the form fields and a listener. The listener parses the reply with Read, then handles
 * a transport failure, then a refused status, then success. Where a warning popup offers a retry,
 * its callback sends the request again from the stored fields, or clears them when the user
 * declines. Song results are also written to the key-value store before sending, and are matched
 * by songStartId when a reply allows them to be removed.
 */
using System.Net;
using Korvex.Core.Delegates;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;

// The actions used after start-up: song chart, song start and result, room number, profile choices, acknowledgements,
// achievements, the push token and the sign-in report.
public partial class WebServices
{
    /// <summary>The stored key of the song results still to be sent (kept in the profile until the backend has them).</summary>
    public const string PendingSongResultsKey = "pendingSongResults";

    /// <summary>
    /// Sends the song id with the time of the device's last chart update, so that the backend can
    /// say whether a newer chart exists. The answer decides in the listener between a download and
    /// going on with what the device has.
    /// </summary>
    public void CheckGestureInfoUpdateSong(int songId, int lastInfoUpdateUTCTime)
    {
        if (!IsValidData("checkGestureInfoUpdateSong"))
        {
            return;
        }
        // Stored before Send because the listener falls back on this field when the check fails or
        // the reply has no usable song id.
        this.songId = songId;
        Send("VideoMaster", "checkGestureInfoUpdateSong",
            Fields(("songId", Number(songId)), ("lastDownloadDate", Number(lastInfoUpdateUTCTime))), OnCheckGestureInfoUpdateSongListner);
    }

    /// <summary>
    /// A failed or refused check leads to the same download as a positive answer; the download is
    /// skipped when the backend answers that nothing was updated.
    /// </summary>
    public void OnCheckGestureInfoUpdateSongListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnCheckGestureInfoUpdateSongListner", WebServiceFailCode.WFSC_SE_2015, out GestureUpdateCheckRes reply))
        {
            return;
        }
        // Tested before the status, because this branch uses reply.error as non-null and relies on
        // IsTransportFailure having found an error there.
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("checkGestureInfoUpdateSong");
            ShowWebRequestWarning(reply.error!, "checkGestureInfoUpdateSong", null);
            // The chart is requested even though the check failed. The warning above carries no
            // callback, so a retry is offered by GestureInfo's own failure path if that request
            // fails too.
            GestureInfo(songId);
            return;
        }
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, string.Empty, WebServiceFailCode.WFC_SE_500, null);
            GestureInfo(songId);
            return;
        }
        if (reply.data.isUpdated)
        {
            // The id arrives as text: "42" requests song 42, while a missing or non-numeric id
            // falls back to the song that was asked about. The invariant culture keeps the parsing
            // independent of the device's language.
            GestureInfo(int.TryParse(reply.data.songId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : songId);
            return;
        }
        // This routine is spelled with a double p and is a different member from the one
        // OnGestureInfoListner starts after a download. Keep the two apart when renaming or
        // searching.
        StartRoutine(Links.OnGestureDataDownloadCompplete());
    }

    public void GestureInfo(int songId)
    {
        if (!IsValidData("gestureInfo"))
        {
            return;
        }
        // Also set here, since the id can come from the reply of the update check;
        // GestureInfoFailPopup resends whatever this field holds.
        this.songId = songId;
        Send("VideoMaster", "gestureInfo", Fields(("songId", Number(songId))), OnGestureInfoListner);
    }

    public void OnGestureInfoListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnGestureInfoListner", WebServiceFailCode.WFSC_SE_2016, out SongGestureRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("gestureInfo");
            ShowWebRequestWarning(reply.error!, "gestureInfo", GestureInfoFailPopup);
            return;
        }
        // A positive status without data is treated as a failure too, so the code below can rely
        // on a chart being there.
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, "Not able to download song info.", WebServiceFailCode.WFC_SE_500, GestureInfoFailPopup);
            return;
        }
        var chart = reply.data;
        // A stable sort by move time: moves at the same time keep the backend's order.
        var sorted = chart.gestureData.OrderBy(g => g.time).ToList();
        // The sorted list goes back into the chart before it is written, so the stored copy and
        // the one in memory share the same order. Moves at times 2, 1, 2 become 1, 2, 2, with the
        // two moves at 2 in the order received.
        chart.gestureData = sorted;
        Hub.WriteSongLocalGesture(chart);
        Hub.currSongGesture = chart;
        // Started last, so that the chart is already written and set as the current one when the
        // routine runs.
        StartRoutine(Links.OnGestureDataDownloadCompplete());
    }

    public void GestureInfoFailPopup(string button)
    {
        if (IsRetry(button))
        {
            GestureInfo(songId);
            return;
        }
        // Copied before the field is reset; otherwise SongChartUnavailable would be told about
        // song 0.
        var given = songId;
        songId = 0;
        Links.SongChartUnavailable(given);
    }

    /// <summary>Reports a song's start; <paramref name="roomId"/> is the room the dance is in (its host's payment covers its guests).</summary>
    public void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId = "")
    {
        // Sandbox plays are not reported, so they leave the coin balance and the statistics
        // untouched here.
        if (!IsValidData("songPlay") || IsSandboxMode())
        {
            return;
        }
        // The listener needs this id to find the song in the song list, because it does not take a
        // song id from the reply.
        tempSongId = songId;
        Send("VideoMaster", "songPlay",
            Fields(("songId", Number(songId)), ("coinToDeduct", Number(coinToDeduct)), ("numOfPlayer", Number(numberOfPlayer)),
                ("numOfUniquePlayer", Number(numberOfUniquePlayer)), ("roomId", string.IsNullOrEmpty(roomId) ? null : roomId)),
            OnSongPlayListner);
    }

    public void OnSongPlayListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnSongPlayListner", WebServiceFailCode.WFSC_SE_2019, out SongStartedRes reply))
        {
            return;
        }
        // Neither failure branch offers a retry: both pass null as the callback, and the local
        // balance and statistics stay as they were.
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("songPlay");
            ShowWebRequestWarning(reply.error!, "songPlay", null);
            return;
        }
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, "Not able to Sync Song info with server.", WebServiceFailCode.WFC_SE_500, null);
            return;
        }
        var data = reply.data;
        Log.i("OnSongStarted Success with data entry id: {0}", data.songStartId);
        Links.songStartId = data.songStartId;
        // The balance and totals are overwritten with the backend's figures instead of being
        // worked out from coinToDeduct, so the local copy cannot drift from the backend's count.
        var user = Hub.userData;
        user.userDetail.coinBalance = data.coinBalance;
        user.statistics.biggestGroup = data.biggestGroup;
        user.statistics.totalDancePlayed = data.totalDancePlayed;
        user.statistics.totalUniqueSongPlayed = data.totalUniqueSongPlayed;
        // The search stops at the first category that holds the song, so a song listed in two
        // categories is reported to analytics once. If no category holds it, nothing is reported
        // and tempSongId keeps its value.
        foreach (var category in Hub.songList.categories)
        {
            var song = category.songs.Find(s => s.songId == tempSongId);
            if (song is null)
            {
                continue;
            }
            Log.l("Song Name=" + song.songTitle);
            tempSongId = -1;
            if (user.userDetail.deviceType == DeviceType.Dancer)
            {
                Links.SendSongAnalytics(song.songTitle, song.songCost);
            }
            break;
        }
    }

    /// <summary>
    /// The result is stored first and sent second; in the other order, a stop between the two steps
    /// could lose it. Sandbox results are neither stored nor sent.
    /// </summary>
    public void SongCompleted(SongCompleteSentData data)
    {
        if (!IsValidData("songCompleted") || IsSandboxMode())
        {
            return;
        }
        // Kept until the backend confirms, so a result that does not arrive is sent again at the next start.
        KeepPendingSongResult(data);
        SendSongCompleted(data);
    }

    /// <summary>
    /// Passes null because this entry does not know which play was sent. On success the play is
    /// then taken from the reply's songStartId, and on a refusal no kept result is removed.
    /// </summary>
    public void OnSongCompletedListner(string response, WebHeaderCollection? headers) => OnSongCompleted(response, null);

    /// <summary>
    /// The caller's callback gets the raw response and has to parse it and handle failures itself.
    /// It is not called when IsValidData refuses the request.
    /// </summary>
    public void AskRoomId(Action<string, WebHeaderCollection?> callback)
    {
        if (!IsValidData("askRoomId"))
        {
            return;
        }
        Send("User", "askRoomId", Fields(("gameMode", Number((int)Links.gameMode))), callback);
    }

    public void ReleaseRoom(string roomId)
    {
        if (!IsValidData("releaseRoom"))
        {
            return;
        }
        Send("User", "releaseRoom", Fields(("roomId", roomId)), OnReleaseRoomListner);
    }

    /// <summary>
    /// There is nothing to apply on success. A failure is shown without a retry, so the room is not
    /// released again from here.
    /// </summary>
    public void OnReleaseRoomListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnReleaseRoomListner", WebServiceFailCode.WFSC_SE_2022, out ReleaseRoomRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("releaseRoom");
            ShowWebRequestWarning(reply.error!, "releaseRoom", null);
            return;
        }
        if (!reply.status)
        {
            WebRequestFailWarning(string.Empty, string.Empty, WebServiceFailCode.WFC_SE_500, null);
        }
    }

    public void FlagSelected(int flagId)
    {
        if (!IsValidData("flagSelected"))
        {
            return;
        }
        // Kept for FlagSelectedFailPopup, which receives just the button text and has to know
        // which flag to send again.
        this.flagId = flagId;
        Send("User", "flagSelected", Fields(("flagId", Number(flagId))), OnFlagSelectedListner);
    }

    /// <summary>
    /// The shared handler does the work; what differs per choice is the error code, the logged
    /// name, the refusal text and the popup callback.
    /// </summary>
    public void OnFlagSelectedListner(string response, WebHeaderCollection? headers) =>
        OnProfileChoice(response, "OnFlagSelectedListner", WebServiceFailCode.WFSC_SE_2017, "flagSelected", "Not able to sync Country/Flag info with Server.", FlagSelectedFailPopup);

    public void FlagSelectedFailPopup(string button)
    {
        if (IsRetry(button))
        {
            FlagSelected(flagId);
            return;
        }
        flagId = 0;
    }

    public void AvatarSelected(int avatarId)
    {
        if (!IsValidData("avatarSelected"))
        {
            return;
        }
        this.avatarId = avatarId;
        Send("User", "avatarSelected", Fields(("avatarId", Number(avatarId))), OnAvatarSelectedListner);
    }

    public void OnAvatarSelectedListner(string response, WebHeaderCollection? headers) =>
        OnProfileChoice(response, "OnAvatarSelectedListner", WebServiceFailCode.WFSC_SE_2018, "avatarSelected", "Not able to sync Avatar info with Server", AvatarSelectedFailPopup);

    public void AvatarSelectedFailPopup(string button)
    {
        if (IsRetry(button))
        {
            AvatarSelected(avatarId);
            return;
        }
        avatarId = 0;
    }

    public void ChangeInitial(string newInitial)
    {
        if (!IsValidData("changeInitial"))
        {
            return;
        }
        // Kept so that ChangeInitialFailPopup can resend the same name; declining the retry
        // empties it.
        initial = newInitial;
        Send("User", "changeInitial", Fields(("newName", newInitial)), OnChangeInitialListner);
    }

    public void OnChangeInitialListner(string response, WebHeaderCollection? headers) =>
        OnProfileChoice(response, "OnChangeInitialListner", WebServiceFailCode.WFSC_SE_2029, "changeInitial", "Not able to sync User name with Server.", ChangeInitialFailPopup);

    public void ChangeInitialFailPopup(string button)
    {
        if (IsRetry(button))
        {
            ChangeInitial(initial);
            return;
        }
        initial = string.Empty;
    }

    /// <summary>
    /// Asks the backend to buy the avatar. <paramref name="coinToDeduct"/> is only the price the client knows: the
    /// backend charges its own, and its reply (a refusal too) sets the balance. <paramref name="answered"/> hears once
    /// whether the avatar is bought and the reply's code (0 without a reply), unless the request is retried.
    /// </summary>
    public void AvatarPurchase(int avatarId, int coinToDeduct, Action<bool, int>? answered = null)
    {
        if (!IsValidData("avatarPurchase") || IsSandboxMode())
        {
            // Answered at once with code 0, so a caller waiting for the outcome is not left
            // hanging when no request goes out.
            answered?.Invoke(false, 0);
            return;
        }
        avatarPurchased = avatarId;
        coinAmount = coinToDeduct;
        // There is one slot for the callback, so it belongs to the latest purchase.
        // AvatarPurchaseFailPopup hands it back to AvatarPurchase on a retry.
        _avatarPurchaseAnswered = answered;
        Send("User", "avatarPurchase", Fields(("avatarId", Number(avatarId)), ("coinToDeduct", Number(coinToDeduct))), OnAvatarPurchaseListner);
    }

    public void OnAvatarPurchaseListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnAvatarPurchaseListner", WebServiceFailCode.WFSC_SE_2013, out AvatarPurchaseRes reply))
        {
            AnswerAvatarPurchase(false, 0);
            // A reply that cannot be read counts as not bought, with code 0 because there is no
            // reply code to pass on.
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("avatarPurchase");
            // The caller is not answered yet: the popup either sends the purchase again or ends it
            // with a negative answer.
            ShowWebRequestWarning(reply.error!, "avatarPurchase", AvatarPurchaseFailPopup);
            return;
        }
        // Applied before the status is looked at, because a refusal can carry data as well. With
        // status false, code 404 and a coinBalance of 30, the balance becomes 30 and the caller
        // then hears (false, 404).
        if (reply.data is { } data)
        {
            var hub = Hub;
            hub.userData.userDetail.coinBalance = data.coinBalance;
            hub.userData.storeDetail.purchasedAvatar = data.purchaseAvatarIds;
            hub.UpdateAvatarPurchaseInfoInLocal(Links.avatarsInfo);
            hub.WriteUserInfo();
        }
        if (reply.status && reply.data is not null)
        {
            AnswerAvatarPurchase(true, reply.code);
            return;
        }
        // Codes 400 to 499 end the purchase here. Code 500, or a positive status without data and
        // a code outside that range, goes on to the popup, where a retry is possible.
        if (reply.code is >= 400 and < 500)
        {
            // A refusal (too few coins, no such avatar) stays a refusal: retrying cannot change it.
            Log.w("Avatar purchase refused: {0}", reply.message);
            AnswerAvatarPurchase(false, reply.code);
            return;
        }
        WebRequestFailWarning(string.Empty, "Not able to sync Avatar Purchase with server.", WebServiceFailCode.WFC_SE_500, AvatarPurchaseFailPopup);
    }

    public void AvatarPurchaseFailPopup(string button)
    {
        if (IsRetry(button))
        {
            // Passes the stored callback along again, so the original caller still gets its answer
            // from the repeated request.
            AvatarPurchase(avatarPurchased, coinAmount, _avatarPurchaseAnswered);
            return;
        }
        avatarPurchased = 0;
        coinAmount = 0;
        AnswerAvatarPurchase(false, 0);
    }

    private void AnswerAvatarPurchase(bool bought, int code)
    {
        var answered = _avatarPurchaseAnswered;
        // Emptied before the call: a second answer finds null and does nothing, and a callback
        // that starts a new purchase can store its own callback without it being wiped afterwards.
        _avatarPurchaseAnswered = null;
        answered?.Invoke(bought, code);
    }

    public void PolicyAccepted(bool status)
    {
        if (!IsValidData("policyAccepted"))
        {
            return;
        }
        Send("User", "policyAccepted", Fields(("isAccepted", status ? "1" : "0")), OnPolicyAcceptedListner);
    }

    public void OnPolicyAcceptedListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnPolicyAcceptedListner", WebServiceFailCode.WFSC_SE_2027, out ItemSelectRes reply))
        {
            return;
        }
        // Logged through WebServiceRequestError without a warning popup, so the acceptance is not
        // sent again from here.
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("policyAccepted");
            return;
        }
        if (!reply.status)
        {
            Log.l("Policy Refused");
            return;
        }
        // The user is logged out when the backend's record says 0, whatever value was sent. A
        // positive reply without data does not match this pattern and counts as accepted.
        if (reply.data is { isAccepted: 0 })
        {
            Log.l("User init logout");
            Links.ReallyLogOutUser();
            return;
        }
        Log.l("Policy Accepted");
    }

    public void ControlHelpShown(bool status)
    {
        if (!IsValidData("controlHelpShown"))
        {
            return;
        }
        Send("User", "controlHelpShown", Fields(("isShown", status ? "1" : "0")), OnControlHelpShownListner);
    }

    public void OnControlHelpShownListner(string response, WebHeaderCollection? headers)
    {
        // The && matters: the reply is examined for a transport failure after Read has succeeded.
        // A refused status has no effect here.
        if (Read(response, "OnControlHelpShownListner", WebServiceFailCode.WFSC_SE_2028, out ItemSelectRes reply) && IsTransportFailure(reply))
        {
            WebServiceRequestError("controlHelpShown");
        }
    }

    public void UserHasCompleteAchievement(string iOSAchievementId)
    {
        if (!IsValidData("userHasCompleteAchievement"))
        {
            return;
        }
        // The id stays in this collection until the backend confirms it, which is how the failure
        // popup knows what to send again.
        achievemtnInProcess.Add(iOSAchievementId);
        // The lambda carries the id along, since several achievements may be under way and the
        // listener must remove the right one.
        Send("User", "userHasCompleteAchievement", Fields(("iOSAchievementId", iOSAchievementId)),
            (response, _) => OnUserHasCompleteAchievement(response, iOSAchievementId));
    }

    /// <summary>
    /// Without a sent id, a confirmation leaves achievemtnInProcess unchanged.
    /// </summary>
    public void OnUserHasCompleteAchievementListner(string response, WebHeaderCollection? headers) => OnUserHasCompleteAchievement(response, null);

    private void OnUserHasCompleteAchievement(string response, string? sentId)
    {
        if (!Read(response, "OnUserHasCompleteAchievementListner", WebServiceFailCode.WFSC_SE_2030, out ItemSelectRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("userHasCompleteAchievement");
            ShowWebRequestWarning(reply.error!, "userHasCompleteAchievement", UserHasCompleteAchievementFailPopup);
            return;
        }
        if (!reply.status)
        {
            WebRequestFailWarning(string.Empty, "Not able to sync User name with Server.", WebServiceFailCode.WFC_SE_500, UserHasCompleteAchievementFailPopup);
            return;
        }
        // The backend has it: a later retry of another achievement does not send it again.
        if (sentId is not null)
        {
            achievemtnInProcess.Remove(sentId);
        }
    }

    public void UserHasCompleteAchievementFailPopup(string button)
    {
        // The ids are copied and the collection is cleared before resending, because
        // UserHasCompleteAchievement adds each id again and changing a collection during its own
        // foreach would throw. Declining the retry drops the ids, including those still waiting
        // for a reply.
        var ids = achievemtnInProcess.ToList();
        achievemtnInProcess.Clear();
        if (!IsRetry(button))
        {
            return;
        }
        foreach (var id in ids)
        {
            UserHasCompleteAchievement(id);
        }
    }

    /// <summary>The repeating push-token check: once the settings hold a token it is sent and the repetition ends.</summary>
    public void SyncFirebaseToken()
    {
        Log.i("Push token sync due");
        var token = CoreUtility.LoadedSettings?.pushToken;
        // Without loaded settings or a token the method just returns, which leaves the repetition
        // running for another look later.
        if (string.IsNullOrEmpty(token))
        {
            return;
        }
        // Stopped before sending, so the token is not sent again on the next tick.
        // SyncFirebaseTokenFailPopup starts the repetition again if the user declines a retry.
        CancelInvoke(nameof(SyncFirebaseToken));
        SyncFirebaseToken(token);
    }

    public void SyncFirebaseToken(string token)
    {
        if (!IsValidData("syncFirebaseToken"))
        {
            return;
        }
        Log.i("Sending the push token");
        firebaseToken = token;
        Send("User", "syncFirebaseToken", Fields(("token", token)), OnSyncFirebaseTokenListner);
    }

    public void OnSyncFirebaseTokenListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnSyncFirebaseTokenListner", WebServiceFailCode.WFSC_SE_2031, out Korvex.Core.Net.Response reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("syncFirebaseToken");
            ShowWebRequestWarning(reply.error!, "syncFirebaseToken", SyncFirebaseTokenFailPopup);
            return;
        }
        if (!reply.status)
        {
            WebRequestFailWarning(string.Empty, "Not able to sync Firebase token with server", WebServiceFailCode.WFC_SE_500, SyncFirebaseTokenFailPopup);
        }
    }

    public void SyncFirebaseTokenFailPopup(string button)
    {
        if (IsRetry(button))
        {
            SyncFirebaseToken(firebaseToken);
            return;
        }
        firebaseToken = string.Empty;
        // An earlier repetition is cancelled first, so that two do not run side by side. Both the
        // delay and the interval are 10, and the restarted check reads the token from the settings
        // instead of the field emptied above.
        CancelInvoke(nameof(SyncFirebaseToken));
        InvokeRepeating(nameof(SyncFirebaseToken), 10f, 10f);
    }

    public void UserLoginInfo(string firebaseUserId, string firebaseDisplayName, string firebaseEMail, string firebasePhotoURL, LoginMethod loginMethod)
    {
        if (!IsValidData("signin"))
        {
            return;
        }
        // Null values become empty strings, so the form and a later retry work with the same
        // non-null values.
        _firebaseUserId = firebaseUserId ?? string.Empty;
        _firebaseDisplayName = firebaseDisplayName ?? string.Empty;
        _firebaseEMail = firebaseEMail ?? string.Empty;
        _firebasePhotoURL = firebasePhotoURL ?? string.Empty;
        _loginMethod = loginMethod;
        // The registration type is "fb" for LoginMethod.FB and "gmail" for every other value, so a
        // new login method would be reported as "gmail" until it gets its own case.
        Send("User", "signin",
            Fields(("firebaseUserId", _firebaseUserId), ("email", _firebaseEMail), ("displayName", _firebaseDisplayName), ("photoUrl", _firebasePhotoURL),
                ("registrationType", loginMethod == LoginMethod.FB ? "fb" : "gmail")),
            OnUserLoginInfoListner);
    }

    public void OnUserLoginInfoListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnUserLoginInfoListner", WebServiceFailCode.WFSC_SE_2030, out ItemSelectRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("OnUserLoginInfoListner");
            ShowWebRequestWarning(reply.error!, "signin", UserLoginInfoFailPopup);
            return;
        }
        if (!reply.status)
        {
            WebRequestFailWarning(string.Empty, "Not able to sync login info with Server.", WebServiceFailCode.WFC_SE_500, UserLoginInfoFailPopup);
            return;
        }
        Log.i("OnUserLoginInfoListner Success");
    }

    public void UserLoginInfoFailPopup(string button)
    {
        if (IsRetry(button))
        {
            UserLoginInfo(_firebaseUserId, _firebaseDisplayName, _firebaseEMail, _firebasePhotoURL, _loginMethod);
            return;
        }
        // The identity fields are emptied once the user gives up. _loginMethod keeps its value and
        // is overwritten by the next UserLoginInfo call.
        _firebaseUserId = string.Empty;
        _firebaseDisplayName = string.Empty;
        _firebaseEMail = string.Empty;
        _firebasePhotoURL = string.Empty;
    }

    /// <summary>The song results kept in the profile that the backend has not confirmed yet.</summary>
    public static List<SongCompleteSentData> PendingSongResults()
    {
        // A missing key reads as an empty string, which gives an empty list just as blank text
        // does.
        var text = KeyValueStore.Current.GetString(PendingSongResultsKey, string.Empty);
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        try
        {
            // ToList runs the conversion inside the try, so a record that fails in ToData is
            // caught as well. Without it the lazy query would throw later, in the caller.
            return EngineJson.FromJson<PendingSongResultList>(text).results.Select(r => r.ToData()).ToList();
        }
#pragma warning disable CA1031 // A damaged list is dropped with a line: the backend keeps the plays it did receive.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.w("Pending song results unreadable, dropped: {0}", e.Message);
            return [];
        }
    }

    /// <summary>
    /// Shared by the first sending and the repeats at start-up. Some form names differ from the
    /// members they come from: socre is sent as score, and xpForNextFanLevel as xpEarnedForNext.
    /// </summary>
    private void SendSongCompleted(SongCompleteSentData data)
    {
        var form = Fields(
            ("songId", Number(data.songId)),
            ("songStartId", Number(data.songStartId)),
            ("score", Number(data.socre)),
            ("stars", Number(data.stars)),
            ("coinToAdd", Number(data.coinToAdd)),
            ("endType", Number((int)data.endType)),
            ("numOfPlayer", Number(data.numOfPlayer)),
            ("numOfUniquePlayer", Number(data.numOfUniquePlayer)),
            ("fanLevel", Number(data.fanLevel)),
            ("xpEarnedForNext", Number(data.xpForNextFanLevel)));
        // The play's id travels with the callback, so the right kept result can be removed even
        // when several replies are outstanding.
        Send("VideoMaster", "songCompleted", form, (response, _) => OnSongCompleted(response, data.songStartId));
    }

    private void OnSongCompleted(string response, int? sentStartId)
    {
        // An unreadable reply leaves the kept result in the store, as it proves neither acceptance
        // nor refusal.
        if (!Read(response, "OnSongCompletedListner", WebServiceFailCode.WFSC_SE_2020, out SongCompletedRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            // Kept: sent again at the next start.
            WebServiceRequestError("songCompleted");
            ShowWebRequestWarning(reply.error!, "songCompleted", null);
            return;
        }
        // Missing data counts as a failure too. With a known play id, code 404 removes the kept
        // result, while 503 leaves it to be sent again.
        if (!reply.status || reply.data is null)
        {
            // A refusal is final (a play the backend does not know): only a server fault is tried again.
            if (sentStartId is { } refused && reply.code < 500)
            {
                ForgetPendingSongResult(refused);
            }
            WebRequestFailWarning(string.Empty, "Not able to sync your Score with Server", WebServiceFailCode.WFC_SE_500, null);
            return;
        }
        var data = reply.data;
        // The id that was sent takes precedence over the one in the reply, because it is the one
        // the result was stored under.
        ForgetPendingSongResult(sentStartId ?? data.songStartId);
        var user = Hub.userData;
        user.statistics.biggestGroup = data.biggestGroup;
        user.userDetail.coinBalance = data.coinBalance;
        user.statistics.totalStarsAcquired = data.totalStarsAcquired;
        user.statistics.averageScore = data.averageScore;
        user.statistics.totalDancePlayed = data.totalDancePlayed;
        user.statistics.totalUniqueSongPlayed = data.totalUniqueSongPlayed;
        foreach (var achievement in data.achievemetnInfo)
        {
            Links.ReportAchievement(achievement.iOSId, false);
        }
        // Written once, after the balance and statistics are in place, so the saved record holds
        // the complete set.
        Hub.WriteUserInfo();
    }

    private void SendPendingSongResults()
    {
        if (IsSandboxMode())
        {
            return;
        }
        // The loop runs over its own freshly read list. A reply that removes a result meanwhile
        // works on another copy, so it does not disturb the loop.
        foreach (var result in PendingSongResults())
        {
            Log.i("Sending the kept result of song play {0} again", result.songStartId);
            SendSongCompleted(result);
        }
    }

    private static void KeepPendingSongResult(SongCompleteSentData data)
    {
        var pending = PendingSongResults();
        // Keeps one result per play: with plays 7 and 8 stored, a new result for 8 replaces the
        // old one and the list becomes 7, 8.
        pending.RemoveAll(r => r.songStartId == data.songStartId);
        pending.Add(data);
        StorePending(pending);
    }

    private static void ForgetPendingSongResult(int songStartId)
    {
        var pending = PendingSongResults();
        // The store is rewritten when something was actually removed; an unknown id costs a read
        // and no write.
        if (pending.RemoveAll(r => r.songStartId == songStartId) > 0)
        {
            StorePending(pending);
        }
    }

    private static void StorePending(List<SongCompleteSentData> pending)
    {
        var store = KeyValueStore.Current;
        // An empty list removes the key instead of storing an empty record. Save follows in both
        // cases, so a removal is saved as well as an addition.
        if (pending.Count == 0)
        {
            store.DeleteKey(PendingSongResultsKey);
        }
        else
        {
            store.SetString(PendingSongResultsKey, EngineJson.ToJson(new PendingSongResultList { results = pending.Select(PendingSongResult.Of).ToList() }));
        }
        store.Save();
    }

    /// <summary>
    /// Handles the replies for flag, avatar and name. Success changes nothing locally; either
    /// failure shows a warning whose callback can resend the choice.
    /// </summary>
    private void OnProfileChoice(string response, string listenerName, WebServiceFailCode code, string logName, string refusal, PopupClick callback)
    {
        if (!Read(response, listenerName, code, out ItemSelectRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError(logName);
            ShowWebRequestWarning(reply.error!, logName, callback);
            return;
        }
        if (!reply.status)
        {
            WebRequestFailWarning(string.Empty, refusal, WebServiceFailCode.WFC_SE_500, callback);
        }
    }

    [Serializable]
    private sealed class PendingSongResultList
    {
        /// <summary>
        /// The list sits in a named field so that the stored JSON has an object at its root.
        /// Renaming this field, or those of PendingSongResult, would cut off results already stored
        /// on a device.
        /// </summary>
        public List<PendingSongResult> results = [];
    }

    // The stored form of a song result: plain fields, so the record reads back whatever shape the result type has.
    [Serializable]
    private sealed class PendingSongResult
    {
        public int songStartId;
        public int songId;
        public int socre;
        public int stars;
        public int coinToAdd;
        public int numOfPlayer;
        public int numOfUniquePlayer;
        public int fanLevel;
        public int xpForNextFanLevel;
        /// <summary>
        /// The exit type is stored as its number, so renumbering the SongExitType values would
        /// change the meaning of results already kept.
        /// </summary>
        public int endType;

        /// <summary>
        /// Has to stay in step with ToData: a value added to one and not the other would be lost
        /// between storing and sending again.
        /// </summary>
        public static PendingSongResult Of(SongCompleteSentData data) => new()
        {
            songStartId = data.songStartId,
            songId = data.songId,
            socre = data.socre,
            stars = data.stars,
            coinToAdd = data.coinToAdd,
            numOfPlayer = data.numOfPlayer,
            numOfUniquePlayer = data.numOfUniquePlayer,
            fanLevel = data.fanLevel,
            xpForNextFanLevel = data.xpForNextFanLevel,
            endType = (int)data.endType,
        };

        /// <summary>
        /// The arguments are positional and nearly all of them are ints, so swapping two would
        /// still compile and send wrong figures. Check the order against the constructor when
        /// changing either.
        /// </summary>
        public SongCompleteSentData ToData() =>
            new(songStartId, songId, socre, stars, coinToAdd, numOfPlayer, numOfUniquePlayer, fanLevel, xpForNextFanLevel, (SongExitType)endType);
    }
}
