using System.Globalization;
using System.Net;
using Korvex.Core.Net;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;

// The actions of the start-up chain: registration, date check, user data, song list, the three asset lists and the role.
public partial class WebServices
{
    private const float OneStep = 1f / 7f;

    public void SendDeviceDetail(DeviceDetailInput deviceDetail)
    {
        ArgumentNullException.ThrowIfNull(deviceDetail);
        _downloadPer = 0f;
        _totFiles = 1f;
        _downloadedFiles = 0f;
        UpdateDownloadingPer();
        var form = new Dictionary<string, object?>
        {
            ["ip"] = deviceDetail.ip,
            ["mac"] = deviceDetail.mac,
            ["os"] = deviceDetail.os,
            ["deviceModel"] = deviceDetail.deviceModel,
            ["osVersion"] = deviceDetail.osVersion,
            ["screenSize"] = deviceDetail.screenSize.ToString(CultureInfo.InvariantCulture),
            ["country"] = deviceDetail.country,
            ["state"] = string.IsNullOrEmpty(deviceDetail.state) ? null : deviceDetail.state,
            ["city"] = string.IsNullOrEmpty(deviceDetail.city) ? null : deviceDetail.city,
            ["userInitial"] = deviceDetail.userInitial,
            ["sentDate"] = DateTime.UtcNow.ToString(CultureInfo.InvariantCulture),
            ["gameMode"] = Number((int)Links.gameMode),
        };
        // The account's token from the last run signs this device in to it again; without one the backend makes a new account.
        var held = Hub.DeviceAccount.accessToken;
        Send("User", "sendDeviceDetail", form, OnSendDeviceDetailListner, withHeaders: false,
            header: string.IsNullOrEmpty(held) ? null : new Dictionary<string, object?> { ["accessToken"] = held });
    }

