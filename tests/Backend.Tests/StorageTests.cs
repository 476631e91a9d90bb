/*
 * Checks which files the backend serves under /Storage and which paths it refuses. Ordinary
 * downloads go through ApiClient.GetAsync; paths meant to break out go through RawGetStatusAsync,
 * because HttpClient would tidy up "..", leaving nothing to test. The link test adds files and
 * links to the content folder that the class's tests share, under names of its own.
 */
using System.Net;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class StorageTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    [Fact]
    public async Task A_video_is_served_whole_and_by_range()
    {
        using var whole = await fixture.Client.GetAsync("/Storage/" + TestPack.VideoFile);
        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        Assert.Equal("video/mp4", whole.Content.Headers.ContentType?.MediaType);
        Assert.Equal(1000, (await whole.Content.ReadAsByteArrayAsync()).Length);

        using var part = await fixture.Client.GetAsync("/Storage/" + TestPack.VideoFile, (100, 199));
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        // Both ends of a range count, so 100 to 199 is 100 bytes. Each byte of the expected
        // stretch equals its offset, so a range shifted by one would show.
        Assert.Equal(Enumerable.Range(100, 100).Select(i => (byte)i), await part.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The rows climb out by plain dots, encoded dots, encoded slashes and backslashes both encoded
    /// and plain, then try a folder that is not served, a hidden file, and an escape in place of
    /// the folder name.
    /// </summary>
    [Theory]
    [InlineData("/Storage/Avtar/../../catalogue.json")]
    [InlineData("/Storage/Avtar/%2e%2e/%2e%2e/catalogue.json")]
    [InlineData("/Storage/Avtar/%2E%2E%2F%2E%2E%2Fcatalogue.json")]
    [InlineData("/Storage/Avtar/..%5C..%5Ccatalogue.json")]
    [InlineData("/Storage/Avtar/\\..\\..\\catalogue.json")]
    [InlineData("/Storage/charts/song-1.json")]
    [InlineData("/Storage/Avtar/.hidden")]
    [InlineData("/Storage/..%2Fcatalogue.json/x")]
    public async Task Paths_that_leave_the_storage_folders_are_refused(string target)
    {
        var status = await fixture.Client.RawGetStatusAsync(target);

        // Any code from 400 to 404 will do, as the forms fail at different checks. A served file
        // (200) fails, and so does the -1 that stands for no answer.
        Assert.InRange(status, 400, 404);
    }

    [Fact]
    public async Task A_missing_file_is_not_found()
    {
        Assert.Equal(404, await fixture.Client.RawGetStatusAsync("/Storage/Avtar/missing.png"));
        // The control: a file that exists in the same folder is served, so the 404 above is about
        // the missing name.
        Assert.Equal(200, await fixture.Client.RawGetStatusAsync("/Storage/Avtar/a1.png"));
    }

    [Fact]
    public async Task A_link_is_served_only_when_it_really_leads_inside_the_storage_folder()
    {
        var outside = Path.Combine(fixture.Folder, "outside");
        Directory.CreateDirectory(outside);
        await File.WriteAllTextAsync(Path.Combine(outside, "secret.png"), "not a picture");
        var avatars = Path.Combine(fixture.ContentRoot, "Storage", "Avtar");
        File.CreateSymbolicLink(Path.Combine(avatars, "leak.png"), Path.Combine(outside, "secret.png"));
        // A relative target is resolved from the link's own folder: three steps up from
        // Storage/Avtar is the folder that holds the content root, where "outside" has to lie for
        // the link to reach the file.
        File.CreateSymbolicLink(Path.Combine(avatars, "relative.png"), Path.Combine("..", "..", "..", "outside", "secret.png"));
        // Here the folder is the link and the file in it an ordinary one, so looking at the last
        // path segment alone would miss it.
        Directory.CreateSymbolicLink(Path.Combine(fixture.ContentRoot, "Storage", "GestureData"), outside);
        // A link that stays inside must be served; refusing every link would fail here.
        File.CreateSymbolicLink(Path.Combine(avatars, "same.png"), Path.Combine(avatars, "a1.png"));

        Assert.Equal(404, await fixture.Client.RawGetStatusAsync("/Storage/Avtar/leak.png"));
        Assert.Equal(404, await fixture.Client.RawGetStatusAsync("/Storage/Avtar/relative.png"));
        Assert.Equal(404, await fixture.Client.RawGetStatusAsync("/Storage/GestureData/secret.png"));
        Assert.Equal(200, await fixture.Client.RawGetStatusAsync("/Storage/Avtar/same.png"));
    }
}
