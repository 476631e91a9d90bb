/*
 * Checks the text pages: that the licence page covers the shipped packages, that links between
 * pages open and return, and that none of the information pages is a placeholder. The licence test
 * compares the package references in the project files under src with ShippedPackages, then looks
 * for each display name in TextPageContent. Adding or removing a package therefore needs a change
 * to that table and, for a new name, to the page.
 */
using System.Xml.Linq;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Entry;

public sealed class TextPagesTests
{
    // How each package the game ships is named on the licence page.
    private static readonly Dictionary<string, string> ShippedPackages = new()
    {
        ["Raylib-cs"] = "Raylib-cs",
        ["LibVLCSharp"] = "LibVLCSharp",
        ["ZXing.Net"] = "ZXing.Net",
        ["Microsoft.AspNetCore.SignalR.Client"] = "SignalR",
        ["Microsoft.AspNetCore.SignalR.Protocols.MessagePack"] = "SignalR MessagePack protocol",
        ["Microsoft.Data.Sqlite"] = "Microsoft.Data.Sqlite",
        ["Npgsql"] = "Npgsql",
        ["Microsoft.Orleans.Runtime"] = "Orleans",
        ["Microsoft.Orleans.Sdk"] = "Orleans",
        ["Microsoft.Orleans.Clustering.Redis"] = "Orleans",
        ["Microsoft.Orleans.Persistence.Redis"] = "Orleans",
        ["Microsoft.Orleans.GrainDirectory.Redis"] = "Orleans",
        ["System.Diagnostics.PerformanceCounter"] = ".NET runtime",
        ["StackExchange.Redis"] = "StackExchange.Redis",
    };

    /// <summary>
    /// Works in two steps: the table's keys have to equal the packages found in the projects, then
    /// the table's values have to occur on the page. A new package thus fails at the first step
    /// until someone has given it a name.
    /// </summary>
    [Fact]
    public void Every_package_the_game_ships_is_on_the_licence_page_with_a_licence()
    {
        var root = RepositoryRoot();
        // Only projects under src count, so packages used by the tests alone need no entry.
        // Distinct is needed because several projects may reference the same package.
        var shipped = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(project => XDocument.Load(project).Descendants("PackageReference"))
            .Select(reference => (string)reference.Attribute("Include")!)
            .Distinct()
            .Order()
            .ToList();

        // Both sides are sorted by the same default order, so the comparison depends on neither
        // the order of the table nor that of the files on disk.
        Assert.Equal(ShippedPackages.Keys.Order(), shipped);
        // Heading and body are joined for the search, but the note is left out and checked
        // separately below, since it is the part that names the licence.
        var page = string.Join("\n", TextPageContent.Licences.Select(b => b.Heading + " " + b.Body));
        Assert.All(ShippedPackages.Values, name => Assert.Contains(name, page, StringComparison.Ordinal));
        Assert.All(TextPageContent.Licences, block => Assert.False(string.IsNullOrWhiteSpace(block.Note), block.Heading + " names no licence"));
    }

    [Theory]
    // The policy and the licence agreement come back to where they were opened from.
    [InlineData(MenuScreens.Welcome, "1", MenuScreens.PrivacyPolicy)]
    [InlineData(MenuScreens.Welcome, "2", MenuScreens.EULA)]
    [InlineData(MenuScreens.LegalInformation, "0", MenuScreens.PrivacyPolicy)]
    [InlineData(MenuScreens.LegalInformation, "2", MenuScreens.Licence)]
    [InlineData(MenuScreens.Help, "1", MenuScreens.FAQ)]
    public void A_page_s_link_opens_its_page_and_back_returns(MenuScreens from, string link, MenuScreens page)
    {
        using var f = new EntryScreensFixture();
        // Both screens have to be built before the link is posted, because the navigator can open
        // only screens it holds.
        f.Build(from, page);
        f.Nav.OpenAndSettle(from);

        f.Nav.Post("GoToNextScreen", link);
        f.Nav.Settle();
        Assert.Equal(page, f.Navigator.activeMenu);
        var root = f.Nav.Screen(page).Root;
        // Looks for the policy's title among the page's labels, which proves that the right
        // content is shown and not just that activeMenu changed.
        Assert.Contains(root.GetComponentsInChildren<Label>(), l => l.Text == ScreenPolicies.Of(page).Title);

        f.Nav.Post("GoToBackScreen");
        f.Nav.Settle();
        Assert.Equal(from, f.Navigator.activeMenu);
    }

    [Fact]
    public void No_information_page_is_a_placeholder()
    {
        MenuScreens[] pages =
        [
            MenuScreens.PrivacyPolicy, MenuScreens.PrivacyPolicyOnDisplay, MenuScreens.EULA, MenuScreens.EULAOnDisplay, MenuScreens.LegalInformation,
            MenuScreens.Opinion, MenuScreens.GameCredits, MenuScreens.Licence, MenuScreens.Help, MenuScreens.FAQ, MenuScreens.Profile, MenuScreens.ProfileEdit,
        ];
        // The intersection has to be empty, so a failure lists the pages that still use a
        // placeholder.
        Assert.Empty(ScreenTemplates.Placeholders.Intersect(pages));
    }

    /// <summary>
    /// Climbs from the test output folder until it finds the solution file, so it works at any
    /// output depth. Reaching the drive's root without finding it throws, which gives a clearer
    /// failure than an empty package list.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Sorvanta.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("No Sorvanta.slnx above " + AppContext.BaseDirectory);
    }
}
