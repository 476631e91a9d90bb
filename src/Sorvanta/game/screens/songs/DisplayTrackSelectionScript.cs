using System.Collections;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The display's song browser: the same catalogue as the phone's, following the room. A phone's search filters it;
/// the host dancer's hover or pick slides the row list and that row's strip to the song.
/// </summary>
public class DisplayTrackSelectionScript : MasterDisplayScreen, ISongScreen
{
    /// <summary>The row list's tween length.</summary>
    public const float ScrollSeconds = 0.5f;

    public ScrollView? cateScroll;
    public RectTransform? cateViewPort;
    public RectTransform? songCategoryParent;
    public ObjectTemplate? songCategoryPrefab;
    public ObjectTemplate? songPrefab;
    private VerticalLayoutGroup? _cateContentVLG;

#pragma warning disable IDE1006 // a name that scenes and stored files depend on
    public int _songCateHeight;
    public int _songWidth;
    public float _finalY;
    public float _maxY;
    public float _extraSpaceFor;
    public float _top;
    public string _serachQuery = string.Empty;
#pragma warning restore IDE1006
    public int lastCateViewIndex = -1;
    public System.Numerics.Vector2 cateGrouPos;

    private readonly SongCatalogueView _view = new();
    private PhotonMPEvents? _hub;

    /// <summary>The links the screen, its rows and its tiles act through, handed in by the device's set-up.</summary>
    public ISongScreenLinks Links { get; set; } = new SongScreenLinks();

    public List<SongCategoryElement> _createdCategories => _view.Rows;

