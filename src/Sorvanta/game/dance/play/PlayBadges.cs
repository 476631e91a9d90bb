using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// The play screen's dancers: one badge and one bar slot per regular dancer, the grade of each scored move
/// on its dancer's badge, the ranking with its crown, the leader's star bar and each dancer's own bar.
/// </summary>
internal sealed class PlayBadges(DisplayPlayScript screen, PlayStalls stalls)
{
    /// <summary>Every bar empty, a slot's track shown only when its dancer has a badge, the leader's star bar reset.</summary>
    public void ResetBars()
    {
        if (screen.topScoreUserStarBar.IsAlive())
        {
            screen.topScoreUserStarBar.FillAmount = 0f;
        }
        foreach (var slot in screen.userScoreBar)
        {
            if (slot.progrses.IsAlive())
            {
                slot.progrses.FillAmount = 0f;
                ShowTrack(slot, screen._conectedUserIds.Contains(slot.userDbId));
            }
        }
        if (screen.starVFX is { } bar)
        {
            bar.barPosForEachStar = LogicManager.Me.barPosForEachStar;
            bar.PlaceStars();
            bar.ResetToDefault();
        }
    }

    /// <summary>
    /// A badge and a bar slot for a regular dancer; nothing for anyone else. A dancer without a part is given the first,
    /// as the room gives it at the part choice.
    /// </summary>
    public void Add(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var id = player.userDetail.userId;
        if (!screen.isScreenOpen || screen._conectedUserIds.Contains(id))
        {
            return;
        }
        if (player.userDetail.deviceType != DeviceType.Dancer || player.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        // A late joiner that loaded the song in time goes from the loading straight into the dance, past the part
        // choice: it dances the song all the same, is scored and ranked, and its grades need a badge to show on.
        if (player.selectedDancerId <= 0)
        {
            player.selectedDancerId = 1;
        }
        player.score = 0;
        screen._conectedUserIds.Add(id);
        var colour = DanceScript.PartColour(LogicManager.Me.cSong, player.selectedDancerId);
        var parent = screen.userInfoParent ?? screen.SceneObject;
        var holder = screen.userInfoPrefab is not null ? screen.userInfoPrefab.Instantiate(parent) : new SceneObject("Badge", parent);
        var badge = holder.GetComponent<DisplayVideoUserElement>() ?? holder.AddComponent<DisplayVideoUserElement>();
        screen._userCreated.Add(badge);
        holder.SetActive(true);
        badge.SetUserElement(player);
        badge.VFXBackGlow();
        Log.i("Badge for user {0}, part {1}", id, player.selectedDancerId);
        var slot = screen.userScoreBar.FirstOrDefault(s => s.userDbId == id) ?? screen.userScoreBar.FirstOrDefault(s => s.userDbId == -1);
        if (slot is null)
        {
            return;
        }
        slot.userDbId = id;
        if (slot.progrses.IsAlive())
        {
            ShowTrack(slot, true);
            slot.progrses.SceneObject.SetActive(true);
            slot.progrses.FillAmount = 0f;
            slot.progrses.Color = colour;
        }
    }

    /// <summary>A member's record changed: its badge shows it, or a dancer whose part or place arrived late gets one now.</summary>
    public void Refresh(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!screen.isScreenOpen)
        {
            return;
        }
        if (screen._userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id) is { } badge)
        {
            badge.SetUserElement(player);
        }
        else if (Room.info.GetConnecteUserByDbId(player.userDetail.userId) is { } member)
        {
            screen.SetupUserOptionsInPlayScreen(member);
        }
    }

    /// <summary>
    /// A member left: a dancer's badge and bar slot go, and the end and the start no longer wait for it. A display
    /// leaving has no badge, but the start may have waited for it, and so may a stall of its video.
    /// </summary>
    public void Left(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!screen.isScreenOpen)
        {
            return;
        }
        if (!Remove(player))
        {
            if (!Clock.Ended && Stalls.IsHeldBy(player.id))
            {
                stalls.NoLongerHeldBy(player.id);
            }
            screen.CheckAllNonHostReadyToPlaySong();
            return;
        }
        if (Room.info.dancers.Count > 0)
        {
            screen.CheckAllUserFinalScoreAndMoveDanceEnd();
        }
        if (Room.info.displays.Count > 0)
        {
            screen.CheckAllNonHostReadyToPlaySong();
        }
    }

    // A dancer's badge and bar slot go; false when it had none (a display, or a dancer without a badge).
    private bool Remove(Player player)
    {
        var id = player.userDetail.userId;
        if (!screen._conectedUserIds.Remove(id))
        {
            return false;
        }
        foreach (var slot in screen.userScoreBar.Where(s => s.userDbId == id))
        {
            slot.userDbId = -1;
            if (slot.progrses.IsAlive())
            {
                slot.progrses.FillAmount = 0f;
                slot.progrses.SceneObject.SetActive(false);
                ShowTrack(slot, false);
            }
        }
        var badge = screen._userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id);
        if (badge is not null)
        {
            badge.VFXStopBackGlow();
            screen._userCreated.Remove(badge);
            EngineObject.Destroy(badge.SceneObject);
            if (screen._topper == badge)
            {
                screen._topper = null;
            }
        }
        return true;
    }

    /// <summary>The dancers' host flags, and the host mark on the badges.</summary>
    public void HostChanged(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!screen.isScreenOpen)
        {
            return;
        }
        foreach (var member in Room.info.players.Values.Where(p => p.userDetail.deviceType != DeviceType.Display))
        {
            member.isAdmin = member.id == newHost.id;
        }
        foreach (var badge in screen._userCreated.Where(b => b.IsAlive()))
        {
            badge.ChangeToHost(badge.user?.id == newHost.id);
        }
    }

    // A dancer's bar stands in its track; a track without a dancer is not shown.
    private static void ShowTrack(PrograessImgaes slot, bool shown)
    {
        if (slot.progrses?.SceneObject.Parent is { } track && track.GetComponent<Image>() is not null)
        {
            track.SetActive(shown);
        }
    }

    /// <summary>Removes every badge.</summary>
    public void Clear()
    {
        foreach (var badge in screen._userCreated)
        {
            if (badge.IsAlive())
            {
                badge.VFXStopBackGlow();
                EngineObject.Destroy(badge.SceneObject);
            }
        }
        screen._userCreated.Clear();
        screen._topper = null;
    }

    /// <summary>A scored move: the grade on its dancer's badge, the ranking, the crown, the leader's star bar and the dancer's bar.</summary>
    public void Scored(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        if (!screen.isScreenOpen)
        {
            return;
        }
        var session = LogicManager.Me.Session;
        var matched = BadgeOf(md.userId);
        // A phone only scores moves of a song it takes part in: a dancer scoring without a badge here gets one.
        if (matched is null && DancerOf(md.userId) is { } scorer)
        {
            scorer.roomJoinStatus = RoomJoinTime.Regular;
            screen.SetupUserOptionsInPlayScreen(scorer);
            matched = BadgeOf(md.userId);
        }
        if (matched?.user is { } member)
        {
            member.score = md.totalScore;
            var grade = session.Grader.GradeReceived(md);
            var golden = session.Grader.EarnsGoldenBonus(grade, md.isGoldenMove);
            var pictures = screen.matchImage;
            matched.ShowGrade(pictures.Length > grade ? pictures[grade] : null, (MatchGroup)grade);
            Log.i($"Badge of user {md.userId}: {GradeTexts.Word((MatchGroup)grade)}, total {md.totalScore}");
            if (golden)
            {
                screen.StartRoutine(screen.PlayGoldenMoveEffect());
            }
        }
        var badges = screen._userCreated;
        badges.RemoveAll(b => !b.IsAlive());
        badges.Sort();
        if (badges.Count > 0)
        {
            var first = badges[0];
            if (screen._topper.IsAlive() && screen._topper != first)
            {
                screen._topper.SetIsToper(false);
            }
            screen._topper = first;
            first.SetIsToper(true);
            screen.starVFX?.SetProgressSlider(session.Score.BarFill(first.user?.score ?? 0));
        }
        else if (screen.topScoreUserStarBar.IsAlive())
        {
            screen.topScoreUserStarBar.FillAmount = 0f;
        }
        foreach (var slot in screen.userScoreBar)
        {
            if (slot.userDbId == md.userId)
            {
                if (slot.progrses is { } fill && fill.IsAlive())
                {
                    fill.FillAmount = Math.Clamp(session.Score.BarFill(md.totalScore), 0f, 1f);
                }
                break;
            }
        }
    }

    // Apart from the scoring: a lambda there taking the record would make its closure at every score.
    private static Player? DancerOf(int userId) => Room.info.dancers.FirstOrDefault(d => d.userDetail.userId == userId);

    // The badge of a member, by a plain walk: a score arrives several times a second.
    private DisplayVideoUserElement? BadgeOf(int userId)
    {
        foreach (var badge in screen._userCreated)
        {
            if (badge.IsAlive() && badge.user?.userDetail.userId == userId)
            {
                return badge;
            }
        }
        return null;
    }
}
