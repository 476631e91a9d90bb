using System.Numerics;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public sealed class TextOutlineTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private (TextOutline Outline, Label Text) Make(float pixelSize = 1f)
    {
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        new SceneObject("Before", canvas.SceneObject);
        var holder = new SceneObject("Title", canvas.SceneObject);
        holder.SetActive(false);
        var text = holder.AddComponent<Label>();
        text.Text = "PERFECT!";
        text.FontSize = 64f;
        text.RectTransform.AnchoredPosition = new Vector2(10f, 300f);
        text.RectTransform.SizeDelta = new Vector2(600f, 120f);
        var outline = holder.AddComponent<TextOutline>();
        outline._pixelSize = pixelSize;
        holder.SetActive(true);
        _scene.Step();
        return (outline, text);
    }

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(3, 1f, -1f)]
    [InlineData(5, -1f, -1f)]
    [InlineData(7, -1f, 1f)]
    [InlineData(10, 1f, 0f)]
    [InlineData(-1, 0f, 0f)]
    public void The_copies_are_offset_to_the_eight_neighbours_clockwise_from_up(int index, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0f), TextOutline.GetOffset(index));

    [Fact]
    public void Eight_copies_sit_their_thickness_away_behind_the_text_in_its_place()
    {
        var (outline, text) = Make(pixelSize: 2f);

        Assert.Equal(8, outline._otherTM.Count);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"Outline_0{i}"), outline._otherTM.Select(c => c.SceneObject.Name));
        Assert.Equal(new Vector2(0f, 2f), outline._otherTM[0].RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(-2f, -2f), outline._otherTM[5].RectTransform.AnchoredPosition);
        var holder = outline._outlines!;
        Assert.Equal("Outlines", holder.Name);
        Assert.Equal(text.SceneObject.SiblingIndex - 1, holder.SiblingIndex);
        Assert.Equal(text.RectTransform.AnchoredPosition, holder.Transform.Rect!.AnchoredPosition);
        Assert.Equal(text.RectTransform.SizeDelta, holder.Transform.Rect.SizeDelta);
    }

    [Fact]
    public void The_copies_follow_the_text_and_its_alpha_squared_after_each_frame()
    {
        var (outline, text) = Make();
        text.Text = "GOOD";
        text.FontSize = 48f;
        text.Color = new Color(1f, 1f, 1f, 0.5f);

        _scene.Step();

        Assert.All(outline._otherTM, copy =>
        {
            Assert.Equal(("GOOD", 48f), (copy.Text, copy.FontSize));
            Assert.Equal(new Color(0f, 0f, 0f, 0.25f), copy.Color);
        });
    }

    [Fact]
    public void Setting_the_outline_again_reuses_the_copies_with_the_new_thickness()
    {
        var (outline, _) = Make();
        var copies = outline._otherTM.ToList();

        outline._pixelSize = 3f;
        outline.SetOutline();

        Assert.Equal(copies, outline._otherTM);
        Assert.Equal(8, outline._outlines!.ChildCount);
        Assert.Equal(new Vector2(3f, 3f), outline._otherTM[1].RectTransform.AnchoredPosition);
    }

    [Fact]
    public void The_copies_hide_with_the_text_and_go_with_it()
    {
        var (outline, text) = Make();
        text.SceneObject.SetActive(false);
        Assert.False(outline._outlines!.ActiveSelf);
        text.SceneObject.SetActive(true);
        Assert.True(outline._outlines.ActiveSelf);

        EngineObject.Destroy(text.SceneObject);
        _scene.Step();

        Assert.True(outline._outlines.IsDestroyed);
    }
}
