/*
 * Runs DesktopHost in a real window for a fixed number of frames and checks what happened in them.
 * The host steps the scene inside Run, so the components and the audio wrapper leave their
 * findings in static members that the test reads afterwards. Those statics outlive a test, so each
 * test resets its own before the run. The finally blocks put the headless media back even when an
 * assertion fails.
 */
using System.Numerics;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public class DesktopHostTests
{
    private sealed class Counter : Component
    {
        public static int Frames;

        protected override void OnUpdate() => Frames++;
    }

    private sealed class Recorder : Component
    {
        public static readonly List<string> Seen = [];

        protected override void OnUpdate() => Seen.Add("update");
    }

    // Stands for the queues that video and audio fill from their own threads.
    private sealed class RecordingAudio(IAudioSystem inner) : IAudioSystem
    {
        public bool IsDeviceReady => inner.IsDeviceReady;

        public IAudioClip LoadClip(string path) => inner.LoadClip(path);

        public IAudioSource CreateSource() => inner.CreateSource();

        public void Update()
        {
            // Marks the moment the host updates the audio, before passing the call on; the order
            // test reads this mark as the frame's event step.
            Recorder.Seen.Add("window events");
            inner.Update();
        }
    }

    [DisplayFact]
    public void Window_events_are_taken_in_first_in_each_frame_before_the_every_frame_calls()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        Recorder.Seen.Clear();
        try
        {
            DesktopHost.Run(profile, host =>
            {
                // Wraps whichever audio system is set when the callback runs, so real audio still
                // works underneath.
                Media.Audio = new RecordingAudio(Media.Audio);
                new SceneObject("Recorder").AddComponent<Recorder>();
            }, maxFrames: 3);

            // Three frames must give three pairs; an update that ran ahead of the audio in any
            // frame would swap a pair.
            Assert.Equal(["window events", "update", "window events", "update", "window events", "update"], Recorder.Seen);
        }
        finally
        {
            Media.UseHeadless();
        }
    }

    [DisplayFact]
    public void The_host_runs_a_scene_in_a_window_of_the_profile_and_quits_after_the_frames_asked_for()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        using var log = EngineLog.Capture();
        Counter.Frames = 0;
        Vector2 screen = default;
        try
        {
            var frames = DesktopHost.Run(profile, host =>
            {
                var canvas = Canvas.Create("Canvas", Canvas.DisplayReference);
                new SceneObject("Title", canvas.SceneObject).AddComponent<Label>().Text = "<b>Hello</b>";
                canvas.SceneObject.AddComponent<Counter>();
                // Read inside the callback while the host is current; after Run there is none, as
                // the last assertion checks.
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
            Media.UseHeadless();
        }
    }
}
