using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>A party with a display window on a virtual screen, phones in the machine's Chromium and the screen read by ffmpeg: skipped, with the reason, only when one of them is missing.</summary>
public sealed class PhonePartyFactAttribute : FactAttribute
{
    public PhonePartyFactAttribute()
    {
        var problem = !File.Exists(PrivateScreen.Xvfb) ? PrivateScreen.Xvfb + " is missing (scripts/setup.sh installs the xvfb package)."
            : PhoneBrowser.Missing ?? (File.Exists(ScreenGrab.Ffmpeg) ? null : ScreenGrab.Ffmpeg + " is missing (scripts/setup.sh installs the ffmpeg package).");
        if (problem is not null)
        {
            Skip = problem;
        }
    }
}
