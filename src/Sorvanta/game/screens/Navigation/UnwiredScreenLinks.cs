using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The links when nothing behind them is in the scene: no room, no host, no catalogues; each missing step says so in the log.</summary>
public class UnwiredScreenLinks : IScreenLinks
{
    /// <summary>The stored key of the social sign-in.</summary>
    public const string LoginInfoKey = "loginInfo";

    public virtual bool IsInRoom => false;

    public virtual bool IsEnteringRoom => false;

    public virtual bool IsLocalHost => false;

    public virtual string RoomId => string.Empty;

    public virtual AvatarListData? AvatarCatalogue => null;

    public virtual CountryFlagListData? FlagCatalogue => null;

    /// <summary>
    /// Reads the stored sign-in record's "loginMethod" (0 is NONE); a missing or unreadable record counts as none. A
    /// guest who chose so before counts as signed in: they come back to their dancer, not to the sign-in screen.
    /// </summary>
    public virtual bool HasStoredSocialLogin
    {
        get
        {
            if (KeyValueStore.Current.GetInt(SocialLogin.GuestChosenKey) == 1)
            {
                return true;
            }
            var stored = KeyValueStore.Current.GetString(LoginInfoKey);
            if (string.IsNullOrWhiteSpace(stored))
            {
                return false;
            }
            try
            {
                using var json = System.Text.Json.JsonDocument.Parse(stored);
                return json.RootElement.TryGetProperty("loginMethod", out var method)
                    && method.ValueKind == System.Text.Json.JsonValueKind.Number && method.GetInt32() != 0;
            }
            catch (System.Text.Json.JsonException)
            {
                Log.w("The stored sign-in \"{0}\" is not readable; signing in again", LoginInfoKey);
                return false;
            }
        }
    }

    public virtual void SendBackToDanceSelection() => Log.w("BackToDanceSelection not sent (no relay manager in the scene)");

    public virtual void LeaveDance(SongExitType reason, Action goBack)
    {
        ArgumentNullException.ThrowIfNull(goBack);
        Log.w("Leaving the dance ({0}): no session controller in the scene, so no score goes out", reason);
        goBack();
    }

    public virtual void LeaveRoom() => Log.w("No room left (no relay manager in the scene)");

    public virtual void ReportDeviceType(DeviceType deviceType) =>
        Log.w("Device type {0} not reported (no backend client in the scene)", deviceType);
}
