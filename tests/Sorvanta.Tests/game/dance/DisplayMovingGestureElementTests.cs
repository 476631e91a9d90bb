/*
 * Tests one move group by itself, without the play screen or a video. Group builds the object as a
 * test needs it and runs Setup; the tests then either fill in its pictures and compare them with
 * what ShowIn puts into the target, or give it a late video time and read the changed start and
 * travel. Real PNG files are written because CpuTexture.Live, the count of live textures, shows
 * whether a picture was read again.
 */
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>A move group's times on the bar, its re-timing when a display joins the song late, and its pictures placed ahead.</summary>
public sealed class DisplayMovingGestureElementTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private DisplayMovingGestureElement Group(int timeMs)
    {
        var holder = _scene.CreateObject("Group");
        holder.AddComponent<RectTransform>().SetSize(new Vector2(150f));
        var group = holder.AddComponent<DisplayMovingGestureElement>();
        group.imagePrant = new SceneObject("Pictures", holder).AddComponent<RectTransform>();
        group.imagePrant.Stretch();
        // Setup has to succeed before a test touches _gestureInfo or the times. The picture lists
        // are still unset at this point, so tests add them afterwards and call PreparePictures
        // themselves.
        Assert.True(group.Setup(new GestureInfo { time = timeMs }, float.MaxValue, 1800f, 24f, 1280f, 200f));
        return group;
    }

    private static string WritePicture(string folder, string name)
    {
        Directory.CreateDirectory(CoreFile.imagePath + folder);
        var pixels = new ImagePixels(8, 8);
        pixels.Fill(new Rgba32(40, 200, 160));
        File.WriteAllBytes(CoreFile.imagePath + folder + name, PngEncoder.Encode(pixels));
        return name;
    }

    [Fact]
    public void A_group_places_its_shown_pictures_and_arrows_hidden_before_it_moves_and_the_target_shows_them_in_the_images_it_keeps()
    {
        var group = Group(40_000);
        group._gestureInfo!.imagePositions =
        [
            new ImagePosition { imageFile = WritePicture("Gesture/", "ready-a.png"), width = 10, height = 10, x = 20 },
            new ImagePosition { imageFile = WritePicture("Gesture/", "ready-b.png"), width = 10, height = 10, playerId = 2 },
            new ImagePosition { imageFile = WritePicture("Gesture/", "ready-hidden.png"), isShowOnScreen = false },
        ];
        group._gestureInfo.arrowPositions = [new Position { imageFile = WritePicture("Arrows/", "ready-arrow.png"), width = 4, height = 4, rotation = 90 }];
        // The count is taken after the files are written and before anything is loaded, so the
        // rise of three is two shown pictures and one arrow. The picture with isShowOnScreen false
        // is not loaded, and Placed counts the two pictures without the arrow.
        var before = CpuTexture.Live;

        group.PreparePictures();
        Assert.Equal(before + 3, CpuTexture.Live);
        Assert.Equal(2, group.Placed);
        Assert.False(group.SceneObject.ActiveSelf);

        // The target shows them as the group does, without reading them again.
        var target = _scene.CreateObject("Target").AddComponent<RectTransform>();
        // The target has the same 150 size as the group's holder, which lets the loop below
        // compare rectangles for equality.
        target.SetSize(new Vector2(150f));
        Assert.Equal(3, group.ShowIn(target));
        Assert.Equal(before + 3, CpuTexture.Live);
        var placed = group.imagePrant!.SceneObject.Children;
        for (var i = 0; i < placed.Count; i++)
        {
            var (from, to) = (placed[i].GetComponent<Image>()!, target.SceneObject.Children[i].GetComponent<Image>()!);
            Assert.Same(from.Sprite, to.Sprite);
            Assert.Equal(from.Color, to.Color);
            Assert.Equal(from.RectTransform.Rect, to.RectTransform.Rect);
            Assert.Equal(from.Transform.LocalRotation, to.Transform.LocalRotation);
        }

        // A move of one picture shows in the first image kept; the others are hidden, none is made.
        var single = Group(44_000);
        single._gestureInfo!.imagePositions = [new ImagePosition { imageFile = "ready-b.png", width = 10, height = 10 }];
        single.PreparePictures();
        Assert.Equal(1, single.ShowIn(target));
        Assert.Equal(3, target.SceneObject.Children.Count);
        Assert.Equal([true, false, false], target.SceneObject.Children.Select(c => c.ActiveSelf));
    }

    /// <summary>
    /// The display joins at 30.0 s. A move at 40 s keeps its normal plan: start at 40 - 3.6 = 36.4
    /// s, travel 3.5 s. Moves at 32 s and 33.6 s should have been under way, so they start at 29.9
    /// s, already past, and travel for the time left: 2.0 s and 3.6 s. With 0.1 s or less left the
    /// move is dropped.
    /// </summary>
    [Theory]
    [InlineData(30_000, true, 0f, 0f)]
    [InlineData(30_100, true, 0f, 0f)]
    [InlineData(32_000, false, 29.9f, 2.0f)]
    [InlineData(33_600, false, 29.9f, 3.6f)]
    [InlineData(40_000, false, 36.4f, 3.5f)]
    public void A_late_display_at_30_s_drops_the_moves_it_is_too_late_for_and_shortens_the_travel_of_those_on_their_way(int timeMs, bool dropped, float start, float travel)
    {
        var group = Group(timeMs);
        // 960 equals the chart's width of 1280 times the holder's height of 150 over the chart's
        // height of 200.
        Assert.Equal(960f, group._bWidth, 1f);

        Assert.Equal(dropped, group.RemoveElemetsLessthenCurrentVideoTime(30.0f));
        if (!dropped)
        {
            Assert.Equal(start, group._sTime, 3);
            Assert.Equal(travel, group._runTime, 3);
        }
        // The quarter second lets a dropped group disappear and shows that a kept one stays.
        _scene.StepSeconds(0.25f);
        Assert.Equal(!dropped, group.IsAlive());
    }
}
