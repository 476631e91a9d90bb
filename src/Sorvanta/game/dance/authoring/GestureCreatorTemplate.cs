/*
 * Builds the authoring screen in code, with no stored layout. BuildScene prepares the shared
 * services and the template store, makes the canvas, calls Build, then hands over the motion
 * source and starts the tool. Build works down the canvas with a running y, the distance from the
 * top edge; the section builders take it and those with something below them return their bottom
 * edge. Along the way they fill the screen's widget fields and the tool's list settings. Buttons
 * are tied to the tool by notification names, not references. Screen and tool stay inactive until
 * everything is assigned.
 */
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Threader;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.KXGesture;

/// <summary>
/// The authoring tool's scene (a developer screen on a phone profile): the framework pieces it needs, the template store
/// in motion mode, and one portrait canvas with the tool. From the top: the template id and the drop-down of saved
/// ids, the note and the start or new-gesture button, the pad held while dancing, retry, save and try, the samples of
/// the template with its removal, and the log.
/// </summary>
public static class GestureCreatorTemplate
{
    /// <summary>The row template of the sample list.</summary>
    public static ObjectTemplate SampleRow { get; } = new("GestureSampleRow", BuildSampleRow);

    /// <summary>The row template of the drop-down's list.</summary>
    public static ObjectTemplate OptionRow { get; } = new("GestureOptionRow", BuildOptionRow);

    private static TypeScale Type => Theme.PhoneType;

    /// <summary>
    /// Left and right inset of every section; Width is derived from it, so the two stay in step.
    /// </summary>
    private static float Margin => Theme.Space.PhoneMargin;

    /// <summary>
    /// Usable width between the side margins: a reference 400 wide with margins of 20 would leave
    /// 360.
    /// </summary>
    private static float Width => Canvas.PhoneReference.X - 2f * Margin;

    /// <summary>Builds the tool's scene on the current host, recording <paramref name="pad"/>, and runs its start step; returns the screen.</summary>
    public static GestureCreatorScreen BuildScene(IMotionSource pad)
    {
        // Checked before anything is made, so a null source leaves no partly built scene.
        ArgumentNullException.ThrowIfNull(pad);
        // Reached once on the main thread, which makes them: the tool's notifications and the recogniser's sampling.
        _ = NotificationCenter.Me;
        // Only the access matters here; the value is discarded.
        _ = RoutineInvoker.Me;
        // Inactive stores count too, so a second one is not added beside a sleeping one. A store
        // that already exists keeps its recognition mode.
        if (Scene.Current.FindObjectOf<GestureOperation>(includeInactive: true) is null)
        {
            var store = new SceneObject(nameof(GestureOperation)).AddComponent<GestureOperation>();
            store.gestureRecognitionMode = GestureRecognitionType.Motion;
        }
        var canvas = Canvas.Create("GestureAuthoring", Canvas.PhoneReference);
        ThemedUI.Background(canvas.SceneObject, landscape: false);
        var screen = Build(canvas.SceneObject);
        // The source is set before the start step runs, and the refresh follows it, so the
        // returned screen already shows the started state without waiting for a frame.
        screen.Creator!.Pad = pad;
        screen.Creator.StartTool();
        screen.Refresh();
        return screen;
    }

