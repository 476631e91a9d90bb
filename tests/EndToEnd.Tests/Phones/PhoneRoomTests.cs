using System.Globalization;
using System.Text.RegularExpressions;
using Korvex.Core.QRCode;
using Microsoft.Playwright;
using Sorvanta.App.Phones;
using Sorvanta.EndToEnd.Tests.Party;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>Phones in the machine's Chromium join a display's room through the second code its window shows.</summary>
public sealed partial class PhoneRoomTests
{
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(90);

    [PhonePartyFact]
    public async Task The_page_opens_from_the_displays_second_code_and_a_page_without_its_token_or_past_the_free_places_is_refused()
    {
        await using var party = await TestParty.StartAsync();
        using var screen = PrivateScreen.Start();
        // A display window, as a person starts it, and one desktop dancer: a bot that joins by the room's own code.
        using var display = screen.With(() => Device(party, "display-1", "--device", "display", "--room-code", party.RoomCode, "--bot", "--phone-port", "0"));
        using var dancer = Device(party, "phone-1", "--device", "phone", "--camera", party.RoomCode, "--bot", "--headless");
        await display.LineAsync(l => l.Contains("Dancer ", StringComparison.Ordinal) && l.Contains(" room ", StringComparison.Ordinal), Road);

        var address = await SecondCodeAsync(screen, display);
        Assert.Contains(PhoneServer.PagePath + "?token=", address, StringComparison.Ordinal);

        await using var browser = await PhoneBrowser.StartAsync();
        var stranger = await browser.PhoneAsync();
        var answer = await stranger.GotoAsync(address.Split("?token=")[0]);
        Assert.Equal(403, answer!.Status);
        await Assertions.Expect(stranger.Locator("#refusal")).ToHaveTextAsync(PhoneServer.NoTokenMessage);

        // Three places are left beside the desktop dancer: three phones take them, the fourth is told the room is full.
        var phones = new List<IPage>();
        foreach (var name in new[] { "Ana", "Bo", "Cy" })
        {
            var phone = await browser.PhoneAsync();
            await phone.GotoAsync(address);
            await phone.FillAsync("#nickname", name);
            await phone.ClickAsync("#join-button");
            await Assertions.Expect(phone.Locator("#link")).ToHaveAttributeAsync("data-state", "good");
            await phone.WaitForFunctionAsync("() => sessionStorage.getItem('seat') !== null");
            phones.Add(phone);
        }
        var late = await browser.PhoneAsync();
        var full = await late.GotoAsync(address);
        Assert.Equal(409, full!.Status);
        await Assertions.Expect(late.Locator("#refusal")).ToHaveTextAsync(PhoneServer.RoomFullMessage);
        await late.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-room-full.png") });
        Assert.Equal(3, display.Lines.Count(l => l.Contains("Phone seat ", StringComparison.Ordinal) && l.Contains(" started for room ", StringComparison.Ordinal)));

        // The room closes with the display: every phone is told, and nothing listens on the page's address any more.
        Assert.True(display.Stop(TimeSpan.FromSeconds(15)));
        foreach (var phone in phones)
        {
            await Assertions.Expect(phone.Locator("#refusal")).ToHaveTextAsync(PhoneServer.RoomClosedMessage);
        }
        using var probe = new System.Net.Sockets.TcpClient();
        var uri = new Uri(address);
        await Assert.ThrowsAnyAsync<System.Net.Sockets.SocketException>(() => probe.ConnectAsync(uri.Host, uri.Port));
        Assert.True(dancer.Stop(TimeSpan.FromSeconds(10)));
    }

    // The display's second code, read off its screen as a phone's camera would: the code of the page the display says it serves.
    private static async Task<string> SecondCodeAsync(PrivateScreen screen, DeviceProcess display)
    {
        var served = PageLine().Match(await display.LineAsync(l => PageLine().IsMatch(l), Road)).Groups[1].Value;
        var until = DateTime.UtcNow + Road;
        while (true)
        {
            var codes = QRReaderGenerator.DecodeAll(ScreenGrab.Take(screen.Name, Path.Combine(Screenshots.Folder, "phone-room-display.png")));
            if (codes.FirstOrDefault(c => c.StartsWith(served + "?token=", StringComparison.Ordinal)) is { } address)
            {
                return address;
            }
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"The display's screen shows no code of {served}; codes read: " + string.Join(", ", codes));
            }
            await Task.Delay(500);
        }
    }

    [GeneratedRegex(@"Phone page for room \d+ on (https://\S+/phone);")]
    private static partial Regex PageLine();

    // A device of the party at the wall clock's pace; a display without --headless opens its window on $DISPLAY.
    private static DeviceProcess Device(TestParty party, string profile, params string[] args) =>
        new(profile, party.Root,
        [
            .. args, "--profile", profile, "--backend", party.Backend.Address.ToString(), "--relay", party.Relay.Address,
        ]);
}
