using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Builds what every screen template starts with, from its <see cref="ScreenPolicy"/>: the screen's object (stretched,
/// always active, holding <see cref="ScreenInfo"/>, <see cref="InOutValue"/>, the shell record on the display and the
/// screen component) and its hidden "Root" child that the slide moves. A screen's builder then puts its content under
/// <see cref="RootOf"/>, clear of the top bar by <see cref="ContentTop"/>.
/// </summary>
public static class ScreenScaffold
{
    /// <summary>The configured call that delivers the open and close steps to the screen.</summary>
    public const string OpenCall = "BeforeOpen";

    public const string CloseCall = "BeforeClose";

    /// <summary>Makes <paramref name="holder"/> the screen of <paramref name="policy"/> with the screen class <typeparamref name="T"/>.</summary>
    public static T Build<T>(SceneObject holder, ScreenPolicy policy) where T : MasterScreen, new()
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(policy);
        (holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>()).Stretch();
        var root = ThemedUI.Child(holder, "Root");
        root.GetComponent<RectTransform>()!.Stretch();

        var info = holder.AddComponent<ScreenInfo>();
        info.screenName = policy.Id;
        info.screenGO = root;
        info.isAllowForBack = policy.BackAllowed;
        info.screenType = policy.Type;
        info.nextScreen = [.. policy.Next];
        info.beforeOpen.customEvents.Add(new ObserverEvent(OpenCall, MethodCallTypes.OnlyOnSelf));
        info.beforeClose.customEvents.Add(new ObserverEvent(CloseCall, MethodCallTypes.OnlyOnSelf));

        var positions = holder.AddComponent<InOutValue>();
        var width = policy.OnDisplay ? Canvas.DisplayReference.X : Canvas.PhoneReference.X;
        positions._inPos = Vector3.Zero;
        positions._outPos = policy.Type == ScreenType.Popup ? Vector3.Zero : new Vector3(width, 0f, 0f);

        if (policy.OnDisplay)
        {
            holder.AddComponent<ScreenDataObject>().screenTransitionData = policy.Shell?.Copy();
        }
        var screen = holder.AddComponent<T>();
        screen._isShowLogo = policy.ShowLogo;
        if (screen is MasterDancerScreen dancer)
        {
            dancer._isTopBarAllowed = policy.TopBar;
            dancer._isShowFlag = policy.ShowFlag;
            dancer._buttonToShow = policy.RightButton;
            dancer._backButtonState = policy.BackState;
        }
        root.SetActive(false);
        return screen;
    }

    /// <summary>The root the screen's content goes under.</summary>
    public static SceneObject RootOf(MasterScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.Root;
    }

    /// <summary>How far from the top of the canvas the content starts: below the top bar when the screen shows it.</summary>
    public static float ContentTop(ScreenPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        return policy.TopBar ? Theme.Size.TopBarHeight : 0f;
    }
}
