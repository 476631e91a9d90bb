using Korvex.Core.UI.Buttons;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The phone's settings: the games-service switch and the log-out, which the sign-in screen completes.</summary>
public class SettingScript : MasterDancerScreen
{
    public Toggle? googlePlay;
    public Label? leaderboardText;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        base.BeforeOpen(args);
        if (leaderboardText is not null)
        {
            leaderboardText.Text = "Google Play Services";
        }
        if (googlePlay is not null)
        {
            googlePlay.SceneObject.SetActive(true);
            googlePlay.IsOn = false;
        }
    }
}
