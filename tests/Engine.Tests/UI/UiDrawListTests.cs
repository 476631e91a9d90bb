using System.Numerics;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class UiDrawListTests
{
    private static readonly IFont Font = new HeadlessFontProvider().Default;

    // A still menu: a faint glow over the backdrop, a button with its label, a clipped list.
    private static void Menu(IUiSurface surface, CpuTexture glow, float glowX = 100f, float glowAlpha = 0.1f, float buttonX = 40f, string label = "Play", float labelAlpha = 1f)
    {
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(0, 0, 1920, 1080)), new Color(0.1f, 0.1f, 0.3f));
        surface.DrawQuad(glow, new Rect(0, 0, 128, 128), UiQuad.Axis(new Rect(glowX, 200, 400, 400)), new Color(1f, 0.4f, 0.7f, glowAlpha));
        surface.DrawQuad(null, new Rect(0, 0, 1, 1), UiQuad.Axis(new Rect(buttonX, 900, 300, 90)), Color.White);
        surface.PushClip(new Rect(0, 0, 600, 400));
        surface.DrawText(Font, label, new Vector2(buttonX + 20, 920), 40, Color.White.WithAlpha(labelAlpha), bold: true);
        surface.PopClip();
    }

    private static UiFrameChange Change(UiDrawList list, Action<IUiSurface> shown, Action<IUiSurface> next)
    {
        list.Begin();
        shown(list);
        list.Replay(new RecordingSurface());
        list.Begin();
        next(list);
        return list.CompareWithShown(pixels: 1f, colour: 0.01f);
    }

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
        foreach (var x in new[] { 40.5f, 41f, 41.5f })
        {
            list.Begin();
            Menu(list, glow, buttonX: x);
            changes.Add(list.CompareWithShown(1f, 0.01f));
        }

        Assert.Equal([UiFrameChange.Slight, UiFrameChange.Slight, UiFrameChange.Visible], changes);
    }
}
