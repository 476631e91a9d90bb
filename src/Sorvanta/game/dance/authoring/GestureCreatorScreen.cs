/*
 * Mirrors the state of a GestureCreator in phone widgets and turns the player's typing and
 * drop-down choices into changes of that state. The tool is polled: OnUpdate calls Refresh each
 * frame, which reads the tool's properties and passes them to small helpers that skip unchanged
 * texts and visibility. Typing goes the other way, through handlers attached in OnCreate, so the
 * input fields must be assigned before that runs. The drop-down's three notifications are observed
 * only while the screen is enabled. The option rows, the copy of the ids they show and the tinted
 * index are one cache, kept in step by RebuildOptions.
 */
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
    /// <summary>
    /// The text of each of these constants equals the name of a method of this class, and
    /// AddObserver is given only the texts, so a constant and its method must be renamed together.
    /// </summary>
    public const string CloseListNotification = "CloseSavedGestures";
    public const string ChooseNotification = "ChooseSavedGesture";

    /// <summary>
    /// One array serves both OnEnable and OnDisable, so whatever is observed is also released.
    /// </summary>
    private static readonly string[] ListNotifications = [OpenListNotification, CloseListNotification, ChooseNotification];

    /// <summary>
    /// Assigned by the builder when the tool sits on another object; left null, it is looked up on
    /// this object in OnCreate.
    /// </summary>
    public GestureCreator? Creator;
    public TextInput? GestureIdField;
    public TextInput? TimelineField;
    internal Image? GestureIdBox;
    internal Image? TimelineBox;
    public UIButton? StartButton;
    internal UIButton? NewGestureButton;
    public UIButton? RetryButton;
    public UIButton? SaveSampleButton;
    public UIButton? IdentifyButton;
    internal UIButton? RemoveGestureButton;
    internal UIButton? DropdownButton;
    internal Label? DropdownText;
    internal SceneObject? OptionsPanel;
    internal SceneObject? OptionsParent;
    internal ObjectTemplate? OptionPrefab;
    public Label? gestureName;
    internal Label? EmptyList;
    internal Image? PadRim;
    internal Label? PadHint;
    internal Label? PadState;
    public Label? LogText;
    internal ScrollView? LogScroll;

    /// <summary>
    /// Row i shows and chooses option i of _shownOptions.
    /// </summary>
    private readonly List<UIButton> _optionRows = [];
    /// <summary>
    /// The log text last written; comparing with it keeps the view's scroll position alone until
    /// the log changes.
    /// </summary>
    private string _shownLog = string.Empty;
    /// <summary>
    /// A copy of the ids the rows were built from, so a change inside the tool's own list is
    /// noticed.
    /// </summary>
    private string[] _shownOptions = [];
    /// <summary>
    /// The drop-down value at the last tinting; -1 after a rebuild, so that the new rows get their
    /// tint.
    /// </summary>
    private int _tintedOption = -1;

    /// <summary>The drop-down's option rows now listed.</summary>
    public IReadOnlyList<UIButton> OptionRows => _optionRows;

    protected override void OnCreate()
    {
        // A tool assigned earlier is kept; the lookup is only the fallback.
        Creator ??= GetComponent<GestureCreator>();
        if (GestureIdField is not null)
        {
            // Typed text reaches the tool only while the id is unlocked. Refresh writes the field
            // without notifying, so its own writes do not return here.
            GestureIdField.ValueChanged += text =>
            {
                if (Creator is not null && Creator.GestureIdInteractable)
                {
                    Creator.GestureId = text;
                }
            };
        }
        if (TimelineField is not null)
        {
            // The note has its own lock, separate from the id's.
            TimelineField.ValueChanged += text =>
            {
                if (Creator is not null && Creator.TimelineInteractable)
                {
                    Creator.Timeline = text;
                }
            };
        }
    }

    protected override void OnDestroy()
    {
        // The tool's manager lives in the managers' hierarchy, not under this screen: it goes with the screen.
        if (Creator is { IsDestroyed: false } tool && !ReferenceEquals(tool.SceneObject, SceneObject))
        {
            // A tool on this screen's own object needs no call, since it is destroyed along with
            // it.
            EngineObject.Destroy(tool.SceneObject);
        }
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        NotificationCenter.Me.AddObserver(this, ListNotifications);
    }

    protected override void OnDisable()
    {
        NotificationCenter.RemoveListerFromAll(this, ListNotifications);
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Opens the drop-down's list when the drop-down takes input.</summary>
    public void OpenSavedGestures()
    {
        if (Creator is not { DropdownInteractable: true } || OptionsPanel is null)
        {
            return;
        }
        // Refresh rebuilds rows only while the panel is active, so they are brought up to date
        // before it is shown.
        RebuildOptions();
        OptionsPanel.SetActive(true);
    }

    /// <summary>
    /// Only hides the panel; the rows stay for the next opening.
    /// </summary>
    public void CloseSavedGestures() => OptionsPanel?.SetActive(false);

    /// <summary>A row of the drop-down's list: its data is the option's index.</summary>
    public void ChooseSavedGesture(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Closing comes first, so the list goes away even when the choice below is refused.
        CloseSavedGestures();
        // NumberStyles.None takes plain digits only: "3" gives 3, while "-1", " 3", an empty text
        // or null chooses nothing.
        if (Creator is { DropdownInteractable: true } && int.TryParse(args.data, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            Creator.SetCurrentGesture(index);
            Refresh();
        }
    }

    /// <summary>Shows the tool's state: which buttons stand, the fields, the drop-down, the pad, the list heading and the log.</summary>
    public void Refresh()
    {
        if (Creator is not { } tool)
        {
            return;
        }
        Show(StartButton, tool.StartVisible);
        Show(NewGestureButton, tool.NewGestureVisible);
        Show(RetryButton, tool.RetryVisible);
        Show(SaveSampleButton, tool.SaveSampleVisible);
        Show(IdentifyButton, tool.IdentifyVisible);

        Sync(GestureIdField, GestureIdBox, tool.GestureId, tool.GestureIdInteractable);
        Sync(TimelineField, TimelineBox, tool.Timeline, tool.TimelineInteractable);

        var options = tool.DropdownOptions;
        if (DropdownText is not null)
        {
            // An index at or past the end, such as 0 with no options, shows the no-selection text.
            var shown = tool.DropdownValue < options.Count ? options[tool.DropdownValue] : GestureCreator.NoSelection;
            Write(DropdownText, shown);
        }
        // Only a change re-tints: every frame would undo the hover look.
        if (DropdownButton is not null && DropdownButton.isDisabled == tool.DropdownInteractable)
        {
            // The test above compares opposite flags, so equality means they disagree: disabled
            // and interactable both true leads to Disable(false).
            DropdownButton.Disable(!tool.DropdownInteractable);
        }
        if (!tool.DropdownInteractable)
        {
            // A list still open when the tool locks the drop-down is closed in the same refresh.
            CloseSavedGestures();
        }
        // Tested after the close above, so only a list that stays open follows the tool's changes.
        if (OptionsPanel is { ActiveSelf: true })
        {
            RebuildOptions();
        }

        var name = tool.GestureName.Trim();
        var count = tool.SampleItems.Count;
        // The id "11" with 3 samples reads "Samples of 11 (3)"; a blank name gives the bare
        // heading.
        Write(gestureName, name.Length == 0 ? "Samples" : "Samples of " + name + " (" + count.ToString(CultureInfo.InvariantCulture) + ")");
        EmptyList?.SceneObject.SetActive(count == 0);

        if (PadState is not null && PadHint is not null)
        {
            // Collecting is tested before readiness, here and for the hint and colours, so it wins
            // if both flags are set.
            Write(PadState, tool.IsCollecting
                ? "Recording \u2022 " + tool.recognizer.sampleCount.ToString(CultureInfo.InvariantCulture) + " points"
                : tool.IsAbleToCollect ? "Ready" : "Not recording");
            PadState.Color = tool.IsCollecting ? Theme.Palette.Magenta : tool.IsAbleToCollect ? Theme.Palette.Lime : Theme.Palette.TextMuted;
            Write(PadHint, tool.IsCollecting
                ? "Keep holding while you dance the move"
                : tool.IsAbleToCollect ? "Hold here and dance the move" : "Type an id or pick a template, then press Start");
        }
        if (PadRim is not null)
        {
            PadRim.Color = tool.IsCollecting ? Theme.Palette.Magenta : tool.IsAbleToCollect ? Theme.Palette.Lime : Theme.Palette.SurfaceRim;
        }

        if (LogText is not null && tool.LogTextValue != _shownLog)
        {
            _shownLog = tool.LogTextValue;
            LogText.SetPlainText(_shownLog);
            // The newest line is on top: the log view goes back to its top.
            if (LogScroll is not null)
            {
                LogScroll.StopMovement();
                LogScroll.VerticalNormalizedPosition = 1f;
            }
        }
    }

    private void RebuildOptions()
    {
        if (Creator is null || OptionsParent is null || OptionPrefab is null)
        {
            return;
        }
        var options = Creator.DropdownOptions;
        // Compares contents and order. Rebuilding only on a difference keeps the row under the
        // player's finger from being destroyed every frame.
        if (!options.SequenceEqual(_shownOptions))
        {
            foreach (var row in _optionRows)
            {
                Destroy(row.SceneObject);
            }
            _optionRows.Clear();
            for (var i = 0; i < options.Count; i++)
            {
                var holder = OptionPrefab.Instantiate(OptionsParent);
                holder.SetActive(true);
                var row = holder.GetComponent<UIButton>()!;
                foreach (var call in row.onClick.customEvents)
                {
                    // The row template posts without data; the index written here is what
                    // ChooseSavedGesture parses, so the third row sends "2".
                    call.eventData.data = i.ToString(CultureInfo.InvariantCulture);
                }
                row.mainText?.SetPlainText(options[i]);
                _optionRows.Add(row);
            }
            _shownOptions = [.. options];
            _tintedOption = -1;
        }
        if (_tintedOption == Creator.DropdownValue)
        {
            return;
        }
        _tintedOption = Creator.DropdownValue;
        for (var i = 0; i < _optionRows.Count; i++)
        {
            ThemedUI.Tint(_optionRows[i], i == Creator.DropdownValue ? ButtonTone.Accent : ButtonTone.Quiet);
            if (_optionRows[i].mainText is { } caption)
            {
                caption.Color = ThemedUI.CaptionColour(i == Creator.DropdownValue ? ButtonTone.Accent : ButtonTone.Quiet);
            }
        }
    }

    // Labels lay their text out again on every change; the frame's refresh writes only what changed.
    private static void Write(Label? label, string text)
    {
        // A label in rich text mode is rewritten even when its text matches, so that it ends up
        // plain.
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
        // A focused field is left alone so typing is not overwritten; the tool's value returns
        // once focus is gone.
        if (!field.IsFocused && field.Text != text)
        {
            field.SetTextWithoutNotify(text);
        }
        if (field.Interactable != interactable)
        {
            field.Interactable = interactable;
            if (!interactable)
            {
                // Locking also ends any editing, which would otherwise keep the focus that holds
                // back the tool's text.
                field.DeactivateInputField();
            }
        }
        if (box is not null)
        {
            box.Color = interactable ? Theme.Palette.SurfaceSunken : Theme.Palette.SurfaceSunken.WithAlpha(0.4f);
        }
    }
}
