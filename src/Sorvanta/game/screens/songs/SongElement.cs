using System.Globalization;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// One song tile: its square thumbnail (the built-in one until the song's own has loaded, and again when that fails),
/// its title cut to fit and its difficulty badge. A host's hover and click tell the room; anyone else is sent to wait.
/// </summary>
public class SongElement : UIButton
{
    /// <summary>The thumbnails' folder under the image folder.</summary>
    public const string ThumbnailFolder = "Thumbnail/";

    public float ratio = 1f;
    public Image? songDifficulty;
    public int _titleMaxCharToShow = 18;

    /// <summary>Run when the pointer enters the tile.</summary>
    public ButtonEvent onHover = new();

    public int _songIndex;
    public int _songCateIndex;
    public int _songViewIndex;
    public int _songCatViewIndex;
    public int songDbId;

    /// <summary>The links the tile reports through; set by the screen that builds it.</summary>
    public ISongScreenLinks Links = new SongScreenLinks();

    /// <summary>The song's title as the tile shows it, before cutting.</summary>
    public string title { get; private set; } = string.Empty;

    /// <summary>Shows <paramref name="song"/>: title, built-in thumbnail then the song's own, difficulty badge.</summary>
    public void SetData(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        title = song.songTitle.TrimAll();
        SceneObject.Name = "Song => " + title;
        if (songDifficulty.IsAlive())
        {
            songDifficulty.SceneObject.SetActive(false);
        }
        if (mainText.IsAlive())
        {
            mainText.Text = CoreUtility.Me.GetShortName(title, _titleMaxCharToShow);
            mainText.SceneObject.SetActive(!string.IsNullOrEmpty(mainText.Text));
        }
        SetDefaultSquareThumbnail();
        if (!string.IsNullOrWhiteSpace(song.thumbnailURL) && mainIconOrImage.IsAlive() && SceneObject.ActiveInHierarchy)
        {
            DownloadProcess(true);
            var address = song.thumbnailSquareURL ?? string.Empty;
            var fileName = address.Length == 0 ? string.Empty : CoreFile.GetFileNameFromURL(address);
            StartRoutine(ImageUtility.SetIconOrImage(mainIconOrImage, address, CoreFile.imagePath + ThumbnailFolder, fileName, CacheFileCategories.None, (found, _, _) =>
            {
                DownloadProcess(false);
                if (!found)
                {
                    SetDefaultSquareThumbnail();
                }
            }));
        }
        if (songDifficulty.IsAlive() && Links.Session is { } session)
        {
            session.SetSongDifficultyBadge(songDifficulty, (int)song.songDifficulty);
        }
        FillBlankClickData(song.songId);
    }

    public void SetBackdoorInfo(int songDBId, int cateIndex, int songIndex, int cateViewIndex, int songViewIndex)
    {
        songDbId = songDBId;
        _songCateIndex = cateIndex;
        _songIndex = songIndex;
        _songCatViewIndex = cateViewIndex;
        _songViewIndex = songViewIndex;
        FillBlankClickData(songDBId);
    }

    /// <summary>The built-in square thumbnail, in white.</summary>
    public void SetDefaultSquareThumbnail()
    {
        if (!mainIconOrImage.IsAlive())
        {
            return;
        }
        mainIconOrImage.SceneObject.SetActive(true);
        mainIconOrImage.Color = Color.White;
        mainIconOrImage.Sprite = SubsetManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<SubsetManager>(includeInactive: true)?.GetIcon(BuiltInIcons.SongThumbSquare);
    }

    /// <summary>The tile's click: a host (or a phone outside a room) picks the song for the room.</summary>
    public void OnClickListner(ButtonEventArgs args)
    {
        if (!Acts())
        {
            return;
        }
        // A song its payer cannot pay for is refused here, before the room loads it.
        if (Links.Session?.RefuseUnaffordableSong(songDbId) == true)
        {
            return;
        }
        Links.Send(GameEvents.DanceSelection, Content());
        NotificationCenter.Me.PostNotification(new NotificationInfo(this, "OnSongClicked", args));
    }

    /// <summary>The tile's hover: a host (or a phone outside a room) points the room at the song.</summary>
    public void OnHoverListner(ButtonEventArgs args)
    {
        if (Acts())
        {
            Links.Send(GameEvents.DanceHover, Content());
        }
    }

    public override void OnPointerEnter(PointerEvent ped)
    {
        base.OnPointerEnter(ped);
        ExecuteCustomEvents(onHover);
    }

    /// <summary>Sends a member who may not choose to the waiting screen of its device.</summary>
    internal static void SendToWaiting(ISongScreenLinks links, Component sender)
    {
        switch (links.Role)
        {
            case DeviceType.Dancer:
                links.OpenScreen(MenuScreens.WaitingForAdmin, sender);
                break;
            case DeviceType.Display:
                links.OpenScreen(MenuScreens.WaitingForAdminOnDisplay, sender);
                break;
        }
    }

    // The common part of hover and click: only a host or a device outside a room acts.
    private bool Acts()
    {
        if (!Links.IsLocalHost && Links.InRoom)
        {
            SendToWaiting(Links, this);
            return false;
        }
        if (Links.Role == DeviceType.Display)
        {
            NotificationCenter.Me.PostNotification(new NotificationInfo(this, "ChangeThumnail", new ButtonEventArgs(Id())));
        }
        if (Links.Session is { } session)
        {
            session.curSongId = songDbId;
        }
        return true;
    }

    private Dictionary<string, object?> Content() =>
        RoomEventContent.Song(_songIndex, _songViewIndex, _songCateIndex, _songCatViewIndex, songDbId);

    private string Id() => songDbId.ToString(CultureInfo.InvariantCulture);

    private void FillBlankClickData(int songId)
    {
        foreach (var call in onClick.customEvents)
        {
            call.eventData ??= new ButtonEventArgs();
            if (string.IsNullOrEmpty(call.eventData.data))
            {
                call.eventData.data = songId.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
