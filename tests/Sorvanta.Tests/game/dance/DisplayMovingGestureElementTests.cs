using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>A move group's times on the bar, and its re-timing when a display joins the song late.</summary>
public sealed class DisplayMovingGestureElementTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private DisplayMovingGestureElement Group(int timeMs)
    {
        var holder = _scene.CreateObject("Group");
        holder.AddComponent<RectTransform>().SetSize(new Vector2(150f));
        var group = holder.AddComponent<DisplayMovingGestureElement>();
        Assert.True(group.Setup(new GestureInfo { time = timeMs }, float.MaxValue, 1800f, 24f, 1280f, 200f));
        return group;
    }

    [Theory]
    [InlineData(30_000, true, 0f, 0f)]
    [InlineData(30_100, true, 0f, 0f)]
    [InlineData(32_000, false, 29.9f, 2.0f)]
    [InlineData(33_600, false, 29.9f, 3.6f)]
    [InlineData(40_000, false, 36.4f, 3.5f)]
    public void A_late_display_at_30_s_drops_the_moves_it_is_too_late_for_and_shortens_the_travel_of_those_on_their_way(int timeMs, bool dropped, float start, float travel)
    {
        var group = Group(timeMs);
        Assert.Equal(960f, group._bWidth, 1f);

        Assert.Equal(dropped, group.RemoveElemetsLessthenCurrentVideoTime(30.0f));
        if (!dropped)
        {
            Assert.Equal(start, group._sTime, 3);
            Assert.Equal(travel, group._runTime, 3);
        }
        _scene.StepSeconds(0.25f);
        Assert.Equal(!dropped, group.IsAlive());
    }
}
