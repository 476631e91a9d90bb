/*
 * Tests a slider whose thumb is dragged by touch along a bar and whose position maps to a value
 * between a minimum and a maximum. The constructor lays out camera, bar and thumb so that screen
 * pixels convert to world units by simple arithmetic, and each test then feeds touches through a
 * drag helper. The active input layer is static state, so it is saved before the setup and put
 * back on disposal.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Input;

public sealed class TouchSliderTests : IDisposable
{
    private readonly TestScene _scene = new(0.05f);
    private readonly Menus _layerBefore = CoreMethods.layer;
    private readonly TouchSlider _slider;

    public TouchSliderTests()
    {
        // 1000 x 1000 pixels, 100 a unit: a bar 4 units wide from x -2 to 2 covers pixels 300..700.
        UiSystem.Current.ScreenSize = new Vector2(1000, 1000);
        var camera = _scene.Add<Camera>("GUI Camera");
        camera.SceneObject.Tag = "GUI_Camera";
        // Half the view height is 5 units, so 10 units span 1000 pixels and the screen centre,
        // pixel 500, is x 0.
        camera.OrthographicSize = 5f;
        var bar = _scene.CreateObject("Bar");
        bar.AddComponent<SpriteRenderer>().Sprite = new Sprite(new CpuTexture(new ImagePixels(400, 40)));
        var thumb = _scene.CreateObject("Thumb");
        // The thumb starts at the bar's left end, which stands for minValue.
        thumb.Transform.Position = new Vector3(-2, 0, 0);
        thumb.AddComponent<SpriteRenderer>().Sprite = new Sprite(new CpuTexture(new ImagePixels(20, 20)));
        var holder = _scene.CreateObject("Slider");
        holder.SetActive(false);
        _slider = holder.AddComponent<TouchSlider>();
        _slider._mainBar = bar.GetComponent<SpriteRenderer>();
        _slider._marker = thumb.Transform;
        _slider.minValue = 10;
        _slider.maxValue = 20;
        _slider.layer = Menus.Gameplay;
        holder.SetActive(true);
        CoreMethods.layer = Menus.Gameplay;
        _scene.Step();
    }

    public void Dispose()
    {
        CoreMethods.layer = _layerBefore;
        _scene.Dispose();
    }

    /// <summary>
    /// Plays one touch over three frames, one phase each, under a single id. The height of 500
    /// pixels runs along the middle of the bar.
    /// </summary>
    private void Drag(float fromX, float toX, int id = 3)
    {
        FrameInput.SetTouches([new Touch(id, new Vector2(fromX, 500), TouchPhase.Began)]);
        _scene.Step();
        FrameInput.SetTouches([new Touch(id, new Vector2(toX, 500), TouchPhase.Moved)]);
        _scene.Step();
        FrameInput.SetTouches([new Touch(id, new Vector2(toX, 500), TouchPhase.Ended)]);
        _scene.Step();
    }

    [Fact]
    public void Dragging_the_thumb_sets_the_value_and_past_the_end_pins_it_at_the_maximum()
    {
        // Pixel 500 is x 0, halfway along the bar, so the value is 10 + 0.5 * 10 = 15. The thumb
        // goes to the finger itself: adding the 180 pixels moved to its old place would give 14.5.
        Drag(320, 500);
        Assert.Equal(15f, _slider.value, 3);
        Assert.Equal(0.5f, _slider.CutOff, 3);
        // Pixel 950 would be x 4.5, well past the bar's end at x 2, so thumb and value stop at the
        // end.
        Drag(500, 950);
        Assert.Equal(20f, _slider.value, 3);
        Assert.Equal(2f, _slider._marker!.Position.X, 3);
    }

    [Fact]
    public void Another_layer_ignores_new_touches_and_set_value_moves_the_thumb_unclamped()
    {
        CoreMethods.layer = Menus.Popup;
        _scene.Step();
        Drag(320, 600);
        // The value is still 0, below minValue, because nothing has set it yet and the ignored
        // drag leaves it alone.
        Assert.Equal(0f, _slider.value);
        // 12.5 lies a quarter of the way from 10 to 20, so the thumb goes to -2 + 0.25 * 4 = -1.
        // This works while another layer is active, since the layer holds back touches and not
        // calls from code.
        _slider.SetValue(12.5f);
        Assert.Equal(-1f, _slider._marker!.Position.X, 3);
        Assert.Equal(0.25f, _slider.CutOff, 3);
    }
}