    /// <summary>Builds the tool and its screen under <paramref name="parent"/>, a portrait canvas.</summary>
    public static GestureCreatorScreen Build(SceneObject parent)
    {
        var root = ThemedUI.Child(parent, nameof(GestureCreator));
        root.GetComponent<RectTransform>()!.Stretch();
        // Kept inactive while it is wired: the screen's OnCreate attaches to the input fields,
        // which do not exist yet.
        root.SetActive(false);
        // The tool's manager hangs in the managers' hierarchy; the screen that drives it stays on the canvas.
        var managerHolder = new SceneObject(nameof(GestureCreator));
        // Inactive for the same reason: BuildSamples has yet to give the tool its row template and
        // list parent.
        managerHolder.SetActive(false);
        var creator = managerHolder.AddComponent<GestureCreator>();
        var screen = root.AddComponent<GestureCreatorScreen>();
        // Must be assigned here, because the tool is on another object, where the screen's own
        // GetComponent would not find it.
        screen.Creator = creator;

        var title = ThemedUI.Title(root, "Gesture authoring", landscape: false, top: Theme.Space.L);
        // From here y is the top of the next free row; each section adds its height and then a
        // gap.
        var y = Theme.Space.L + title.RectTransform.Size.Y + Theme.Space.S;

        // The id and the saved templates.
        var idWidth = Width * 0.4f;
        // The list takes what the id leaves after one gap: a Width of 300 and a gap of 10 would
        // give 120 and 170.
        var listWidth = Width - idWidth - Theme.Space.M;
        Caption(root, "Template id", Margin, y, idWidth);
        Caption(root, "Saved templates", Margin + idWidth + Theme.Space.M, y, listWidth);
        y += CaptionHeight;
        // Remembered because y moves on, while the option list, built last, must hang under this
        // row.
        var listY = y;
        (screen.GestureIdField, screen.GestureIdBox) = Field(root, "GestureId", "e.g. 11", Margin, y, idWidth, 9);
        // Pressing it only posts the open notification; the screen decides whether the list may
        // open. Refresh replaces the caption with the current choice.
        screen.DropdownButton = ThemedUI.Button(root, "SavedTemplates", GestureCreator.NoSelection, ButtonTone.Secondary, false,
            GestureCreatorScreen.OpenListNotification);
        TopLeft(screen.DropdownButton.RectTransform, Margin + idWidth + Theme.Space.M, y, listWidth, Theme.Size.SearchField);
        screen.DropdownText = screen.DropdownButton.mainText;
        screen.DropdownText!.Alignment = Alignment.MiddleLeft;
        var chevron = ThemedUI.Label(screen.DropdownButton.SceneObject, "Chevron", "\u25BE", Type.Heading, Theme.Palette.TextSecondary, alignment: Alignment.MiddleRight);
        chevron.RectTransform.Stretch();
        chevron.RectTransform.OffsetMax = new Vector2(-Theme.Space.M, 0f);
        // The caption ends further from the right edge than the chevron does, which keeps a long
        // id off the arrow.
        screen.DropdownText.RectTransform.OffsetMax = new Vector2(-Theme.Space.XL, 0f);
        y += Theme.Size.SearchField + Theme.Space.M;

        // The note kept in each sample's id, beside the start and new-gesture buttons (one shows at a time).
        var noteWidth = Width * 0.55f;
        var actionWidth = Width - noteWidth - Theme.Space.M;
        Caption(root, "Note (song time, no commas)", Margin, y, noteWidth);
        y += CaptionHeight;
        (screen.TimelineField, screen.TimelineBox) = Field(root, "Timeline", "e.g. 1:04", Margin, y, noteWidth, 24);
        screen.StartButton = Action(root, "Start", "Start", ButtonTone.Positive, nameof(GestureCreator.PrepareForCollecting),
            Margin + noteWidth + Theme.Space.M, y, actionWidth);
        // Takes exactly the rectangle of the start button; Refresh shows or hides each by its own
        // flag of the tool.
        screen.NewGestureButton = Action(root, "NewGesture", "New gesture", ButtonTone.Secondary, nameof(GestureCreator.NewGesture),
            Margin + noteWidth + Theme.Space.M, y, actionWidth);
        // Steps by the button's height, not by that of the note field beside it.
        y += Theme.Size.PhoneButtonHeight + Theme.Space.L;

        y = BuildPad(root, screen, y) + Theme.Space.M;

        // What to do with a recording.
        var third = (Width - 2f * Theme.Space.M) / 3f;
        // Three equal columns with two gaps: a Width of 320 and a gap of 10 would give 100 each,
        // starting 0, 110 and 220 from the margin.
        screen.RetryButton = Action(root, "Retry", "Retry", ButtonTone.Secondary, nameof(GestureCreator.RetrySample), Margin, y, third);
        screen.SaveSampleButton = Action(root, "SaveSample", "Save", ButtonTone.Primary, nameof(GestureCreator.SaveSample), Margin + third + Theme.Space.M, y, third);
        screen.IdentifyButton = Action(root, "TryIt", "Try it", ButtonTone.Accent, nameof(GestureCreator.RecogniseGesture), Margin + 2f * (third + Theme.Space.M), y, third);
        y += Theme.Size.PhoneButtonHeight + Theme.Space.M;

        y = BuildSamples(root, screen, creator, y) + Theme.Space.M;
        // Comes after the other sections because its height depends on the space they leave.
        BuildLog(root, screen, y);
        // Added as the last child, so that it lies over the widgets built before it.
        BuildOptions(root, screen, new Vector2(Margin + idWidth + Theme.Space.M, listY), listWidth);

        // Both wake only now, with their fields filled. Anything the screen's OnCreate or the
        // tool's start relies on has to be assigned above this line.
        root.SetActive(true);
        managerHolder.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Shared by the caption labels and by Build's step past them, so the fields begin where the
    /// captions end.
    /// </summary>
    private static float CaptionHeight => Type.Caption * 1.4f;

    /// <summary>
    /// Returns the pad's bottom edge; the gap below it is the caller's to add, as with
    /// BuildSamples.
    /// </summary>
    private static float BuildPad(SceneObject root, GestureCreatorScreen screen, float y)
    {
        // The rim shows the pad's state around a sunken face; the trace lies on the face, under the texts.
        var rim = ThemedUI.Round(ThemedUI.Child(root, "Pad").AddComponent<Image>(), Theme.Radius.Large);
        rim.Color = Theme.Palette.SurfaceRim;
        TopLeft(rim.RectTransform, Margin, y, Width, Theme.Size.AuthoringPad);
        // The radius shrinks by the same amount as the inset, so the rim looks equally thick
        // around the corners.
        var face = ThemedUI.Round(ThemedUI.Child(rim.SceneObject, "Face").AddComponent<Image>(), Theme.Radius.Large - Theme.Space.XS);
        face.Color = Theme.Palette.NightBottom;
        // The face and the trace dots ignore touches, so a press on them reaches the rim, which
        // carries the drawing area.
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        face.RectTransform.OffsetMin = new Vector2(Theme.Space.XS, Theme.Space.XS);
        face.RectTransform.OffsetMax = new Vector2(-Theme.Space.XS, -Theme.Space.XS);
        screen.PadRim = rim;

        var area = rim.SceneObject.AddComponent<GestureDrawingArea>();
        var dot = Theme.Space.L;
        // The dots are made once, hidden, and handed over through Trail, so the drawing area has a
        // fixed set of images to work with.
        for (var i = 0; i < 28; i++)
        {
            var trace = ThemedUI.Child(rim.SceneObject, "Trace " + i).AddComponent<Image>();
            trace.Sprite = ThemeSprites.Disc;
            trace.Color = Theme.Palette.Cyan;
            trace.RaycastTarget = false;
            // Anchored at the centre, so a dot's position counts from the middle of the pad.
            trace.RectTransform.AnchorMin = trace.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            trace.RectTransform.SetSize(new Vector2(dot, dot));
            // Hidden at first, so an unused pad shows no dots.
            trace.SceneObject.SetActive(false);
            area.Trail.Add(trace);
        }

        var state = ThemedUI.Label(rim.SceneObject, "State", string.Empty, Type.Heading, Theme.Palette.TextMuted, bold: true);
        state.WordWrap = false;
        Band(state.RectTransform, Theme.Space.L, Type.Heading * 1.4f);
        var hint = ThemedUI.Label(rim.SceneObject, "Hint", string.Empty, Type.Body, Theme.Palette.TextSecondary);
        hint.WordWrap = true;
        // Starts 1.5 heading sizes below the top of the state line, which is 1.4 high: with a
        // heading of 20 the state takes 28 and the hint begins at 30. The extra height leaves room
        // for wrapping.
        Band(hint.RectTransform, Theme.Space.L + Type.Heading * 1.5f, Type.Body * 2.6f);
        screen.PadState = state;
        screen.PadHint = hint;
        return y + Theme.Size.AuthoringPad;
    }

    private static float BuildSamples(SceneObject root, GestureCreatorScreen screen, GestureCreator creator, float y)
    {
        var removeWidth = Width * 0.5f;
        var heading = ThemedUI.Label(root, "GestureName", "Samples", Type.Heading, Theme.Palette.TextPrimary, bold: true, alignment: Alignment.MiddleLeft, playerText: true);
        heading.WordWrap = false;
        // The heading includes the template's id and the sample count, so a long one is cut
        // instead of running under the removal button.
        heading.Overflow = TextOverflow.Truncate;
        var rowHeight = Theme.Size.TouchMin + Theme.Space.S;
        TopLeft(heading.RectTransform, Margin + Theme.Space.XS, y, Width - removeWidth - Theme.Space.M, rowHeight);
        var remove = ThemedUI.Button(root, "RemoveGesture", "Remove template", ButtonTone.Danger, false, nameof(GestureCreator.RemoveSavedGesture));
        TopLeft(remove.RectTransform, Margin + Width - removeWidth, y, removeWidth, rowHeight);
        screen.gestureName = heading;
        screen.RemoveGestureButton = remove;
        y += rowHeight + Theme.Space.S;

        // Tall enough for two rows and part of a third, which shows that the list goes on: rows of
        // 40 with gaps of 10 would give 2.5 * 50 + 10 = 135.
        var listHeight = 2.5f * (Theme.Size.AuthoringRow + Theme.Space.S) + Theme.Space.S;
        var content = ScrollArea(root, "Samples", y, listHeight, out _);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S);
        column.Spacing = Theme.Space.S;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        // The group sets each row's height from the preferred height that BuildSampleRow gives its
        // layout element.
        column.ControlChildHeight = true;
        // The tool receives the template and the parent for its sample rows here; the screen only
        // reads how many there are.
        creator.SampleItemPrefab = SampleRow;
        creator.SampleItemParent = content;

        // A sibling laid over the list, not a child of it, so the column layout does not treat it
        // as a row. Refresh shows it while there are no samples.
        var empty = ThemedUI.Label(root, "NoSamples", "No samples yet. Press Start, hold the pad and dance the move; then save it.",
            Type.Caption, Theme.Palette.TextMuted);
        empty.WordWrap = true;
        TopLeft(empty.RectTransform, Margin + Theme.Space.L, y, Width - 2f * Theme.Space.L, listHeight);
        screen.EmptyList = empty;
        return y + listHeight;
    }

