/*
 * Checks how a safe area is inset for a notch and home bar according to device and orientation.
 * Make builds a canvas as large as the screen, an area to inset and the notch component, then
 * activates it and steps once. The component uses a matching entry of its device table or, for a
 * phone marked as notched, a default description; otherwise the insets are zero. Set the profile's
 * orientation before calling Make, since the insets are worked out when the component starts.
 */
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Screen;

#pragma warning disable IDE1006 // named after the type under test
public sealed class iPhoneXNotchTests() : ProfiledSceneTest(DeviceKind.Phone)
#pragma warning restore IDE1006
{

    private (iPhoneXNotch Notch, RectTransform Area) Make(Vector2 screen, bool notched, params DeviceNotches[] table)
    {
        UiSystem.Current.ScreenSize = screen;
        // Canvas and screen are the same size, so one canvas unit is one pixel and the insets come
        // out unscaled.
        var canvas = Canvas.Create("Canvas", screen);
        var area = new SceneObject("SafeArea", canvas.SceneObject).AddComponent<RectTransform>();
        area.Stretch();
        // Starts with an inset that is not zero, so a zero result shows that the component wrote
        // it.
        area.OffsetMin = new Vector2(5, 5);
        var holder = new SceneObject("Notch");
        holder.SetActive(false);
        var notch = holder.AddComponent<iPhoneXNotch>();
        notch._canvas = canvas;
        notch.isPhoneWithNotch = notched;
        notch._fillAreaToChange.Add(area);
        notch._notchSupportedDevices.AddRange(table);
        holder.SetActive(true);
        Scene.Step();
        return (notch, area);
    }

    [Fact]
    public void A_device_neither_listed_nor_marked_notched_gets_no_insets()
    {
        var (notch, area) = Make(new Vector2(1080, 1920), notched: false);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (area.OffsetMin, area.OffsetMax));
        Assert.False(notch.IsDeviceFound);
    }

    // The default description: 99 at the notch edge, 66 for the home bar, 18 at the sides.
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 18, 66, 18, 99)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 18, 99, 18, 66)]
    [InlineData(ScreenOrientation.LandscapeLeft, 99, 66, 18, 18)]
    [InlineData(ScreenOrientation.LandscapeRight, 18, 66, 99, 18)]
    public void A_notched_device_without_a_listing_takes_the_default_insets_placed_by_orientation(
        ScreenOrientation orientation, float left, float bottom, float right, float top)
    {
        Profile.Orientation = orientation;
        var landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        // The screen is turned along with the orientation, as on a real device: 2436 wide in
        // landscape, 1125 wide in portrait.
        var (_, area) = Make(landscape ? new Vector2(2436, 1125) : new Vector2(1125, 2436), notched: true);
        Assert.Equal(new Vector2(left, bottom), area.OffsetMin);
        // OffsetMax is measured from the top right corner, so insets there are negative: a top of
        // 99 is stored as -99.
        Assert.Equal(new Vector2(-right, -top), area.OffsetMax);
    }

    [Fact]
    public void Insets_scale_to_canvas_units_rounding_up()
    {
        // A canvas of half the screen's pixels: 99 -> 49.5 -> 50, 66 -> 33, 18 -> 9.
        Profile.Orientation = ScreenOrientation.Portrait;
        UiSystem.Current.ScreenSize = new Vector2(1125, 2436);
        var canvas = Canvas.Create("Canvas", new Vector2(562.5f, 1218));
        var area = new SceneObject("SafeArea", canvas.SceneObject).AddComponent<RectTransform>();
        var notch = new SceneObject("Notch").AddComponent<iPhoneXNotch>();
        notch._canvas = canvas;
        notch.isPhoneWithNotch = true;
        notch._fillAreaToChange.Add(area);
        // The holder was active from the start, before its fields were set, so the insets are
        // requested directly instead of through a scene step.
        notch.ChangeNotch();
        Assert.Equal((new Vector2(9, 33), new Vector2(-9, -50)), (area.OffsetMin, area.OffsetMax));
    }

    [Theory]
    [InlineData(ScreenOrientation.Portrait)]
    [InlineData(ScreenOrientation.PortraitUpsideDown)]
    [InlineData(ScreenOrientation.LandscapeLeft)]
    [InlineData(ScreenOrientation.LandscapeRight)]
    public void A_notched_profile_listed_in_the_table_is_inset_exactly_to_its_safe_area(ScreenOrientation orientation)
    {
        // The base class disposes only the profile held at the end, so the first one is disposed
        // here before it is replaced. The new one gets a folder with a unique name, which keeps
        // cases from sharing stored data.
        Profile.Dispose();
        Profile = DeviceProfile.Create(DeviceKind.Phone, "notched", Path.Combine(Path.GetTempPath(), "sorvanta-notch-" + Guid.NewGuid().ToString("N")), notched: true);
        DeviceProfile.Current = Profile;
        Profile.Orientation = orientation;
        var screen = new Vector2(Profile.ScreenWidth, Profile.ScreenHeight);

        // The notched flag is off, so the insets can only come from the table entry, which is
        // described from the profile itself.
        var (notch, area) = Make(screen, notched: false, iPhoneXNotch.DescribeProfile(Profile));

        Assert.True(notch.IsDeviceFound);
        var safe = Profile.SafeArea;
        // Safe area from the top-left; UI offsets grow upwards from the bottom-left.
        Assert.Equal(new Vector2(safe.X, screen.Y - safe.Y - safe.Height), area.OffsetMin);
        // The right inset is the screen width less the safe area's right edge, negated; the top
        // inset is the safe area's distance from the top, also negated.
        Assert.Equal(new Vector2(safe.X + safe.Width - screen.X, -safe.Y), area.OffsetMax);
    }
}
