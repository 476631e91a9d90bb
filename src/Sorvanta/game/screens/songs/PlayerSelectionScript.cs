using System.Globalization;
using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The phone's part choice: the song's title and price and one tile per dancer part of its video. Part 1 is chosen
/// at once; every choice goes to the room. The host dancer, and a member who joined during a song, get the play button.
/// </summary>
public class PlayerSelectionScript : MasterDancerScreen, ISongScreen
{
    /// <summary>The notification a part tile's click posts, with the part number as data.</summary>
    public const string SelectNotification = "PlayerSelect";

    /// <summary>The notification the play button posts (the session controller starts the dance).</summary>
    public const string PlayNotification = "PlayClick";

    public SceneObject? playerHolder;

    /// <summary>The part tiles, in part order.</summary>
    public List<PlayerSelectionElement> playerImages = [];

    public Vector2 holderSize;
    public SceneObject? dancerGroupFor1n2;
    public SceneObject? dancerGroupFor3n4;
    public float yPosFor1nUpto2Dancer;
    public float yPosFor1nUpto4Dancer;
    public SceneObject? priceTagFree;
    public SceneObject? priceTagPaid;
    public Label? songCost;
    public Label? songTitle;
    public SceneObject? playButton;

    /// <summary>Stands where the play button would, for a member who waits for the host to start.</summary>
    internal SceneObject? WaitingForHost;

    /// <summary>The links the screen acts through, handed in by the device's set-up.</summary>
    public ISongScreenLinks Links { get; set; } = new SongScreenLinks();

    private PhotonMPEvents? _hub;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.data = "false";
        SwitchBG.Me.ChangeBG(0);
        base.BeforeOpen(args);
        Fill();
        if (Links.Session is { } session)
        {
            session.selectedDancer = 1;
        }
        PlayerSelect(new ButtonEventArgs("1"));
        ScreenOpenAnimation(args);
    }

    /// <summary>The part choice: exactly the chosen tile shows as selected, and the room hears of it.</summary>
    public void PlayerSelect(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Tiles of a screen that is not open cannot be pressed; a stray post changes nothing.
        if (!isScreenOpen)
        {
            return;
        }
        Log.i("Player Select for Controller Called");
        var part = int.TryParse(args.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        var keeper = UIButtonTogleManger.Me;
        keeper.SetValueForOptionGroup(PlayerSelectionElement.Group, "0");
        keeper.SetValueForOptionGroup(PlayerSelectionElement.Group, part.ToString(CultureInfo.InvariantCulture));
        if (Links.Session is { } session)
        {
            session.selectedDancer = part;
        }
        // The room's copies follow the event, and this one is shared at the end board: it must not lag behind them.
        if (Links.LocalMember is { } me)
        {
            me.selectedDancerId = part;
        }
        Links.Send(GameEvents.PlayerSelect, RoomEventContent.UserPart(Links.UserId, part));
    }

    /// <summary>A new host dancer: the play button is this phone's exactly when it is the new host.</summary>
    public void DanceHostChangeEvent(Player newHost)
    {
        if (isScreenOpen && newHost is not null)
        {
            ShowPlay(Links.LocalMember is { } me && me.id == newHost.id);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, SelectNotification);
        if (!PhotonManager.applicationIsQuitting && Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false, events: { } hub })
        {
            _hub = hub;
            hub.DanceHostChangeEvent += DanceHostChangeEvent;
        }
    }

    protected override void OnDisable()
    {
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me.RemoveLister(this, SelectNotification);
        }
        if (_hub is { } hub)
        {
            hub.DanceHostChangeEvent -= DanceHostChangeEvent;
            _hub = null;
        }
        base.OnDisable();
    }

    private void Fill()
    {
        var song = Links.Session?.cSong;
        if (songTitle.IsAlive())
        {
            songTitle.Text = song?.songTitle.TrimAll() ?? string.Empty;
        }
        var free = song is null || song.isFree || song.songCost <= 0;
        if (songCost.IsAlive())
        {
            songCost.Text = free ? string.Empty : song!.songCost.ToString(CultureInfo.InvariantCulture);
        }
        priceTagFree?.SetActive(free);
        priceTagPaid?.SetActive(!free);

        var pictures = song?.playerSelectionImages ?? [];
        var count = pictures.Count;
        foreach (var tile in playerImages.Where(t => t.IsAlive()))
        {
            tile.SceneObject.SetActive(false);
        }
        dancerGroupFor1n2?.SetActive(true);
        dancerGroupFor3n4?.SetActive(count >= 3);
        for (var i = 0; i < playerImages.Count && i < count; i++)
        {
            var tile = playerImages[i];
            if (!tile.IsAlive())
            {
                continue;
            }
            tile.SceneObject.SetActive(true);
            tile.ClearUser();
            UIButtonTogleManger.Me.SetValueForOptionGroup(PlayerSelectionElement.Group, "0");
            tile.SetupUser(PlayerSelectionElement.LoadPicture(pictures[i]), string.Empty, i + 1);
            tile.SetPartColour(DanceScript.PartColour(song, i + 1));
        }
        var me = Links.LocalMember;
        ShowPlay(me is { isAdmin: true } or { roomJoinStatus: RoomJoinTime.JoinedBetween });
    }

    private void ShowPlay(bool show)
    {
        playButton?.SetActive(show);
        WaitingForHost?.SetActive(!show);
    }
}