    private static void BuildLog(SceneObject root, GestureCreatorScreen screen, float y)
    {
        // The log takes its normal height or whatever remains above the bottom margin: with a
        // canvas 800 high, a margin of 10 and y at 700, a log of 150 would be cut to 90.
        var height = Math.Min(Theme.Size.AuthoringLog, Canvas.PhoneReference.Y - Theme.Space.M - y);
        var content = ScrollArea(root, "Log", y, height, out var scroll);
        var text = ThemedUI.Label(content, "Text", string.Empty, Type.Small, Theme.Palette.TextSecondary, alignment: Alignment.UpperLeft, playerText: true);
        text.WordWrap = true;
        text.LineSpacing = 1.1f;
        // The label grows with its text, giving the scroll view something longer than its frame to
        // move.
        text.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rect = text.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * Theme.Space.M, 0f);
        rect.AnchoredPosition = new Vector2(0f, -Theme.Space.S);
        content.AddComponent<VerticalLayoutGroup>().Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S);
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        column.ControlChildHeight = true;
        screen.LogText = text;
        // The screen needs the scroll view itself, to return to the top when a new line arrives.
        screen.LogScroll = scroll;
    }

    // The drop-down's list: a dim layer that closes it and a column of the options under the drop-down.
    private static void BuildOptions(SceneObject root, GestureCreatorScreen screen, Vector2 dropdown, float width)
    {
        var panel = ThemedUI.Child(root, "SavedTemplateList");
        // Covers the whole root, so a tap anywhere outside the list meets the backdrop.
        panel.GetComponent<RectTransform>()!.Stretch();
        var backdrop = ThemedUI.Child(panel, "Backdrop").AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Color = Theme.Palette.Backdrop;
        var close = backdrop.SceneObject.AddComponent<UIButton>();
        // No press or hover effect, since the button is the dimmed background itself.
        close.transition = ButtonTransitionStyles.None;
        close.onClick.customEvents.Add(new ObserverEvent(GestureCreatorScreen.CloseListNotification, MethodCallTypes.Broadcasting));

        var frame = ThemedUI.Panel(panel, "Options", Theme.Radius.Large);
        // The frame catches touches that fall between rows, which would otherwise reach the
        // backdrop and close the list.
        frame.RaycastTarget = true;
        // Placed one gap under the drop-down and equally wide; dropdown holds that button's top
        // left corner, measured down from the canvas top.
        TopLeft(frame.RectTransform, dropdown.X, dropdown.Y + Theme.Size.SearchField + Theme.Space.S, width, Theme.Size.AuthoringPad + Theme.Size.PhoneButtonHeight);
        var content = ThemedUI.VerticalScroll(frame, out var scroll, Theme.Space.S, Theme.Space.XS);
        screen.OptionsPanel = panel;
        screen.OptionsParent = content;
        screen.OptionPrefab = OptionRow;
        // Starts closed; OpenSavedGestures fills the rows and activates it.
        panel.SetActive(false);
    }

    private static void BuildSampleRow(SceneObject holder)
    {
        // Reuses a transform the holder already has and adds one only when it is missing.
        var rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(Width, Theme.Size.AuthoringRow));
        // The column layout controls row heights, so the height must be stated here as well as in
        // the size above.
        holder.AddComponent<LayoutElement>().PreferredHeight = Theme.Size.AuthoringRow;
        ThemedUI.Round(holder.AddComponent<Image>(), Theme.Radius.Medium);
        var caption = ThemedUI.Label(holder, "Caption", string.Empty, Type.Small, Theme.Palette.TextPrimary, alignment: Alignment.MiddleLeft, playerText: true);
        caption.WordWrap = false;
        caption.Overflow = TextOverflow.Truncate;
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(Theme.Space.M, 0f);
        // Leaves the cross its space on the right: the smallest touch size plus a gap.
        caption.RectTransform.OffsetMax = new Vector2(-(Theme.Size.TouchMin + Theme.Space.S), 0f);
        var cross = ThemedUI.Round(ThemedUI.Child(holder, "Remove").AddComponent<Image>(), Theme.Size.TouchMin / 2f);
        cross.Color = Theme.Palette.Danger;
        // The cross is only a picture: a press on it goes to the row's GestureSampleItem.
        cross.RaycastTarget = false;
        var crossRect = cross.RectTransform;
        // Anchor and pivot share the middle of the right edge, so the cross stays there at any row
        // width, and the negative offset below moves it inwards.
        crossRect.AnchorMin = crossRect.AnchorMax = crossRect.Pivot = new Vector2(1f, 0.5f);
        crossRect.SetSize(new Vector2(Theme.Size.TouchMin - Theme.Space.S, Theme.Size.TouchMin - Theme.Space.S));
        crossRect.AnchoredPosition = new Vector2(-Theme.Space.XS, 0f);
        var glyph = ThemedUI.Label(cross.SceneObject, "Glyph", "\u2715", Type.Body, Theme.Palette.TextPrimary, bold: true);
        glyph.RectTransform.Stretch();
        var row = holder.AddComponent<GestureSampleItem>();
        row.mainText = caption;
        // Comes after the caption is assigned to mainText, as in BuildOptionRow.
        ThemedUI.Tint(row, ButtonTone.Quiet);
    }

    private static void BuildOptionRow(SceneObject holder)
    {
        var rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(Width, Theme.Size.TouchMin + Theme.Space.S));
        // States the row's height for a column layout, as in the sample row; here it is the
        // smallest touch size plus a gap.
        holder.AddComponent<LayoutElement>().PreferredHeight = Theme.Size.TouchMin + Theme.Space.S;
        ThemedUI.Round(holder.AddComponent<Image>(), Theme.Radius.Medium);
        var caption = ThemedUI.Label(holder, "Caption", string.Empty, Type.Body, Theme.Palette.TextPrimary, bold: true, alignment: Alignment.MiddleLeft, playerText: true);
        caption.WordWrap = false;
        caption.Overflow = TextOverflow.Truncate;
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(Theme.Space.L, 0f);
        var row = holder.AddComponent<UIButton>();
        row.mainText = caption;
        ThemedUI.Tint(row, ButtonTone.Quiet);
        // Posted without an index, since one template serves all rows; RebuildOptions writes the
        // index into this event for each copy.
        row.onClick.customEvents.Add(new ObserverEvent(GestureCreatorScreen.ChooseNotification, MethodCallTypes.Broadcasting));
    }

    // A sunken, masked, vertically scrolling area across the screen; returns its content.
    private static SceneObject ScrollArea(SceneObject root, string name, float y, float height, out ScrollView scroll)
    {
        var frame = ThemedUI.Round(ThemedUI.Child(root, name).AddComponent<Image>(), Theme.Radius.Medium);
        frame.Color = Theme.Palette.SurfaceSunken;
        // Uses the common margin and width, so callers choose only the vertical place and the
        // height.
        TopLeft(frame.RectTransform, Margin, y, Width, height);
        return ThemedUI.VerticalScroll(frame, out scroll);
    }

    /// <summary>
    /// Returns the box as well as the input, because the screen dims the box when the field is
    /// locked.
    /// </summary>
    private static (TextInput Field, Image Box) Field(SceneObject root, string name, string placeholder, float x, float y, float width, int limit)
    {
        var box = ThemedUI.Round(ThemedUI.Child(root, name).AddComponent<Image>(), Theme.Radius.Medium);
        box.Color = Theme.Palette.SurfaceSunken;
        TopLeft(box.RectTransform, x, y, width, Theme.Size.SearchField);
        var input = ThemedUI.Child(box.SceneObject, "Field").AddComponent<TextInput>();
        input.RectTransform.Stretch();
        // The input is inset within its box on both sides, so text and placeholder share the same
        // left edge.
        input.RectTransform.OffsetMin = new Vector2(Theme.Space.L, 0f);
        input.RectTransform.OffsetMax = new Vector2(-Theme.Space.L, 0f);
        var text = ThemedUI.Label(input.SceneObject, "Text", string.Empty, Type.Body, Theme.Palette.TextPrimary, bold: true, alignment: Alignment.MiddleLeft, playerText: true);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Truncate;
        text.RectTransform.Stretch();
        var hint = ThemedUI.Label(input.SceneObject, "Placeholder", placeholder, Type.Body, Theme.Palette.TextMuted, alignment: Alignment.MiddleLeft);
        hint.WordWrap = false;
        hint.RectTransform.Stretch();
        input.TextLabel = text;
        input.Placeholder = hint;
        // The longest text the field takes, in characters: Build passes 9 for the id and 24 for
        // the note.
        input.CharacterLimit = limit;
        return (input, box);
    }

    private static UIButton Action(SceneObject root, string name, string caption, ButtonTone tone, string notification, float x, float y, float width)
    {
        // The notification is one of the tool's operation names, so a press calls for that
        // operation without knowing the tool.
        var button = ThemedUI.Button(root, name, caption, tone, false, notification);
        TopLeft(button.RectTransform, x, y, width, Theme.Size.PhoneButtonHeight);
        return button;
    }

    private static void Caption(SceneObject root, string text, float x, float y, float width)
    {
        // The object's name includes the text, which keeps the captions apart in the hierarchy.
        var label = ThemedUI.Label(root, "Caption " + text, text, Type.Caption, Theme.Palette.TextMuted, alignment: Alignment.MiddleLeft);
        label.WordWrap = false;
        TopLeft(label.RectTransform, x + Theme.Space.XS, y, width, CaptionHeight);
    }

    /// <summary>
    /// Hangs a strip from the parent's top edge. The anchors span the full width, so the negative
    /// SizeDelta takes one inset off each side: a parent 300 wide with insets of 20 leaves 260.
    /// </summary>
    private static void Band(RectTransform rect, float top, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * Theme.Space.L, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
    }

    /// <summary>
    /// Places a rectangle by its top left corner, with y counted downwards from the parent's top.
    /// </summary>
    private static void TopLeft(RectTransform rect, float x, float y, float width, float height)
    {
        // With anchor and pivot all in the top left corner, the anchored position is the plain
        // offset between the two corners.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SetSize(new Vector2(width, height));
        // The interface's y axis points up, so the distance down is negated: x 20 and y 100 become
        // (20, -100).
        rect.AnchoredPosition = new Vector2(x, -y);
    }
}
