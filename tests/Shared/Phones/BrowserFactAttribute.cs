using Xunit;

namespace Sorvanta.Testing;

/// <summary>A test that drives the machine's Chromium: skipped, with the reason, only when it is not installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (PhoneBrowser.Missing is { } missing)
        {
            Skip = missing;
        }
    }
}
