/*
 * Fills the results screen when it opens, plays the result bars one after another, and keeps the
 * badges current while it is shown. BeforeOpen rebuilds badges and result rows from the dancers in
 * the room, AfterOpen starts the bar sequence, BeforeClose stops that sequence, and AfterClose
 * destroys the objects and resets the song's values. Two lists hold the created elements and two
 * more hold the user ids already handled, so each pair has to be changed together. Relay events,
 * subscribed while the component is enabled, update or remove badges but leave the ranking as it
 * was at opening.
 */
using System.Collections;
using System.Globalization;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// The display's results screen: the song's title and thumbnail, the badges of the song's regular dancers, and one
/// result per dancer in rank order whose bars start <see cref="RowGapSeconds"/> apart. Only the host display presses
/// play-again and continue; a display that becomes host here gets them.
/// </summary>
public class DisplayTrackEndScript : MasterDisplayScreen
{
    /// <summary>
    /// Row n starts (n - 1) * 1.5 seconds after the first, so with four dancers the last bar starts
    /// at 4.5 seconds.
    /// </summary>
    public const float RowGapSeconds = 1.5f;

    public ObjectTemplate? userInfoPrefab;
    public SceneObject? userInfoParent;
    public List<DisplayVideoUserElement> _userCreated = [];
    public ObjectTemplate? endProgressPrefab;
    public SceneObject? endItemsParent;
    public List<DisplayEndProgressElement> _createdEndItem = [];
    public Image? thumbnail;
    public Label? sontTitle;
    public UIButton? playAgainButton;
    public UIButton? continueButton;
    /// <summary>
    /// Handle of the sequence that starts the rows, not of the rows' own fill routines.
    /// </summary>
    public Routine? playEndVFX;
    /// <summary>
    /// User ids that already have a result row. An id stays here when its dancer leaves, as the row
    /// does.
    /// </summary>
    public List<int> _addedEndItem = [];
    /// <summary>
    /// User ids that have a badge now; a leaver's id is taken out, which also tells the leave
    /// handler whether there is a badge to remove.
    /// </summary>
    public List<int> _conectedUserIds = [];

    private readonly RelayListening _relayEvents = new();

