/*
 * Checks the waiting text that adds a dot to a label each second, up to three, and then starts
 * again without dots. Make puts a label and a WordProgress on one object, and the tests step the
 * scene in frames of 0.1 s and read the label.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public sealed class WordProgressTests : IDisposable
{
    private readonly TestScene _scene = new(0.1f);

    public void Dispose() => _scene.Dispose();

    private (WordProgress Progress, Label Label) Make(string labelText, string configured)
    {
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        var holder = new SceneObject("Waiting", canvas.SceneObject);
        // The component takes its base text when it becomes active, so label and text are filled
        // in first.
        holder.SetActive(false);
        var label = holder.AddComponent<Label>();
        label.Text = labelText;
        var progress = holder.AddComponent<WordProgress>();
        // An empty string here keeps the label's own text as the base; other text replaces it.
        progress.text = configured;
        holder.SetActive(true);
        return (progress, label);
    }

    [Fact]
    public void The_dots_count_up_to_three_one_a_second_and_start_over()
    {
        var (_, label) = Make("Loading", "");
        Assert.Equal("Loading", label.Text);

        var seen = new List<string>();
        for (var second = 0; second < 5; second++)
        {
            // The cycle has four states, so the fifth second shows one dot again.
            _scene.StepSeconds(1f);
            seen.Add(label.Text);
        }

        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);
    }

    [Fact]
    public void A_configured_text_replaces_the_labels_and_disabling_stops_the_dots()
    {
        var (progress, label) = Make("ignored", "Connecting");
        Assert.Equal("Connecting", label.Text);

        _scene.StepSeconds(1f);
        progress.Enabled = false;
        // Three more seconds would have changed the text if the routine were still running.
        _scene.StepSeconds(3f);

        Assert.Equal("Connecting.", label.Text);
        Assert.False(progress.isLoading);
        Assert.Null(progress.loading);
    }
}
