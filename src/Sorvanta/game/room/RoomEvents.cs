/*
 * Pairs what a sender writes for each event code with what a receiver needs. RoomEventContent
 * fills a table through Content, which matches values to Written by position, while received
 * values are numbered in the order of Keys, so the two lists may differ in length and order. Each
 * name in Keys must also be in Written, or senders would not supply it. A definition that sets no
 * Sender leaves the event open to anyone.
 */
namespace Sorvanta;

/// <summary>
/// Every room event the game sends or acts on, each defined once: senders write their content through these (see
/// <see cref="RoomEventContent"/>) and the dispatcher's table reads them by the same definitions.
/// </summary>
internal static class RoomEvents
{
    /// <summary>The key under which the member record events carry the sender's record.</summary>
    public const string MemberKey = "player";

    public static readonly RoomEventDefinition UserJoin = Member(GameEvents.UserJoin);
    public static readonly RoomEventDefinition UserLeave = Member(GameEvents.UserLeave);
    public static readonly RoomEventDefinition UpdateInfo = Member(GameEvents.UpdateInfo);
    public static readonly RoomEventDefinition LateUserMoveToDance = Member(GameEvents.LateUserMoveToDance);

    public static readonly RoomEventDefinition KickUser = new(GameEvents.KickUser)
    {
        Written = ["playerKicked"],
        Keys = [Whole("playerKicked")],
        Sender = RoomEventAuthority.HostDisplay,
    };

    /// <summary>
    /// RoomEventContent.HostChange builds its table through this definition for DisplayHostChange
    /// too, so the Written lists of both must stay the same.
    /// </summary>
    public static readonly RoomEventDefinition DancerHostChange = new(GameEvents.DancerHostChange)
    {
        Written = ["newHostPlayer"],
        Keys = [Whole("newHostPlayer")],
        Sender = RoomEventAuthority.HostDisplay,
    };

    public static readonly RoomEventDefinition DisplayHostChange = new(GameEvents.DisplayHostChange)
    {
        Written = ["newHostPlayer"],
        Keys = [Whole("newHostPlayer")],
        Sender = RoomEventAuthority.DisplayHostAppointer,
    };

    public static readonly RoomEventDefinition DanceSearchQueryUpdate = new(GameEvents.DanceSearchQueryUpdate)
    {
        Written = ["query"],
        Keys = [Text("query")],
    };

    /// <summary>
    /// Both indices are sent but only the view index is read: Content(2, 5) sends cateIndex 2 and
    /// cateViewIndex 5, and the receiver's value 0 is 5.
    /// </summary>
    public static readonly RoomEventDefinition CategoryHover = new(GameEvents.CategoryHover)
    {
        Written = ["cateIndex", "cateViewIndex"],
        Keys = [Whole("cateViewIndex")],
    };

    /// <summary>
    /// Must stay above DanceHover and DanceSelection: static field initializers run in textual
    /// order, so further down both would take a null Written and Content would throw.
    /// </summary>
    private static readonly string[] SongKeys = ["songIndex", "songViewIndex", "cateIndex", "cateViewIndex", "songId"];

    /// <summary>
    /// Reads three of the five values sent: Song(3, 1, 2, 0, 40) arrives as cateViewIndex 0,
    /// songViewIndex 1, songId 40.
    /// </summary>
    public static readonly RoomEventDefinition DanceHover = new(GameEvents.DanceHover)
    {
        Written = SongKeys,
        Keys = [Whole("cateViewIndex"), Whole("songViewIndex"), Whole("songId")],
    };

    /// <summary>
    /// Reads all five, but not in the written order: Song(3, 1, 2, 0, 40) arrives as cateIndex 2,
    /// songIndex 3, cateViewIndex 0, songViewIndex 1, songId 40.
    /// </summary>
    public static readonly RoomEventDefinition DanceSelection = new(GameEvents.DanceSelection)
    {
        Written = SongKeys,
        Keys = [Whole("cateIndex"), Whole("songIndex"), Whole("cateViewIndex"), Whole("songViewIndex"), Whole("songId")],
    };

    public static readonly RoomEventDefinition DanceDataDownloaded = new(GameEvents.DanceDataDownloaded)
    {
        Written = ["userId"],
        Keys = [Whole("userId")],
        OwnerKey = "userId",
    };

    public static readonly RoomEventDefinition PlayerSelect = new(GameEvents.PlayerSelect)
    {
        Written = ["userId", "playerId"],
        Keys = [Whole("userId"), Whole("playerId")],
        OwnerKey = "userId",
    };

    public static readonly RoomEventDefinition MoveToPlayerSelection = new(GameEvents.MoveToPlayerSelection) { Sender = RoomEventAuthority.HostDisplay };

