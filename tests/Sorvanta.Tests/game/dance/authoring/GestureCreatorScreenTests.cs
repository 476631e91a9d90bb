/*
 * Drives the built authoring screen through its fields, buttons and drawing pad, then compares
 * what it shows with the files and samples in the gesture store. The constructor builds the screen
 * once the store scene exists. A recording follows a fixed order: type an id, press start, hold
 * the pad with DanceOnPad, then save, identify or retry. Press and DanceOnPad both step the scene
 * before they return, so assertions see the screen after a frame has passed.
 */
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Gesture;
using Xunit;

namespace Sorvanta.Tests.Game.Dance.Authoring;

/// <summary>The authoring tool's phone screen, driven as an author would: typing, the buttons' posts and the pad.</summary>
public sealed class GestureCreatorScreenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is in place when the screen
    /// is built in it.
    /// </summary>
    private readonly GestureStoreScene _scene = new();
    private readonly GestureCreatorScreen _screen;

    public GestureCreatorScreenTests()
    {
        // The size is set before the screen is built, so that the layout starts from the phone's
        // reference size.
        UiSystem.Current.ScreenSize = Canvas.PhoneReference;
        _screen = GestureCreatorTemplate.BuildScene(new StillMotionSource());
        _scene.Step();
    }

    private GestureCreator Tool => _screen.Creator!;

    public void Dispose()
    {
        _scene.Dispose();
    }

    private static MotionTrack Track(int id) =>
        MotionTrackFile.Load(Path.Combine(SamplePackTemplateTests.ContentFolder, "motion", id + ".json")).Track;

    /// <summary>
    /// Fails if the button is missing or hidden. A disabled button is still pressed, but posts its
    /// onDisableClick events instead, so a test about disabling has to check isDisabled or the
    /// missing effect itself.
    /// </summary>
    private void Press(UIButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, button.Name + " is on screen");
        button.ExecuteCustomEvents(button.isDisabled ? button.onDisableClick : button.onClick);
        _scene.Step();
    }

    // Holds the pad while the dancer performs the track once.
    private void DanceOnPad(MotionTrack track, int seed)
    {
        var pad = _screen.GetComponentInChildren<GestureDrawingArea>()!;
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed);
        // The performance starts at the current scene time, so stepping for the track's duration
        // covers it exactly once. The seed varies the noise between performances.
        dancer.Perform(track, _scene.Now, new DancerStyle(NoiseG: 0.05f));
        // The dancer has to be in place before the pointer goes down, because the recording begins
        // there.
        Tool.Pad = dancer;
        pad.OnPointerDown(new PointerEvent { Position = new Vector2(540f, 900f) });
        _scene.Host.StepUntil(_scene.Now + track.Duration);
        pad.OnPointerUp(new PointerEvent { Position = new Vector2(600f, 880f) });
        _scene.Step();
    }

    /// <summary>
    /// Built anew on each read, so it follows rows being added and removed.
    /// </summary>
    private string[] RowCaptions => [.. Tool.SampleItems.Select(r => r.mainText!.Text)];

    /// <summary>
    /// Walks one template through its life on the screen: three saved samples, a trial against them
    /// and the removal of one.
    /// </summary>
    [Fact]
    public void Typed_id_start_pad_and_save_record_samples_that_the_list_shows_and_each_row_removes()
    {
        _screen.GestureIdField!.Text = "11";
        Press(_screen.StartButton);
        Assert.False(_screen.GestureIdField.Interactable);
        Assert.False(_screen.StartButton!.SceneObject.ActiveSelf);
        Assert.True(_screen.NewGestureButton!.SceneObject.ActiveSelf);

        var track = Track(11);
        for (var i = 0; i < 3; i++)
        {
            DanceOnPad(track, seed: i + 1);
            Assert.True(_screen.SaveSampleButton!.SceneObject.ActiveSelf && _screen.RetryButton!.SceneObject.ActiveSelf);
            Assert.True(_screen.TimelineField!.Interactable);
            // The timeline text becomes part of the sample's caption. The values "1:00", "1:01"
            // and "1:02" let the check below prove that the rows stand in the order of saving.
            _screen.TimelineField.Text = "1:0" + i;
            Press(_screen.SaveSampleButton);
        }

        Assert.True(File.Exists(Path.Combine(_scene.Folder, "M_11.mogeda")));
        Assert.Equal(3, _scene.Store.LoadGesture("11")!.samples.Count);
        Assert.Equal(3, RowCaptions.Length);
        Assert.All(RowCaptions.Select((c, i) => (c, i)), row => Assert.Contains("_1:0" + row.i + "_", row.c, StringComparison.Ordinal));
        Assert.All(Tool.SampleItems, r => Assert.Same(_screen.Creator!.SampleItemParent, r.SceneObject.Parent));
        Assert.Equal("Samples of 11 (3)", _screen.gestureName!.Text);
        Assert.Equal("11", _screen.DropdownText!.Text);
        // The screen puts the newest log line on top, while the line from the first save is still
        // further down.
        Assert.StartsWith("Sample Count: ", _screen.LogText!.Text, StringComparison.Ordinal);
        Assert.Contains("Creating new gesture with 11", _screen.LogText.Text, StringComparison.Ordinal);
        Assert.False(_screen.EmptyList!.SceneObject.ActiveSelf);
        Assert.False(_screen.SaveSampleButton!.SceneObject.ActiveSelf || _screen.RetryButton!.SceneObject.ActiveSelf || _screen.IdentifyButton!.SceneObject.ActiveSelf);

        // A fresh performance tried against the template, then dropped.
        DanceOnPad(track, seed: 99);
        Press(_screen.IdentifyButton);
        Assert.StartsWith("Matched?: True, score: ", _screen.LogText.Text, StringComparison.Ordinal);
        // Retry throws the trial performance away, so three samples remain and removing one leaves
        // two.
        Press(_screen.RetryButton);

        // A row's press removes its own sample.
        var second = Tool.SampleItems[1].Caption;
        // The caption is kept before the press, since the row leaves SampleItems together with its
        // sample.
        Press(Tool.SampleItems[1]);
        Assert.Equal(2, RowCaptions.Length);
        Assert.DoesNotContain(second, RowCaptions);
        // A row's caption is the sample's unique id, so one string checks both the list and the
        // stored file.
        Assert.DoesNotContain(second, _scene.Store.LoadGesture("11")!.samples.Select(s => s.gestureUniqueID));
        Assert.Equal("Samples of 11 (2)", _screen.gestureName.Text);

    }

    /// <summary>
    /// Starting a new gesture clears the screen but keeps the saved file, which is why the
    /// drop-down can still offer id 12 afterwards.
    /// </summary>
    [Fact]
    public void The_drop_down_lists_the_saved_ids_picks_one_and_the_removal_empties_the_screen()
    {
        _screen.GestureIdField!.Text = "12";
        Press(_screen.StartButton);
        DanceOnPad(Track(12), seed: 1);
        Press(_screen.SaveSampleButton);
        Press(_screen.NewGestureButton);
        Assert.Equal(string.Empty, _screen.GestureIdField.Text);
        Assert.True(_screen.GestureIdField.Interactable);
        Assert.Equal(GestureCreator.NoSelection, _screen.DropdownText!.Text);
        Assert.Empty(Tool.SampleItems);
        Assert.True(_screen.EmptyList!.SceneObject.ActiveSelf);

        Press(_screen.DropdownButton);
        Assert.True(_screen.OptionsPanel!.ActiveSelf);
        Assert.Equal([GestureCreator.NoSelection, "12"], _screen.OptionRows.Select(r => r.mainText!.Text));
        // Row 0 is the "no selection" entry, so the first saved id is at index 1.
        Press(_screen.OptionRows[1]);
        Assert.False(_screen.OptionsPanel.ActiveSelf);
        Assert.Equal("12", _screen.GestureIdField.Text);
        Assert.Single(Tool.SampleItems);
        // Picking an id only fills the field and lists its samples; start is offered again because
        // the id is not yet accepted for recording.
        Assert.True(_screen.StartButton!.SceneObject.ActiveSelf);

        // Removal works on the picked id without pressing start first.
        Press(_screen.RemoveGestureButton);
        Assert.False(File.Exists(Path.Combine(_scene.Folder, "M_12.mogeda")));
        Assert.Equal(GestureCreator.NoSelection, _screen.DropdownText.Text);
        Assert.Empty(Tool.SampleItems);
        Assert.Equal("Samples", _screen.gestureName!.Text);
        // The list is opened again so that its rows are read after the removal.
        Press(_screen.DropdownButton);
        Assert.Equal([GestureCreator.NoSelection], _screen.OptionRows.Select(r => r.mainText!.Text));
    }

    [Fact]
    public void While_an_id_is_accepted_the_fields_and_the_drop_down_take_no_input()
    {
        // A refused id leaves the field open, so the next one can be typed straight away.
        _screen.GestureIdField!.Text = "0";
        Press(_screen.StartButton);
        Assert.Equal("StartCollecting => Gesture id \"0\" or less is now allowed", _screen.LogText!.Text.Split('\n')[0]);
        Assert.True(_screen.GestureIdField.Interactable);

        _screen.GestureIdField.Text = "14";
        Press(_screen.StartButton);
        // Text put into the locked field must not reach the tool, whose id stays 14.
        _screen.GestureIdField.Text = "99";
        // The button is disabled by now, so this press posts the disabled events and the panel
        // stays closed.
        Press(_screen.DropdownButton);
        Assert.Equal("14", Tool.GestureId);
        Assert.False(_screen.OptionsPanel!.ActiveSelf);
        // The timeline field opens only once there is a recording to label; here nothing has been
        // recorded.
        Assert.False(_screen.TimelineField!.Interactable);
        Assert.True(_screen.DropdownButton!.isDisabled);
    }
}
