using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.IO;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI.Buttons;

/// <summary>
/// The button of every screen: a click deferred by 0.05 s of game time that a long drag cancels, looks for the regular,
/// hover, selected, selected-and-hovered and disabled states, selection styles and option groups. It takes part in
/// hit-testing over its rectangle but draws nothing; its visible parts are separate images and labels its looks restyle.
/// </summary>
public class UIButton : Graphic, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Diagonal of the screen in inches, written by every button at its first frame.</summary>
    public static float screenSize;

    private bool _isSelected;
    private bool _isDisable;
    private bool _isTouchDownOnButton;

    /// <summary>How looks are applied.</summary>
    public ButtonTransitionStyles transition = ButtonTransitionStyles.ColorSwap;

    /// <summary>Cache category of a downloaded icon.</summary>
    public CacheFileCategories fileKind = CacheFileCategories.None;

    /// <summary>Selection behaviour.</summary>
    public ButtonStyles style = ButtonStyles.Regular;

    /// <summary>Loading indicator shown while the icon downloads.</summary>
    public Buffering? downloadProcess;

    /// <summary>The caption.</summary>
    public Label? mainText;

    /// <summary>The icon or picture.</summary>
    public Image? mainIconOrImage;

    /// <summary>Option joins the group named by <see cref="buttonGroup"/>.</summary>
    public ButtonTypes type = ButtonTypes.Regular;

    /// <summary>Name of the button's option group.</summary>
    public string? buttonGroup;

    /// <summary>The value the button stands for in its group.</summary>
    public string? optionValue;

    /// <summary>Drag length in inches from which a drag cancels the click; 0 or less: a drag never cancels it.</summary>
    public float maxDragTH4Click;

    public UIButtonEffect regularEffect = new(Color.White);
    public UIButtonEffect hoverEffect = new(Color.White);
    public UIButtonEffect selectedEffect = new(Color.White);
    public UIButtonEffect selectedHoverEffect = new(Color.White);
    public UIButtonEffect disableEffect = new(new Color(200f / 255f, 200f / 255f, 200f / 255f, 128f / 255f));

    /// <summary>Raised by a click while enabled.</summary>
    public ButtonEvent onClick = new();

    /// <summary>Raised by a click while disabled.</summary>
    public ButtonEvent onDisableClick = new();

    private bool _isEligibleForClick;
    private bool _pressBeganOnSettledScreen = true;
    private Vector2 _downPoint;
    private bool _registeredInGroup;

    /// <summary>The pointer is over the button.</summary>
    public bool isPointerIn { get; private set; }

    /// <summary>The selection state.</summary>
    public bool isSelected => _isSelected;

    /// <summary>The disabled state.</summary>
    public bool isDisabled => _isDisable;

    /// <summary>Pressed and not yet released.</summary>
    public bool isDowned => _isTouchDownOnButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        JoinGroupKeeper();
    }

    protected override void OnEnable()
    {
        if (_isSelected && selectedEffect.isMainEffectEnable)
        {
            ChangeEffect(selectedEffect, regularEffect);
        }
    }

    protected override IEnumerator? OnStart()
    {
        screenSize = DeviceScreen.DiagonalInches;
        // A button made in code gets its type after its creation step; it joins its group here then.
        JoinGroupKeeper();
        return null;
    }

    protected override void OnDisable() => PointerLeft();

    protected override void OnDestroy()
    {
        onClick.RemoveAllListner();
        if (_registeredInGroup && UIButtonTogleManger.Current is { } keeper)
        {
            keeper.Unregister(this);
        }
    }

    // Nothing of its own to draw: hover and selection only recolour the separate images and labels.
    protected override void Paint(UiPaintContext context)
    {
    }

    /// <summary>Sets the caption and hides the icon.</summary>
    public virtual void SetButton(string? textToShow) => SetButton(textToShow, string.Empty);

    /// <summary>Sets the caption and shows the icon from a cache key or URL.</summary>
    public virtual void SetButton(string? textToShow, string? iconToDisplay)
    {
        if (mainText.IsAlive())
        {
            mainText.Text = textToShow.TrimAll();
            mainText.SceneObject.SetActive(!string.IsNullOrEmpty(mainText.Text));
        }
        if (!string.IsNullOrEmpty(iconToDisplay))
        {
            DownloadProcess(true);
            if (SceneObject.ActiveInHierarchy)
            {
                StartRoutine(ImageUtility.SetIconOrImage(mainIconOrImage, iconToDisplay, "", "", fileKind, (_, _, _) => DownloadProcess(false)));
            }
            else
            {
                // An inactive button cannot run the download; it shows no icon rather than a spinner for ever.
                Log.w("UIButton::SetButton => " + Name + " is inactive, so \"" + iconToDisplay + "\" is not loaded");
                DownloadProcess(false);
            }
        }
        else if (mainIconOrImage.IsAlive())
        {
            mainIconOrImage.SceneObject.SetActive(false);
        }
    }

    /// <summary>Selects the button as its style says; a grouped button first clears its group.</summary>
    public void Select()
    {
        if (_isDisable)
        {
            return;
        }
        if (!buttonGroup.IsNulOrEmpty())
        {
            NotificationCenter.Me.PostNotification(new NotificationInfo(this, "UpdateGroupSelection", buttonGroup));
        }
        switch (style)
        {
            case ButtonStyles.Toggle:
                var wasSelected = _isSelected;
                _isSelected = !_isSelected;
                if (wasSelected || !selectedEffect.isMainEffectEnable)
                {
                    Deselect();
                }
                else
                {
                    ChangeEffect(selectedEffect, regularEffect);
                }
                break;
            case ButtonStyles.Selectable:
                _isSelected = true;
                if (selectedEffect.isMainEffectEnable)
                {
                    ChangeEffect(selectedEffect, regularEffect);
                }
                break;
        }
    }

    /// <summary>Clears the selection and shows the hover or regular look.</summary>
    public void Deselect()
    {
        if (_isDisable)
        {
            return;
        }
        _isSelected = false;
        if (isPointerIn && hoverEffect.isMainEffectEnable)
        {
            ChangeEffect(hoverEffect, regularEffect);
        }
        else if (regularEffect.isMainEffectEnable)
        {
            ChangeEffect(regularEffect, regularEffect);
        }
    }

    /// <summary>Disables or enables the button and shows the matching look.</summary>
    public void Disable(bool newValue)
    {
        _isDisable = newValue;
        if (newValue && disableEffect.isMainEffectEnable)
        {
            ChangeEffect(disableEffect, regularEffect);
        }
        else if (!_isSelected)
        {
            if (regularEffect.isMainEffectEnable)
            {
                ChangeEffect(regularEffect, regularEffect);
            }
        }
        else if (selectedEffect.isMainEffectEnable)
        {
            ChangeEffect(selectedEffect, regularEffect);
        }
    }

    public void OnClickAddListener(Action call) => onClick.AddListner(call);

    public void OnClickRemoveListener(Action call) => onClick.RemoveListner(call);

    public void OnDisableClickAddListener(Action call) => onDisableClick.AddListner(call);

    public void OnDisableClickRemoveListener(Action call) => onDisableClick.RemoveListner(call);

    /// <summary>Applies <paramref name="effect"/> when it is in use, with <paramref name="alternetEffects"/> as the fallback look.</summary>
    public virtual void ChangeEffect(UIButtonEffect effect, UIButtonEffect alternetEffects)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (effect.isMainEffectEnable)
        {
            effect.ApplyUIEffect(SceneObject, transition, alternetEffects);
        }
    }

    /// <summary>Starts or stops the loading indicator.</summary>
    public virtual void DownloadProcess(bool isActive)
    {
        if (!downloadProcess.IsAlive())
        {
            return;
        }
        if (isActive)
        {
            downloadProcess.StartLoading();
        }
        else
        {
            downloadProcess.StopLoading();
        }
    }

    /// <summary>Delivers the configured calls of <paramref name="events"/> with this button's object as container and the button as sender.</summary>
    public virtual void ExecuteCustomEvents(ButtonEvent events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.ExecuteEvents(SceneObject, this);
    }

    public virtual void OnPointerClick(PointerEvent ped)
    {
        // The pointer system reports the end of a drag after the click, so the deferred step sees the drag's verdict.
        Invoke(nameof(OnClick), 0.05f);
    }

    public virtual void OnPointerEnter(PointerEvent ped)
    {
        isPointerIn = true;
        if (_isDisable)
        {
            return;
        }
        if (!_isSelected)
        {
            ChangeEffect(hoverEffect, regularEffect);
        }
        else
        {
            ChangeEffect(selectedHoverEffect, selectedEffect);
        }
    }

    public virtual void OnPointerExit(PointerEvent ped) => PointerLeft();

    public virtual void OnPointerDown(PointerEvent ped)
    {
        _isEligibleForClick = true;
        _isTouchDownOnButton = true;
        _pressBeganOnSettledScreen = SceneObject.GetComponentInParent<IPressGate>() is not { TakesPresses: false };
    }

    public virtual void OnPointerUp(PointerEvent ped) => _isTouchDownOnButton = false;

    public virtual void OnBeginDrag(PointerEvent eventData) => _downPoint = eventData.Position;

    public virtual void OnDrag(PointerEvent eventData)
    {
    }

    public virtual void OnEndDrag(PointerEvent eventData)
    {
        var delta = (eventData.Position - _downPoint) / DeviceScreen.Dpi;
        var distance = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        _isEligibleForClick = maxDragTH4Click <= 0 || distance < maxDragTH4Click;
        Log.l("{0} is dragged to {1}\" distance and allow click: {2}, down: {3}, end: {4}, SS {5}\"",
            Name, distance, _isEligibleForClick, _downPoint, eventData.Position, screenSize);
    }

    private void OnClick()
    {
        if (!_isEligibleForClick)
        {
            return;
        }
        if (!_pressBeganOnSettledScreen)
        {
            Log.l("{0}: a press that began before its screen settled is not a click", Name);
            return;
        }
        if (_isDisable)
        {
            onDisableClick.Invoke();
            ExecuteCustomEvents(onDisableClick);
            return;
        }
        Select();
        onClick.Invoke();
        ExecuteCustomEvents(onClick);
    }

    private void PointerLeft()
    {
        isPointerIn = false;
        if (_isDisable)
        {
            return;
        }
        if (!_isSelected)
        {
            ChangeEffect(regularEffect, regularEffect);
        }
        else
        {
            ChangeEffect(selectedEffect, regularEffect);
        }
    }

    private void JoinGroupKeeper()
    {
        if (type == ButtonTypes.Option && !_registeredInGroup)
        {
            UIButtonTogleManger.Me.Register(this);
            _registeredInGroup = true;
        }
    }
}
