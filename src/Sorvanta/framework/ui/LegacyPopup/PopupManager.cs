/*
 * Runs one modal popup at a time, from filling its widgets to restoring the screen beneath it.
 * ShowRoutine records what to return to, fills the centre and edge widgets alike, then hands over
 * to CenterRoutine or EdgeRoutine, which activates its group, waits a frame and calls AfterShow.
 * HidePopup undoes this through ClosePopup, whether a timer, the back button or a popup button
 * triggers it. The input layer is Wait during both transitions, and a _location of None means
 * nothing is open.
 */
using System.Collections;
using System.Numerics;
using Korvex.Core.Delegates;
using Korvex.Core.Enums;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>
/// The older popup facility for scenes drawn with sprites and world text: a centre popup and an edge popup (top or
/// bottom), each with a title, a message, an optional coin balance and up to two buttons. While one is open the input
/// layer is Popup; a button's answer reaches <see cref="PopupClicked"/>. It must be placed in the scene.
/// </summary>
[PersistentSingleton(true, false)]
public partial class PopupManager : Singleton<PopupManager>
{
    /// <summary>The notification a popup button broadcasts with its answer as data.</summary>
    public const string ClickNotification = "PopupClickGot";

    public event PopupClick? PopupClicked;

    public PopupLocations _location;
    public ButtonSchemes _curPopBtnScheme;
    public bool _isShowCoinBalance;
    public PopupDefaultValues defaultValue = new();
    // A name the scene files depend on; the base class keeps its own static of that name for its lookups.
    public new PopupTypes type;

    public SceneObject? centerPopupGrpGo;
    public List<SceneObject> centerPopupObjs = [];
    public SpriteRenderer? centerPopupBG;
    public SceneObject? centerCoinBalance;
    public TextMesh? centerTitleTM;
    public Label? centerTitleE2D;
    public TextMesh? centerDiscriptionTM;
    public Label? centerDiscriptionE2D;
    public SceneObject? centerYesBtnGrp;
    public SceneObject? centerNoBtnGrp;
    public SceneObject? centerOkBtnGrp;
    public TextMesh? centerYesBtnTM;
    public TextMesh? centerNoBtnTM;
    public TextMesh? centerOkBtnTM;

    public SceneObject? upDownGrpGo;
    public Transform? upDownOffset;
    /// <summary>
    /// Distance without direction: EdgeRoutine applies the sign, so a positive value moves up for
    /// the top popup and down for the bottom one. The same holds for upDownValue.
    /// </summary>
    public float offsetValue;
    public Transform? upDownMainGroup;
    public float upDownValue;
    public List<SceneObject> upDownObjs = [];
    public SpriteRenderer? upDownBG;
    public SceneObject? upDownCoinBalance;
    public TextMesh? upDownTitleTM;
    public Label? upDownTitleE2D;
    public TextMesh? upDownDiscriptionTM;
    public Label? upDownDiscriptionE2D;
    public SceneObject? upDownYesBtnGrp;
    public SceneObject? upDownNoBtnGrp;
    public SceneObject? upDownOkBtnGrp;
    public TextMesh? upDownYesBtnTM;
    public TextMesh? upDownNoBtnTM;
    public TextMesh? upDownOkBtnTM;

