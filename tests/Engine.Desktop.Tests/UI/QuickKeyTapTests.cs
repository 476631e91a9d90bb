/*
 * Checks that key taps shorter than a frame are neither lost, merged nor reordered. During one
 * update the Tapper sends real key events through the X server, and in later frames it collects
 * the keys the UI reports; the test compares that list once the host has stopped.
 */
using Raylib_cs;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public class QuickKeyTapTests
{
    private sealed class Tapper : Component
    {
        public static readonly List<UiKey> Heard = [];
        private int _frame;

        protected override void OnEnable() => UiSystem.Current.Keyboard.KeyPressedUnfocused += Heard.Add;

        protected override void OnDisable() => UiSystem.Current.Keyboard.KeyPressedUnfocused -= Heard.Add;

        protected override void OnUpdate()
        {
            // Acts once, in the fifth of twenty frames, leaving time for the window to appear
            // before and for the keys to arrive after.
            if (++_frame != 5)
            {
                return;
            }
            using var x = new FakeX11Input();
            var at = Raylib.GetWindowPosition();
            // Puts the pointer inside the window, since without a window manager X may send keys
            // to the window under it.
            x.MovePointer((int)at.X + 40, (int)at.Y + 40);
            // Each key goes down and up before the window reads its input again: a quick tap, or a busy frame.
            x.Tap(FakeX11Input.BackSpace);
            x.Tap(FakeX11Input.BackSpace);
            x.Tap(FakeX11Input.Escape);
        }
    }

    [DisplayFact]
    public void Keys_tapped_between_two_frames_each_reach_the_screen_in_order()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        Tapper.Heard.Clear();
        try
        {
            DesktopHost.Run(profile, host => new SceneObject("Tapper").AddComponent<Tapper>(), maxFrames: 20);
        }
        finally
        {
            Media.UseHeadless();
        }

        Assert.Equal([UiKey.Backspace, UiKey.Backspace, UiKey.Escape], Tapper.Heard);
    }
}
