/*
 * Checks how UiDrawList records a frame, compares it with the frame last shown, and finds the
 * parts of the screen to draw again. Most tests record the same small menu twice with one thing
 * altered: Change goes through Replay and CompareWithShown for a single verdict, while Changes
 * goes through Show and FindChanges for regions and timing. The order matters, because a recording
 * only becomes the frame to compare with once it has been replayed or shown. RecordingSurface
 * stands at the receiving end, so that what a list draws can be compared with direct drawing.
 */
using System.Numerics;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class UiDrawListTests
{
    private static readonly IFont Font = new HeadlessFontProvider().Default;

    // A still menu: a faint glow over the backdrop, a button with its label, a clipped list.
    private static void Menu(IUiSurface surface, CpuTexture glow, float glowX = 100f, float glowAlpha = 0.1f, float buttonX = 40f, string label = "Play", float labelAlpha = 1f, float buttonAlpha = 1f)
    {
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(0, 0, 1920, 1080)), new Color(0.1f, 0.1f, 0.3f));
        surface.DrawQuad(glow, new Rect(0, 0, 128, 128), UiQuad.Axis(new Rect(glowX, 200, 400, 400)), new Color(1f, 0.4f, 0.7f, glowAlpha));
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(buttonX, 900, 300, 90)), Color.White.WithAlpha(buttonAlpha));
        surface.PushClip(new Rect(0, 0, 600, 400));
        surface.DrawText(Font, label, new Vector2(buttonX + 20, 920), 40, Color.White.WithAlpha(labelAlpha), bold: true);
        surface.PopClip();
    }

    /// <summary>
    /// Replay makes the first recording the shown frame; without it there would be nothing to
    /// compare the second with. The limits are one pixel of movement and a colour step of 0.01.
    /// </summary>
    private static UiFrameChange Change(UiDrawList list, Action<IUiSurface> shown, Action<IUiSurface> next)
    {
        list.Begin();
        shown(list);
        list.Replay(new RecordingSurface());
        list.Begin();
        next(list);
        return list.CompareWithShown(pixels: 1f, colour: 0.01f);
    }

    /// <summary>
    /// The faint glow, 400 wide, may move further than the one-pixel limit: 12 pixels (0.03 of its
    /// size) is slight, 16 (0.04) is visible. The opaque button gets no such allowance, so two
    /// pixels are visible.
    /// </summary>
    public static TheoryData<string, UiFrameChange> Frames => new()
    {
        { "same", UiFrameChange.None },
        { "glow drifts a pixel", UiFrameChange.Slight },
        { "glow drifts three hundredths of its size", UiFrameChange.Slight },
        { "glow fades a step", UiFrameChange.Slight },
        { "glow jumps", UiFrameChange.Visible },
        { "button moves half a pixel", UiFrameChange.Slight },
        { "button moves two pixels", UiFrameChange.Visible },
        { "label changes", UiFrameChange.Visible },
        { "label fades in", UiFrameChange.Visible },
        { "glow's pixels replaced", UiFrameChange.Visible },
        { "one more draw", UiFrameChange.Visible },
        { "a glow is born unseen", UiFrameChange.Slight },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_is_compared_with_the_one_shown(string next, UiFrameChange expected)
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        // The frames are delegates because they must run after the first frame has been replayed;
        // "glow's pixels replaced" alters the shared texture while it records.
        Action<IUiSurface> frame = next switch
        {
            "same" => s => Menu(s, glow),
            "glow drifts a pixel" => s => Menu(s, glow, glowX: 101f),
            "glow drifts three hundredths of its size" => s => Menu(s, glow, glowX: 112f),
            "glow fades a step" => s => Menu(s, glow, glowAlpha: 0.105f),
            "glow jumps" => s => Menu(s, glow, glowX: 116f),
            "button moves half a pixel" => s => Menu(s, glow, buttonX: 40.5f),
            "button moves two pixels" => s => Menu(s, glow, buttonX: 42f),
            "label changes" => s => Menu(s, glow, label: "Plays"),
            "label fades in" => s => Menu(s, glow, labelAlpha: 0.5f),
            "glow's pixels replaced" => s => Replaced(s, glow),
            "one more draw" => s => OneMore(s, glow),
            "a glow is born unseen" => s => Born(s, glow),
            _ => throw new ArgumentOutOfRangeException(nameof(next)),
        };

        Assert.Equal(expected, Change(new UiDrawList(), s => Menu(s, glow), frame));
    }

    /// <summary>
    /// The texture object and all the draws stay the same, so only the new pixels can tell this
    /// frame from the one shown.
    /// </summary>
    private static void Replaced(IUiSurface surface, CpuTexture glow)
    {
        glow.SetPixels(new ImagePixels(128, 128));
        Menu(surface, glow);
    }

    private static void OneMore(IUiSurface surface, CpuTexture glow)
    {
        Menu(surface, glow);
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(0, 0, 10, 10)), Color.White);
    }

    /// <summary>
    /// The extra glow comes first and pushes each menu draw one place on. The comparison must still
    /// pair those draws with their old selves, and an alpha of 0.004 is below the 0.01 colour
    /// limit, so the frame is only slightly changed.
    /// </summary>
    private static void Born(IUiSurface surface, CpuTexture glow)
    {
        surface.DrawQuad(glow, new Rect(0, 0, 128, 128), UiQuad.Axis(new Rect(900, 100, 300, 300)), new Color(1f, 0.4f, 0.7f, 0.004f));
        Menu(surface, glow);
    }

    [Fact]
    public void Replay_draws_what_was_recorded_in_order_and_nothing_is_shown_before_it()
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        var direct = new RecordingSurface();
        Menu(direct, glow);
        var list = new UiDrawList();
        list.Begin();
        Menu(list, glow);

        // This has to come before Replay: with no frame shown yet, even a complete recording
        // counts as visible.
        Assert.Equal(UiFrameChange.Visible, list.CompareWithShown(1f, 0.01f));
        var replayed = new RecordingSurface();
        list.Replay(replayed);

        Assert.Equal(direct.Calls, replayed.Calls);
        Assert.Equal(direct.Quads, replayed.Quads);
    }

    [Fact]
    public void A_slight_drift_counts_against_the_frame_shown_not_the_one_before()
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        var list = new UiDrawList();
        list.Begin();
        Menu(list, glow, buttonX: 40f);
        list.Replay(new RecordingSurface());

        // Half a pixel a frame, never shown: the third frame is a pixel and a half from what the window shows.
        var changes = new List<UiFrameChange>();
        // No Replay happens in this loop, so each frame is measured from 40: by 0.5, 1 and 1.5
        // pixels. Exactly one pixel is still slight. Measured from the frame before, each step
        // would be 0.5 and the drift would never be noticed.
        foreach (var x in new[] { 40.5f, 41f, 41.5f })
        {
            list.Begin();
            Menu(list, glow, buttonX: x);
            changes.Add(list.CompareWithShown(1f, 0.01f));
        }

        Assert.Equal([UiFrameChange.Slight, UiFrameChange.Slight, UiFrameChange.Visible], changes);
    }

    // The menu shown at time 0, then the next frame compared at now; the parts found where the two draw other pixels.
    private static (bool Compared, UiRegions Changed, UiDrawList List) Changes(Action<IUiSurface> shown, Action<IUiSurface> next, double now = 0.1)
    {
        var list = new UiDrawList();
        list.Begin();
        shown(list);
        list.Show(0);
        list.DrawShown(new RecordingSurface());
        list.Begin();
        next(list);
        var changed = new UiRegions();
        var compared = list.FindChanges(changed, now, keepSeconds: 0.25, pixels: 1f, colour: 0.01f);
        return (compared, changed, list);
    }

    /// <summary>
    /// A single region must hold the whole rectangle; two regions that cover it only between them
    /// do not count.
    /// </summary>
    private static bool Covers(UiRegions regions, Rect rect)
    {
        for (var i = 0; i < regions.Count; i++)
        {
            var region = regions[i];
            if (region.X <= rect.X && region.Y <= rect.Y && region.XMax >= rect.XMax && region.YMax >= rect.YMax)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Touches(UiRegions regions, Vector2 point)
    {
        for (var i = 0; i < regions.Count; i++)
        {
            if (regions[i].Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Each box runs from the old place to the new one. The button covers 40 to 340 and then 42 to
    /// 342, giving 40 to 342; the glow covers 100 to 500 and then 116 to 516, giving 100 to 516.
    /// </summary>
    public static TheoryData<string, float, float, float, float> ChangedParts => new()
    {
        // Where the frames differ (it must be covered, old and new place alike), and a point of the backdrop far from it.
        { "button moves two pixels", 40f, 900f, 342f, 990f },
        { "glow jumps", 100f, 200f, 516f, 600f },
        { "one more draw", 0f, 0f, 10f, 10f },
        { "the list's clip moves", 60f, 920f, 150f, 940f },
    };

    [Theory]
    [MemberData(nameof(ChangedParts))]
    public void The_parts_found_changed_cover_every_draw_that_changed_came_or_went_and_leave_the_rest(string next, float left, float top, float right, float bottom)
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        Action<IUiSurface> frame = next switch
        {
            "button moves two pixels" => s => Menu(s, glow, buttonX: 42f),
            "glow jumps" => s => Menu(s, glow, glowX: 116f),
            "one more draw" => s => OneMore(s, glow),
            "the list's clip moves" => s => ClipMoved(s, glow),
            _ => throw new ArgumentOutOfRangeException(nameof(next)),
        };

        var (compared, changed, _) = Changes(s => Menu(s, glow), frame);

        Assert.True(compared);
        Assert.True(Covers(changed, Rect.FromMinMax(new(left, top), new(right, bottom))), $"{next}: the change is covered");
        // The backdrop fills the screen and does reach this point, but it did not change, so it
        // must not bring its whole area into the regions.
        Assert.False(Touches(changed, new Vector2(1500, 700)), $"{next}: the backdrop far from it is left");
    }

    /// <summary>
    /// Draws the default menu with the clip's bottom at 940 instead of 400. The label's own draw is
    /// unchanged, yet its rows from 920 to 940 come into view, so a changed clip must count as a
    /// change to what is drawn inside it.
    /// </summary>
    private static void ClipMoved(IUiSurface surface, CpuTexture glow)
    {
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(0, 0, 1920, 1080)), new Color(0.1f, 0.1f, 0.3f));
        surface.DrawQuad(glow, new Rect(0, 0, 128, 128), UiQuad.Axis(new Rect(100, 200, 400, 400)), new Color(1f, 0.4f, 0.7f, 0.1f));
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(40, 900, 300, 90)), Color.White);
        surface.PushClip(new Rect(0, 0, 600, 940));
        surface.DrawText(Font, "Play", new Vector2(60, 920), 40, Color.White, bold: true);
        surface.PopClip();
    }

    /// <summary>
    /// CompareWithShown calls the change to "Plays" visible, because it compares the draws;
    /// FindChanges looks for changed pixels and so must find none.
    /// </summary>
    [Theory]
    [InlineData("Play")]
    [InlineData("Plays")]
    public void A_frame_that_draws_the_same_pixels_has_no_parts_changed(string label)
    {
        // The label lies outside its clip: another text there changes nothing on screen.
        var glow = new CpuTexture(new ImagePixels(128, 128));

        var (compared, changed, _) = Changes(s => Menu(s, glow), s => Menu(s, glow, label: label));

        Assert.True(compared);
        Assert.Equal(0, changed.Count);
    }

    /// <summary>
    /// The fade to 0.995 is a step of 0.005, within the 0.01 limit, and waits until 0.25 seconds
    /// have passed. The fade to 0.95 is a step of 0.05 and is drawn at once, even at 0.1.
    /// </summary>
    [Theory]
    [InlineData("glow drifts three hundredths of its size", 0.1, false)]
    [InlineData("glow drifts three hundredths of its size", 0.3, true)]
    [InlineData("button fades a step", 0.1, false)]
    [InlineData("button fades a step", 0.3, true)]
    [InlineData("button fades more than a step", 0.1, true)]
    public void A_slow_drift_or_fade_stays_as_shown_for_a_while_then_is_drawn(string next, double now, bool drawn)
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        Action<IUiSurface> frame = next switch
        {
            "glow drifts three hundredths of its size" => s => Menu(s, glow, glowX: 112f),
            "button fades a step" => s => Menu(s, glow, buttonAlpha: 0.995f),
            "button fades more than a step" => s => Menu(s, glow, buttonAlpha: 0.95f),
            _ => throw new ArgumentOutOfRangeException(nameof(next)),
        };

        var (_, changed, list) = Changes(s => Menu(s, glow), frame, now);
        // Show comes after FindChanges, which settles which draws are held back; those must keep
        // their old form in the shown frame, or later small steps would be measured from something
        // the window never drew.
        list.Show(now);
        var replayed = new RecordingSurface();
        list.DrawShown(replayed);

        Assert.Equal(drawn, changed.Count > 0);
        // What is kept as shown is what the window shows: the old draw while it stays, the new one once drawn.
        var direct = new RecordingSurface();
        (drawn ? frame : s => Menu(s, glow))(direct);
        Assert.Equal(direct.Quads, replayed.Quads);
        Assert.Equal(direct.Calls, replayed.Calls);
    }

    // (the picture's texel alpha, 0 for a plain fill; the colour's alpha step; what the step is)
    [Theory]
    [InlineData(255, 0.005f, UiFrameChange.Slight)]
    [InlineData(255, 0.05f, UiFrameChange.Visible)]
    [InlineData(20, 0.05f, UiFrameChange.Slight)]
    [InlineData(20, 0.2f, UiFrameChange.Visible)]
    [InlineData(0, 0.05f, UiFrameChange.Visible)]
    public void A_colour_step_counts_by_how_far_it_moves_the_pixels(byte texelAlpha, float step, UiFrameChange expected)
    {
        // A soft glow's rim: its texels let at most their alpha of the colour through.
        var rim = new ImagePixels(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                rim.SetPixel(x, y, new Rgba32(255, 255, 255, texelAlpha));
            }
        }
        // A texel alpha of 0 selects no texture at all rather than a transparent one; a plain fill
        // takes the colour's alpha in full, so its step of 0.05 is visible.
        var texture = texelAlpha == 0 ? null : new CpuTexture(rim);
        void Rim(IUiSurface surface, float alpha) =>
            surface.DrawQuad(texture, new Rect(0, 0, 16, 16), UiQuad.Axis(new Rect(100, 100, 400, 60)), Color.White.WithAlpha(alpha));

        // The step is scaled by the texel alpha before it meets the 0.01 limit. At 20 of 255, a
        // step of 0.05 moves the pixels by about 0.004 and is slight, while 0.2 moves them by
        // about 0.016 and is visible.
        Assert.Equal(expected, Change(new UiDrawList(), s => Rim(s, 1f), s => Rim(s, 1f - step)));

        // Kept as shown for a while like any slight fade, then drawn.
        var (_, kept, _) = Changes(s => Rim(s, 1f), s => Rim(s, 1f - step), now: 0.1);
        var (_, later, _) = Changes(s => Rim(s, 1f), s => Rim(s, 1f - step), now: 0.3);
        Assert.Equal(expected == UiFrameChange.Slight, kept.Count == 0);
        Assert.True(later.Count > 0);
    }

    /// <summary>
    /// Nothing has been shown, so FindChanges returns false, and a caller has to draw the whole
    /// frame instead of relying on the regions.
    /// </summary>
    [Fact]
    public void A_frame_that_cannot_be_compared_is_all_new()
    {
        var list = new UiDrawList();
        list.Begin();
        Menu(list, new CpuTexture(new ImagePixels(128, 128)));

        Assert.False(list.FindChanges(new UiRegions(), 0, 0.25, 1f, 0.01f));
    }

    /// <summary>
    /// The label at entry 4 changes in all but the last case, but the end falls back to 3, where
    /// its clip is pushed. A moved button ends the backdrop at 2 and a bright glow at 1, while a
    /// faint glow is passed over. The last frame has one draw, so three cannot be in place.
    /// </summary>
    public static TheoryData<string, int, bool, string, float> Backdrops => new()
    {
        // What changed besides the label inside the clip; the backdrop's end with draws steady since 4; whether the first
        // three draws are still the shown ones in place; which of them changed, and where its box went.
        { "nothing else", 3, true, "", 0f },
        { "the faint glow drifts", 3, true, "glow", 160f },
        { "the faint glow fades", 3, true, "glow", 100f },
        { "the button moves", 2, true, "button", 60f },
        { "a glow made bright moves", 1, true, "glow", 160f },
        { "the frame ends before the backdrop's end", 1, false, "", 0f },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void A_backdrop_ends_at_the_first_draw_changed_never_inside_a_clip_and_keeps_faint_glows_that_change(
        string what, int steadyEnd, bool inPlace, string changedDraw, float movedTo)
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        Action<IUiSurface> next = what switch
        {
            "the faint glow drifts" => s => Menu(s, glow, glowX: 160f, label: "Plays"),
            "the faint glow fades" => s => Menu(s, glow, glowAlpha: 0.05f, label: "Plays"),
            "the button moves" => s => Menu(s, glow, buttonX: 60f, label: "Plays"),
            "a glow made bright moves" => s => Menu(s, glow, glowX: 160f, glowAlpha: 0.6f, label: "Plays"),
            "the frame ends before the backdrop's end" => s =>
                s.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(0, 0, 1920, 1080)), new Color(0.1f, 0.1f, 0.3f)),
            _ => s => Menu(s, glow, label: "Plays"),
        };

        // At 5 the wait of 0.25 seconds is long over, so no change is held back, and draws
        // unchanged since 0 count as steady since 4.
        var (_, _, list) = Changes(s => Menu(s, glow), next, now: 5);

        Assert.Equal(steadyEnd, list.BackdropEnd(steadySince: 4));
        // Draws shown since 0 are not steady since before it: the first, the backdrop's quad, ends it there.
        Assert.Equal(0, list.BackdropEnd(steadySince: -1));
        var changed = new UiRegions();
        // The question is always about the first three draws, even where the backdrop now ends
        // sooner; the changed label lies beyond them and must add no region.
        Assert.Equal(inPlace, list.BackdropChanges(3, changed));
        switch (changedDraw)
        {
            case "glow":
                // Both boxes are needed: the old one to clear the glow from where it was, the new
                // one to draw it where it went.
                Assert.True(Covers(changed, new Rect(100, 200, 400, 400)) && Covers(changed, new Rect(movedTo, 200, 400, 400)), $"{what}: the glow's boxes");
                // Nothing of the button below it.
                Assert.False(Touches(changed, new Vector2(200, 950)));
                break;
            case "button":
                Assert.True(Covers(changed, new Rect(40, 900, 300, 90)) && Covers(changed, new Rect(movedTo, 900, 300, 90)), $"{what}: the button's boxes");
                break;
            default:
                Assert.Equal(0, changed.Count);
                break;
        }
    }

    /// <summary>
    /// With only the glow moved, all six entries belong to the backdrop, closed clip included. A
    /// button moved at 4.9 is not steady since 4, so the backdrop ends at its entry, 2.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 2)]
    public void A_faint_glow_that_changed_a_moment_ago_stays_in_the_backdrop_a_draw_that_did_ends_it(bool buttonMoved, int end)
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        var list = new UiDrawList();
        var buttonX = buttonMoved ? 60f : 40f;
        list.Begin();
        Menu(list, glow);
        list.Show(0);
        // The glow (and the button) moved at 4.9; at 5 they are as shown, but not steady since 4.
        list.Begin();
        Menu(list, glow, glowX: 160f, buttonX: buttonX);
        list.FindChanges(new UiRegions(), 4.9, keepSeconds: 0.25, pixels: 1f, colour: 0.01f);
        list.Show(4.9);
        list.Begin();
        Menu(list, glow, glowX: 160f, buttonX: buttonX);
        // This frame equals the one shown at 4.9, so only the time of the last change can tell the
        // button from a steady draw.
        list.FindChanges(new UiRegions(), 5, keepSeconds: 0.25, pixels: 1f, colour: 0.01f);

        Assert.Equal(end, list.BackdropEnd(steadySince: 4));
    }

    [Fact]
    public void Drawing_a_part_draws_only_what_reaches_it_clips_included()
    {
        var glow = new CpuTexture(new ImagePixels(128, 128));
        var list = new UiDrawList();
        list.Begin();
        Menu(list, glow);
        list.Show(0);

        var part = new RecordingSurface();
        list.DrawShown(part, new Rect(1000, 100, 50, 50));
        var from = new RecordingSurface();
        // Null sets no limit on the area, and starting at 1 skips the backdrop, which leaves the
        // quads of the glow and the button.
        list.DrawShown(from, null, start: 1);

        // The backdrop alone reaches it; the clip is still pushed and popped.
        Assert.Single(part.Quads);
        Assert.Equal(3, part.Calls.Count);
        Assert.StartsWith("clip", part.Calls[1]);
        Assert.Equal("unclip", part.Calls[2]);
        Assert.Equal(2, from.Quads.Count);
    }
}