    /// <summary>
    /// Gets its content through PlayerSelect's definition by way of UserPart, so both must write
    /// the same keys in the same order.
    /// </summary>
    public static readonly RoomEventDefinition MoveToDancePlay = new(GameEvents.MoveToDancePlay)
    {
        Written = ["userId", "playerId"],
        Keys = [Whole("userId"), Whole("playerId")],
        Sender = RoomEventAuthority.EitherHost,
        OwnerKey = "userId",
    };

    public static readonly RoomEventDefinition DanceStart = new(GameEvents.DanceStart) { Sender = RoomEventAuthority.HostDisplay };

    public static readonly RoomEventDefinition BackToDanceSelection = new(GameEvents.BackToDanceSelection);

    /// <summary>
    /// This spelling is the key sent over the relay, so it must match on all devices in a room. The
    /// key holds a scored move, not a number, so UserIdUnder finds the owner in its md.userId.
    /// </summary>
    public static readonly RoomEventDefinition MatchSent = new(GameEvents.MatchSent)
    {
        Written = ["mathcData"],
        Keys = [new("mathcData", RoomEventValueKind.Match)],
        OwnerKey = "mathcData",
    };

    /// <summary>
    /// Read in the reverse of the written order: LateUser(40, 7) gives userId 7 as value 0 and
    /// songId 40 as value 1.
    /// </summary>
    public static readonly RoomEventDefinition LateUserJoinBetween = new(GameEvents.LateUserJoinBetween)
    {
        Written = ["songId", "userId"],
        Keys = [Whole("userId"), Whole("songId")],
    };

    public static readonly RoomEventDefinition LateUserNextScreenByDisplay = new(GameEvents.LateUserNextScreenByDisplay)
    {
        Written = ["screen", "userId"],
        Keys = [Whole("screen"), Whole("userId")],
        Sender = RoomEventAuthority.EitherHost,
    };

    public static readonly RoomEventDefinition LateUserDanceTime = new(GameEvents.LateUserDanceTime)
    {
        Written = ["userId", "videoTime"],
        Keys = [Whole("userId"), new("videoTime", RoomEventValueKind.Float)],
        Sender = RoomEventAuthority.HostDisplay,
    };

    public static readonly RoomEventDefinition DanceCompleted = new(GameEvents.DanceCompleted) { Sender = RoomEventAuthority.HostDisplay };

    public static readonly RoomEventDefinition ShareFinalScore = new(GameEvents.ShareFinalScore)
    {
        Written = ["userId", "score", "star"],
        Keys = [Whole("userId"), Whole("score"), Whole("star")],
        OwnerKey = "userId",
    };

    public static readonly RoomEventDefinition MoveToDanceEndBoard = new(GameEvents.MoveToDanceEndBoard)
    {
        Written = ["totalStar", "playerId", "rank"],
        Keys = [Whole("totalStar"), Whole("playerId"), Whole("rank")],
        Sender = RoomEventAuthority.HostDisplay,
    };

    public static readonly RoomEventDefinition PlayEndContinue = new(GameEvents.PlayEndContinue);

    public static readonly RoomEventDefinition PlayEndReplay = new(GameEvents.PlayEndReplay);

    public static readonly RoomEventDefinition VideoPaused = new(GameEvents.VideoPaused);

    public static readonly RoomEventDefinition VideoResumed = new(GameEvents.VideoResumed);

    /// <summary>
    /// The overload of RoomEventContent.VideoTimeChanged that reuses a table writes to Written[0],
    /// so the time key must stay first.
    /// </summary>
    public static readonly RoomEventDefinition VideoTimeChanged = new(GameEvents.VideoTimeChanged)
    {
        Written = ["time"],
        Keys = [new("time", RoomEventValueKind.Float)],
        Sender = RoomEventAuthority.HostDisplay,
    };

    public static readonly RoomEventDefinition NonHostReadyToPlay = new(GameEvents.NonHostReadyToPlay)
    {
        Written = ["userDbId"],
        Keys = [Whole("userDbId")],
        OwnerKey = "userDbId",
    };

    /// <summary>
    /// The host display sends this and userId may be another member's, hence no OwnerKey, unlike
    /// DanceDataDownloaded, whose definition builds the same content.
    /// </summary>
    public static readonly RoomEventDefinition LateUserToRegularUser = new(GameEvents.LateUserToRegularUser)
    {
        Written = ["userId"],
        Keys = [Whole("userId")],
        Sender = RoomEventAuthority.HostDisplay,
    };

    /// <summary>
    /// LateUser builds this table through LateUserJoinBetween, so a change to the written keys must
    /// be made in both.
    /// </summary>
    public static readonly RoomEventDefinition LateUserWaitForNextSong = new(GameEvents.LateUserWaitForNextSong)
    {
        Written = ["songId", "userId"],
        Keys = [Whole("userId"), Whole("songId")],
    };

    private static RoomEventDefinition Member(GameEvents code) => new(code) { Written = [MemberKey], CarriesMember = true };

    private static RoomEventKey Whole(string name) => new(name, RoomEventValueKind.Integer);

    private static RoomEventKey Text(string name) => new(name, RoomEventValueKind.Text);
}
