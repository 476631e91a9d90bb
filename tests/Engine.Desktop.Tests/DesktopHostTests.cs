/*
 * Runs a whole desktop scene through DesktopHost.Run with a test device profile and checks what
 * the run leaves behind. The setup callback builds a canvas, a label and a counting component,
 * then the host steps frames up to the limit and returns how many it ran.
 */
using System.Numerics;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DesktopHostTests
{
    private sealed class Counter : Component
    {
        public static int Frames;

        protected override void OnUpdate() => Frames++;
    }

    [DisplayFact]
    public void The_host_runs_a_scene_in_a_window_of_the_profile_and_quits_after_the_frames_asked_for()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        using var log = EngineLog.Capture();
        // The count is static and outlives a run, so it starts again from zero here.
        Counter.Frames = 0;
        Vector2 screen = default;
        try
        {
            var frames = DesktopHost.Run(profile, host =>
            {
                var canvas = Canvas.Create("Canvas", Canvas.DisplayReference);
                new SceneObject("Title", canvas.SceneObject).AddComponent<Label>().Text = "<b>Hello</b>";
                canvas.SceneObject.AddComponent<Counter>();
                screen = UiSystem.Current.ScreenSize;
            }, maxFrames: 5);

            Assert.Equal(5, frames);
            Assert.Equal(5, Counter.Frames);
            Assert.Equal(new Vector2(1920, 1080), screen);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Null(EngineHost.CurrentOrNull);
        }
        finally
        {
            // In the finally block so that Media goes headless even when an assertion fails.
            Media.UseHeadless();
        }
    }
}