    /// <summary>
    /// The order matters: PlayerSetup creates nothing unless isScreenOpen is true, badges must be
    /// sorted before ranks are counted from them, and the opening animation comes last, when the
    /// content is in place.
    /// </summary>
    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        SwitchBG.Me.ChangeBG(0);
        args.data = "false";
        base.BeforeOpen(args);
        var host = PhotonManager.Me.info.me.isAdmin;
        playAgainButton?.Disable(!host);
        continueButton?.Disable(!host);
        var song = LogicManager.Me.cSong;
        // The parentheses make TrimAll run even when there is no song; without them the null check
        // would skip the call.
        sontTitle?.SetPlainText((song?.songTitle).TrimAll());
        if (thumbnail.IsAlive())
        {
            var path = CoreFile.imagePath + "Thumbnail/" + CoreFile.GetFileNameFromURL(song?.thumbnailURL ?? string.Empty);
            // Only a picture already on disk is used. If the file is missing the sprite is null,
            // and the thumbnail's object is switched off below.
            var sprite = System.IO.File.Exists(path) ? ImageUtility.GetSprite(path, true) : null;
            TextureRelease.Show(thumbnail, sprite);
            thumbnail.PreserveAspect = true;
            thumbnail.SceneObject.SetActive(sprite is not null);
        }
        // Ids left from an earlier opening would make PlayerSetup skip those dancers, so the lists
        // are emptied first.
        ClearUserListFromTopBar();
        foreach (var dancer in PhotonManager.Me.info.dancers)
        {
            PlayerSetup(dancer);
        }
        _userCreated.Sort();
        // The badges stand in one row over the results' columns: in rank order too, each is over its own dancer's result.
        for (var i = 0; i < _userCreated.Count; i++)
        {
            _userCreated[i].SceneObject.SetSiblingIndex(i);
        }
        ClearEndItems();
        // Rank is simply the position in the sorted list: scores of 900, 900 and 700 get ranks 1,
        // 2 and 3, with no shared place. A badge without a user takes no number.
        var x = 1;
        var ranking = new List<string>();
        foreach (var badge in _userCreated)
        {
            if (badge.user is { } member)
            {
                ranking.Add(string.Create(CultureInfo.InvariantCulture, $"{x}. {DancerName(member)} {member.score}"));
                CreateEndRankItems(member, x++);
            }
        }
        if (ranking.Count > 0)
        {
            EngineLog.Notice($"Results of \"{(song?.songTitle).TrimAll()}\": {string.Join(", ", ranking)}");
        }
        ScreenOpenAnimation(args);
    }

    /// <summary>
    /// The sequence starts here and not in BeforeOpen, where ClearEndItems stops every routine of
    /// this screen.
    /// </summary>
    public override void AfterOpen()
    {
        _ = GameUtility.Me.WriteSongListData();
        playEndVFX = StartRoutine(PalyEndBarVFX());
    }

    /// <summary>A badge for a regular dancer.</summary>
    public void PlayerSetup(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!isScreenOpen)
        {
            return;
        }
        Log.i("PlayerInfo: {0}", player.ToJSonString());
        var id = player.userDetail.userId;
        // One badge per user id, and only for dancer devices that joined as regular.
        // CreateEndRankItems applies the same device and join test, so a change here belongs there
        // too.
        if (_conectedUserIds.Contains(id) || player.userDetail.deviceType != DeviceType.Dancer || player.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        var parent = userInfoParent ?? SceneObject;
        var holder = userInfoPrefab is not null ? userInfoPrefab.Instantiate(parent) : new SceneObject("Badge", parent);
        var badge = holder.GetComponent<DisplayVideoUserElement>() ?? holder.AddComponent<DisplayVideoUserElement>();
        _conectedUserIds.Add(id);
        _userCreated.Add(badge);
        holder.SetActive(true);
        badge.SetUserElement(player);
    }

    /// <summary>The result of a regular dancer at rank <paramref name="x"/>.</summary>
    public void CreateEndRankItems(Player player, int x)
    {
        ArgumentNullException.ThrowIfNull(player);
        var id = player.userDetail.userId;
        if (_addedEndItem.Contains(id) || player.userDetail.deviceType != DeviceType.Dancer || player.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        var parent = endItemsParent ?? SceneObject;
        var holder = endProgressPrefab is not null ? endProgressPrefab.Instantiate(parent) : new SceneObject("Result", parent);
        var row = holder.GetComponent<DisplayEndProgressElement>() ?? holder.AddComponent<DisplayEndProgressElement>();
        _addedEndItem.Add(id);
        _createdEndItem.Add(row);
        holder.SetActive(true);
        var song = LogicManager.Me.cSong;
        // selectedDancerId counts from 1 and the colour list from 0: dancer 2 takes colour 1. An
        // id of 0 gives -1, and with four colours an id of 5 gives 4; both are out of range and
        // get the fallback colour.
        var part = player.selectedDancerId - 1;
        var colour = song is not null && part >= 0 && part < song.playerColors.Count ? song.playerColors[part] : DisplayVideoUserElement.FallbackColour;
        Log.i("Rank: {0} for user: {1} wiht score: {2}", x, id, player.score);
        row.Setup(x, player.score, DancerName(player), colour);
    }

    // The relay name is the one the device had when it connected; the profile's nickname is the one the dancer set.
    private static string DancerName(Player player) =>
        player.userDetail.userInitial is { Length: > 0 } name ? name : player.nickName ?? string.Empty;

    /// <summary>Starts the rows one after the other, rank 1 first.</summary>
    public IEnumerator PalyEndBarVFX()
    {
        // Iterates over a copy, because the list may be cleared while the routine waits, and a
        // changed list would make the loop throw.
        foreach (var row in _createdEndItem.ToList())
        {
            if (row.IsAlive())
            {
                // Runs as a routine of its own and is not waited for, so a fill longer than the
                // gap overlaps the next one.
                StartRoutine(row.VFXFillStart());
            }
            yield return new WaitSeconds(RowGapSeconds);
        }
    }

    /// <summary>
    /// Stops only the sequence, so no further row starts. Fills already running go on until
    /// AfterClose calls ClearEndItems.
    /// </summary>
    public override void BeforeClose(ButtonEventArgs args)
    {
        if (playEndVFX is not null)
        {
            StopRoutine(playEndVFX);
            playEndVFX = null;
        }
        base.BeforeClose(args);
    }

    /// <summary>
    /// Score, star, rank and start id live in the shared LogicManager and would otherwise carry
    /// over from this song. Unused assets are released last, after the objects that used them have
    /// been given up.
    /// </summary>
    public override void AfterClose()
    {
        ClearUserListFromTopBar();
        ClearEndItems();
        var logic = LogicManager.Me;
        logic.curScore = 0;
        logic.curStar = 0;
        logic.rank = 0;
        logic.songStartId = 0;
        ScreenManager.ReleaseUnusedAssets();
    }

    public void ClearUserListFromTopBar()
    {
        foreach (var badge in _userCreated.Where(b => b.IsAlive()))
        {
            Destroy(badge.SceneObject);
        }
        // Empty places are in no list, so they are found by name among the parent's children. The
        // copy keeps the loop independent of changes that destroying a child makes to the
        // collection.
        foreach (var place in userInfoParent?.Children.Where(c => c.Name == LeftPlaceName).ToList() ?? [])
        {
            Destroy(place);
        }
        _userCreated.Clear();
        _conectedUserIds.Clear();
    }

    public void ClearEndItems()
    {
        // Comes first, so that no sequence or fill works on a row being destroyed. It ends all
        // routines of this component, including any unrelated to the results.
        StopAllRoutines();
        foreach (var row in _createdEndItem.Where(r => r.IsAlive()))
        {
            Destroy(row.SceneObject);
        }
        _createdEndItem.Clear();
        _addedEndItem.Clear();
    }

    /// <summary>
    /// Every handler added here has its counterpart in OnDisable; a new one needs both, or it would
    /// stay subscribed after the screen is disabled.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _relayEvents.Start(events =>
        {
            events.PlayerInfoUpdateEvent += OnPlayerInfoUpdateEventListner;
            events.PlayerLeaveEvent += OnPlayerLeaveEventListner;
            events.DanceHostChangeEvent += OnDanceHostChangeEventListner;
            events.DispalyHostChangeEvent += OnDispalyHostChangeEventListner;
        });
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _relayEvents.Stop(events =>
        {
            events.PlayerInfoUpdateEvent -= OnPlayerInfoUpdateEventListner;
            events.PlayerLeaveEvent -= OnPlayerLeaveEventListner;
            events.DanceHostChangeEvent -= OnDanceHostChangeEventListner;
            events.DispalyHostChangeEvent -= OnDispalyHostChangeEventListner;
        });
    }

    /// <summary>
    /// Refreshes the badge only. Neither the row order nor the results are recalculated, so a score
    /// that arrives late does not change a rank.
    /// </summary>
    public void OnPlayerInfoUpdateEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (isScreenOpen && _userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id) is { } badge)
        {
            badge.SetUserElement(player);
        }
    }

    /// <summary>A dancer who leaves loses its badge; its result stays, under the badge's empty place.</summary>
    public void OnPlayerLeaveEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Remove both tests and updates: it returns false for a player without a badge, such as
        // another display, and the handler ends there.
        if (!isScreenOpen || !_conectedUserIds.Remove(player.userDetail.userId))
        {
            return;
        }
        if (_userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id) is { } badge)
        {
            _userCreated.Remove(badge);
            // Must run before Destroy, since it reads the badge's parent, size and position in the
            // row.
            KeepPlace(badge.SceneObject);
            Destroy(badge.SceneObject);
        }
    }

    // An empty object of the badge's size where it stood, so the badges beside it stay over their own results.
    private static void KeepPlace(SceneObject badge)
    {
        if (badge.Parent is not { } row || badge.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var place = new SceneObject(LeftPlaceName, row);
        place.AddComponent<RectTransform>().SetSize(rect.SizeDelta);
        // A new child joins at the end of the row, so it is moved to the badge's index. If the
        // middle of three badges leaves, the place takes index 1 and the third badge keeps its
        // column.
        place.SetSiblingIndex(badge.SiblingIndex);
    }

    /// <summary>The name of the empty place a leaver's badge leaves in the row.</summary>
    public const string LeftPlaceName = "LeftPlace";

    public void OnDanceHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!isScreenOpen)
        {
            return;
        }
        // Every live badge is told, not just the new host's, so the previous host's badge is set
        // back in the same pass.
        foreach (var badge in _userCreated.Where(b => b.IsAlive()))
        {
            badge.ChangeToHost(badge.user?.id == newHost.id);
        }
    }

    /// <summary>This display became the host display: its buttons come alive.</summary>
    public void OnDispalyHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        // The event names whichever display became host, so the id is compared with this device's
        // own; for another display the buttons are left as they are.
        if (isScreenOpen && newHost.id == PhotonManager.Me.info.me.id)
        {
            playAgainButton?.Disable(false);
            continueButton?.Disable(false);
        }
    }
}