    public List<SongElement> _songPopulated => _view.Tiles;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.data = "false";
        SwitchBG.Me.ChangeBG(0);
        if (Links.Session is { } session)
        {
            session.SongNStarInfoClear(true);
        }
        base.BeforeOpen(args);
        if (Links.Session is { } current)
        {
            current.curSongId = -1;
        }
        BuildLists();
        if (!CoreUtility.applicationIsQuitting && CoreUtility.Me.settings is { isDispalyBasicHelpViewed: false })
        {
            Shell("ShowLearnPopupForDisplay");
        }
        ScreenOpenAnimation(args);
        Shell("UpdateSettingUser");
        Links.ClearBackStack();
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        // The room leaves the songs whether or not somebody at the display read how to play: over the song's loading
        // and its video the popup would hide the dance until a click on "Got it!". It comes back on the next songs.
        Shell("HideLearnPopupForDisplay");
        base.BeforeClose(args);
    }

    public override void AfterClose() => _view.Clear();

    /// <summary>A phone's search: the view is filtered as the phone filters it.</summary>
    public void DanceSearchQueryUpdateEvent(string newQuery)
    {
        if (!isScreenOpen)
        {
            return;
        }
        _serachQuery = newQuery ?? string.Empty;
        _view.Filter(_serachQuery, songCategoryParent, cateScroll);
        lastCateViewIndex = -1;
    }

    /// <summary>A category hover from the room changes nothing here.</summary>
    public void CategoryHoverEvent(int cateViewIndex)
    {
    }

    /// <summary>The host dancer points at a song: the lists slide to it.</summary>
    public void DanceHoverEvent(int cateViewIndex, int songViewIndex, int songId)
    {
        if (isScreenOpen)
        {
            Follow(cateViewIndex, songViewIndex);
        }
    }

    /// <summary>The host dancer picked a song: the lists slide to it.</summary>
    public void DanceSelectedEvent(int cateIndex, int songIndex, int cateViewIndex, int songViewIndex, int songId)
    {
        if (isScreenOpen)
        {
            Follow(cateViewIndex, songViewIndex);
        }
    }

    /// <summary>Slides the row list so that the row at <paramref name="cateViewIndex"/> comes to the top, within the list's ends.</summary>
    public void CategortListScrollUpDown(int cateViewIndex)
    {
        if (!songCategoryParent.IsAlive() || cateViewIndex == lastCateViewIndex)
        {
            return;
        }
        lastCateViewIndex = cateViewIndex;
        _cateContentVLG ??= songCategoryParent.GetComponent<VerticalLayoutGroup>();
        var viewport = cateViewPort.IsAlive() ? cateViewPort.Size.Y : 0f;
        _maxY = songCategoryParent.Size.Y - viewport;
        _extraSpaceFor = (int)(cateViewIndex * (_cateContentVLG?.Spacing ?? 0f));
        _top = _extraSpaceFor + (_cateContentVLG?.Padding.Top ?? 0f) + (cateViewIndex * _songCateHeight);
        // A list shorter than its viewport stays at its top.
        _finalY = Math.Clamp(_top, 0f, MathF.Max(_maxY, 0f));

        var list = songCategoryParent;
        Tweens.Stop(list.SceneObject);
        cateGrouPos = list.AnchoredPosition;
        var finalY = _finalY;
        Tweens.Value(list.SceneObject, cateGrouPos.Y, finalY, ScrollSeconds, y => list.AnchoredPosition = list.AnchoredPosition with { Y = y })
            .SetEase(EaseType.easeInOutSine)
            .OnComplete(() => list.AnchoredPosition = list.AnchoredPosition with { Y = finalY });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _cateContentVLG = songCategoryParent?.GetComponent<VerticalLayoutGroup>();
    }

    protected override IEnumerator? OnStart()
    {
        _cateContentVLG = songCategoryParent?.GetComponent<VerticalLayoutGroup>();
        _songCateHeight = (int)SongsUI.RowHeight(true);
        _songWidth = (int)SongsUI.TileSide(true);
        return base.OnStart();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!PhotonManager.applicationIsQuitting && Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false, events: { } hub })
        {
            _hub = hub;
            hub.DanceSearchQueryUpdateEvent += DanceSearchQueryUpdateEvent;
            hub.CategoryHoverEvent += CategoryHoverEvent;
            hub.DanceHoverEvent += DanceHoverEvent;
            hub.DanceSelectedEvent += DanceSelectedEvent;
        }
    }

    protected override void OnDisable()
    {
        if (_hub is { } hub)
        {
            hub.DanceSearchQueryUpdateEvent -= DanceSearchQueryUpdateEvent;
            hub.CategoryHoverEvent -= CategoryHoverEvent;
            hub.DanceHoverEvent -= DanceHoverEvent;
            hub.DanceSelectedEvent -= DanceSelectedEvent;
            _hub = null;
        }
        base.OnDisable();
    }

    private void Follow(int cateViewIndex, int songViewIndex)
    {
        CategortListScrollUpDown(cateViewIndex);
        foreach (var row in _view.Rows.Where(r => r.IsAlive() && r.songCateViewIndex == cateViewIndex))
        {
            row.ChangeScrollPositionFromDancer(cateViewIndex, songViewIndex);
        }
        // The room sees which song the host dancer points at: that tile is lit, every other one is not.
        foreach (var tile in _view.Tiles.Where(t => t.IsAlive()))
        {
            var pointed = cateViewIndex >= 0 && tile._songCatViewIndex == cateViewIndex && tile._songViewIndex == songViewIndex;
            tile.ChangeEffect(pointed ? tile.hoverEffect : tile.regularEffect, tile.regularEffect);
        }
    }

    private void BuildLists()
    {
        if (songCategoryParent is null || songCategoryPrefab is null || songPrefab is null)
        {
            return;
        }
        var list = GameUtility.applicationIsQuitting ? new SongList() : GameUtility.Me.songList;
        _view.Build(list, songCategoryParent, songCategoryPrefab, songPrefab, cateScroll, _songWidth > 0 ? _songWidth + 0f : SongsUI.TileSide(true), Links);
        lastCateViewIndex = -1;
        songCategoryParent.AnchoredPosition = songCategoryParent.AnchoredPosition with { Y = 0f };
    }

    // The display shell's own steps, when the shell is in the scene.
    private void Shell(string step)
    {
        if (mainDisplay is Component shell && shell.IsAlive())
        {
            shell.SendMessage(step);
        }
    }
}
