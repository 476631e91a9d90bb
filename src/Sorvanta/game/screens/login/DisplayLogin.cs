using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The display's login gate: a display-only device never signs in and a signed-in one needs no login, so both go
/// straight on to creating or joining a room.
/// </summary>
public class DisplayLogin : Component
{
    public void Gate()
    {
        Log.i("Opening Social Login");
        var navigator = ScreenManager.Me;
        var user = SocialLogin.userInformation;
        if (GameUtility.Me.isOnlyDisplay)
        {
            user.loginMethod = WebServices.LoginMethod.NONE;
            Log.i("Display oinly device");
            navigator.OpenScreen(MenuScreens.JoinOrCreateOnDisplay, this);
            BLoginScreenScript.INSTANCE?.disableLogin();
            return;
        }
        Log.i("Not display Only device");
        Log.i(user.loginMethod.ToString());
        if (user.loginMethod == WebServices.LoginMethod.NONE)
        {
            return;
        }
        Log.i("USer already logged in");
        navigator.OpenScreen(MenuScreens.JoinOrCreateOnDisplay, this);
        BLoginScreenScript.INSTANCE?.disableLogin();
    }
}
