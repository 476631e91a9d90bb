using Sorvanta.Engine.Desktop;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

/// <summary>A test that opens windows: skipped, with the reason, only when no display server answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var problem = DisplayServer.FindProblem();
        if (problem is not null)
        {
            Skip = "Needs a display server (run under xvfb-run): " + problem;
        }
    }
}
