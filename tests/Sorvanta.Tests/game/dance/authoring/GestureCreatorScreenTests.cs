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
    private readonly GestureStoreScene _scene = new();
    private readonly GestureCreatorScreen _screen;

    public GestureCreatorScreenTests()
    {
        UiSystem.Current.ScreenSize = Canvas.PhoneReference;
        _screen = GestureCreatorTemplate.BuildScene(new StillMotionSource());
        _scene.Step();
    }

    private GestureCreator Tool => _screen.creator!;

    public void Dispose()
    {
        _scene.Dispose();
    }

    private static MotionTrack Track(int id) =>
        MotionTrackFile.Load(Path.Combine(SamplePackTemplateTests.ContentFolder, "motion", id + ".json")).Track;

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
        dancer.Perform(track, _scene.Now, new DancerStyle(NoiseG: 0.05f));
        Tool.Pad = dancer;
        pad.OnPointerDown(new PointerEvent { Position = new Vector2(540f, 900f) });
        _scene.Host.StepUntil(_scene.Now + track.Duration);
        pad.OnPointerUp(new PointerEvent { Position = new Vector2(600f, 880f) });
        _scene.Step();
    }

    private string[] RowCaptions => [.. Tool.SampleItems.Select(r => r.mainText!.Text)];

    [Fact]
    public void Typed_id_start_pad_and_save_record_samples_that_the_list_shows_and_each_row_removes()
    {
        _screen.gestureIdField!.Text = "11";
        Press(_screen.startButton);
        Assert.False(_screen.gestureIdField.Interactable);
        Assert.False(_screen.startButton!.SceneObject.ActiveSelf);
        Assert.True(_screen.newGestureButton!.SceneObject.ActiveSelf);

        var track = Track(11);
        for (var i = 0; i < 3; i++)
        {
            DanceOnPad(track, seed: i + 1);
            Assert.True(_screen.saveSampleButton!.SceneObject.ActiveSelf && _screen.retryButton!.SceneObject.ActiveSelf);
            Assert.True(_screen.timelineField!.Interactable);
            _screen.timelineField.Text = "1:0" + i;
            Press(_screen.saveSampleButton);
        }

        Assert.True(File.Exists(Path.Combine(_scene.Folder, "M_11.mogeda")));
        Assert.Equal(3, _scene.Store.LoadGesture("11")!.samples.Count);
        Assert.Equal(3, RowCaptions.Length);
        Assert.All(RowCaptions.Select((c, i) => (c, i)), row => Assert.Contains("_1:0" + row.i + "_", row.c, StringComparison.Ordinal));
        Assert.All(Tool.SampleItems, r => Assert.Same(_screen.creator!.sampleItemParent, r.SceneObject.Parent));
        Assert.Equal("Samples of 11 (3)", _screen.gestureName!.Text);
        Assert.Equal("11", _screen.dropdownText!.Text);
        Assert.StartsWith("Sample Count: ", _screen.logText!.Text, StringComparison.Ordinal);
        Assert.Contains("Creating new gesture with 11", _screen.logText.Text, StringComparison.Ordinal);
        Assert.False(_screen.emptyList!.SceneObject.ActiveSelf);
        Assert.False(_screen.saveSampleButton!.SceneObject.ActiveSelf || _screen.retryButton!.SceneObject.ActiveSelf || _screen.identifyButton!.SceneObject.ActiveSelf);

        // A fresh performance tried against the template, then dropped.
        DanceOnPad(track, seed: 99);
        Press(_screen.identifyButton);
        Assert.StartsWith("Matched?: True, score: ", _screen.logText.Text, StringComparison.Ordinal);
        Press(_screen.retryButton);

        // A row's press removes its own sample.
        var second = Tool.SampleItems[1].Caption;
        Press(Tool.SampleItems[1]);
        Assert.Equal(2, RowCaptions.Length);
        Assert.DoesNotContain(second, RowCaptions);
        Assert.DoesNotContain(second, _scene.Store.LoadGesture("11")!.samples.Select(s => s.gestureUniqueID));
        Assert.Equal("Samples of 11 (2)", _screen.gestureName.Text);

    }

    [Fact]
    public void The_drop_down_lists_the_saved_ids_picks_one_and_the_removal_empties_the_screen()
    {
        _screen.gestureIdField!.Text = "12";
        Press(_screen.startButton);
        DanceOnPad(Track(12), seed: 1);
        Press(_screen.saveSampleButton);
        Press(_screen.newGestureButton);
        Assert.Equal(string.Empty, _screen.gestureIdField.Text);
        Assert.True(_screen.gestureIdField.Interactable);
        Assert.Equal(GestureCreator.NoSelection, _screen.dropdownText!.Text);
        Assert.Empty(Tool.SampleItems);
        Assert.True(_screen.emptyList!.SceneObject.ActiveSelf);

        Press(_screen.dropdownButton);
        Assert.True(_screen.optionsPanel!.ActiveSelf);
        Assert.Equal([GestureCreator.NoSelection, "12"], _screen.OptionRows.Select(r => r.mainText!.Text));
        Press(_screen.OptionRows[1]);
        Assert.False(_screen.optionsPanel.ActiveSelf);
        Assert.Equal("12", _screen.gestureIdField.Text);
        Assert.Single(Tool.SampleItems);
        Assert.True(_screen.startButton!.SceneObject.ActiveSelf);

        Press(_screen.removeGestureButton);
        Assert.False(File.Exists(Path.Combine(_scene.Folder, "M_12.mogeda")));
        Assert.Equal(GestureCreator.NoSelection, _screen.dropdownText.Text);
        Assert.Empty(Tool.SampleItems);
        Assert.Equal("Samples", _screen.gestureName!.Text);
        Press(_screen.dropdownButton);
        Assert.Equal([GestureCreator.NoSelection], _screen.OptionRows.Select(r => r.mainText!.Text));
    }

    [Fact]
    public void While_an_id_is_accepted_the_fields_and_the_drop_down_take_no_input()
    {
        _screen.gestureIdField!.Text = "0";
        Press(_screen.startButton);
        Assert.Equal("StartCollecting => Gesture id \"0\" or less is now allowed", _screen.logText!.Text.Split('\n')[0]);
        Assert.True(_screen.gestureIdField.Interactable);

        _screen.gestureIdField.Text = "14";
        Press(_screen.startButton);
        _screen.gestureIdField.Text = "99";
        Press(_screen.dropdownButton);
        Assert.Equal("14", Tool.GestureId);
        Assert.False(_screen.optionsPanel!.ActiveSelf);
        Assert.False(_screen.timelineField!.Interactable);
        Assert.True(_screen.dropdownButton!.isDisabled);
    }
}
