/*
 * Drives whole songs through a host display and scripted phones and checks what the phones receive
 * and what the results screen holds. A test that plays a song calls PlayingAsync, which builds the
 * fixture and fills the shared phone list, then VideoEndsAsync, and sends scores with FinalScore
 * between or after the waits. The order matters: Session, Play and Results all read through the
 * fixture, so nothing works until it exists. Board turns a received event into a comparable tuple,
 * and BadgesOverColumns turns the screen's layout into a short string. The nickname test needs no
 * room and builds only the fixture.
 */
using System.Globalization;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using Sorvanta.Tests.Game.Session;
using Xunit;
using GameUtility = Korvex.Game.Utility.GameUtility;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>
/// The end of a song on the host display over the real relay: DanceCompleted, the phones' final scores, the end board
/// with every member's rank and the dance's stars, and the results screen whose rows fill one after the other.
/// </summary>
public sealed class DisplayTrackEndScriptTests : IAsyncLifetime
{
    /// <summary>
    /// Null until a test builds it, since InitializeAsync creates nothing; xUnit makes a new
    /// instance of the class for each test, so no song state carries over through this field.
    /// </summary>
    private DanceFixture _dance = null!;
    /// <summary>
    /// Filled in join order by PlayingAsync, and the tests rely on the index: 0 is dancer 20 (X,
    /// the admin), 1 is 30 (Y), 2 is 40 (Z).
    /// </summary>
    private readonly List<ScriptedDevice> _phones = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // A test that fails before or while building the fixture leaves the field null, and
        // disposing must not hide that failure behind a second one.
        if (_dance is not null)
        {
            await _dance.DisposeAsync();
        }
    }

    private SessionFixture Session => _dance.Session;

    /// <summary>
    /// Looked up on each access rather than stored, because the fixture does not exist when the
    /// test class is constructed.
    /// </summary>
    private DisplayPlayScript Play => _dance.Screen<DisplayPlayScript>();

    private DisplayTrackEndScript Results => _dance.Screen<DisplayTrackEndScript>();

    private async Task PlayingAsync()
    {
        _dance = new DanceFixture(DeviceType.Display);
        // The row fills asserted later are score divided by this value: 1200 / 1500 = 0.8.
        // Changing it changes the expected fills and their timing.
        _dance.Logic.starBarMaxScore = 1500;
        _dance.Logic.starScore = 300;
        GameUtility.Me.currSongGesture = DanceFixture.Chart((12_000, false));
        await Session.InRoomAsync(DanceFixture.RoomName, MenuScreens.DancerSelectionOnDisplay, joinOrCreate: true);
        foreach (var (id, initial) in new[] { (20, "X"), (30, "Y"), (40, "Z") })
        {
            _phones.Add(await Session.DeviceAsync(DanceFixture.RoomName, id, DeviceType.Dancer, isAdmin: id == 20, initial));
        }
        // Dancers 30 and 40 make their selections before the admin phone starts the dance.
        _phones[1].Send(GameEvents.PlayerSelect, RoomEventContent.UserPart(30, 2));
        _phones[2].Send(GameEvents.PlayerSelect, RoomEventContent.UserPart(40, 3));
        _phones[0].Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        // Returning only once a player exists and is playing is what lets VideoEndsAsync
        // dereference videoPlayer and seek in it.
        await Session.UntilAsync(() => Play.isScreenOpen && Play.videoPlayer is { IsPlaying: true }, "the video playing");
    }

    // The video runs to its end: the player is moved to 50 ms before it on the engine's thread.
    private async Task VideoEndsAsync()
    {
        await Session.UntilAsync(() =>
        {
            Play.videoPlayer!.Seek(DanceFixture.VideoMs - 50);
            // True on the first pass ends the wait, so the seek is done once and not repeated on
            // later polls.
            return true;
        }, "the seek");
        await Session.UntilAsync(() => Play.isVideoEnd, "the end of the video");
    }

    private void FinalScore(ScriptedDevice phone, int score, int star) =>
        phone.Send(GameEvents.ShareFinalScore, RoomEventContent.ShareFinalScore(phone.UserId, score, star));

    /// <summary>
    /// A rank of 0 belongs to the host display, player 10; dancers count from 1.
    /// </summary>
    private static (int TotalStar, int Player, int Rank) Board(ScriptedDevice to, Sorvanta.Relay.EventData e) =>
        (to.IntOf(e, "totalStar"), to.IntOf(e, "playerId"), to.IntOf(e, "rank"));

    [Fact]
    public async Task Once_every_final_score_is_in_the_end_board_ranks_the_dancers_by_score_and_the_results_fill_one_row_after_the_other()
    {
        await PlayingAsync();
        await VideoEndsAsync();
        await Session.ReceivedAsync(_phones[0], GameEvents.DanceCompleted);
        FinalScore(_phones[0], 900, 3);
        // A repeated score from the same phone must count once: three sends so far, yet the wait
        // below expects two users. Counted twice, it would complete the set of three before dancer
        // 40 had answered.
        FinalScore(_phones[0], 900, 3);
        FinalScore(_phones[1], 1200, 4);
        await Session.UntilAsync(() => _dance.Logic.Session.Round.FinalScoreUsers.Count == 2, "two final scores");
        Assert.Empty(_phones[0].Of(GameEvents.MoveToDanceEndBoard));

        FinalScore(_phones[2], 600, 2);
        // One event per member, the host included: three dancers and the display make four.
        await Session.ReceivedAsync(_phones[0], GameEvents.MoveToDanceEndBoard, 4);
        // Each event carries the same star total, 3 + 4 + 2 = 9, so the duplicate's 3 stars are
        // not added again. Order and ranks follow the scores 1200, 900, 600 and not the order of
        // joining.
        Assert.Equal(
            [(9, 10, 0), (9, 30, 1), (9, 20, 2), (9, 40, 3)],
            _phones[0].Of(GameEvents.MoveToDanceEndBoard).Select(e => Board(_phones[0], e)));
        Assert.Single(_phones[0].Of(GameEvents.DanceCompleted));

        await Session.UntilAsync(() => Results.isScreenOpen && !Results.isShowing, "the results open");
        Assert.Equal([30, 20, 40], Results._addedEndItem);
        Assert.Equal([1, 2, 3], Results._createdEndItem.Select(r => r._rank));
        Assert.Equal([1200, 900, 600], Results._createdEndItem.Select(r => r._score));
        Assert.Equal("Song 3", Results.sontTitle!.Text);
        // The host display's buttons are live.
        Assert.False(Results.playAgainButton!.isDisabled);

        // Rows start 1.5 s apart and fill over three seconds per full bar: Y 0.8 in 2.4 s, X 0.6 in 1.8 s, Z 0.4 in 1.2 s.
        var rows = Results._createdEndItem;
        double Fill(int i) => rows[i].vFX!.fillAmount;
        await Session.UntilAsync(() => Fill(0) > 0f, "the first row filling");
        // The second row must still be untouched when the first has begun, which rules out rows
        // filling together.
        Assert.Equal(0.0, Fill(1));
        await Session.UntilAsync(() => Fill(1) > 0f, "the second row filling");
        // When the second row starts, the first has run for about 1.5 s of a 3 s full bar, so it
        // stands near 0.5; the margin allows for the step between polls.
        Assert.InRange(Fill(0), 0.45, 0.55);
        // The last row starts at 3.0 s and ends at 4.2 s, after the others (2.4 s and 3.3 s), so
        // its rank marks the whole sequence as done. A scene error also ends the wait, so that the
        // next assertion can print it instead of a timeout.
        await Session.UntilAsync(() => rows[2].rankGroup!.ActiveSelf || Session.Room.Scene.Errors.Count > 0, "the last rank popping in");
        Assert.True(Session.Room.Scene.Errors.Count == 0, string.Join("\n", Session.Room.Scene.Errors));
        Assert.Equal([0.8f, 0.6f, 0.4f], rows.Select(r => (float)Math.Round(r.vFX!.fillAmount, 3)));
        Assert.Equal(["1200", "900", "600"], rows.Select(r => r.score!.Text));
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.rank!.Text));
    }

    [Fact]
    public async Task A_dancer_who_joined_during_the_song_is_ranked_after_the_song_s_dancers_so_each_phone_s_rank_is_the_one_the_results_show()
    {
        await PlayingAsync();
        var late = await Session.DeviceAsync(DanceFixture.RoomName, 50, DeviceType.Dancer, isAdmin: false, "L");
        await Session.UntilAsync(() => Session.Member(late)?.roomJoinStatus == RoomJoinTime.JoinedBetween, "the late phone taken for late");
        // Its record still holds the score of the song it danced before leaving and coming back.
        await Session.UntilAsync(() => (Session.Member(late)!.score = 700) > 0, "the late phone's old score");
        await VideoEndsAsync();
        FinalScore(_phones[0], 900, 3);
        FinalScore(_phones[1], 1200, 4);
        FinalScore(_phones[2], 600, 2);
        await Session.ReceivedAsync(_phones[0], GameEvents.MoveToDanceEndBoard, 5);

        // The late dancer sends no final score and still gets a rank, 4, behind the 600 of dancer
        // 40. The results list below leaves this dancer out, so ranks 1 to 3 agree in both places.
        Assert.Equal([(10, 0), (30, 1), (20, 2), (40, 3), (50, 4)],
            _phones[0].Of(GameEvents.MoveToDanceEndBoard).Select(e => Board(_phones[0], e)).Select(b => (b.Player, b.Rank)));
        await Session.UntilAsync(() => Results.isScreenOpen && !Results.isShowing, "the results open");
        Assert.Equal([30, 20, 40], Results._addedEndItem);
        Assert.Equal([1, 2, 3], Results._createdEndItem.Select(r => r._rank));
    }

    [Fact]
    public async Task Each_badge_stands_over_its_own_dancer_s_result_and_a_leaver_s_place_stays_empty()
    {
        await PlayingAsync();
        await VideoEndsAsync();
        // Joined X, Y, Z; ranked Z, Y, X.
        FinalScore(_phones[0], 600, 2);
        FinalScore(_phones[1], 900, 3);
        FinalScore(_phones[2], 1200, 4);
        await Session.UntilAsync(() => Results.isScreenOpen && !Results.isShowing, "the results open");
        Assert.Equal([40, 30, 20], Results._addedEndItem);
        // The ranking reverses the joining order, so badges left in joining order would read "20
        // 30 40" and never match.
        await Session.UntilAsync(() => BadgesOverColumns() == "40 30 20", "each badge over its own result");

        _phones[1].Leave();
        await Session.UntilAsync(() => Results._userCreated.Count == 2, "the leaver's badge gone");
        // The middle place must remain as "-"; if the row closed up, the two remaining badges
        // would shift off their columns.
        await Session.UntilAsync(() => BadgesOverColumns() == "40 - 20", "the other badges staying over their results");
    }

    // The row of badges as it stands over the columns, left to right: the dancer id of each badge whose middle is over a
    // result's middle, "-" for an empty place there, "?" for anything else.
    private string BadgesOverColumns()
    {
        // Positions are compared below, so the layout is brought up to date before any corner is
        // read.
        UiSystem.Current.UpdateLayout();
        static float Middle(SceneObject o)
        {
            var corners = o.GetComponent<RectTransform>()!.GetWorldCorners();
            // Opposite corners average to the horizontal middle: x values of 100 and 300 give 200.
            return (corners[0].X + corners[2].X) / 2f;
        }
        var columns = Results._createdEndItem.Select(r => Middle(r.SceneObject)).ToList();
        // Inactive children and those already being destroyed are left out, so a departing badge
        // cannot be taken for the one over a column.
        var places = Results.userInfoParent!.Children.Where(c => c.ActiveSelf && !c.IsBeingDestroyed).ToList();
        return string.Join(" ", columns.Select((x, i) =>
        {
            var over = places.FirstOrDefault(p => MathF.Abs(Middle(p) - x) < 1f);
            // A badge with a user gives its id; failing that, the object's name decides between
            // "-" and "?". A column with nothing within 1 unit of its middle also ends as "?",
            // because the name is then null.
            return over?.GetComponent<DisplayVideoUserElement>()?.user?.userDetail.userId.ToString(CultureInfo.InvariantCulture)
                ?? (over?.Name == DisplayTrackEndScript.LeftPlaceName ? "-" : "?");
        }));
    }

    [Fact]
    public void A_results_row_names_the_dancer_by_the_nickname_they_set_not_the_name_they_connected_with()
    {
        _dance = new DanceFixture(DeviceType.Display);
        // The connection name and userInitial differ on purpose, so the assertion can tell which
        // of them the row shows.
        var dancer = new Player("D0YMNS", 7, false) { userDetail = new UserDetail { userId = 70, userInitial = "Mara L", deviceType = DeviceType.Dancer } };

        Results.CreateEndRankItems(dancer, 1);

        Assert.Equal("Mara L", Assert.Single(Results._createdEndItem).userName!.Text);
    }

    [Fact]
    public async Task A_dancer_who_never_answers_does_not_hold_the_end_board_past_the_wait_and_one_who_left_is_not_waited_for()
    {
        await PlayingAsync();
        // Set before the video ends, so that the short wait applies to this round.
        _dance.Logic.Session.Round.FinalScoreTimeout = 2f;
        _phones[2].Leave();
        // The display must have dropped dancer 40 before the song ends, otherwise the test would
        // not show that a leaver is excluded from the wait.
        await Session.UntilAsync(() => Play._userCreated.Count == 2, "the leaver's badge gone");
        await VideoEndsAsync();
        FinalScore(_phones[1], 1200, 4);
        await Session.UntilAsync(() => _dance.Logic.Session.Round.FinalScoreUsers.Count == 1, "one final score");
        // One of the two remaining dancers has answered, so the board must still be held back at
        // this point.
        Assert.Empty(_phones[1].Of(GameEvents.MoveToDanceEndBoard));
        Assert.False(Results.isScreenOpen);

        await Session.UntilAsync(() => Results.isScreenOpen, "the results after the wait");
        // Only dancer 30's 4 stars make up the total. Silent dancer 20 is still ranked, last,
        // while dancer 40, who left, has no entry.
        Assert.Equal([(4, 10, 0), (4, 30, 1), (4, 20, 2)], _phones[1].Of(GameEvents.MoveToDanceEndBoard).Select(e => Board(_phones[1], e)));
    }
}
