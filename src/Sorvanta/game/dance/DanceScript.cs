using System.Globalization;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.IO;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using Korvex.KXGesture;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// The phone's dance screen: reports the play, arms one move checker per chart move of the player's part, shows the
/// running score and the star bar, answers the end of the dance with the final score and opens the results.
/// </summary>
public class DanceScript : MasterDancerScreen
{
    public Label? scoreField;
    public Image? avatarBG;
    public Image? avatar;
    public Image? userFlag;
    public Image? dancer;
    public Image? fillProgress;
    public ProgressBarVFX? starVFX;

    /// <summary>How to dance on this device: with the mouse at a desk, or moving the phone.</summary>
    public Label? HintField;

    /// <summary>The follow-the-dot guide of the current move.</summary>
    public MoveGuide? MoveGuide;

    /// <summary>Builds one move checker under <see cref="elementParent"/>.</summary>
    public ObjectTemplate? elementPrefab;
    public SceneObject? elementParent;
    public List<RecognzieElement> _createdElement = [];

    private readonly RelayListening _relayEvents = new();

    /// <summary>The score and the star bar's fill; the session controller calls it after every scored move.</summary>
    public void UpdateProgress(float score, float fp)
    {
        starVFX?.SetProgressSlider(fp);
        if (scoreField.IsAlive())
        {
            scoreField.Text = ((int)score).ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.data = "false";
        EngineTime.TimeScale = 1f;
        base.BeforeOpen(args);
        DeviceProfile.Current.Orientation = ScreenOrientation.Portrait;
        PlatformSettings.SleepTimeout = PlatformSettings.NeverSleep;
        var logic = LogicManager.Me;
        if (starVFX is { } bar)
        {
            bar.barPosForEachStar = logic.barPosForEachStar;
            bar.PlaceStars();
            bar.ResetToDefault();
        }

        var me = PhotonManager.Me.info.me;
        logic.Links.SetBackStack(me.isAdmin ? MenuScreens.SongSelection : MenuScreens.WaitingForAdmin, MenuScreens.MainMenu);
        me.score = 0;
        ShowPlayer(logic);
        UpdateProgress(0, 0);
        if (HintField.IsAlive() && GestureOperation.Me is { } store)
        {
            HintField.Text = MoveGuide.HintFor(store.gestureRecognitionMode);
        }
        ArmCheckers(logic, me);
        ScreenOpenAnimation(args);
    }

    // The play report to the backend goes out from the session controller when the dance begins.
    private void ShowPlayer(LogicManager logic)
    {
        var song = logic.cSong ?? GameUtility.Me.songList.GetSongById(logic.curSongId);
        var colour = PartColour(song, logic.selectedDancer);
        if (avatarBG.IsAlive())
        {
            avatarBG.Color = colour;
        }
        if (fillProgress.IsAlive())
        {
            fillProgress.Color = colour;
        }
        var user = GameUtility.Me.userData.userDetail;
        ShowPicture(avatar, logic.avatarsInfo?.GetAvatarInfo(user.selectedAvatar)?.imagePath);
        ShowPicture(userFlag, logic.countryFlagInfo?.GetFlag64PathById(user.selectedFlag));
        if (dancer.IsAlive() && song is not null && logic.selectedDancer - 1 is var part && part >= 0 && part < song.playerSelectionImages.Count)
        {
            var path = CoreFile.imagePath + "Dancer/" + CoreFile.GetFileNameFromURL(song.playerSelectionImages[part]);
            if (System.IO.File.Exists(path) && ImageUtility.GetSprite(path, true) is { } sprite)
            {
                TextureRelease.Show(dancer, sprite);
                dancer.PreserveAspect = true;
            }
        }
    }

    /// <summary>The colour of a dancer part (from 1): the song's own, else the theme's.</summary>
    public static Color PartColour(Song? song, int part)
    {
        if (song is not null && part >= 1 && part <= song.playerColors.Count && !string.IsNullOrWhiteSpace(song.playerColors[part - 1]))
        {
            var rgba = song.playerColors[part - 1].HexToRGBColor();
            return new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
        }
        return Theme.Palette.DancerPart(part - 1);
    }

    private static void ShowPicture(Image? image, string? path)
    {
        if (!image.IsAlive())
        {
            return;
        }
        var sprite = !string.IsNullOrEmpty(path) && System.IO.File.Exists(path) ? ImageUtility.GetSprite(path, true) : null;
        TextureRelease.Show(image, sprite);
        image.PreserveAspect = true;
        image.SceneObject.SetActive(sprite is not null);
    }

    private void ArmCheckers(LogicManager logic, Player me)
    {
        // The play report goes out as the dance begins, so its id can be back before this screen opens: keep it.
        var playId = logic.songStartId;
        logic.SongNStarInfoClear(false);
        logic.songStartId = playId;
        RemoveCheckers();
        var guided = new List<(float, int)>();
        foreach (var move in GameUtility.Me.currSongGesture?.gestureData ?? [])
        {
            var picture = move.imagePositions.FirstOrDefault(p => p.playerId == logic.selectedDancer);
            if (picture is null)
            {
                continue;
            }
            var id = int.TryParse(picture.gestureFile, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
            if (id <= 1 || !logic.Session.Grader.HasRow(picture.difficulty))
            {
                continue;
            }
            var checker = MakeChecker();
            _createdElement.Add(checker);
            checker.SceneObject.SetActive(true);
            checker.SetUp(id, move.time / 1000f, picture.difficulty, move.isGoldenMove);
            guided.Add((move.time / 1000f, id));
        }
        MoveGuide?.Show(guided);
        if (me.roomJoinStatus != RoomJoinTime.Regular)
        {
            var user = GameUtility.Me.userData.userDetail;
            Log.i("{0} event sent to Display admin by user: {1}", GameEvents.LateUserMoveToDance, user.userId);
            PhotonManager.Me.SendData(GameEvents.LateUserMoveToDance, RoomEventContent.PlayerRecord(me));
        }
    }

    private RecognzieElement MakeChecker()
    {
        var parent = elementParent ?? SceneObject;
        var holder = elementPrefab is not null ? elementPrefab.Instantiate(parent) : new SceneObject("Checker", parent);
        holder.SetActive(false);
        return holder.GetComponent<RecognzieElement>() ?? holder.AddComponent<RecognzieElement>();
    }

    /// <summary>Removes every armed checker.</summary>
    public void RemoveCheckers()
    {
        MoveGuide?.Clear();
        foreach (var checker in _createdElement)
        {
            if (checker.IsAlive())
            {
                checker.UnloadMe();
            }
        }
        _createdElement.Clear();
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        EngineTime.TimeScale = 1f;
        RemoveCheckers();
        base.BeforeClose(args);
    }

    public override void AfterClose()
    {
        starVFX?.ResetToDefault();
        DeviceProfile.Current.Orientation = ScreenOrientation.Portrait;
        PlatformSettings.SleepTimeout = PlatformSettings.NeverSleep;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _relayEvents.Start(events =>
        {
            events.DanceCompletedEvent += OnDanceCompletedEventListner;
            events.MoveToDanceEndEvent += OnMoveToDanceEndEventListner;
        });
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _relayEvents.Stop(events =>
        {
            events.DanceCompletedEvent -= OnDanceCompletedEventListner;
            events.MoveToDanceEndEvent -= OnMoveToDanceEndEventListner;
        });
    }

    /// <summary>The host display ended the song: the checks stop and the final score goes to the room.</summary>
    public void OnDanceCompletedEventListner()
    {
        if (!isScreenOpen)
        {
            return;
        }
        GameUtility.Me.ShowProgressDialog();
        RemoveCheckers();
        var logic = LogicManager.Me;
        PhotonManager.Me.SendData(GameEvents.ShareFinalScore, RoomEventContent.ShareFinalScore(GameUtility.Me.userData.userDetail.userId, logic.curScore, logic.curStar));
    }

    /// <summary>The end board names this phone: its rank, the song's stars, and the results screen.</summary>
    public void OnMoveToDanceEndEventListner(int totalStarAwared, int playerId, int rank)
    {
        if (!isScreenOpen || playerId != GameUtility.Me.userData.userDetail.userId)
        {
            return;
        }
        GameUtility.Me.HideProgressDialog();
        var logic = LogicManager.Me;
        logic.rank = rank;
        if ((logic.cSong ?? GameUtility.Me.songList.GetSongById(logic.curSongId)) is { } song)
        {
            song.totalStarsAwarded += totalStarAwared;
        }
        logic.Links.StopScreenChangeNOpenScreen(MenuScreens.DanceComplete, this);
    }
}
