/*
 * Builds three join screens in code: for each, a scaffold is made from the screen's policy, parts
 * are placed on its root, and the parts the script works with are stored in the script's members.
 * The phone and display scanners share the camera, number field and keypad builders and differ in
 * sizes and in the edge those parts hang from. Buttons reach the scripts through notification
 * names given as plain strings, so a name here must match the one observed there. Nothing checks
 * for overlap: positions are fixed or summed from theme sizes, and a changed height has to be
 * carried into the sums that use it.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The screens of joining a room: the phone's camera-and-keypad screen (thumb-sized keys under the camera picture),
/// the display's twin (camera left, keypad right) and the display's create-or-join choice.
/// </summary>
public static class JoinTemplates
{
    /// <summary>The keypad's keys, row by row; the blank one is left empty and "erase" takes the last place.</summary>
    public static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "", "0", "erase"];

    /// <summary>
    /// Each read makes a new template; the layout code runs only when the template calls it with a
    /// holder.
    /// </summary>
    public static ObjectTemplate Phone => new(ScreenTemplates.Prefix + MenuScreens.ScanQRCode, holder =>
    {
        var policy = ScreenPolicies.Of(MenuScreens.ScanQRCode);
        var screen = ScreenScaffold.Build<ScanQRCodeScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var top = ScreenScaffold.ContentTop(policy);
        var type = Theme.PhoneType;
        var width = Canvas.PhoneReference.X;

        var title = ThemedUI.Title(root, policy.Title, landscape: false, top + Theme.Space.M);
        // The title's height is 1.4 times its font size, and cameraTop below adds the same 1.4;
        // change both together or the camera box shifts against the title.
        title.RectTransform.SizeDelta = title.RectTransform.SizeDelta with { Y = type.Title * 1.4f };
        // The keypad and its field stand on the bottom edge, where the thumbs are; the camera takes what height is left
        // between them and the title, so a taller phone gets a bigger picture and nothing leaves the screen.
        var key = new Vector2(280f, 150f);
        // Four rows of 150 and the three gaps between them, 600 plus 3 L. Keypad works out the
        // same height from its own gap, which is L when landscape is false, so the two must stay
        // equal.
        var keypadHeight = 4f * key.Y + 3f * Theme.Space.L;
        // Heights are counted up from the screen's bottom edge: XL of margin, the keypad, then L
        // of space below the number field.
        var fieldBottom = Theme.Space.XL + keypadHeight + Theme.Space.L;
        var fieldSize = new Vector2(640f, 150f);
        // Going on upwards: the field, its hint, a gap of M, the camera's caption and the M by
        // which that caption hangs below the box. Leaving out a term would push the caption into
        // the field's hint.
        var cameraBottom = fieldBottom + fieldSize.Y + FieldHintHeight(type) + Theme.Space.M + CameraHintHeight(type) + Theme.Space.M;
        // Counted down from the top edge instead: the title's offset, its height and a gap of M.
        var cameraTop = top + Theme.Space.M + type.Title * 1.4f + Theme.Space.M;
        // The margin is one and a half XXL on either side. The out arguments write straight into
        // the screen's members, which C# allows for fields but not for properties.
        screen.qrScanCameraOutPut = CameraFrame(root, width - 2f * Theme.Space.XXL * 1.5f, cameraTop, cameraBottom, type, "Point the camera at the code on the TV",
            out screen.CameraStatusText, out screen.CameraAim, out screen.CameraHint);
        // The position names the top edge of the box, so adding the field's height puts its lower
        // edge exactly at fieldBottom.
        screen.roomNumber = NumberField(BottomAnchor(root, "FieldBlock"), fieldSize, new Vector2(0f, fieldBottom + fieldSize.Y), type, "or type the room number");
        // Here too the top edge is given: XL plus the keypad's height leaves the lowest row XL
        // above the screen's bottom.
        screen.eraseButton = Keypad(BottomAnchor(root, "KeypadBlock"), key, new Vector2(0f, Theme.Space.XL + keypadHeight), landscape: false);
    });

    public static ObjectTemplate Display => new(ScreenTemplates.Prefix + MenuScreens.ScanQRCodeOnDisplay, holder =>
    {
        var policy = ScreenPolicies.Of(MenuScreens.ScanQRCodeOnDisplay);
        var screen = ScreenScaffold.Build<DisplayScanQRCodeScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.DisplayType;
        ThemedUI.Title(root, policy.Title, landscape: true, Theme.Space.XL);
        var left = ThemedUI.Child(root, "CameraSide");
        // The column is pinned by its top centre at 27% of the screen's width. The camera box
        // hangs from that same top centre, so the column's own size doesn't matter.
        Anchor(left, new Vector2(0.27f, 1f));
        // The box runs from 220 to 790 below the column's top, and its aim ring comes out at 0.6
        // of the height, 570 * 0.6 = 342.
        screen.qrScanCameraOutPut = CameraFrame(left, new Vector2(760f, 570f), new Vector2(0f, -220f), type, "Hold a room code up to the camera",
            out screen.CameraStatusText, out screen.CameraAim, out screen.CameraHint);
        var right = ThemedUI.Child(root, "KeypadSide");
        Anchor(right, new Vector2(0.73f, 1f));
        screen.roomNumber = NumberField(right, new Vector2(600f, 130f), new Vector2(0f, -260f), type, "or type the room number");
        // The field above ends at 260 + 130 = 390 below the top, so the keys start 30 under it.
        screen.eraseButton = Keypad(right, new Vector2(200f, 118f), new Vector2(0f, -420f), landscape: true);
        // The way back to the room choice, where Escape leads too.
        var back = ThemedUI.Button(root, "Back", "\u2190  Back", ButtonTone.Quiet, landscape: true, "GoToBackScreen");
        var backRect = Anchor(back.SceneObject, Vector2.Zero);
        // Replaces the top-centre pivot that Anchor sets: with anchor and pivot both at the lower
        // left, the position below is the button's distance from that corner.
        backRect.Pivot = Vector2.Zero;
        backRect.SetSize(new Vector2(320f, Theme.Size.TouchMin));
        backRect.AnchoredPosition = new Vector2(Theme.Space.XXL * 2f, Theme.Space.XXL);
    });

    public static ObjectTemplate JoinOrCreate => new(ScreenTemplates.Prefix + MenuScreens.JoinOrCreateOnDisplay, holder =>
    {
        var policy = ScreenPolicies.Of(MenuScreens.JoinOrCreateOnDisplay);
        var screen = ScreenScaffold.Build<DisplayJoinOrCreateScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.DisplayType;
        var title = ThemedUI.Title(root, policy.Title, landscape: true, 150f);
        title.FontSize = type.Hero * 0.8f;
        title.RectTransform.SizeDelta = title.RectTransform.SizeDelta with { Y = type.Hero * 1.3f };
        var hint = ThemedUI.Label(root, "Hint", "Make a room for up to four dancers, or join a room another screen has made.", type.Body, Theme.Palette.TextSecondary);
        hint.WordWrap = false;
        Anchor(hint.SceneObject, new Vector2(0.5f, 1f)).SetSize(new Vector2(1600f, 80f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -390f);
        // The cards are 640 wide and centred 380 to either side, which leaves 120 between them.
        // The notification names are the ones DisplayJoinOrCreateScript observes; a method renamed
        // there has to be renamed here, as the compiler won't notice.
        Choice(root, "CreateRoom", "Create a room", "A new room number and code", ButtonTone.Primary, "CreateNewRoom", -380f);
        Choice(root, "JoinRoom", "Join a room", "Scan or type its number", ButtonTone.Accent, "JoinExistingRoom", 380f);
    });

    /// <summary>
    /// Pins the object to a single point of its parent and hangs it by its top centre, so a
    /// negative Y moves it down. The size and position are left to the caller; the object must
    /// already have a RectTransform.
    /// </summary>
    private static RectTransform Anchor(SceneObject obj, Vector2 anchor)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 1f);
        return rect;
    }

    // A big two-line choice card: the caption on the button face, its hint under it.
    private static void Choice(SceneObject root, string name, string caption, string hint, ButtonTone tone, string notification, float x)
    {
        var type = Theme.DisplayType;
        var button = ThemedUI.Button(root, name, caption, tone, landscape: true, notification);
        var rect = button.RectTransform;
        rect.SetSize(new Vector2(640f, 260f));
        rect.AnchoredPosition = new Vector2(x, -110f);
        button.mainText!.FontSize = type.Heading;
        // Lifts the lower edge of the caption's area by 80 to make room for the hint in the lower
        // part of the card.
        button.mainText.RectTransform.OffsetMin = new Vector2(Theme.Space.M, 80f);
        var under = ThemedUI.Label(button.SceneObject, "Hint", hint, type.Caption, ThemedUI.CaptionColour(tone).WithAlpha(0.8f));
        under.WordWrap = false;
        under.RectTransform.AnchorMin = new Vector2(0f, 0f);
        under.RectTransform.AnchorMax = new Vector2(1f, 0f);
        under.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the card's width, so a width of 0 here means exactly as wide as the
        // card. The strip is 80 high and starts 50 above the card's foot, covering 50 to 130 of
        // its 260.
        under.RectTransform.SizeDelta = new Vector2(0f, 80f);
        under.RectTransform.AnchoredPosition = new Vector2(0f, 50f);
    }

    // The camera box at a fixed size, its top at position.
    private static RawImage CameraFrame(SceneObject parent, Vector2 size, Vector2 position, TypeScale type, string caption, out Label status, out SceneObject aim,
        out Label hint)
    {
        var frame = Frame(parent);
        var rect = Anchor(frame.SceneObject, new Vector2(0.5f, 1f));
        rect.SetSize(size);
        rect.AnchoredPosition = position;
        return FillCameraFrame(frame, size.X, size.Y * 0.6f, type, caption, out status, out aim, out hint);
    }

    // The camera box across the parent's height from top down to bottom above its foot, width wide.
    private static RawImage CameraFrame(SceneObject parent, float width, float top, float bottom, TypeScale type, string caption, out Label status, out SceneObject aim,
        out Label hint)
    {
        var frame = Frame(parent);
        var rect = frame.RectTransform;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        // With the anchors at the parent's foot and top, these offsets are insets, hence the minus
        // on top. In a parent 2000 high, a top of 300 and a bottom of 900 would leave a box 800
        // high.
        rect.OffsetMin = new Vector2(-width / 2f, bottom);
        rect.OffsetMax = new Vector2(width / 2f, -top);
        // The shortest screen leaves the box about 400 high; the aim ring keeps that size on taller ones.
        return FillCameraFrame(frame, width, 240f, type, caption, out status, out aim, out hint);
    }

    private static Image Frame(SceneObject parent)
    {
        var frame = ThemedUI.Round(ThemedUI.Child(parent, "CameraFrame").AddComponent<Image>(), Theme.Radius.Large);
        frame.Color = Theme.Palette.SurfaceSunken;
        frame.RaycastTarget = false;
        return frame;
    }

    // The camera's picture, its aim ring and status line inside the box, and the caption under the box.
    private static RawImage FillCameraFrame(Image frame, float width, float ring, TypeScale type, string caption, out Label status, out SceneObject aim,
        out Label hint)
    {
        var waiting = ThemedUI.Label(frame.SceneObject, "Waiting", BScanQRCodeScript.StartingCameraText, type.Caption, Theme.Palette.TextMuted);
        waiting.RectTransform.Stretch();
        waiting.RectTransform.OffsetMin = new Vector2(Theme.Space.L, Theme.Space.L);
        waiting.RectTransform.OffsetMax = new Vector2(-Theme.Space.L, -Theme.Space.L);
        // The label that first shows the starting text is also the status line handed to the
        // screen, so later messages take its place in the box.
        status = waiting;
        var picture = ThemedUI.Child(frame.SceneObject, "Camera").AddComponent<RawImage>();
        picture.RectTransform.Stretch();
        picture.RectTransform.OffsetMin = new Vector2(Theme.Space.S, Theme.Space.S);
        picture.RectTransform.OffsetMax = new Vector2(-Theme.Space.S, -Theme.Space.S);
        picture.RaycastTarget = false;
        var circle = ThemedUI.Round(ThemedUI.Child(frame.SceneObject, "Aim").AddComponent<Image>(), Theme.Radius.Medium);
        circle.Sprite = ThemeSprites.Ring;
        circle.Type = ImageType.Simple;
        circle.Color = Theme.Palette.Cyan.WithAlpha(0.7f);
        circle.RaycastTarget = false;
        // Equal sides keep the ring round whatever the shape of the box.
        circle.RectTransform.SetSize(new Vector2(ring, ring));
        // Shown once the camera's picture is there to aim with; until then the status line has the box.
        aim = circle.SceneObject;
        aim.SetActive(false);
        hint = ThemedUI.Label(frame.SceneObject, "CameraHint", caption, type.Caption, Theme.Palette.TextSecondary);
        hint.WordWrap = false;
        var place = hint.RectTransform;
        place.AnchorMin = place.AnchorMax = new Vector2(0.5f, 0f);
        place.Pivot = new Vector2(0.5f, 1f);
        // Hung by its top edge M below the box, so it lies outside the frame and the caller must
        // keep M plus this height free there. It is 200 wider than the box because the line
        // doesn't wrap.
        place.SetSize(new Vector2(width + 200f, CameraHintHeight(type)));
        place.AnchoredPosition = new Vector2(0f, -Theme.Space.M);
        return picture;
    }

    private static float CameraHintHeight(TypeScale type) => type.Caption * 1.5f;

    /// <summary>
    /// The distance from the field's top up to the top of its hint, not the label's own height,
    /// which is 1.5 times the caption size; the remaining 0.1 is the gap between them.
    /// </summary>
    private static float FieldHintHeight(TypeScale type) => type.Caption * 1.6f;

    // A point on the bottom edge of the parent's middle: what hangs from it is placed upwards from the bottom.
    private static SceneObject BottomAnchor(SceneObject parent, string name)
    {
        var anchor = ThemedUI.Child(parent, name);
        var rect = anchor.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // Without a size, its top and bottom edges are the same point. NumberField and Keypad,
        // which hang from their parent's top centre, therefore work here with positive heights and
        // on the display's columns with negative ones.
        rect.SetSize(Vector2.Zero);
        return anchor;
    }

    private static TextInput NumberField(SceneObject parent, Vector2 size, Vector2 position, TypeScale type, string caption)
    {
        var label = ThemedUI.Label(parent, "FieldHint", caption, type.Caption, Theme.Palette.TextMuted);
        label.WordWrap = false;
        var hint = Anchor(label.SceneObject, new Vector2(0.5f, 1f));
        hint.SetSize(new Vector2(size.X + 200f, type.Caption * 1.5f));
        // The given position is the top of the box; the hint goes above it, so a caller has to
        // leave FieldHintHeight free over the field.
        hint.AnchoredPosition = position + new Vector2(0f, FieldHintHeight(type));

        var box = ThemedUI.Round(ThemedUI.Child(parent, "RoomNumber").AddComponent<Image>(), Theme.Radius.Medium);
        box.Color = Theme.Palette.SurfaceSunken;
        var rect = Anchor(box.SceneObject, new Vector2(0.5f, 1f));
        rect.SetSize(size);
        rect.AnchoredPosition = position;
        var text = ThemedUI.Label(box.SceneObject, "Text", string.Empty, type.Hero * 0.85f, Theme.Palette.Gold, bold: true, playerText: true);
        text.WordWrap = false;
        text.RectTransform.Stretch();
        var placeholder = ThemedUI.Label(box.SceneObject, "Placeholder", "_ _ _ _", type.Hero * 0.7f, Theme.Palette.TextMuted, bold: true);
        placeholder.WordWrap = false;
        placeholder.RectTransform.Stretch();
        // The input sits on the box's own object and is given its two labels by hand; it is
        // returned so that the screen can keep it as its room number.
        var input = box.SceneObject.AddComponent<TextInput>();
        input.TextLabel = text;
        input.Placeholder = placeholder;
        // Typed on the keypad only: the field itself takes no focus, so no system keyboard opens over the keys.
        input.Interactable = false;
        input.RaycastTarget = false;
        return input;
    }

    // The twelve keys in a 3 x 4 grid, starting at position; returns the erase key.
    private static UIButton Keypad(SceneObject parent, Vector2 key, Vector2 position, bool landscape)
    {
        // The phone's layout counts on L here for its keypad height; another gap would move the
        // lowest row off its margin.
        var gap = landscape ? Theme.Space.M : Theme.Space.L;
        var pad = ThemedUI.Child(parent, "Keypad");
        var rect = Anchor(pad, new Vector2(0.5f, 1f));
        rect.SetSize(new Vector2(3f * key.X + 2f * gap, 4f * key.Y + 3f * gap));
        rect.AnchoredPosition = position;
        UIButton? erase = null;
        for (var i = 0; i < Keys.Length; i++)
        {
            var name = Keys[i];
            if (name.Length == 0)
            {
                // Only the button is left out: the index still counts the blank place, which keeps
                // "0" in the middle column and the erase key on the right.
                continue;
            }
            var isErase = name == "erase";
            // A digit key posts TypeNumber with its own digit as the last argument, while the
            // erase key posts RemoveFromRight with an empty one.
            var button = ThemedUI.Button(pad, isErase ? "Erase" : "Key" + name, isErase ? "\u2190" : name, isErase ? ButtonTone.Danger : ButtonTone.Secondary, landscape,
                isErase ? "RemoveFromRight" : "TypeNumber", isErase ? string.Empty : name);
            var place = button.RectTransform;
            place.AnchorMin = place.AnchorMax = new Vector2(0f, 1f);
            place.Pivot = new Vector2(0f, 1f);
            place.SetSize(key);
            // The remainder gives the column and the whole division the row, counted from the
            // pad's upper left corner. For "0", index 10, that is column 1 and row 3: one step
            // right and three steps down, each step a key plus a gap.
            place.AnchoredPosition = new Vector2(i % 3 * (key.X + gap), -(i / 3) * (key.Y + gap));
            button.mainText!.FontSize = Theme.Type(landscape).Title;
            if (isErase)
            {
                erase = button;
            }
        }
        // Set only when the loop meets "erase", so Keys has to keep that entry, spelled exactly
        // so, for the screen to get its erase button.
        return erase!;
    }
}
