/*
 * Guards the theme's readability and the behaviour of the widgets built from it. The colour test
 * takes its rows from ReadablePairs and turns each pair into a contrast ratio through Contrast,
 * Luminance and Linear, so a palette change that makes text too faint fails with the name of the
 * pair. The widget tests build a button and labels on a UiFixture canvas, then check the posted
 * notification and the laid-out text.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Theme;

using Theme = Korvex.Core.UI.Theme;

public sealed class ThemeTests
{
    /// <summary>
    /// A row holds a label for the failure message, the text colour, the colour behind it and the
    /// lowest ratio allowed. A new surface or button tone is covered only once it has a row here.
    /// </summary>
    public static TheoryData<string, Color, Color, double> ReadablePairs => new()
    {
        // Body text must stay readable from a sofa: at least 4.5:1 on every surface it is drawn on.
        { "primary on night top", Theme.Palette.TextPrimary, Theme.Palette.NightTop, 4.5 },
        { "primary on night bottom", Theme.Palette.TextPrimary, Theme.Palette.NightBottom, 4.5 },
        { "secondary on surface top", Theme.Palette.TextSecondary, Theme.Palette.SurfaceTop, 4.5 },
        { "secondary on night top", Theme.Palette.TextSecondary, Theme.Palette.NightTop, 4.5 },
        { "muted on night bottom", Theme.Palette.TextMuted, Theme.Palette.NightBottom, 4.5 },
        { "gold coins on surface", Theme.Palette.Coins, Theme.Palette.Surface, 4.5 },
        // Button captions are large bold text: 3:1 is the bar for large text.
        { "caption on primary", ButtonCaption(ButtonTone.Primary), ThemedUI.Colours(ButtonTone.Primary).Regular, 3.0 },
        { "caption on secondary", ButtonCaption(ButtonTone.Secondary), ThemedUI.Colours(ButtonTone.Secondary).Regular, 3.0 },
        { "caption on accent", ButtonCaption(ButtonTone.Accent), ThemedUI.Colours(ButtonTone.Accent).Regular, 3.0 },
        { "caption on positive", ButtonCaption(ButtonTone.Positive), ThemedUI.Colours(ButtonTone.Positive).Regular, 3.0 },
        { "caption on danger", ButtonCaption(ButtonTone.Danger), ThemedUI.Colours(ButtonTone.Danger).Regular, 3.0 },
        { "caption on quiet", ButtonCaption(ButtonTone.Quiet), ThemedUI.Colours(ButtonTone.Quiet).Regular, 3.0 },
    };

    [Theory]
    [MemberData(nameof(ReadablePairs))]
    public void Text_colours_contrast_with_what_they_are_drawn_on(string pair, Color text, Color ground, double minimum)
    {
        var ratio = Contrast(text, ground);
        // The comparison uses the unrounded ratio, so 4.498 fails a limit of 4.5 even though the
        // message shows it as 4.50.
        Assert.True(ratio >= minimum, $"{pair}: {ratio:0.00}:1 is below {minimum}:1");
    }

    [Fact]
    public void Every_phone_target_is_thumb_sized_and_no_display_text_is_too_small_for_the_room()
    {
        Assert.All(new[] { Theme.Size.PhoneButtonHeight, Theme.Size.IconButton }, size => Assert.True(size >= Theme.Size.TouchMin));
        var display = Theme.DisplayType;
        Assert.All(new[] { display.Hero, display.Title, display.Heading, display.Body, display.Button, display.Caption, display.Small },
            size => Assert.True(size >= 32f, $"{size}"));
    }

    /// <summary>
    /// Records the data of each notification it receives, in order, so a test can see both the
    /// content and the number of posts.
    /// </summary>
    public sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Nothing else links the method to the notification, so this text must match the name of
        /// the method below and the name given to the button.
        /// </summary>
        protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, "Chosen");

        public void Chosen(ButtonEventArgs args) => Heard.Add(args.data);
    }

    [Fact]
    public void A_themed_button_posts_its_notification_with_its_data_when_tapped()
    {
        using var ui = new UiFixture();
        // The listener has to be in the scene before the tap, because it registers itself when it
        // is enabled.
        var listener = ui.Scene.Add<Listener>("Listener");
        var button = ThemedUI.Button(ui.Canvas.SceneObject, "Play", "Play", ButtonTone.Primary, landscape: false, "Chosen", "1,0");
        ui.Scene.Step();
        ui.Tap(button.SceneObject);
        // Lets 0.2 seconds pass, 20 frames at the fixture's 0.01, so the notification need not
        // arrive in the same frame as the tap.
        ui.Scene.StepSeconds(0.2f);
        Assert.Equal(["1,0"], listener.Heard);
    }

    [Fact]
    public void Player_text_is_drawn_as_written_and_game_text_keeps_its_markup()
    {
        using var ui = new UiFixture();
        var nickname = ThemedUI.Label(ui.Canvas.SceneObject, "Name", "<b>Lena</b>", 40f, Theme.Palette.TextPrimary, playerText: true);
        var game = ThemedUI.Label(ui.Canvas.SceneObject, "Hint", "<b>Tap</b>", 40f, Theme.Palette.TextPrimary);
        // The layout may split a text into several runs, so they are joined before comparing.
        // Player text keeps its tags as plain characters, so a nickname cannot style itself.
        Assert.Equal("<b>Lena</b>", string.Concat(nickname.CurrentLayout.Runs.Select(r => r.Text)));
        Assert.Equal("Tap", string.Concat(game.CurrentLayout.Runs.Select(r => r.Text)));
    }

    private static Color ButtonCaption(ButtonTone tone) => ThemedUI.CaptionColour(tone);

    /// <summary>
    /// Taking the larger luminance on top makes the order of the colours irrelevant. The added 0.05
    /// keeps the divisor above zero: white on black gives 1.05 / 0.05 = 21, and equal colours give
    /// 1.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, with a straight line near black and a power
    /// above it. A channel of 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.03928 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
