using System.Collections;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

// Members, their badges and the live ranking.
public partial class DisplayPlayScript
{
    public void OnPlayerJoinEventListner(Player player)
    {
        if (isScreenOpen)
        {
            SetupUserOptionsInPlayScreen(player);
        }
    }

    public void OnPlayerInfoUpdateEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!isScreenOpen)
        {
            return;
        }
        if (_userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id) is { } badge)
        {
            badge.SetUserElement(player);
        }
        else if (Relay.info.GetConnecteUserByDbId(player.userDetail.userId) is { } member)
        {
            // A dancer whose part or place in the song arrived after the screen opened gets its badge now.
            SetupUserOptionsInPlayScreen(member);
        }
        if (!IsHost)
        {
            return;
        }
        var screen = LogicManager.Me.links.ActiveScreen;
        Log.i("Player info update on {0} screen with player state {1}", screen, player.roomJoinStatus);
        if (screen == MenuScreens.DuringDanceOnDispaly && player.roomJoinStatus == RoomJoinTime.Regular && isVideoEnd && !_endBoardSent)
        {
            Log.i("Video End event sent to {0}", player.userDetail.userId);
            Send(GameEvents.DanceCompleted);
        }
    }

    public void OnPlayerLeaveEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!isScreenOpen)
        {
            return;
        }
        var id = player.userDetail.userId;
        // A display leaving has no badge, but the start may have waited for it, and so may a stall of its video.
        if (!_conectedUserIds.Remove(id))
        {
            if (!isVideoEnd && Stalls.IsHeldBy(player.id))
            {
                NoLongerHeldBy(player.id);
            }
            CheckAllNonHostReadyToPlaySong();
            return;
        }
        foreach (var slot in userScoreBar.Where(s => s.userDbId == id))
        {
            slot.userDbId = -1;
            if (slot.progrses.IsAlive())
            {
                slot.progrses.FillAmount = 0f;
                slot.progrses.SceneObject.SetActive(false);
                ShowTrack(slot, false);
            }
        }
        var badge = _userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id);
        if (badge is not null)
        {
            badge.VFXStopBackGlow();
            _userCreated.Remove(badge);
            Destroy(badge.SceneObject);
            if (_topper == badge)
            {
                _topper = null;
            }
        }
        if (Relay.info.dancers.Count > 0)
        {
            CheckAllUserFinalScoreAndMoveDanceEnd();
        }
        if (Relay.info.displays.Count > 0)
        {
            CheckAllNonHostReadyToPlaySong();
        }
    }

    /// <summary>
    /// A display made host before the start starts the song once every display is ready, as its host would have; one
    /// made host after its copy ended tells the dancers the end the host that went never sent.
    /// </summary>
    public void OnDisplayHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!isScreenOpen || newHost.id != Me.id)
        {
            return;
        }
        CheckAllNonHostReadyToPlaySong();
        if (isVideoEnd && !_endBoardSent)
        {
            Send(GameEvents.DanceCompleted);
            CheckAllUserFinalScoreAndMoveDanceEnd();
        }
    }

    public void OnDanceHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!isScreenOpen)
        {
            return;
        }
        foreach (var member in Relay.info.players.Values.Where(p => p.userDetail.deviceType != DeviceType.Display))
        {
            member.isAdmin = member.id == newHost.id;
        }
        foreach (var badge in _userCreated.Where(b => b.IsAlive()))
        {
            badge.ChangeToHost(badge.user?.id == newHost.id);
        }
    }

    /// <summary>A badge and a bar slot for a regular dancer with a part; nothing for anyone else.</summary>
    public void SetupUserOptionsInPlayScreen(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var id = player.userDetail.userId;
        if (!isScreenOpen || _conectedUserIds.Contains(id))
        {
            return;
        }
        if (player.userDetail.deviceType != DeviceType.Dancer || player.roomJoinStatus != RoomJoinTime.Regular || player.selectedDancerId <= 0)
        {
            return;
        }
        player.score = 0;
        _conectedUserIds.Add(id);
        var colour = DanceScript.PartColour(LogicManager.Me.cSong, player.selectedDancerId);
        var parent = userInfoParent ?? SceneObject;
        var holder = userInfoPrefab is not null ? userInfoPrefab.Instantiate(parent) : new SceneObject("Badge", parent);
        var badge = holder.GetComponent<DisplayVideoUserElement>() ?? holder.AddComponent<DisplayVideoUserElement>();
        _userCreated.Add(badge);
        holder.SetActive(true);
        badge.SetUserElement(player);
        badge.VFXBackGlow();
        Log.i("Badge for user {0}, part {1}", id, player.selectedDancerId);
        var slot = userScoreBar.FirstOrDefault(s => s.userDbId == id) ?? userScoreBar.FirstOrDefault(s => s.userDbId == -1);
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

    // A dancer's bar stands in its track; a track without a dancer is not shown.
    private static void ShowTrack(PrograessImgaes slot, bool shown)
    {
        if (slot.progrses?.SceneObject.Parent is { } track && track.GetComponent<Image>() is not null)
        {
            track.SetActive(shown);
        }
    }

    /// <summary>Removes every badge.</summary>
    public void ClearUserListFromTop()
    {
        foreach (var badge in _userCreated)
        {
            if (badge.IsAlive())
            {
                badge.VFXStopBackGlow();
                Destroy(badge.SceneObject);
            }
        }
        _userCreated.Clear();
        _topper = null;
    }

    /// <summary>A scored move: the grade on its dancer's badge, the ranking, the crown, the leader's star bar and the dancer's bar.</summary>
    public void OnUserGestureMatchEventListner(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        if (!isScreenOpen)
        {
            return;
        }
        var logic = LogicManager.Me;
        var matched = BadgeOf(md.userId);
        // A phone only scores moves of a song it takes part in: a dancer scoring without a badge here gets one.
        if (matched is null && DancerOf(md.userId) is { } scorer)
        {
            scorer.roomJoinStatus = RoomJoinTime.Regular;
            SetupUserOptionsInPlayScreen(scorer);
            matched = BadgeOf(md.userId);
        }
        if (matched?.user is { } member)
        {
            member.score = md.totalScore;
            var grade = logic.Session.Grader.GradeReceived(md);
            var golden = logic.Session.Grader.EarnsGoldenBonus(grade, md.isGoldenMove);
            matched.ShowGrade(matchImage.Length > grade ? matchImage[grade] : null, (MatchGroup)grade);
            Log.i($"Badge of user {md.userId}: {GradeTexts.Word((MatchGroup)grade)}, total {md.totalScore}");
            if (golden)
            {
                StartRoutine(PlayGoldenMoveEffect());
            }
        }
        _userCreated.RemoveAll(b => !b.IsAlive());
        _userCreated.Sort();
        if (_userCreated.Count > 0)
        {
            var first = _userCreated[0];
            if (_topper.IsAlive() && _topper != first)
            {
                _topper.SetIsToper(false);
            }
            _topper = first;
            first.SetIsToper(true);
            starVFX?.SetProgressSlider(logic.Session.Score.BarFill(first.user?.score ?? 0));
        }
        else if (topScoreUserStarBar.IsAlive())
        {
            topScoreUserStarBar.FillAmount = 0f;
        }
        foreach (var slot in userScoreBar)
        {
            if (slot.userDbId == md.userId)
            {
                if (slot.progrses is { } fill && fill.IsAlive())
                {
                    fill.FillAmount = Math.Clamp(logic.Session.Score.BarFill(md.totalScore), 0f, 1f);
                }
                break;
            }
        }
    }

    // Apart from the listener: a lambda there taking the record would make its closure at every score.
    private static Player? DancerOf(int userId) => Relay.info.dancers.FirstOrDefault(d => d.userDetail.userId == userId);

    // The badge of a member, by a plain walk: a score arrives several times a second.
    private DisplayVideoUserElement? BadgeOf(int userId)
    {
        foreach (var badge in _userCreated)
        {
            if (badge.IsAlive() && badge.user?.userDetail.userId == userId)
            {
                return badge;
            }
        }
        return null;
    }

    /// <summary>The golden-move effect: the in effect, and half a second later the out effect.</summary>
    public System.Collections.IEnumerator PlayGoldenMoveEffect()
    {
        var parent = SceneObject;
        _inGoldenMoveParticle?.Instantiate(parent).SetActive(true);
        yield return new WaitSeconds(0.5f);
        _outGoldenMoveParticle?.Instantiate(parent).SetActive(true);
    }
}
