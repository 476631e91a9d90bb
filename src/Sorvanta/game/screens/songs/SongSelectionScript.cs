using System.Collections;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The phone's song browser: the catalogue as category rows of song tiles, filtered by a title search. Every search
/// goes to the room; the host dancer's hovers and picks too (through the tiles), so that the displays follow.
/// </summary>
public class SongSelectionScript : MasterDancerScreen, ISongScreen
{
    public RectTransform? cateViewPort;
    public RectTransform? categoryParent;
    public ScrollView? cateScroll;
    public ObjectTemplate? categoryPrefab;
    public ObjectTemplate? songPrefab;
    internal TextInput? SearchField;

#pragma warning disable IDE1006 // a name that scenes and stored files depend on
    public float _songCateHeight;
    public float _songWidth;
    public string _serachQuery = string.Empty;
#pragma warning restore IDE1006

    private readonly SongCatalogueView _view = new();

    /// <summary>The links the screen, its rows and its tiles act through, handed in by the device's set-up.</summary>
    public ISongScreenLinks Links { get; set; } = new SongScreenLinks();

    public List<SongCategoryElement> _createdCategories => _view.Rows;

    public List<SongElement> _createdSongs => _view.Tiles;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.data = "false";
        base.BeforeOpen(args);
        BuildLists();
        // The field keeps what was typed before: the list shows what the field says.
        var typed = SearchField?.Text ?? string.Empty;
        if (typed.Length > 0)
        {
            _serachQuery = typed;
            _view.Filter(_serachQuery, categoryParent, cateScroll);
        }
        ScreenOpenAnimation(args);
    }

    /// <summary>The search field's change: filters the view and tells the room, host or not.</summary>
    public void OnSearchValueChanged(string newValue)
    {
        UpdateSearchData(newValue);
        Links.Send(GameEvents.DanceSearchQueryUpdate, RoomEventContent.DanceSearchQueryUpdate(_serachQuery));
    }

    /// <summary>Filters the view by <paramref name="newValue"/> without telling the room.</summary>
    public void UpdateSearchData(string newValue)
    {
        _serachQuery = newValue ?? string.Empty;
        _view.Filter(_serachQuery, categoryParent, cateScroll);
    }

    protected override IEnumerator? OnStart()
    {
        _songCateHeight = SongsUI.RowHeight(false);
        _songWidth = SongsUI.TileSide(false);
        return base.OnStart();
    }

    private void BuildLists()
    {
        if (categoryParent is null || categoryPrefab is null || songPrefab is null)
        {
            return;
        }
        var list = GameUtility.applicationIsQuitting ? new SongList() : GameUtility.Me.songList;
        _view.Build(list, categoryParent, categoryPrefab, songPrefab, cateScroll, 0f, Links);
    }
}
