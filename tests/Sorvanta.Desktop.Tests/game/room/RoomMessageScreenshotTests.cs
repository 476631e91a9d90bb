using System.Collections;
using System.Numerics;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Room;

/// <summary>The game's popup and toasts as the players see them, over a stand-in screen.</summary>
public sealed class RoomMessageScreenshotTests
{
    private static readonly Rgba32 ScreenColour = new(0x2A, 0x8C, 0xC8);

    [DisplayFact]
    public void The_room_full_popup_on_a_phone()
    {
        var shot = Take("room-popup-portrait.png", DeviceKind.Phone, _ => PopupMessages.Me.RoomJoinFull("0042", null));

        // The popup's window covers the middle, darker than the stage colour around it.
        var middle = shot.GetPixel(shot.Width / 2, shot.Height / 2);
        Assert.True(middle.R + middle.G + middle.B < ScreenColour.R + ScreenColour.G + ScreenColour.B, $"middle {middle}");
    }

    // Back from a drop to a room that filled up meanwhile: the reconnect popup says so itself, no second popup over it.
    [DisplayFact]
    public void The_reconnect_popup_turns_into_the_room_full_popup_when_the_room_filled_up_meanwhile()
    {
        MobilePopup[] open = [];
        Take("room-full-on-return-portrait.png", DeviceKind.Phone, _ =>
        {
            PopupMessages.Me.TryingToReconnect();
            PopupMessages.Me.RoomFullAfterEntering("0042");
            open = [.. Scene.Current.FindObjectsOf<MobilePopup>().Where(p => p.IsAlive() && !p.IsClosing)];
        });

        var popup = Assert.Single(open);
        Assert.Contains("is full", popup._message?.Text, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void The_three_line_back_button_toast_on_the_display()
    {
        var shot = Take("room-toast-landscape.png", DeviceKind.Display, _ => AlertMessages.Me.BackNotAllowed());
        AssertToastAtTop(shot);
    }

    [DisplayFact]
    public void A_new_host_toast_with_the_avatar_on_a_phone()
    {
        var shot = Take("room-toast-portrait.png", DeviceKind.Phone, links =>
        {
            // The sample pack's own avatar picture.
            var picture = Path.Combine(RepositoryRoot, "content", "Storage", "Avtar", "avatar-3.png");
            links.Catalogue = new AvatarListData { avatars = [new AvatarInfo { id = 3, imagePath = picture }] };
            // A name with markup in it shows as written.
            AlertMessages.Me.DancerHostChnage(3, "<b>Lena</b>");
        });
        AssertToastAtTop(shot);
    }

    private static string RepositoryRoot => Path.GetFullPath(Path.Combine(Screenshots.Folder, "..", ".."));

    private static void AssertToastAtTop(ImagePixels shot)
    {
        // The toast rests at the top: its dark panel sits where the stage colour would be, the bottom stays the stage.
        var top = shot.GetPixel(shot.Width / 2, shot.Height * 6 / 100);
        var bottom = shot.GetPixel(shot.Width / 2, shot.Height * 95 / 100);
        Assert.NotEqual(bottom, top);
        Assert.Equal(ScreenColour, bottom);
    }

    private static ImagePixels Take(string file, DeviceKind kind, Action<AvatarLinks> show)
    {
        using var profile = DeviceProfile.ForTests(kind);
        DeviceProfile.Current = profile;
        var landscape = kind == DeviceKind.Display;
        var reference = landscape ? Canvas.DisplayReference : Canvas.PhoneReference;
        var (width, height) = landscape ? (1920, 1080) : (1080, 1920);
        return Screenshots.Take(file, width, height, scene =>
        {
            var hubObject = scene.CreateObject("GameUtility");
            hubObject.SetActive(false);
            var links = new AvatarLinks();
            hubObject.AddComponent<GameUtility>().Links = links;
            hubObject.SetActive(true);

            var screen = Canvas.Create("Screen", reference);
            var background = new SceneObject("Background", screen.SceneObject).AddComponent<Image>();
            background.RectTransform.Stretch();
            background.Color = Color.FromRgba32(ScreenColour);

            var overlay = Canvas.Create("Overlay", reference, sortOrder: 100).SceneObject;
            PopupTemplates.CreateManager(overlay);
            var toasts = new SceneObject("Toasts", overlay);
            toasts.AddComponent<RectTransform>().Stretch();
            AlertTemplates.Configure(AlertManager.Me, toasts);
            show(links);
        });
    }

    // The hub of a picture: only the avatar catalogue is there; nothing else is asked of it.
    public sealed class AvatarLinks : IGameHubLinks
    {
        public AvatarListData? Catalogue { get; set; }

        public AvatarListData? AvatarCatalogue => Catalogue;

        public bool IsInRoom => false;

        public bool ShowPopup(PopupOption option) => false;

        public void ShowLoading(bool fullScreenTint)
        {
        }

        public void HideLoading()
        {
        }

        public void UpdateVersion()
        {
        }

        public void LeaveRoom()
        {
        }

        public void ApplySafeArea()
        {
        }

        public IEnumerator ChangeCanvas(int nextCanvas)
        {
            yield break;
        }

        public void OpenFirstScreen()
        {
        }
    }
}
