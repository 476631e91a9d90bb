using Korvex.Core.Enums;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The backend client and the user record as the entry and profile screens reach them: the client only when it is in
/// the scene, so a screen on a device without one changes its records and saves them all the same; the effects manager.
/// </summary>
public static class EntryBackend
{
    /// <summary>The backend client of the scene, or null.</summary>
    public static WebServices? Client =>
        WebServices.applicationIsQuitting || EngineHost.CurrentOrNull is null ? null
        : Scene.Current.FindObjectOf<WebServices>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    /// <summary>The signed-in user's record.</summary>
    public static UserDetail User => GameUtility.Me.userData.userDetail;

    /// <summary>The effects manager of the scene; a device scene without one gets one.</summary>
    public static MSOnPSManager Effects =>
        Scene.Current.FindObjectOf<MSOnPSManager>(includeInactive: true) is { IsDestroyed: false } found ? found : EffectTemplates.CreateManager();

    /// <summary>The avatar catalogue: the session controller's, else the one the backend client holds.</summary>
    public static AvatarListData? Avatars => ScreenManager.Me.Links.AvatarCatalogue ?? Client?.Links.avatarsInfo;

    /// <summary>The flag catalogue: the session controller's, else the one the backend client holds.</summary>
    public static CountryFlagListData? Flags => ScreenManager.Me.Links.FlagCatalogue ?? Client?.Links.countryFlagInfo;

    /// <summary>The session controller of the scene, or null.</summary>
    public static LogicManager? Session =>
        LogicManager.applicationIsQuitting || EngineHost.CurrentOrNull is null ? null
        : Scene.Current.FindObjectOf<LogicManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    /// <summary>The session controller's game mode; Live on a device without one.</summary>
    public static GameModes GameMode => Session?.gameMode ?? Client?.Links.gameMode ?? GameModes.Live;

    /// <summary>The experience each fan level needs (the session controller's table); empty without one.</summary>
    public static int[] FanLevels => Session?.xp4FanLevel ?? [];

    /// <summary>The relay manager of the scene, or null.</summary>
    public static PhotonManager? Relay =>
        PhotonManager.applicationIsQuitting || EngineHost.CurrentOrNull is null ? null
        : Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    /// <summary>Saves the user data file.</summary>
    public static void Save() => GameUtility.Me.WriteUserInfo();
}
