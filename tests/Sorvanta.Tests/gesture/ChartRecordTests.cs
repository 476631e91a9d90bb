/*
 * Pins how the plain records of a dance chart behave: their sort order and defaults, the check for
 * newer elements, the lookup of samples by id, and their JSON and XML forms. The first class works
 * on records built in memory. The second sends records through EngineJson and CoreMethods, and
 * reads one chart of the sample pack from disk, so it needs that content folder. The tests share
 * no state and can run in any order.
 */
using Korvex.KXGesture;
using Xunit;

namespace Sorvanta.Tests.Gesture;

public class ChartRecordTests
{
    [Fact]
    public void A_chart_sorts_by_move_time_ascending()
    {
        // 900.5 stands before 900.25 on purpose: they differ by less than one, so a comparison
        // that cut the difference to a whole number would call them equal and could leave them
        // unsorted.
        var chart = new List<GestureInfo> { new() { time = 2500f }, new() { time = -1f }, new() { time = 900.5f }, new() { time = 900.25f } };

        chart.Sort();

        Assert.Equal([-1f, 900.25f, 900.5f, 2500f], chart.Select(g => g.time));
        // Follows the .NET convention that an instance sorts after null.
        Assert.True(new GestureInfo().CompareTo(null) > 0);
    }

    [Fact]
    public void Pictures_sort_by_depth_and_move_pictures_like_their_base()
    {
        // The player ids only label the pictures: depths 3, -2, 0 sort to -2, 0, 3, which reads
        // back as ids 2, 3, 1.
        var pictures = new List<ImagePosition> { new() { depth = 3, playerId = 1 }, new() { depth = -2, playerId = 2 }, new() { depth = 0, playerId = 3 } };
        // Mixes a picture into a list of its base type, so both kinds must compare by depth with
        // each other.
        var arrows = new List<Position> { new() { depth = 10 }, new ImagePosition { depth = 1 }, new() { depth = 5 } };

        pictures.Sort();
        arrows.Sort();

        Assert.Equal([2, 3, 1], pictures.Select(p => p.playerId));
        Assert.Equal([1, 5, 10], arrows.Select(p => p.depth));
    }

    [Fact]
    public void New_records_carry_their_defaults()
    {
        var picture = new ImagePosition();
        var element = new GestureListElement();

        // A new picture belongs to player 1, not to the 0 an int would start with, and its texts
        // are empty rather than null.
        Assert.Equal((1, true, "", 0, ""), (picture.playerId, picture.isShowOnScreen, picture.gestureFile, picture.difficulty, picture.imageFile));
        Assert.Equal(("", 0, false), (element.name, element.lastUpdateOn, element.isNeedToDownload));
        Assert.False(new GestureInfo().isGoldenMove);
        Assert.Empty(new GestureLisData().gestureIds);
    }

    [Theory]
    [InlineData("12", 5, GestureListElementType.GestureData, false)]
    [InlineData("12", 4, GestureListElementType.GestureData, false)]
    [InlineData("12", 6, GestureListElementType.GestureData, true)]
    [InlineData("13", 0, GestureListElementType.GestureData, true)]
    [InlineData("a/Move.png", 7, GestureListElementType.GestureImage, false)]
    [InlineData("a/move.png", 7, GestureListElementType.GestureImage, true)]
    [InlineData("a/Move.png", 7, GestureListElementType.Arrow, true)]
    [InlineData("up.png", 2, GestureListElementType.Arrow, false)]
    [InlineData("12", 5, (GestureListElementType)9, true)]
    public void An_element_is_updated_on_the_server_when_it_is_new_to_its_list_or_newer(
        string name, int stamp, GestureListElementType type, bool updated)
    {
        // "12" is listed twice, with stamps 5 and 1. Stamp 4 must give false, so the first entry
        // decides; the second would give true, as 4 is above 1. Names match by exact case, each
        // type looks only in its own list, and an undefined type such as 9 finds no list, so its
        // element counts as new.
        var stored = new GestureLisData
        {
            gestureIds = [new() { name = "11", lastUpdateOn = 1 }, new() { name = "12", lastUpdateOn = 5 }, new() { name = "12", lastUpdateOn = 1 }],
            gestureImages = [new() { name = "a/Move.png", lastUpdateOn = 7 }],
            arrows = [new() { name = "up.png", lastUpdateOn = 2 }],
        };

        Assert.Equal(updated, stored.IsElementUpdtedOnServer(new GestureListElement { name = name, lastUpdateOn = stamp }, type));
    }

