/*
 * Checks the loading overlay's life: created hidden, faded in by ShowLoading, faded out by
 * HideLoading and then switched off. The constructor creates one overlay per test and steps the
 * scene once. The tests then step through the fades in 0.05 s frames and read the alpha of the two
 * pictures, the tint's active state and IsShown.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public sealed class LoadingScriptTests : IDisposable
{
    private readonly TestScene _scene = new(0.05f);

    public LoadingScriptTests()
    {
        Overlay = LoadingScript.Create(Canvas.PhoneReference);
        _scene.Step();
    }

    private LoadingScript Overlay { get; }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_overlay_is_the_placed_instance_and_hidden_until_shown()
    {
        Assert.Same(Overlay, LoadingScript.Me);
        Assert.False(Overlay.IsShown);
        Assert.False(Overlay.tint!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_fades_the_pictures_in_with_or_without_the_full_screen_tint(bool fullScreenTint)
    {
        Overlay.ShowLoading(fullScreenTint);

        Assert.True(Overlay.IsShown);
        Assert.Equal(fullScreenTint, Overlay.tint!.ActiveSelf);
        Assert.Equal(0f, Overlay.dancerImage!.Color.A);
        // The default fade takes about 0.2 s: after 0.1 s the alpha is near the middle, and after
        // 0.25 s in total it is full.
        _scene.StepSeconds(0.1f);
        Assert.InRange(Overlay.musicBarImage!.Color.A, 0.3f, 0.7f);
        _scene.StepSeconds(0.15f);
        Assert.Equal((1f, 1f), (Overlay.dancerImage.Color.A, Overlay.musicBarImage.Color.A));
    }

    [Fact]
    public void Hiding_fades_both_pictures_out_and_then_hides_tint_and_group()
    {
        Overlay.ShowLoading(false);
        _scene.StepSeconds(0.3f);
        // Set after the fade-in, the value applies to the fade-out, where it acts as a duration in
        // seconds: 0.15 s is halfway and 0.35 s is past the end.
        Overlay.transitionSpeed = 0.3f;

        Overlay.HideLoading();
        _scene.StepSeconds(0.15f);
        // The overlay counts as shown until its pictures have faded out completely.
        Assert.True(Overlay.IsShown);
        Assert.InRange(Overlay.dancerImage!.Color.A, 0.3f, 0.7f);
        _scene.StepSeconds(0.2f);

        Assert.False(Overlay.IsShown);
        Assert.False(Overlay.tint!.ActiveSelf);
        Assert.Equal((0f, 0f), (Overlay.dancerImage.Color.A, Overlay.musicBarImage!.Color.A));
    }

    [Fact]
    public void Showing_again_during_the_fade_out_keeps_the_overlay()
    {
        Overlay.ShowLoading();
        _scene.StepSeconds(0.3f);
        Overlay.HideLoading();
        // The fade-out is now only partly done, so its closing step, which hides the overlay, is
        // still to come.
        _scene.StepSeconds(0.1f);

        Overlay.ShowLoading();
        // A whole second outlasts the interrupted fade-out; if that were still running, it would
        // hide the overlay in this time.
        _scene.StepSeconds(1f);

        Assert.True(Overlay.IsShown);
        Assert.True(Overlay.tint!.ActiveSelf);
        Assert.Equal(1f, Overlay.dancerImage!.Color.A);
    }

    [Fact]
    public void The_caption_counts_its_dots_while_shown()
    {
        Overlay.ShowLoading();
        var caption = Overlay.aimationGroup!.FindChild("Caption")!.GetComponent<Label>()!;
        // The caption gains a dot each second. The extra 0.05 s keeps the check clear of the
        // moment the second dot appears.
        _scene.StepSeconds(2.05f);
        Assert.Equal("LOADING..", caption.Text);
    }
}
