/*
 * Tests the press, release, click, double-click, cancel and disabled events of a sprite button.
 * The constructor wires each event to a recorder on the same object, and the tests tap through the
 * simulated pointer and compare the recorded names in order. Time between clicks comes from a
 * clock field that the tests move by hand, apart from the scene's own steps. The button reacts
 * while the static input layer matches its own, so that layer is saved first and restored on
 * disposal.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.LegacyButtons;

public sealed class LegacyButtonTests : IDisposable
{
    private readonly TestScene _scene = new(0.05f);
    private readonly Menus _layerBefore = CoreMethods.layer;
    private readonly Button _button;
    private readonly Recorder _heard;
    /// <summary>
    /// The button's clock. It stands still until a test moves it on, which makes the gaps between
    /// clicks exact whatever the frame step is.
    /// </summary>
    private DateTime _now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    // Hears the button's events as named messages on its object.
    public sealed class Recorder : Component
    {
        /// <summary>
        /// Keeps the order of arrival, since several tests compare the whole sequence and not just
        /// which events came.
        /// </summary>
        public List<string> Events { get; } = [];

        public void Down(object? _) => Events.Add("down");

        public void Up(object? _) => Events.Add("up");

        public void Click(object? _) => Events.Add("click");

        public void Double(object? _) => Events.Add("double");

        public void Cancel(object? _) => Events.Add("cancel");

        public void DisabledClick(object? _) => Events.Add("disabled");
    }

    public LegacyButtonTests()
    {
        // 1000 x 1000 pixels, 100 a unit: a 2-unit sprite at the origin covers pixels 400..600.
        UiSystem.Current.ScreenSize = new Vector2(1000, 1000);
        var camera = _scene.Add<Camera>("Camera");
        camera.OrthographicSize = 5f;
        var holder = _scene.CreateObject("Play");
        holder.SetActive(false);
        var pixels = new ImagePixels(200, 200);
        holder.AddComponent<SpriteRenderer>().Sprite = new Sprite(new CpuTexture(pixels));
        _heard = holder.AddComponent<Recorder>();
        _button = holder.AddComponent<Button>();
        _button.rectCamera = camera;
        _button.layer = Menus.MainMenu;
        // The lambda reads the field at each call, so later changes to _now reach the button
        // without wiring it again.
        _button.UtcNow = () => _now;
        Wire(_button.onDownEvent, nameof(Recorder.Down));
        Wire(_button.onUpEvent, nameof(Recorder.Up));
        Wire(_button.onClickEvent, nameof(Recorder.Click));
        Wire(_button.onDoubleClick, nameof(Recorder.Double));
        Wire(_button.onClickCancelEvent, nameof(Recorder.Cancel));
        Wire(_button.onDisableClick, nameof(Recorder.DisabledClick));
        // Gives the disabled look a colour and turns it on, so the disabled state can be seen on
        // the sprite.
        _button.disableEffect.isEffect = true;
        _button.disableEffect.color = Color.Grey;
        holder.SetActive(true);
        CoreMethods.layer = Menus.MainMenu;
        _scene.Step();
    }

    /// <summary>
    /// Binds an event to a recorder method by name. OnlyOnSelf sends the message to the button's
    /// own object, which is why the recorder must sit on the same holder.
    /// </summary>
    private static void Wire(ButtonEvent e, string method) => e.customEvents.Add(new ObserverEvent(method, MethodCallTypes.OnlyOnSelf));

    public void Dispose()
    {
        CoreMethods.layer = _layerBefore;
        _scene.Dispose();
    }

    // Top-left screen points to the pointer's lower-left ones.
    private void Tap(Vector2 down, Vector2 up, float seconds = 0.1f)
    {
        var pointer = UiSystem.Current.Pointer;
        pointer.Press(new Vector2(down.X, 1000 - down.Y));
        _scene.Step();
        _now = _now.AddSeconds(seconds);
        pointer.Release(new Vector2(up.X, 1000 - up.Y));
        _scene.Step();
    }

    /// <summary>
    /// The two gaps lie on either side of the double-click limit, which is therefore somewhere from
    /// 0.4 to 0.6 seconds. The first click is raised at once in both cases, so a double click takes
    /// the place of the second click alone.
    /// </summary>
    public static TheoryData<float, string[]> Doubles => new()
    {
        { 0.4f, ["down", "up", "click", "down", "up", "double"] },
        { 0.6f, ["down", "up", "click", "down", "up", "click"] },
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Two_clicks_close_enough_are_a_double_click_when_it_is_asked_for(float apart, string[] expected)
    {
        _button.isCheckDoubleClick = true;
        // A hold time of 0 leaves the gap below as the whole time between the two taps.
        Tap(new Vector2(500, 500), new Vector2(500, 500), 0f);
        _now = _now.AddSeconds(apart);
        Tap(new Vector2(500, 500), new Vector2(500, 500), 0f);
        Assert.Equal(expected, _heard.Events);
    }

    public static TheoryData<float, bool> Drags => new()
    {
        // press-to-release distance in percent of the screen width, click raised
        { 3f, false },
        { 2f, true },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Without_clicks_after_a_drag_a_long_slide_raises_no_click(float percent, bool clicks)
    {
        _button.isClickOnDragSlide = false;
        // One percent of a 1000-pixel width is 10 pixels, so 3 percent slides from 450 to 480.
        // Both ends stay within the sprite's 400..600, so the missing click is due to the distance
        // and not to a release outside.
        Tap(new Vector2(450, 500), new Vector2(450 + percent * 10, 500));
        Assert.Equal(clicks, _heard.Events.Contains("click"));
    }

    [Fact]
    public void A_press_inside_and_a_release_outside_cancels_the_click()
    {
        Tap(new Vector2(500, 500), new Vector2(800, 800));
        // Pixel 800 is outside the sprite. The release then raises "cancel" in place of "up" and
        // "click".
        Assert.Equal(["down", "cancel"], _heard.Events);
    }

    [Fact]
    public void Outside_its_input_layer_the_button_hears_nothing()
    {
        CoreMethods.layer = Menus.Popup;
        Tap(new Vector2(500, 500), new Vector2(500, 500));
        Assert.Empty(_heard.Events);
        // Besides raising no event, the button must not hold on to a touch zone from the ignored
        // press.
        Assert.Equal(Button.NoZone, _button.touchZone);
    }

    [Fact]
    public void A_disabled_button_tapped_raises_its_disabled_click_and_shows_the_disabled_look()
    {
        _button.SetDisable(true);
        Tap(new Vector2(500, 500), new Vector2(500, 500));
        // A single entry is expected: the disabled click replaces down, up and click, and does not
        // come on top of them.
        Assert.Equal(["disabled"], _heard.Events);
        Assert.Equal(Color.Grey, _button.GetComponent<SpriteRenderer>()!.Color);
    }
}
