using System.Globalization;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.IO;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// A dancer's badge on the display: initials, avatar in the part colour, flag, fan level and coins, the host mark,
/// the leader's crown, and the grade of the last scored move for <see cref="GradeSeconds"/>. Badges compare by
/// score, highest first.
/// </summary>
public class DisplayVideoUserElement : Component, IComparable<DisplayVideoUserElement>
{
    /// <summary>How long a grade stays on the badge after its latest report.</summary>
    public const float GradeSeconds = 0.75f;

    /// <summary>The badge colour of a member without a part colour.</summary>
    public const string FallbackColour = "#F7792E";

    public Image? backGlow;
    public Image? avatarBg;
    public Image? avatar;
    public Image? flag;
    public Image? topperCrown;
    public SceneObject? hostFlag;
    public Label? fanLevel;
    public Label? userName;
    public Image? matchStatus;
    public Label? coinsValue;
    public Label? matchPer;
    public StateTextVFX? gestureMatchVFX;
    public Player? user;
    public Tween? backGlowLT;

    /// <summary>The grade word shown with the grade picture.</summary>
    internal SceneObject? GradeWord;

    // The grade's clear-up is put off at every score: bound before the first one.
    protected override void OnCreate() => PrepareInvoke(nameof(CleanMatchInfo));

    /// <summary>Shows a member.</summary>
    public void SetUserElement(Player userInfo)
    {
        ArgumentNullException.ThrowIfNull(userInfo);
        user = userInfo;
        backGlow?.SceneObject.SetActive(false);
        SetText(userName, userInfo.userDetail.userInitial);
        var colour = ColourOf(userInfo);
        var logic = LogicManager.Me;
        var flagInfo = logic.countryFlagInfo?.flags?.FirstOrDefault(f => f is not null && f.id == userInfo.userDetail.selectedFlag);
        var avatarInfo = logic.avatarsInfo?.avatars?.FirstOrDefault(a => a is not null && a.id == userInfo.userDetail.selectedAvatar);
        SetText(fanLevel, userInfo.fanLevel.ToString(CultureInfo.InvariantCulture));
        SetText(coinsValue, userInfo.userDetail.coinBalance.ToString(CultureInfo.InvariantCulture));
        if (flag.IsAlive())
        {
            var sprite = Load(flagInfo?.imagePath64);
            flag.Sprite = sprite;
            flag.PreserveAspect = true;
            // A flag missing from the list is hidden, as an unknown avatar is.
            flag.SceneObject.SetActive(sprite is not null);
        }
        if (avatarBg.IsAlive())
        {
            avatarBg.Color = colour;
        }
        if (backGlow.IsAlive())
        {
            backGlow.Color = colour;
        }
        if (avatar.IsAlive())
        {
            avatar.PreserveAspect = true;
            var sprite = avatarInfo is null ? null : Load(avatarInfo.imagePath);
            avatar.Sprite = sprite;
            avatar.SceneObject.SetActive(avatarInfo is not null);
            avatarBg?.SceneObject.SetActive(avatarInfo is not null);
        }
        ChangeToHost(userInfo.isAdmin);
    }

    /// <summary>The part colour of a member: the current song's entry of its part, else <see cref="FallbackColour"/>.</summary>
    public static Color ColourOf(Player member)
    {
        ArgumentNullException.ThrowIfNull(member);
        var song = LogicManager.Me.cSong;
        var hex = member.selectedDancerId > 0 && song is not null && song.playerColors.Count >= member.selectedDancerId
            ? song.playerColors[member.selectedDancerId - 1]
            : FallbackColour;
        var rgba = hex.HexToRGBColor();
        return new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
    }

    private static Sprite? Load(string? path) => string.IsNullOrEmpty(path) ? null : DancePictures.Get(path);

    /// <summary>Sets the member's host flag and the badge's host mark.</summary>
    public void ChangeToHost(bool value)
    {
        if (user is not null)
        {
            user.isAdmin = value;
        }
        hostFlag?.SetActive(value);
    }

    /// <summary>Shows or hides the leader's crown.</summary>
    public void SetIsToper(bool value) => topperCrown?.SceneObject.SetActive(value);

    /// <summary>Shows a grade picture in colour <paramref name="c"/> for <see cref="GradeSeconds"/>; a new grade restarts the time.</summary>
    public void ShowStaus(Sprite? imageShow, Color c)
    {
        CancelInvoke(nameof(CleanMatchInfo));
        if (matchStatus.IsAlive())
        {
            matchStatus.Sprite = imageShow;
            matchStatus.Color = c;
            matchStatus.Type = ImageType.Simple;
            matchStatus.PreserveAspect = true;
        }
        if (matchPer.IsAlive())
        {
            matchPer.Text = string.Empty;
            matchPer.SceneObject.SetActive(false);
        }
        GradeWord?.SetActive(true);
        Invoke(nameof(CleanMatchInfo), GradeSeconds);
    }

    /// <summary>Shows the grade <paramref name="grade"/>: its picture in white (red for the lowest) and its word popping.</summary>
    public void ShowGrade(Sprite? imageShow, MatchGroup grade)
    {
        if (GradeWord.IsAlive())
        {
            GradeTexts.Show(GradeWord, grade);
        }
        ShowStaus(imageShow, grade > MatchGroup.Red ? Color.White : Color.Red);
        gestureMatchVFX?.PlayVFX(grade);
    }

    /// <summary>Whether a grade is on the badge now.</summary>
    internal bool IsShowingGrade => matchStatus.IsAlive() && matchStatus.Sprite is not null && matchStatus.Color.A > 0f;

    /// <summary>Clears the grade picture.</summary>
    public void CleanMatchInfo()
    {
        if (matchStatus.IsAlive())
        {
            matchStatus.Sprite = null;
            matchStatus.Color = Color.White.WithAlpha(0f);
        }
        if (matchPer.IsAlive())
        {
            matchPer.Text = string.Empty;
        }
        GradeWord?.SetActive(false);
    }

    /// <summary>Starts the glow behind the badge, breathing between full and 0.58 alpha.</summary>
    public void VFXBackGlow()
    {
        if (!backGlow.IsAlive())
        {
            return;
        }
        var glow = backGlow;
        var colour = glow.Color;
        backGlowLT = Tweens.Value(glow.SceneObject, 1f, 0.58f, 2f, v =>
            {
                if (glow.IsAlive())
                {
                    glow.Color = colour.WithAlpha(v);
                }
            })
            .SetEase(EaseType.linear)
            .SetLoop(TweenLoop.PingPong)
            .OnStart(() =>
            {
                glow.SceneObject.SetActive(true);
                glow.Color = colour.WithAlpha(0.58f);
            });
    }

    /// <summary>Stops the glow.</summary>
    public void VFXStopBackGlow()
    {
        if (backGlowLT is { } tween)
        {
            Tweens.Stop(tween.Id);
            backGlowLT = null;
        }
    }

    /// <summary>The member's score (no caller).</summary>
    public void UpdateScore(int value)
    {
        if (user is not null)
        {
            user.score = value;
        }
    }

    /// <summary>Higher scores first; equal scores compare equal.</summary>
    public int CompareTo(DisplayVideoUserElement? other) => (other?.user?.score ?? 0).CompareTo(user?.score ?? 0);

    private static void SetText(Label? label, string? text)
    {
        if (label.IsAlive())
        {
            label.SetPlainText(text ?? string.Empty);
        }
    }
}
