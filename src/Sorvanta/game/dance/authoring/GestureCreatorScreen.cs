using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.KXGesture;

/// <summary>
/// The authoring tool's phone screen, on the tool's own object: its buttons, pad and drop-down rows post the tool's
/// operation names, which reach <see cref="GestureCreator"/> there; every frame the widgets show the tool's state.
/// </summary>
public class GestureCreatorScreen : Component
{
    /// <summary>The notifications the screen's controls post, each the name of the tool's operation, which the tool observes.</summary>
    public static readonly string[] Operations =
    [
        nameof(GestureCreator.PrepareForCollecting), nameof(GestureCreator.TapDown), nameof(GestureCreator.TapUp),
        nameof(GestureCreator.RetrySample), nameof(GestureCreator.SaveSample), nameof(GestureCreator.RecogniseGesture),
        nameof(GestureCreator.NewGesture), nameof(GestureCreator.RemoveSavedGesture),
    ];

    /// <summary>The drop-down's own posts: open the list, close it, choose the option whose index is the data.</summary>
    public const string OpenListNotification = "OpenSavedGestures";
    public const string CloseListNotification = "CloseSavedGestures";
    public const string ChooseNotification = "ChooseSavedGesture";

    private static readonly string[] ListNotifications = [OpenListNotification, CloseListNotification, ChooseNotification];

    public GestureCreator? creator;
    public TextInput? gestureIdField;
    public TextInput? timelineField;
    public Image? gestureIdBox;
    public Image? timelineBox;
    public UIButton? startButton;
    public UIButton? newGestureButton;
    public UIButton? retryButton;
    public UIButton? saveSampleButton;
    public UIButton? identifyButton;
    public UIButton? removeGestureButton;
    public UIButton? dropdownButton;
    public Label? dropdownText;
    public SceneObject? optionsPanel;
    public SceneObject? optionsParent;
    public ObjectTemplate? optionPrefab;
    public Label? gestureName;
    public Label? emptyList;
    public Image? padRim;
    public Label? padHint;
    public Label? padState;
    public Label? logText;
    public ScrollView? logScroll;

    private readonly List<UIButton> _optionRows = [];
    private string _shownLog = string.Empty;
    private string[] _shownOptions = [];
    private int _tintedOption = -1;

    /// <summary>The drop-down's option rows now listed.</summary>
    public IReadOnlyList<UIButton> OptionRows => _optionRows;

    protected override void OnCreate()
    {
        creator ??= GetComponent<GestureCreator>();
        if (gestureIdField is not null)
        {
            gestureIdField.ValueChanged += text =>
            {
                if (creator is not null && creator.GestureIdInteractable)
                {
                    creator.GestureId = text;
                }
            };
        }
        if (timelineField is not null)
        {
            timelineField.ValueChanged += text =>
            {
                if (creator is not null && creator.TimelineInteractable)
                {
                    creator.Timeline = text;
                }
            };
        }
    }

    protected override void OnDestroy()
    {
        // The tool's manager lives in the managers' hierarchy, not under this screen: it goes with the screen.
        if (creator is { IsDestroyed: false } tool && !ReferenceEquals(tool.SceneObject, SceneObject))
        {
            EngineObject.Destroy(tool.SceneObject);
        }
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        foreach (var name in ListNotifications)
        {
            NotificationCenter.Me.AddObserver(this, name);
        }
    }

