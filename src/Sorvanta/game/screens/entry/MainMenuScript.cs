using System.Globalization;
using Korvex.Core.FX;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The phone's main menu. Its song counter shows a small catalogue at once and counts a larger one up after the
/// slide; the back stack starts over here.
/// </summary>
public class MainMenuScript : MasterDancerScreen
{
    /// <summary>Up to this many songs are shown at once; more count up.</summary>
    public const int CountUpAbove = 4;

    /// <summary>The length of the count-up, in seconds.</summary>
    public const float CountSeconds = 2f;

    /// <summary>The counter writes a count within this much of 0 at once.</summary>
    public const int CountOffset = 5;

    /// <summary>The logo's fade-in after the slide, in seconds.</summary>
    public const float LogoFade = 0.5f;

    public Label? totalSongs;
    public SceneObject? logoObjet;

    private static int SongCount => GameUtility.Me.songList.totalUniqueSongCount;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (totalSongs is not null)
        {
            totalSongs.Text = SongCount > CountUpAbove ? string.Empty : SongCount.ToString(CultureInfo.InvariantCulture);
        }
        ScreenManager.Me.lastMenuStack.Clear();
        base.BeforeOpen(args);
        SwitchBG.Me.ChangeBG(1);
    }

    public override void AfterOpen()
    {
        FadeIn(logoObjet, LogoFade);
        if (SongCount > CountUpAbove && totalSongs is not null)
        {
            EntryBackend.Effects.VFXCounterStart(new MSOnPSManager.VFXCounterParameters
            {
                start = 0,
                end = SongCount,
                time = CountSeconds,
                minOffset = CountOffset,
                engineUIText = totalSongs,
            });
        }
    }
}