    public float menuWait;
    /// <summary>
    /// The input layer to restore on close; 0 means none is saved.
    /// </summary>
    public Menus lastLayer;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The text of ClickNotification equals the name of the handler method PopupClickGot, so
        // keep the two in step when renaming either.
        NotificationCenter.Me.AddObserver(this, ClickNotification);
    }

    private static CoreUtility Hub => CoreUtility.Me;

    private IEnumerator ShowRoutine(string title, string message, ButtonSchemes btnScheme, PopupTypes pType, PopupLocations location,
        float autoHideTime, double charSize, bool isShowCoins, Color background)
    {
        // As this is an iterator, the exception surfaces when the routine is first stepped, not
        // when ShowRoutine is called.
        if (location == PopupLocations.None)
        {
            throw new InvalidOperationException("Popup location \"None\" is not allowed");
        }
        // A timer left from an earlier popup would otherwise close this one early.
        CancelInvoke(nameof(HidePopup));
        var hub = Hub;
        // When one popup replaces another, the menu recorded for the first stays the one to return
        // to; recording Popup would make closing lead back to Popup.
        if (hub.activeMenu != Menus.Popup)
        {
            hub.SetLastStack(hub.activeMenu);
        }
        // Wait and Popup belong to the popup's own transitions. Saving either would make
        // ClosePopup restore it in place of the real screen's layer.
        if (CoreMethods.layer is not (Menus.Wait or Menus.Popup))
        {
            lastLayer = CoreMethods.layer;
        }
        CoreMethods.layer = Menus.Wait;
        _curPopBtnScheme = btnScheme;
        // Clears what the previous popup showed, including the edge buttons, which ClosePopup does
        // not switch off itself. With scheme None they all stay hidden.
        foreach (var hidden in new[] { centerCoinBalance, upDownCoinBalance, centerYesBtnGrp, centerNoBtnGrp, centerOkBtnGrp, upDownYesBtnGrp, upDownNoBtnGrp, upDownOkBtnGrp })
        {
            hidden?.SetActive(false);
        }
        foreach (var bg in new[] { centerPopupBG, upDownBG })
        {
            if (bg is not null)
            {
                bg.Color = background;
            }
        }
        // Close and OK share one button and differ only in caption.
        switch (btnScheme)
        {
            case ButtonSchemes.Close or ButtonSchemes.OK:
                var caption = btnScheme == ButtonSchemes.Close ? "Close" : "OK!";
                Show(centerOkBtnGrp, centerOkBtnTM, caption);
                Show(upDownOkBtnGrp, upDownOkBtnTM, caption);
                break;
            case ButtonSchemes.YesNo:
                Show(centerYesBtnGrp, centerYesBtnTM, "Yes");
                Show(centerNoBtnGrp, centerNoBtnTM, "No");
                Show(upDownYesBtnGrp, upDownYesBtnTM, "Yes");
                Show(upDownNoBtnGrp, upDownNoBtnTM, "No");
                break;
        }
        // Turns a typed backslash followed by n into a real line break, so the 11 characters of
        // Coins\nleft become 10 on two lines.
        title = title.Replace("\\n", "\n", StringComparison.Ordinal);
        message = message.Replace("\\n", "\n", StringComparison.Ordinal);
        // Zero or a negative size asks for the default.
        if (charSize <= 0)
        {
            charSize = defaultValue.tmCharSize;
        }
        foreach (var label in new[] { centerTitleTM, upDownTitleTM })
        {
            label?.Text = title;
        }
        foreach (var label in new[] { centerTitleE2D, upDownTitleE2D })
        {
            label?.Text = title;
        }
        foreach (var label in new[] { centerDiscriptionTM, upDownDiscriptionTM })
        {
            if (label is not null)
            {
                label.Text = message;
                label.CharacterSize = (float)charSize;
            }
        }
        foreach (var label in new[] { centerDiscriptionE2D, upDownDiscriptionE2D })
        {
            if (label is not null)
            {
                label.Text = message;
                // The size is applied here as scale on X and Y, with Z kept: 0.5 gives (0.5, 0.5,
                // old Z).
                label.Transform.LocalScale = new Vector3((float)charSize, (float)charSize, label.Transform.LocalScale.Z);
            }
        }
        // Must be set before the nested routine starts, which reads the coin flag, and before its
        // frame wait, so that HidePopup already sees an open popup.
        _isShowCoinBalance = isShowCoins;
        type = pType;
        _location = location;
        if (location == PopupLocations.Center)
        {
            yield return CenterRoutine();
        }
        else
        {
            yield return EdgeRoutine(location);
        }
        // A popup with buttons waits for an answer: a time of 3 hides it under scheme None but is
        // ignored under YesNo.
        if (autoHideTime > 0 && btnScheme == ButtonSchemes.None)
        {
            Invoke(nameof(HidePopup), autoHideTime);
        }
    }

    private static void Show(SceneObject? group, TextMesh? caption, string text)
    {
        group?.SetActive(true);
        caption?.Text = text;
    }

    private IEnumerator CenterRoutine()
    {
        centerCoinBalance?.SetActive(_isShowCoinBalance);
        centerPopupGrpGo?.SetActive(true);
        menuWait = 0f;
        // The layer stays Wait for this frame, and AfterShow opens it to popup input only
        // afterwards.
        yield return null;
        AfterShow();
    }

    private IEnumerator EdgeRoutine(PopupLocations location)
    {
        upDownCoinBalance?.SetActive(_isShowCoinBalance);
        // Any location but Bottom counts as top here: an offsetValue of 2 gives Y = -2 for Bottom
        // and 2 otherwise.
        var sign = location == PopupLocations.Bottom ? -1f : 1f;
        if (upDownOffset is not null)
        {
            upDownOffset.LocalPosition = upDownOffset.LocalPosition with { Y = sign * offsetValue };
        }
        if (upDownMainGroup is not null)
        {
            upDownMainGroup.LocalPosition = upDownMainGroup.LocalPosition with { Y = sign * upDownValue };
        }
        upDownGrpGo?.SetActive(true);
        menuWait = 0f;
        yield return null;
        AfterShow();
    }

    private void AfterShow()
    {
        var hub = Hub;
        // ClosePopup restores the earlier layer and menu only if it finds this value.
        hub.activeMenu = Menus.Popup;
        hub.OnScreenChange("Popup", "Open");
        CoreMethods.layer = Menus.Popup;
    }

    /// <summary>
    /// The form the timed Invoke needs, since that call passes a method name and no argument; it
    /// closes without sending an answer.
    /// </summary>
    public void HidePopup() => HidePopup(false);

    /// <summary>Closes the shown popup; from the back button, a popup with buttons answers "no".</summary>
    public void HidePopup(bool isFromBackButton)
    {
        CancelInvoke(nameof(HidePopup));
        // Copied first because ClosePopup resets the field to None, which would suppress the back
        // button's answer.
        var scheme = _curPopBtnScheme;
        // With nothing open, closing is skipped, so a repeated call does not take another menu off
        // the hub's stack.
        if (_location != PopupLocations.None)
        {
            ClosePopup();
        }
        if (isFromBackButton && scheme != ButtonSchemes.None)
        {
            PopupClicked?.Invoke("no");
        }
    }

    private void ClosePopup()
    {
        CoreMethods.layer = Menus.Wait;
        var hub = Hub;
        hub.OnScreenChange("Popup", "Hide");
        foreach (var hidden in new[] { upDownGrpGo, centerPopupGrpGo, centerYesBtnGrp, centerNoBtnGrp, centerOkBtnGrp })
        {
            hidden?.SetActive(false);
        }
        // If another menu has become active meanwhile, it is left in place and the stack is not
        // touched.
        if (lastLayer != 0 && hub.activeMenu == Menus.Popup)
        {
            CoreMethods.layer = lastLayer;
            if (hub.lastMenuStack.Count > 0)
            {
                hub.activeMenu = hub.lastMenuStack[0];
                hub.lastMenuStack.RemoveAt(0);
            }
        }
        lastLayer = 0;
        _location = PopupLocations.None;
        _curPopBtnScheme = ButtonSchemes.None;
    }

    /// <summary>The notification handler of a popup button: closes the popup, then hands its answer on.</summary>
    public void PopupClickGot(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Closing comes before the event so that a subscriber that opens a new popup in response
        // does not have it closed again.
        HidePopup(false);
        PopupClicked?.Invoke(args.data);
    }
}
