using Korvex.Core.Singleton;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>Shows modal popups from a <see cref="PopupOption"/>: the portrait template on a tall screen, else the landscape one.</summary>
public class MobilePopupManager : Singleton<MobilePopupManager>
{
    /// <summary>The object under which popups are made; each new one is its last child, above the older ones.</summary>
    public SceneObject? popupParent;

    public ObjectTemplate? portraitScreenPopupPrefab;
    public ObjectTemplate? landscapeScreenPopupPrefab;

    /// <summary>Makes and shows a popup and returns its handle; a description with neither message nor image is refused.</summary>
    public IMobilePopup ShowPopup(PopupOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (string.IsNullOrEmpty(option.message) && option.image is null)
        {
            throw new ArgumentException("A popup needs a message or an image.", "message or image");
        }
        var screen = UiSystem.Current.ScreenSize;
        var portrait = IsPortraitScreen(screen.X, screen.Y);
        var template = (portrait ? portraitScreenPopupPrefab : landscapeScreenPopupPrefab)
            ?? throw new InvalidOperationException($"MobilePopupManager has no {(portrait ? "portrait" : "landscape")} popup template.");
        if (!popupParent.IsAlive())
        {
            throw new InvalidOperationException("MobilePopupManager has no popup parent to show popups under.");
        }
        var made = template.Instantiate(popupParent);
        var popup = made.GetComponent<MobilePopup>();
        if (popup is null)
        {
            EngineObject.Destroy(made);
            throw new InvalidOperationException($"The popup template \"{template.Name}\" has no MobilePopup on its root.");
        }
        popup.option = option;
        popup.UpdateView();
        made.SetActive(true);
        popup.StartAnimation();
        return popup;
    }

    /// <summary>Whether a screen of this size takes the portrait template: only when narrower than high.</summary>
    public static bool IsPortraitScreen(float width, float height) => width < height;
}
