using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The display's part choice: the song's part pictures for the room to choose from on their phones, and the shell's
/// play button for the host display.
/// </summary>
public class DisplayPlayerSelectionScript : MasterDisplayScreen, ISongScreen
{
    /// <summary>The notification the shell's play button posts (the session controller starts the dance).</summary>
    public const string PlayNotification = "DisplayPlayClick";

    public Vector2 holderSize;
    public ObjectTemplate? dancerImagePrefab;
    public SceneObject? playerSelectionParent;

    /// <summary>The tiles made for the current song.</summary>
    public List<PlayerSelectionElement> _userCreated = [];

    /// <summary>The links the screen acts through, handed in by the device's set-up.</summary>
    public ISongScreenLinks Links { get; set; } = new SongScreenLinks();

    private PhotonMPEvents? _hub;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        SwitchBG.Me.ChangeBG(0);
        args.data = "false";
        base.BeforeOpen(args);
        ShowPlay(Links.IsLocalHost);
        BuildTiles();
        ScreenOpenAnimation(args);
    }

    public override void AfterClose() => ClearTiles();

    /// <summary>A new host display: the play button is this display's exactly when it is the new host.</summary>
    public void DispalyHostChangeEvent(Player newHost)
    {
        if (isScreenOpen && newHost is not null)
        {
            ShowPlay(Links.LocalMember is { } me && me.id == newHost.id);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!PhotonManager.applicationIsQuitting && Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false, events: { } hub })
        {
            _hub = hub;
            hub.DispalyHostChangeEvent += DispalyHostChangeEvent;
        }
    }

    protected override void OnDisable()
    {
        if (_hub is { } hub)
        {
            hub.DispalyHostChangeEvent -= DispalyHostChangeEvent;
            _hub = null;
        }
        base.OnDisable();
    }

    private void BuildTiles()
    {
        ClearTiles();
        if (dancerImagePrefab is null || !playerSelectionParent.IsAlive())
        {
            return;
        }
        var song = Links.Session?.cSong;
        var pictures = song?.playerSelectionImages ?? [];
        for (var k = 1; k - 1 < pictures.Count; k++)
        {
            UIButtonTogleManger.Me.SetValueForOptionGroup(PlayerSelectionElement.Group, "0");
            var tile = dancerImagePrefab.Instantiate(playerSelectionParent).GetComponent<PlayerSelectionElement>();
            if (tile is null)
            {
                continue;
            }
            _userCreated.Add(tile);
            tile.SceneObject.SetActive(true);
            tile.SetupUser(PlayerSelectionElement.LoadPicture(pictures[k - 1]), string.Empty, k);
            tile.SetPartColour(DanceScript.PartColour(song, k));
        }
        if (playerSelectionParent.GetComponent<RectTransform>() is { } parent)
        {
            LayoutRebuilder.RebuildNow(parent);
        }
    }

    private void ClearTiles()
    {
        foreach (var tile in _userCreated.Where(t => t.IsAlive()))
        {
            // Out of the layout and the group now; the object itself goes at the end of the frame.
            tile.SceneObject.SetActive(false);
            EngineObject.Destroy(tile.SceneObject);
        }
        _userCreated.Clear();
    }

    private void ShowPlay(bool show)
    {
        if (mainDisplay is DisplayMainScript shell && shell.IsAlive())
        {
            shell.ShowPlayButton(show);
        }
    }
}
