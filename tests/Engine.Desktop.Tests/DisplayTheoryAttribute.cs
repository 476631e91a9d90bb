using Sorvanta.Engine.Desktop;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>A table of tests that open a window: skipped, with the reason, only when no display server answers.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        var problem = DisplayServer.FindProblem();
        if (problem is not null)
        {
            Skip = "Needs a display server (run under xvfb-run): " + problem;
        }
    }
}
