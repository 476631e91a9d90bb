using Sorvanta.Engine.Desktop;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>A party with a display window, phones in the machine's Chromium and the screen read by ffmpeg: skipped, with the reason, only when one of them is missing.</summary>
public sealed class PhonePartyFactAttribute : FactAttribute
{
    public PhonePartyFactAttribute()
    {
        var problem = DisplayServer.FindProblem() is { } display ? "Needs a display server (run under xvfb-run): " + display
            : PhoneBrowser.Missing ?? (File.Exists(ScreenGrab.Ffmpeg) ? null : ScreenGrab.Ffmpeg + " is missing (scripts/setup.sh installs the ffmpeg package).");
        if (problem is not null)
        {
            Skip = problem;
        }
    }
}
