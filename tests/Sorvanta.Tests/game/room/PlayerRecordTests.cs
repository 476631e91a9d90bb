/*
 * Builds one fully filled Player and sends it through the JSON form, the XML form and the two copy
 * methods, comparing the outcome with the literal values that went in. Sample makes a fresh record
 * on each call, so the tests share no state and may change what they get. The last test leaves
 * Sample aside and checks ordering, equality and the id comparer on small records.
 */
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

public class PlayerRecordTests
{
    /// <summary>
    /// The constructor arguments come out as _nickName, _id and _isLocal. isInactive is not set
    /// here and is expected as false.
    /// </summary>
    private static Player Sample() => new("LD", 4, true)
    {
        _userId = "relay-7",
        isAdmin = true,
        fanLevel = 3,
        selectedDancerId = 2,
        score = 1250,
        roomJoinStatus = RoomJoinTime.JoinedBetween,
        userDetail = new UserDetail
        {
            userId = 40,
            userName = "Lena",
            userInitial = "LD",
            coinBalance = 90,
            selectedFlag = 5,
            selectedAvatar = 6,
            isPolicyAccepted = true,
            isControlHelp = false,
            deviceType = DeviceType.Dancer,
            userMac = "02:00:00:00:00:07",
        },
    };

    [Fact]
    public void The_member_record_is_tab_indented_json_with_its_keys_in_order_and_no_hardware_address()
    {
        // The text is compared whole, so adding, renaming or moving a serialized field breaks this
        // test. Enums are written as numbers: DeviceType.Dancer as 0, JoinedBetween as 1.
        var player = Sample();
        Assert.Equal(
            """
            {
            	"_id": 4,
            	"_userId": "relay-7",
            	"_isLocal": true,
            	"_nickName": "LD",
            	"isInactive": false,
            	"isAdmin": true,
            	"userDetail": {
            		"userId": 40,
            		"userName": "Lena",
            		"userInitial": "LD",
            		"coinBalance": 90,
            		"selectedFlag": 5,
            		"selectedAvatar": 6,
            		"isPolicyAccepted": true,
            		"isControlHelp": false,
            		"deviceType": 0,
            		"userMac": ""
            	},
            	"fanLevel": 3,
            	"selectedDancerId": 2,
            	"score": 1250,
            	"roomJoinStatus": 1
            }
            """.ReplaceLineEndings("\n"),
            player.ToJSonString().ReplaceLineEndings("\n"));
        // The signed-in user's own detail keeps its address.
        Assert.Equal("02:00:00:00:00:07", player.userDetail.userMac);
    }

    [Fact]
    public void A_record_read_back_from_its_json_has_every_field()
    {
        // FromJSonString fills an existing object, so reading starts from a default Player. The
        // expected userMac is empty although Sample sets one, because the written text carries
        // none.
        var read = new Player();
        read.FromJSonString(Sample().ToJSonString());

        Assert.Equal((4, "relay-7", true, "LD", true, 3, 2, 1250, RoomJoinTime.JoinedBetween),
            (read._id, read._userId, read._isLocal, read._nickName, read.isAdmin, read.fanLevel, read.selectedDancerId, read.score, read.roomJoinStatus));
        Assert.Equal((40, "Lena", 6, DeviceType.Dancer, ""), (read.userDetail.userId, read.userDetail.userName, read.userDetail.selectedAvatar, read.userDetail.deviceType, read.userDetail.userMac));
        // ActorNumber and NickName have to follow the fields just read, 4 from _id and "LD" from
        // _nickName.
        Assert.Equal(4, read.ActorNumber);
        Assert.Equal("LD", read.NickName);
    }

    [Fact]
    public void Keys_a_text_leaves_out_keep_the_defaults()
    {
        var read = new Player();
        // With only _id given, userDetail must still exist, with userId -1, and _nickName stays
        // null while _userId is empty.
        read.FromJSonString("{\"_id\": 9}");
        Assert.Equal((9, string.Empty, (string?)null, false, -1, RoomJoinTime.Regular), (read._id, read._userId, read._nickName, read.isAdmin, read.userDetail.userId, read.roomJoinStatus));
    }

    [Fact]
    public void Copying_takes_the_values_and_shares_the_user_detail_but_keeps_the_relay_properties()
    {
        var source = Sample();
        source.TagObject = "tag";
        // The target starts with another name, another id and a property of its own, so a copied
        // value can be told from a kept one: _id goes from 1 to 4, while "k" stays 1.
        var target = new Player("old", 1, false, new Dictionary<string, object?> { ["k"] = 1 });
        target.CopyFrom(source);

        Assert.Same(source.userDetail, target.userDetail);
        Assert.Equal((4, "LD", 1250, true, "tag"), (target._id, target._nickName, target.score, target.isAdmin, target.TagObject));
        Assert.Equal(1, target.CustomProperties["k"]);

        // One UserDetail instance stands behind both records, so a change from 90 to 500 coins
        // made through the source shows in the target too.
        source.userDetail.coinBalance = 500;
        Assert.Equal(500, target.userDetail.coinBalance);

        var copy = source.Copy();
        Assert.NotSame(source, copy);
        Assert.Equal((source._id, source.score, source.roomJoinStatus), (copy._id, copy.score, copy.roomJoinStatus));
    }

    [Fact]
    public void The_xml_form_reads_back_the_same_fields()
    {
        var read = new Player();
        read.FromXMLString(Sample().ToXMLString());
        Assert.Equal((4, "relay-7", 1250, RoomJoinTime.JoinedBetween, 40), (read._id, read._userId, read.score, read.roomJoinStatus, read.userDetail.userId));
    }

    [Fact]
    public void Records_order_by_score_highest_first_are_equal_by_actor_and_the_id_comparer_puts_nulls_first()
    {
        // The records are listed lowest score first, so the sort has to move them to put 90 before
        // 10.
        var low = new Player("a", 7, false) { score = 10 };
        var high = new Player("b", 2, false) { score = 90 };
        var players = new List<Player> { low, high };
        players.Sort();
        Assert.Equal([high, low], players);

        // Equality is the relay's, by actor number (the assertion library would compare by score).
        Assert.True(new Player("x", 7, false).Equals(low));
        // The name "a" matches but actor 8 is not 7, so a shared name does not make two records
        // equal.
        Assert.False(new Player("a", 8, false).Equals(low));

        var comparer = new PhotonPlayerIDComparer();
        // Expected order is null, then actor 2, then actor 7.
        var byActor = new List<Player?> { low, null, high };
        byActor.Sort(comparer);
        Assert.Equal([null, high, low], byActor);
        Assert.Equal(0, comparer.Compare(null, null));
    }
}
