using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Puts casting into a display's scene: the casting platform (this machine's stand-in, see <see cref="CastManager"/>),
/// the TV camera beside the display's own camera, and over the display's screens the cast device picker with the
/// casting tutorial above it.
/// </summary>
public static class CastingTemplate
{
    /// <summary>
    /// Builds casting over <paramref name="displayCanvas"/>, the cast button inside <paramref name="castButtonHost"/> (the
    /// display shell's cast button) when given; returns the platform, the TV camera, the picker and the tutorial.
    /// </summary>
    public static Component[] Create(SceneObject displayCanvas, SceneObject? castButtonHost)
    {
        ArgumentNullException.ThrowIfNull(displayCanvas);
        var manager = new SceneObject(nameof(CastManager)).AddComponent<CastManager>();

        var cameras = new SceneObject(nameof(RemoteCameraManager));
        var device = new SceneObject("DeviceCamera", cameras).AddComponent<Camera>();
        device.IsMain = true;
        var tv = new SceneObject("TVCamera", cameras).AddComponent<Camera>();
        tv.SceneObject.SetActive(false);
        var switcher = cameras.AddComponent<RemoteCameraManager>();
        switcher.displayManager = manager;
        switcher.dispalyOnTV = tv;
        switcher.displayOnDevice = device;

        var layer = ThemedUI.Child(displayCanvas, "Casting");
        layer.GetComponent<RectTransform>()!.Stretch();
        var picker = CastPickerTemplate.Create(layer, castButtonHost);
        var tutorial = CastTutorialTemplate.Create(layer);
        return [manager, switcher, picker, tutorial];
    }
}
