using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// The base of both song-loading screens: once open it has the session controller fetch or refresh the song's move
/// chart, which then fetches the part pictures and reports the device ready to the room. Meanwhile it shows the song
/// and how far the device has got: the moves, then the dancers, then the wait for the rest of the room.
/// </summary>
public abstract class BSongLoadingScript : MasterDancerScreen, ISongScreen
{
    /// <summary>What the progress line says at each step.</summary>
    public static readonly string[] StepTexts =
    [
        "Getting the moves ready…",
        "Bringing in the dancers…",
        "Waiting for everyone in the room…",
    ];

    // How far the bar goes within each step; it never reaches the end, since the room moves on from here.
    private static readonly float[] StepEnds = [0.35f, 0.7f, 0.95f];

    private const float PollSeconds = 0.25f;

    /// <summary>Turns while the screen waits.</summary>
    public SceneObject? loading;

    public Label? songTitle;
    internal Image? SongThumbnail;
    internal RectTransform? ProgressTrack;
    internal RectTransform? ProgressFill;
    public Label? ProgressText;

    /// <summary>The links the screen acts through, handed in by the device's set-up.</summary>
    public ISongScreenLinks Links { get; set; } = new SongScreenLinks();

    private float _shown;
    private float _sincePoll;

    /// <summary>The step reached: 0 the moves, 1 the dancers' pictures, 2 the wait for the room.</summary>
    public int Step { get; private set; }

    /// <summary>How much of the bar shows, from 0 to 1.</summary>
    public float ShownProgress => _shown;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ShowSong();
        _shown = 0f;
        Step = 0;
        Poll();
        DrawProgress();
        base.BeforeOpen(args);
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        PrepareToCheckSongGestureData();
    }

    /// <summary>The chart of the session controller's current song is read, checked with the backend and made current.</summary>
    public void PrepareToCheckSongGestureData() => Links.Session?.LoadCurrentSongChart();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isScreenOpen)
        {
            return;
        }
        var delta = EngineTime.UnscaledDeltaTime;
        _sincePoll += delta;
        if (_sincePoll >= PollSeconds)
        {
            _sincePoll = 0f;
            Poll();
        }
        var target = StepEnds[Step];
        _shown = MathF.Min(target, _shown + (MathF.Max(target - _shown, 0.02f) * Theme.Motion.ProgressCatchUp * delta));
        DrawProgress();
    }

    /// <summary>The song the room is loading: the session controller's, else the catalogue's of its current id.</summary>
    protected Song? CurrentSong()
    {
        if (Links.Session is not { } session)
        {
            return null;
        }
        return session.cSong is { } song && song.songId == session.curSongId
            ? song
            : GameUtility.applicationIsQuitting ? null : GameUtility.Me.songList.GetSongById(session.curSongId);
    }

    private void ShowSong()
    {
        var song = CurrentSong();
        if (songTitle.IsAlive())
        {
            songTitle.SetPlainText(song?.songTitle.TrimAll() ?? string.Empty);
        }
        if (!SongThumbnail.IsAlive())
        {
            return;
        }
        var thumbnail = SongThumbnail;
        BuiltInThumbnail(thumbnail);
        var address = song?.thumbnailURL ?? string.Empty;
        if (address.Length > 0 && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ImageUtility.SetIconOrImage(thumbnail, address, CoreFile.imagePath + SongElement.ThumbnailFolder,
                CoreFile.GetFileNameFromURL(address), CacheFileCategories.None, (found, _, _) =>
                {
                    if (!found && thumbnail.IsAlive())
                    {
                        BuiltInThumbnail(thumbnail);
                    }
                }));
        }
    }

    private static void BuiltInThumbnail(Image image)
    {
        image.PreserveAspect = true;
        image.SceneObject.SetActive(true);
        image.Color = Color.White;
        image.Sprite = SubsetManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<SubsetManager>(includeInactive: true)?.GetIcon(BuiltInIcons.SongThumb);
    }

    // The step from what is on the device: the song's chart is current, then every part picture is in its folder.
    private void Poll()
    {
        var session = Links.Session;
        var song = CurrentSong();
        var chart = GameUtility.applicationIsQuitting ? null : GameUtility.Me.currSongGesture;
        var reached = 0;
        if (session is not null && chart is not null && chart.songId == session.curSongId)
        {
            reached = 1;
            var pictures = song?.playerSelectionImages ?? [];
            if (pictures.All(a => string.IsNullOrWhiteSpace(a) || System.IO.File.Exists(CoreFile.imagePath + PlayerSelectionElement.DancerFolder + CoreFile.GetFileNameFromURL(a))))
            {
                reached = 2;
            }
        }
        // A step once reached stays: a chart refreshed in between does not send the bar back.
        Step = Math.Max(Step, reached);
    }

    private void DrawProgress()
    {
        if (ProgressFill.IsAlive() && ProgressTrack.IsAlive())
        {
            var full = ProgressTrack.Size.X;
            var height = ProgressTrack.Size.Y;
            // The fill is never narrower than its own rounded ends.
            ProgressFill.SetSize(new System.Numerics.Vector2(MathF.Max(height, full * _shown), height));
        }
        if (ProgressText.IsAlive())
        {
            ProgressText.Text = StepTexts[Step];
        }
    }
}