    protected override void OnDisable()
    {
        if (NotificationCenter.Me is not { } centre)
        {
            return;
        }
        foreach (var name in ListNotifications)
        {
            centre.RemoveLister(this, name);
        }
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Opens the drop-down's list when the drop-down takes input.</summary>
    public void OpenSavedGestures()
    {
        if (creator is not { DropdownInteractable: true } || optionsPanel is null)
        {
            return;
        }
        RebuildOptions();
        optionsPanel.SetActive(true);
    }

    public void CloseSavedGestures() => optionsPanel?.SetActive(false);

    /// <summary>A row of the drop-down's list: its data is the option's index.</summary>
    public void ChooseSavedGesture(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        CloseSavedGestures();
        if (creator is { DropdownInteractable: true } && int.TryParse(args.data, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            creator.SetCurrentGesture(index);
            Refresh();
        }
    }

    /// <summary>Shows the tool's state: which buttons stand, the fields, the drop-down, the pad, the list heading and the log.</summary>
    public void Refresh()
    {
        if (creator is not { } tool)
        {
            return;
        }
        Show(startButton, tool.StartVisible);
        Show(newGestureButton, tool.NewGestureVisible);
        Show(retryButton, tool.RetryVisible);
        Show(saveSampleButton, tool.SaveSampleVisible);
        Show(identifyButton, tool.IdentifyVisible);

        Sync(gestureIdField, gestureIdBox, tool.GestureId, tool.GestureIdInteractable);
        Sync(timelineField, timelineBox, tool.Timeline, tool.TimelineInteractable);

        var options = tool.DropdownOptions;
        if (dropdownText is not null)
        {
            var shown = tool.DropdownValue < options.Count ? options[tool.DropdownValue] : GestureCreator.NoSelection;
            Write(dropdownText, shown);
        }
        // Only a change re-tints: every frame would undo the hover look.
        if (dropdownButton is not null && dropdownButton.isDisabled == tool.DropdownInteractable)
        {
            dropdownButton.Disable(!tool.DropdownInteractable);
        }
        if (!tool.DropdownInteractable)
        {
            CloseSavedGestures();
        }
        if (optionsPanel is { ActiveSelf: true })
        {
            RebuildOptions();
        }

        var name = tool.GestureName.Trim();
        var count = tool.SampleItems.Count;
        Write(gestureName, name.Length == 0 ? "Samples" : "Samples of " + name + " (" + count.ToString(CultureInfo.InvariantCulture) + ")");
        emptyList?.SceneObject.SetActive(count == 0);

        if (padState is not null && padHint is not null)
        {
            Write(padState, tool.IsCollecting
                ? "Recording \u2022 " + tool.recognizer.sampleCount.ToString(CultureInfo.InvariantCulture) + " points"
                : tool.IsAbleToCollect ? "Ready" : "Not recording");
            padState.Color = tool.IsCollecting ? Theme.Palette.Magenta : tool.IsAbleToCollect ? Theme.Palette.Lime : Theme.Palette.TextMuted;
            Write(padHint, tool.IsCollecting
                ? "Keep holding while you dance the move"
                : tool.IsAbleToCollect ? "Hold here and dance the move" : "Type an id or pick a template, then press Start");
        }
        if (padRim is not null)
        {
            padRim.Color = tool.IsCollecting ? Theme.Palette.Magenta : tool.IsAbleToCollect ? Theme.Palette.Lime : Theme.Palette.SurfaceRim;
        }

        if (logText is not null && tool.LogTextValue != _shownLog)
        {
            _shownLog = tool.LogTextValue;
            logText.SetPlainText(_shownLog);
            // The newest line is on top: the log view goes back to its top.
            if (logScroll is not null)
            {
                logScroll.StopMovement();
                logScroll.VerticalNormalizedPosition = 1f;
            }
        }
    }

    private void RebuildOptions()
    {
        if (creator is null || optionsParent is null || optionPrefab is null)
        {
            return;
        }
        var options = creator.DropdownOptions;
        if (!options.SequenceEqual(_shownOptions))
        {
            foreach (var row in _optionRows)
            {
                Destroy(row.SceneObject);
            }
            _optionRows.Clear();
            for (var i = 0; i < options.Count; i++)
            {
                var holder = optionPrefab.Instantiate(optionsParent);
                holder.SetActive(true);
                var row = holder.GetComponent<UIButton>()!;
                foreach (var call in row.onClick.customEvents)
                {
                    call.eventData.data = i.ToString(CultureInfo.InvariantCulture);
                }
                row.mainText?.SetPlainText(options[i]);
                _optionRows.Add(row);
            }
            _shownOptions = [.. options];
            _tintedOption = -1;
        }
        if (_tintedOption == creator.DropdownValue)
        {
            return;
        }
        _tintedOption = creator.DropdownValue;
        for (var i = 0; i < _optionRows.Count; i++)
        {
            ThemedUI.Tint(_optionRows[i], i == creator.DropdownValue ? ButtonTone.Accent : ButtonTone.Quiet);
            if (_optionRows[i].mainText is { } caption)
            {
                caption.Color = ThemedUI.CaptionColour(i == creator.DropdownValue ? ButtonTone.Accent : ButtonTone.Quiet);
            }
        }
    }

    // Labels lay their text out again on every change; the frame's refresh writes only what changed.
    private static void Write(Label? label, string text)
    {
        if (label is not null && (label.Text != text || label.RichText))
        {
            label.SetPlainText(text);
        }
    }

    private static void Show(UIButton? button, bool visible)
    {
        if (button is not null && button.SceneObject.ActiveSelf != visible)
        {
            button.SceneObject.SetActive(visible);
        }
    }

    private static void Sync(TextInput? field, Image? box, string text, bool interactable)
    {
        if (field is null)
        {
            return;
        }
        if (!field.IsFocused && field.Text != text)
        {
            field.SetTextWithoutNotify(text);
        }
        if (field.Interactable != interactable)
        {
            field.Interactable = interactable;
            if (!interactable)
            {
                field.DeactivateInputField();
            }
        }
        if (box is not null)
        {
            box.Color = interactable ? Theme.Palette.SurfaceSunken : Theme.Palette.SurfaceSunken.WithAlpha(0.4f);
        }
    }
}
