using Microsoft.Playwright;

namespace Sorvanta.Testing;

/// <summary>The machine's own Chromium driven through Playwright, as a phone's browser: a phone-sized, touch viewport.</summary>
public sealed class PhoneBrowser : IAsyncDisposable
{
    /// <summary>Debian's Chromium (scripts/setup.sh installs it).</summary>
    public const string Chromium = "/usr/bin/chromium";

    private readonly IPlaywright _playwright;
    private readonly IBrowser _browser;

    private PhoneBrowser(IPlaywright playwright, IBrowser browser)
    {
        _playwright = playwright;
        _browser = browser;
    }

    /// <summary>Why the browser cannot run here, or null.</summary>
    public static string? Missing => File.Exists(Chromium) ? null : Chromium + " is missing (scripts/setup.sh installs the chromium package).";

    public static async Task<PhoneBrowser> StartAsync()
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = Chromium, Headless = true });
        return new PhoneBrowser(playwright, browser);
    }

    /// <summary>A new phone: its own context (storage, cookies), 390 x 844 (or the size given) at twice the pixels, touch, the page's certificate taken as a person accepts it once.</summary>
    public async Task<IPage> PhoneAsync(int width = 390, int height = 844)
    {
        var context = await _browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            DeviceScaleFactor = 2,
            IsMobile = true,
            HasTouch = true,
            IgnoreHTTPSErrors = true,
        });
        return await context.NewPageAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await _browser.DisposeAsync();
        _playwright.Dispose();
    }
}
