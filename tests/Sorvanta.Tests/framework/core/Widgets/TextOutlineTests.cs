/*
 * Checks the text outline, which places eight copies of a TextMesh around it and behind it. Make
 * builds a text with an outline component and steps once, after which the copies are in _otherTM
 * under the _outlines object. The tests read their offsets, layer and sorting order, and check
 * that each frame carries changes of the text over to them.
 */
using System.Numerics;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public sealed class TextOutlineTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private (TextOutline Outline, TextMesh Text) Make(float pixelSize = 1f, int layer = 0)
    {
        var holder = _scene.CreateObject("Title");
        holder.Layer = layer;
        // The pixel size has to be set before the component starts, because the copies are placed
        // with it.
        holder.SetActive(false);
        var text = holder.AddComponent<TextMesh>();
        text.Text = "PERFECT!";
        text.CharacterSize = 0.6f;
        text.SortingOrder = 5;
        var outline = holder.AddComponent<TextOutline>();
        outline._pixelSize = pixelSize;
        holder.SetActive(true);
        _scene.Step();
        return (outline, text);
    }

    /// <summary>
    /// Index 0 is up, and each further index turns 45 degrees clockwise. Indexes past 7 wrap round,
    /// so 10 becomes 10 - 8 = 2, which is right. A negative index gives no offset.
    /// </summary>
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
    public void Eight_copies_sit_a_hundredth_of_the_thickness_away_behind_the_text()
    {
        var (outline, text) = Make(pixelSize: 2f);

        Assert.Equal(8, outline._otherTM.Count);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"Outline_0{i}"), outline._otherTM.Select(c => c.SceneObject.Name));
        Assert.Same(text.SceneObject, outline._outlines!.Parent);
        Assert.Equal("Outlines", outline._outlines.Name);
        // The offset is the direction times the pixel size over 100, here 2 / 100 = 0.02. The z of
        // 0.25 is the same for each copy.
        Assert.Equal(new Vector3(0f, 0.02f, 0.25f), outline._otherTM[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.02f, -0.02f, 0.25f), outline._otherTM[5].Transform.LocalPosition);
        // The text has sorting order 5, and the copies are drawn one below it.
        Assert.All(outline._otherTM, copy => Assert.Equal(4, copy.SortingOrder));
    }

    [Fact]
    public void The_copies_take_the_layer_of_the_text()
    {
        var (outline, _) = Make(layer: 5);
        Assert.All(outline._otherTM, copy => Assert.Equal(5, copy.SceneObject.Layer));
    }

    [Fact]
    public void The_copies_follow_the_text_and_its_alpha_squared_after_each_frame()
    {
        var (outline, text) = Make();
        text.Text = "GOOD";
        text.CharacterSize = 0.4f;
        text.Anchor = Alignment.UpperLeft;
        text.Color = new Color(1f, 1f, 1f, 0.5f);

        // The changes reach the copies with the next frame, not when the text's properties are
        // set.
        _scene.Step();

        Assert.All(outline._otherTM, copy =>
        {
            Assert.Equal(("GOOD", 0.4f, Alignment.UpperLeft), (copy.Text, copy.CharacterSize, copy.Anchor));
            // The text's alpha is squared for the copies: 0.5 x 0.5 = 0.25. Their colour stays
            // black although the text is white.
            Assert.Equal(new Color(0f, 0f, 0f, 0.25f), copy.Color);
        });
    }

    [Fact]
    public void Setting_the_outline_again_reuses_the_copies_with_the_new_thickness()
    {
        var (outline, _) = Make();
        // The snapshot is needed because _otherTM is the outline's own list; compared with itself
        // it would match whatever SetOutline did.
        var copies = outline._otherTM.ToList();

        outline._pixelSize = 3f;
        outline.SetOutline();

        Assert.Equal(copies, outline._otherTM);
        // Counting the children also catches extra copies that were created but not put in the
        // list.
        Assert.Equal(8, outline._outlines!.ChildCount);
        // Index 1 is up and right, so x and y both become 3 / 100 = 0.03.
        Assert.Equal(new Vector3(0.03f, 0.03f, 0.25f), outline._otherTM[1].Transform.LocalPosition);
    }
}
