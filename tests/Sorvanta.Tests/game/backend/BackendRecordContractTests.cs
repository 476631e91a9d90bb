/*
 * Holds the backend's reply records and the client's own records to the same JSON contract. Each
 * row of Pairs gives a filled sample from both sides; the test writes each with its own side's
 * serializer and reduces the texts to sets of member paths through Shape and Walk. The sets must
 * match in both directions. After that the backend's text is read into the client type and written
 * again, which must give the same text as the client sample.
 */
using System.Text.Json;
using Korvex.Core.Net;
using Sorvanta.Backend;
using Xunit;
using Server = Sorvanta.Backend.Api.Records;

namespace Sorvanta.Tests.Game.Backend;

// The client reads the backend's replies into its own records: every member the backend sends must be a field the
// client reads, and every field the client stores must be one the backend sends.
public sealed class BackendRecordContractTests
{
    /// <summary>
    /// Lists need at least one element on both sides, because an empty array yields no paths and
    /// would hide a mismatch inside its items. The values must agree too, since the last assertion
    /// compares whole texts; that is why some client fields are set by hand.
    /// </summary>
    public static TheoryData<string, object, object, Type> Pairs() => new()
    {
        {
            "user data",
            new Server.UserData { Statistics = { LatestDances = { new Server.LatestDance() } }, StoreDetail = { PurchasedAvatar = { 1 } } },
            new UserData { statistics = { latestDances = { new LatestDance { playedOn = "" } } }, storeDetail = { purchasedAvatar = { 1 } } },
            typeof(UserData)
        },
        {
            "song list",
            new Server.SongList { Categories = { new Server.SongCategory { Songs = { new Server.Song() }, SongIds = { 1 } } } },
            new SongList { categories = { new SongCategory { songs = { new Song { thumbnailSquareURL = "" } }, songIds = { 1 } } } },
            typeof(SongList)
        },
        {
            "avatar list",
            new Server.AvatarListData { Avatars = { new Server.AvatarInfo() } },
            new AvatarListData { avatars = { new AvatarInfo { name = "", imageUrl = "", imagePath = "" } } },
            typeof(AvatarListData)
        },
        {
            "flag list",
            new Server.CountryFlagListData { Flags = { new Server.CountryFlagInfo() } },
            new CountryFlagListData { flags = { new CountryFlagInfo { name = "", imagePath64 = "", imagePath168 = "" } } },
            typeof(CountryFlagListData)
        },
        { "acknowledgement", new Server.PolicyAck(), new PolicyAck(), typeof(PolicyAck) },
        { "device registration", new Server.DeviceDetailData { RelayProof = "proof" }, new DeviceDetailData { RelayProof = "proof" }, typeof(DeviceDetailData) },
        { "share reward", new Server.ShareRewardData { IsCredited = true }, new ShareRewardData { IsCredited = true }, typeof(ShareRewardData) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_backends_reply_and_the_client_record_have_the_same_members(string what, object server, object client, Type clientType)
    {
        // The backend's own options are used, so its naming rules are part of what is checked.
        var sent = JsonSerializer.Serialize(server, server.GetType(), BackendJson.Options);

        var stored = EngineJsonOf(client);

        // Describe is called in both orders because its difference is one-sided: a member that
        // only the backend sends appears in the first list, one that only the client stores in the
        // second.
        Assert.True(Shape(sent).SetEquals(Shape(stored)), $"{what}: only sent {Describe(Shape(sent), Shape(stored))}, only stored {Describe(Shape(stored), Shape(sent))}");
        // The reply reads into the client record (enums as numbers) with the same defaults on both sides.
        Assert.Equal(stored, EngineJsonOf(Sorvanta.Engine.EngineJson.FromJson(sent, clientType)));
    }

    private static string EngineJsonOf(object record) => Sorvanta.Engine.EngineJson.ToJson(record);

    private static string Describe(HashSet<string> left, HashSet<string> right) => "[" + string.Join(", ", left.Except(right)) + "]";

    /// <summary>
    /// Ordinal comparison makes names that differ only in case count as different members. The
    /// paths are built as strings of their own, so they stay valid after the document is disposed.
    /// </summary>
    private static HashSet<string> Shape(string json)
    {
        using var document = JsonDocument.Parse(json);
        var paths = new HashSet<string>(StringComparer.Ordinal);
        Walk(document.RootElement, string.Empty, paths);
        return paths;
    }

    /// <summary>
    /// Collects names and ignores values: {"a":[{"b":1}]} gives ".a" and ".a[].b". Numbers,
    /// strings, booleans and nulls end the descent, so a nested record that is null shows only its
    /// own name.
    /// </summary>
    private static void Walk(JsonElement element, string path, HashSet<string> paths)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    var memberPath = path + "." + member.Name;
                    paths.Add(memberPath);
                    Walk(member.Value, memberPath, paths);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    // Items share one path without an index, so the number of elements does not
                    // matter and their members merge into one set.
                    Walk(item, path + "[]", paths);
                }
                break;
        }
    }
}