    public void OnSendDeviceDetailListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnSendDeviceDetailListner", WebServiceFailCode.WFSC_SE_2005, out DeviceDetailRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("sendDeviceDetail");
            ShowWebRequestError(reply.error!, "sendDeviceDetail");
            return;
        }
        // A user id of 0 or less names no user: every later action would be refused, so it ends here like a refusal.
        if (!reply.status || reply.data is null || string.IsNullOrEmpty(reply.data.accessToken) || reply.data.userId <= 0)
        {
            Log.w("Device registration refused (status {0}, code {1})", reply.status, reply.code);
            WebRequestFailError(WebServiceFailCode.WFSC_SE_2005);
            return;
        }
        Hub.userData.userDetail.userId = reply.data.userId;
        ResetSteps();
        _accessToken = reply.data.accessToken;
        Hub.DeviceAccount.accessToken = _accessToken;
        Hub.DeviceAccount.RelayProof = reply.data.RelayProof ?? string.Empty;
        Hub.WriteDeviceAccount();
        CreateHeaderData();
        Hub.WriteUserInfo();
        VerifyDateTimeWithServer();
        GetUserData();
    }

    public void VerifyDateTimeWithServer()
    {
        if (!IsValidData("verifyDateWithServer"))
        {
            return;
        }
        var today = DateTime.UtcNow.Date.ToString("dd-MM-yyyy HH:mm", CultureInfo.InvariantCulture);
        Send("User", "verifyDateWithServer", Fields(("sentDate", today)), OnVerifyDateTimeListner);
    }

    public void OnVerifyDateTimeListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnVerifyDateTimeListner", WebServiceFailCode.WFSC_SE_2006, out DateVerifiyRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("verifyDateWithServer");
            ShowWebRequestError(reply.error!, "verifyDateWithServer");
            return;
        }
        if (!reply.status)
        {
            message = "Please adjust date time with local region and restart application";
            Log.w("Date check refused: {0}", reply.message);
            Hub.ShowExitPopup(title, message);
            return;
        }
        Log.i("User time verification successful");
        CountStep(StartupStep.Date);
    }

    public void GetUserData()
    {
        if (!IsValidData("getUserData"))
        {
            return;
        }
        Send("User", "getUserData", Fields(), OnGetUserDataListner);
    }

    public void OnGetUserDataListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnGetUserDataListner", WebServiceFailCode.WFSC_SE_2011, out UserDataRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("getUserData");
            ShowWebRequestError(reply.error!, "getUserData");
            return;
        }
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, "Not able to sync your data with server.", WebServiceFailCode.WFC_SE_500, GetUserDataFailPopup);
            return;
        }
        var hub = Hub;
        hub.userData = reply.data;
        hub.userData.statistics.latestDances.Sort();
        hub.UpdateAvatarPurchaseInfoInLocal(Links.avatarsInfo);
        hub.WriteUserInfo();
        ContinueAfterUserData();
        Log.i("Get user data successful");
        CountStep(StartupStep.UserData);
    }

    public void GetUserDataFailPopup(string button)
    {
        if (IsRetry(button))
        {
            GetUserData();
            return;
        }
        Log.i("Get user data failed");
        // The start-up goes on with the stored user, so Close never leaves it stuck on the splash.
        if (!IsStepCounted(StartupStep.UserData))
        {
            ContinueAfterUserData();
        }
        CountStep(StartupStep.UserData);
    }

    public void CheckForSongListUpdate(int lastSyncUTCTime)
    {
        if (!IsValidData("checkForSongListUpdate"))
        {
            return;
        }
        Send("VideoMaster", "checkForSongListUpdate",
            Fields(("gameMode", Number((int)Links.gameMode)), ("lastSyncDate", Number(lastSyncUTCTime))), OnCheckForSongListUpdateListner);
    }

    public void OnCheckForSongListUpdateListner(string response, WebHeaderCollection? headers)
    {
        Log.l("Check list resp :->" + response);
        if (!Read(response, "OnCheckForSongListUpdateListner", WebServiceFailCode.WFSC_SE_2009, out DataUpdateCheckRes reply))
        {
            return;
        }
        Log.l("<color=cyan>Check List Success :" + response + "</color>");
        // A fresh device learns its role from a reply that may come after this one: the events wait for it.
        _startAnalyticsPending = Hub.userData.userDetail.deviceType == DeviceType.None;
        if (Hub.userData.userDetail.deviceType == DeviceType.Dancer)
        {
            Links.SendStartAnalytics();
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("checkForSongListUpdate");
            DownloadSongList();
            return;
        }
        if (reply.status && reply.data is { isUpdated: false } && Links.gameMode == GameModes.Live)
        {
            Log.l("<color=cyan>Check List Success</color>");
            Log.i("Downloading Song list update check successful");
            CountStep(StartupStep.SongList);
            return;
        }
        DownloadSongList();
    }

    public void DownloadSongList()
    {
        if (!IsValidData("downloadSongList"))
        {
            return;
        }
        Send("VideoMaster", "downloadSongList", Fields(("gameMode", Number((int)Links.gameMode))), OnDownloadSongListListner);
    }

    public void OnDownloadSongListListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnDownloadSongListListner", WebServiceFailCode.WFSC_SE_2010, out SongListRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("downloadSongList");
            ShowWebRequestWarning(reply.error!, "downloadSongList", DownloadSongListFailPopup);
            return;
        }
        if (!reply.status || reply.data is null)
        {
            Log.i("OnSongDownload Fail, Message: {0}", reply.message);
            WebRequestFailWarning(string.Empty, "Not able to retrive song list from server.", WebServiceFailCode.WFC_SE_500, DownloadSongListFailPopup);
            return;
        }
        Hub.songList = reply.data;
        Hub.WriteSongListData();
        Log.i("Downloading Song list successfull");
        CountStep(StartupStep.SongList);
    }

    public void DownloadSongListFailPopup(string button)
    {
        if (IsRetry(button))
        {
            DownloadSongList();
            return;
        }
        Log.i("Downloading Song list failed");
        CountStep(StartupStep.SongList);
    }

    public void GetAvatarListInfo()
    {
        if (!IsValidData("getAvatarListInfo"))
        {
            return;
        }
        Send("User", "getAvatarListInfo", Fields(), OnGetAvatarListInfoListner);
    }

    public void OnGetAvatarListInfoListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnGetAvatarListInfoListner", WebServiceFailCode.WFSC_SE_2024, out AvatarListRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("getAvatarListInfo");
            ShowWebRequestWarning(reply.error!, "getAvatarListInfo", GetAvatarListInfoFailPopup);
            return;
        }
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, string.Empty, WebServiceFailCode.WFC_SE_500, GetAvatarListInfoFailPopup);
            return;
        }
        Links.avatarsInfo = reply.data;
        reply.data.avatars.Sort();
        Hub.UpdateAvatarPurchaseInfoInLocal(reply.data);
        StartRoutine(DownloadNewAvatars());
    }

    public void GetAvatarListInfoFailPopup(string button)
    {
        if (IsRetry(button))
        {
            GetAvatarListInfo();
            return;
        }
        // The avatars already on the device stay; the start-up goes on without new ones.
        CountStep(StartupStep.Avatars);
    }

    public void GetFlagList()
    {
        if (!IsValidData("getFlagList"))
        {
            return;
        }
        Send("CountryFlag", "getFlagList", Fields(), OnGetFlagListListner);
    }

    public void OnGetFlagListListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnGetFlagListListner", WebServiceFailCode.WFSC_SE_2026, out CountryFlagListRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("getFlagList");
            ShowWebRequestWarning(reply.error!, "getFlagList", GetFlagListFailPopup);
            return;
        }
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, string.Empty, WebServiceFailCode.WFC_SE_500, GetFlagListFailPopup);
            return;
        }
        Links.countryFlagInfo = reply.data;
        reply.data.flags.Sort();
        StartRoutine(DownloadFlagsFromList());
    }

    public void GetFlagListFailPopup(string button)
    {
        if (IsRetry(button))
        {
            GetFlagList();
            return;
        }
        CountStep(StartupStep.Flags);
    }

    public void GetGestureList()
    {
        if (!IsValidData("getGestureList"))
        {
            return;
        }
        Send("Gesture", "getGestureList", Fields(), OnGetGestureListListner);
    }

    public void OnGetGestureListListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnGetGestureListListner", WebServiceFailCode.WFSC_SE_2025, out GestureListRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("getGestureList");
            ShowWebRequestWarning(reply.error!, "getGestureList", GetGestureListFailPopup);
            return;
        }
        if (!reply.status || reply.data is null)
        {
            WebRequestFailWarning(string.Empty, string.Empty, WebServiceFailCode.WFC_SE_500, GetGestureListFailPopup);
            return;
        }
        StartRoutine(DownloadGetGestureDataImageArrowsFromList(reply.data));
    }

    public void GetGestureListFailPopup(string button)
    {
        if (IsRetry(button))
        {
            GetGestureList();
            return;
        }
        CountStep(StartupStep.Gestures);
    }

    public void CheckLastDevice()
    {
        if (!IsValidData("checkLastDevice"))
        {
            return;
        }
        Send("User", "checkLastDevice", Fields(), OnCheckLastDeviceListner);
    }

    public void OnCheckLastDeviceListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnCheckLastDeviceListner", WebServiceFailCode.WFSC_SE_2007, out LastDeviceRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("checkLastDevice");
            ShowWebRequestWarning(reply.error!, "checkLastDevice", CheckLastDeviceFailPopup);
            return;
        }
        var detail = Hub.userData.userDetail;
        if (!reply.status || reply.data is null)
        {
            detail.deviceType = DeviceType.Dancer;
            SendPendingStartAnalytics();
            WebRequestFailWarning(string.Empty, "Can't recognize your prefreance for device", WebServiceFailCode.WFC_SE_500, CheckLastDeviceFailPopup);
            return;
        }
        var stored = reply.data.deviceType;
        detail.deviceType = stored == (int)DeviceType.None || !Enum.IsDefined((DeviceType)stored)
            ? Hub.isOnlyDisplay ? DeviceType.Display : DeviceType.Dancer
            : (DeviceType)stored;
        SendPendingStartAnalytics();
        ChangeDeviceType();
        Log.i("get user last device type successful, chaniging canvas");
        StartRoutine(Hub.ChangeMyCanvas());
        CountStep(StartupStep.Role);
    }

    public void CheckLastDeviceFailPopup(string button)
    {
        if (IsRetry(button))
        {
            CheckLastDevice();
            return;
        }
        // The role stays as the device has it (a dancer after a refusal), so the start-up can end.
        CountStep(StartupStep.Role);
    }

    public void ChangeDeviceType()
    {
        if (!IsValidData("changeDeviceType"))
        {
            return;
        }
        Send("User", "changeDeviceType", Fields(("deviceType", Number((int)Hub.userData.userDetail.deviceType))), OnChangeDeviceTypeListner);
    }

    public void OnChangeDeviceTypeListner(string response, WebHeaderCollection? headers)
    {
        if (!Read(response, "OnChangeDeviceTypeListner", WebServiceFailCode.WFSC_SE_2008, out ChangeDeviceRes reply))
        {
            return;
        }
        if (IsTransportFailure(reply))
        {
            WebServiceRequestError("changeDeviceType");
            ShowWebRequestWarning(reply.error!, "changeDeviceType", ChangeDeviceTypeFailPopup);
            return;
        }
        if (!reply.status)
        {
            WebRequestFailWarning(string.Empty, "Not able to sync your device change with server.", WebServiceFailCode.WFC_SE_500, ChangeDeviceTypeFailPopup);
        }
    }

    public void ChangeDeviceTypeFailPopup(string button)
    {
        if (IsRetry(button))
        {
            CheckLastDevice();
        }
    }

    // What the user data starts, whether it came from the backend or (after Close on its failure) from the device.
    private void ContinueAfterUserData()
    {
        var hub = Hub;
        CancelInvoke(nameof(SyncFirebaseToken));
        InvokeRepeating(nameof(SyncFirebaseToken), 10f, 10f);
        CheckForSongListUpdate(hub.songList.lastUpdateDateTime);
        GetAvatarListInfo();
        GetGestureList();
        GetFlagList();
        GetAchievementList();
        if (hub.isOnlyDisplay)
        {
            hub.userData.userDetail.deviceType = DeviceType.Display;
            CountStep(StartupStep.Role);
            ChangeDeviceType();
        }
        else
        {
            CheckLastDevice();
            StartRoutine(hub.ChangeMyCanvas());
        }
        SendPendingSongResults();
    }
}
