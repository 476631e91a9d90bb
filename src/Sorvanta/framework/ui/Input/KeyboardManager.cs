using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;

namespace Korvex.Core.InputSystem;

/// <summary>The scene's text fields by index: opening one closes the others; a button opens one with the notification "OpenKeyboard".</summary>
[PersistentSingleton(true, true)]
public class KeyboardManager : Singleton<KeyboardManager>
{
    public const string OpenNotification = "OpenKeyboard";

    public Keyboard[] Keyborads = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        ScreenKeyboard.HideInput = false;
    }

    protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, OpenNotification);

    protected override void OnDisable()
    {
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me?.RemoveLister(this, OpenNotification);
        }
    }

    public void OpenKeyboardByID(int id)
    {
        if (id < 0 || id >= Keyborads.Length)
        {
#pragma warning disable CA2201 // The kind callers of a bad id catch.
            throw new IndexOutOfRangeException("Keyboard id not fouond");
#pragma warning restore CA2201
        }
        for (var i = 0; i < Keyborads.Length; i++)
        {
            if (i != id && Keyborads[i] is { SceneObject.ActiveInHierarchy: true } other)
            {
                other.CloseKeyBoard();
            }
        }
        Keyborads[id].OpenKeyBoard();
    }

    /// <summary>The notification handler: the field index is the data's number, -1 when it is none.</summary>
    public void OpenKeyboard(ButtonEventArgs args) =>
        OpenKeyboardByID(int.TryParse(args?.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1);
}
