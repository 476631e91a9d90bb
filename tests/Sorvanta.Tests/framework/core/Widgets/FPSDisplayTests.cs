/*
 * Checks the frame rate display: its sample text and colour, the labels it writes and the window
 * it draws. The scene steps at a fixed 1/30 s, so the measured rate is 30. Display builds a
 * component with a UI label and a world text, and the tests step past its update periods of about
 * a quarter second before they read it.
 */
using System.Numerics;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public sealed class FPSDisplayTests : IDisposable
{
    private readonly TestScene _scene = new(1f / 30f);

    public void Dispose() => _scene.Dispose();

    private FPSDisplay Display(int decimals = 1, bool window = false)
    {
        var holder = _scene.CreateObject("Fps");
        // The holder stays inactive until the fields are set, so the component comes up with its
        // final settings.
        holder.SetActive(false);
        var display = holder.AddComponent<FPSDisplay>();
        display.nbDecimal = decimals;
        display.isGUIFPS = window;
        var canvas = Canvas.Create("Hud", Canvas.PhoneReference);
        display.uiText = new SceneObject("Readout", canvas.SceneObject).AddComponent<Label>();
        // The old text makes it visible that the display empties its labels on start.
        display.uiText.Text = "stale";
        display.tdText = _scene.CreateObject("World read-out").AddComponent<TextMesh>();
        display.tdText.Text = "stale";
        holder.SetActive(true);
        return display;
    }

    /// <summary>
    /// The pairs sit on the band edges. 29.999998 still counts as 30 and is green, and 24.000002
    /// counts as 24 and is red, so tiny float errors do not shift the band. The lower edge belongs
    /// to the next band: 15.5 is red, 15 is black.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 0f)]
    [InlineData(29.999998f, 0f, 1f, 0f)]
    [InlineData(24.5f, 1f, 0.92f, 0.016f)]
    [InlineData(24f, 1f, 0f, 1f)]
    [InlineData(24.000002f, 1f, 0f, 1f)]
    [InlineData(15.5f, 1f, 0f, 1f)]
    [InlineData(15f, 1f, 0f, 0f)]
    public void The_colour_shows_the_frame_rate_band(float rate, float r, float g, float b) =>
        Assert.Equal(new Vector4(r, g, b, 1f), FPSDisplay.ColorOf(rate));

    /// <summary>
    /// Asking for 12 decimals gives ten and -3 gives none. With ten digits a small error in the
    /// measured rate may show as 29.99..., so that pattern accepts 29 or 30.
    /// </summary>
    [Theory]
    [InlineData(1, @"^30\.0$")]
    [InlineData(0, "^30$")]
    [InlineData(12, @"^(29|30)\.[0-9]{10}$")]
    [InlineData(-3, "^30$")]
    public void The_sample_has_the_asked_decimals_clamped_to_ten(int decimals, string expected)
    {
        var display = Display(decimals);

        _scene.StepSeconds(0.3f);

        Assert.Matches(expected, display.SampleText);
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), display.SampleColor);
    }

    [Fact]
    public void The_label_starts_empty_and_lags_one_period_behind_the_sample()
    {
        var display = Display(0);
        Assert.Equal(("", ""), (display.uiText!.Text, display.tdText!.Text));

        // One period has passed: the label was written from the value before the first sample,
        // hence 0, while the sample already says 30. The next period brings that sample to the
        // labels.
        _scene.StepSeconds(0.27f);
        Assert.Equal("0 FPS", display.uiText.Text);
        Assert.Equal("30", display.SampleText);

        _scene.StepSeconds(0.25f);
        Assert.Equal("30 FPS", display.uiText.Text);
        Assert.Equal("30 FPS", display.tdText!.Text);
    }

    [Fact]
    public void The_window_is_drawn_centred_at_the_top_in_the_sample_colour_and_follows_a_drag()
    {
        var display = Display(0, window: true);
        _scene.StepSeconds(0.3f);

        var window = display.Window!;
        // This is integer division: (1080 - 75) / 2 = 1005 / 2 = 502.
        Assert.Equal(new ScreenRect((1080 - 75) / 2, 10, 75, 50), display.WindowRect);
        Assert.Equal("30 FPS", window.Label!.Text);
        Assert.Equal(Color.Green, window.Label.Color);

        var pointer = UiSystem.Current.Pointer;
        // Pointer y counts up from the bottom and window y down from the top. The point is 30
        // pixels below the top edge, inside the window's 10 to 60.
        var inside = new Vector2(540f, 1920f - 30f);
        pointer.Press(inside);
        // Moving the pointer by -200 in y goes down the screen, so the window's y grows from 10 to
        // 210.
        pointer.Move(inside + new Vector2(100f, -200f));
        pointer.Release(inside + new Vector2(100f, -200f));
        _scene.Step();

        Assert.Equal(new ScreenRect((1080 - 75) / 2 + 100, 210, 75, 50), display.WindowRect);

        display.allowDrag = false;
        // With dragging off the call must change nothing, so x stays at 602.
        display.DragWindow(new Vector2(50f, 0f));
        Assert.Equal((1080 - 75) / 2 + 100, display.WindowRect.X);

        display.isGUIFPS = false;
        _scene.Step();
        Assert.False(window.SceneObject.ActiveInHierarchy);
    }
}