    [Theory]
    [InlineData("b", 1)]
    [InlineData("a", 0)]
    [InlineData("A", -1)]
    [InlineData("c", -1)]
    public void A_sample_is_found_by_its_id_and_the_first_of_equal_ids_wins(string id, int index)
    {
        // Both ids occur twice, so "b" must give 1 and not 3; "A" gives -1 because case counts.
        var gesture = new KXGesture
        {
            samples = [new() { gestureUniqueID = "a" }, new() { gestureUniqueID = "b" }, new() { gestureUniqueID = "a" }, new() { gestureUniqueID = "b" }],
        };

        Assert.Equal(index, gesture.GetSampleIndexByUniqueId(id));
    }
}

public class ChartRecordFormTests
{
    [Fact]
    public void A_pack_chart_reads_into_the_chart_records()
    {
        var path = Path.Combine(SamplePackTemplateTests.ContentFolder, "charts", "song-1.json");

        var chart = Sorvanta.Engine.EngineJson.FromJson<SongGestureData>(System.IO.File.ReadAllText(path));

        Assert.Equal(1, chart.songId);
        Assert.Equal((1280, 200), (chart.canvasWidth, chart.canvasHeight));
        Assert.NotEmpty(chart.gestureData);
        // The values below are those of the first move in song-1.json; changing that move in the
        // pack means changing them here too.
        var first = chart.gestureData[0];
        Assert.Equal(4000f, first.time);
        Assert.Equal(("11", 0, 1, 128), (first.imagePositions[0].gestureFile, first.imagePositions[0].difficulty, first.imagePositions[0].playerId, first.imagePositions[0].width));
        Assert.Equal("arrow-right.png", first.arrowPositions[0].imageFile);
    }

    [Fact]
    public void Records_write_their_fields_base_first_and_keep_the_download_mark_out()
    {
        var json = Sorvanta.Engine.EngineJson.ToJson(new ImagePosition { depth = 3, gestureFile = "12" });
        var list = new GestureLisData { gestureIds = [new() { name = "12", lastUpdateOn = 4, isNeedToDownload = true }] };

        // The imageFile field stands for the base type's fields and playerId for the picture's
        // own, so their positions in the text show which group is written first.
        Assert.True(json.IndexOf("\"imageFile\"", StringComparison.Ordinal) < json.IndexOf("\"playerId\"", StringComparison.Ordinal));
        Assert.DoesNotContain("isNeedToDownload", Sorvanta.Engine.EngineJson.ToJson(list));
        var xml = Korvex.Core.CoreMethods.Serialize(list, Korvex.Core.Enums.SerializationType.XML);
        Assert.DoesNotContain("isNeedToDownload", xml);
        var back = Korvex.Core.CoreMethods.Deserialize<GestureLisData>(xml, Korvex.Core.Enums.SerializationType.XML)!;
        // The mark was set to true before writing; it comes back false because the XML does not
        // hold it and false is its default.
        Assert.Equal(("12", 4, false), (back.gestureIds[0].name, back.gestureIds[0].lastUpdateOn, back.gestureIds[0].isNeedToDownload));
    }

    [Fact]
    public void A_chart_round_trips_as_xml()
    {
        // Fields get values other than their defaults, so one lost on the way shows up as a
        // difference.
        var chart = new SongGestureData
        {
            songId = 2,
            updateDate = 77,
            gestureData = [new() { time = 1500.5f, isGoldenMove = true, imagePositions = [new() { gestureFile = "13", difficulty = 2, playerId = 3 }], arrowPositions = [new() { rotation = 90 }] }],
        };

        var xml = Korvex.Core.CoreMethods.Serialize(chart, Korvex.Core.Enums.SerializationType.XML);
        var back = Korvex.Core.CoreMethods.Deserialize<SongGestureData>(xml, Korvex.Core.Enums.SerializationType.XML)!;

        // Comparing the two texts covers every field the serializer writes without needing
        // equality on the records. A field missing from both texts would go unnoticed, so the next
        // line also checks four values directly.
        Assert.Equal(xml, Korvex.Core.CoreMethods.Serialize(back, Korvex.Core.Enums.SerializationType.XML));
        Assert.Equal((1500.5f, true, "13", 90), (back.gestureData[0].time, back.gestureData[0].isGoldenMove, back.gestureData[0].imagePositions[0].gestureFile, back.gestureData[0].arrowPositions[0].rotation));
    }
}
