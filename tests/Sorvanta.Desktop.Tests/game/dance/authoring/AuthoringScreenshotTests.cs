/*
 * Plays an author's session in the gesture creator: a synthetic dancer performs a stored motion
 * track four times, the first three recordings are saved as samples and the last is tried with
 * Identify. Dance makes one recording, Press clicks a button, and both step the scene so that the
 * tool can react. Everything runs on the scene's stepped clock.
 */
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Dance.Authoring;

/// <summary>The gesture authoring tool on a phone, after an author recorded three samples of pack move 11 and tried a fourth.</summary>
public sealed class AuthoringScreenshotTests
{
    private static string Content => Path.GetFullPath(Path.Combine(Screenshots.Folder, "..", "..", "content"));

    [DisplayFact]
    public void The_tool_with_three_saved_samples_and_a_fresh_recording_tried()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Phone);
        DeviceProfile.Current = profile;
        // The test owns the scene, so the screen's objects are still there for the assertions
        // after the picture is taken.
        using var scene = new TestScene(1f / 30f);
        GestureCreatorScreen? screen = null;
        {
            var track = MotionTrackFile.Load(Path.Combine(Content, "motion", "11.json")).Track;
            var picture = Screenshots.Take(scene, "authoring-phone.png", 1080, 1920, scene =>
            {
                screen = GestureCreatorTemplate.BuildScene(new StillMotionSource());
                scene.Step();
                screen.GestureIdField!.Text = "11";
                Press(scene, screen.StartButton!);
                for (var i = 0; i < 4; i++)
                {
                    Dance(scene, screen, track, seed: i + 1);
                    // Saves at 0:11, 0:13 and 0:15 for i = 0, 1 and 2. The fourth recording stays
                    // unsaved, so Identify has a fresh one to try.
                    if (i < 3)
                    {
                        screen.TimelineField!.Text = "0:1" + (2 * i + 1);
                        Press(scene, screen.SaveSampleButton!);
                    }
                }
                Press(scene, screen.IdentifyButton!);
            }, seconds: 0.2f);

            Assert.Equal(3, screen!.Creator!.SampleItems.Count);
            Assert.True(screen.RetryButton!.SceneObject.ActiveSelf && screen.SaveSampleButton!.SceneObject.ActiveSelf);
            Assert.StartsWith("Matched?: ", screen.LogText!.Text, StringComparison.Ordinal);
            Assert.True(picture.Height > picture.Width);
        }
    }

    private static void Press(TestScene scene, UIButton button)
    {
        button.ExecuteCustomEvents(button.onClick);
        scene.Step();
    }

    // Holds the pad while a dancer performs the track, the pointer tracing a loop over the pad.
    private static void Dance(TestScene scene, GestureCreatorScreen screen, MotionTrack track, int seed)
    {
        var pad = screen.GetComponentInChildren<GestureDrawingArea>()!;
        // A different seed each time gives the four recordings different noise.
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed);
        dancer.Perform(track, EngineTime.TimeAsDouble, new DancerStyle(NoiseG: 0.05f));
        // Creator.Pad takes the source of motion, not the drawing area held in the local pad. It
        // is set before the pointer goes down.
        screen.Creator!.Pad = dancer;
        var centre = new Vector2(540f, 1920f - 860f);
        // The vertical wave runs twice as fast as the horizontal one, which draws a figure of
        // eight up to 330 to each side and 120 above and below the centre.
        Vector2 At(double t) => centre + new Vector2(330f * MathF.Sin((float)(t * 2.4)), 120f * MathF.Sin((float)(t * 4.8)));
        var start = EngineTime.TimeAsDouble;
        pad.OnPointerDown(new PointerEvent { Position = At(0) });
        // The small margin keeps rounding in the summed frame times from adding one frame too many
        // at the track's end.
        while (EngineTime.TimeAsDouble + 1e-6 < start + track.Duration)
        {
            scene.Step();
            pad.OnDrag(new PointerEvent { Position = At(EngineTime.TimeAsDouble - start) });
        }
        pad.OnPointerUp(new PointerEvent { Position = At(track.Duration) });
        scene.Step();
    }
}
