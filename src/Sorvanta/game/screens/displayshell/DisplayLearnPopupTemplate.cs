/*
 * Builds the how-to-play popup's object tree in code and returns the component that shows and
 * hides it. Create makes a stretched holder with a tint and a panel, lays three step cards in a
 * row and calls Illustrate for the picture on each. Along the way it writes the parts and their
 * resting and off-screen positions into the popup, so the layout has to be set before those
 * positions are read back. Tint and panel are left inactive at the end. The room code picture gets
 * no texture here; DisplayMainScript.RoomChange supplies it.
 */
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Builds the how-to-play popup: a dark tint, a wide panel with three numbered, illustrated steps and the close button.</summary>
public static class DisplayLearnPopupTemplate
{
    /// <summary>
    /// The widths depend on each other: three steps of 460 take 1380 of the panel's 1600, and the
    /// 220 left over becomes the gaps. A wider step or a narrower panel shrinks them, below zero
    /// once the steps no longer fit.
    /// </summary>
    private const float PanelWidth = 1600f;
    private const float PanelHeight = 880f;
    private const float StepHeight = 470f;
    private const float Picture = 150f;
    private const float StepWidth = 460f;

    /// <summary>
    /// Indexed by the same number as the cards and the cases in Illustrate, so reordering the texts
    /// means reordering the pictures too. The loop in Create runs to a fixed 3, not to this array's
    /// length.
    /// </summary>
    private static readonly (string Heading, string Text)[] Steps =
    [
        ("Join the room", "Scan the code on the TV with your phone, or type the room number."),
        ("Dance", "Copy the dancer, phone in hand. At a computer, hold the left button and draw."),
        ("Score stars", "Every move is graded: hit them on time to climb the ranking!"),
    ];

    public static DisplayLearnPopup Create(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = ThemedUI.Child(root, "HowToPlay");
        holder.GetComponent<RectTransform>()!.Stretch();
        var popup = holder.AddComponent<DisplayLearnPopup>();
        var tint = ThemedUI.Child(holder, "Tint").AddComponent<Image>();
        tint.RectTransform.Stretch();
        // Past the safe area on every side, over a television's overscan.
        tint.RectTransform.OffsetMin = new Vector2(-Theme.Space.XXL * 2f, -Theme.Space.XXL * 2f);
        tint.RectTransform.OffsetMax = new Vector2(Theme.Space.XXL * 2f, Theme.Space.XXL * 2f);
        // Starts fully transparent; the opacity to fade to is handed over separately as tintAlpha.
        tint.Color = Theme.Palette.Backdrop.WithAlpha(0f);
        popup.tint = tint;
        popup.tintAlpha = Theme.Palette.Backdrop.A;
        tint.SceneObject.SetActive(false);

        var panel = ThemedUI.Panel(holder, "Panel", Theme.Radius.Large);
        // The panel takes pointer hits itself, so a press between its parts does not fall through
        // to what lies behind; the cards and discs on it turn theirs off.
        panel.RaycastTarget = true;
        panel.RectTransform.SetSize(new Vector2(PanelWidth, PanelHeight));
        popup.mainGroup = panel.RectTransform;
        // Measured from the centre, this puts the panel's left edge half a panel width beyond the
        // reference width, clear of the right side of the canvas.
        popup.mainGroupInFrom = Canvas.DisplayReference.X + PanelWidth;
        var type = Theme.DisplayType;
        var title = ThemedUI.Label(panel.SceneObject, "Title", "How to play", type.Title, Theme.Palette.TextPrimary, bold: true);
        title.RectTransform.SetSize(new Vector2(PanelWidth, 120f));
        // 440 - 85 = 355 above the centre, so the 120 high title spans 295 to 415 and stays inside
        // the panel's top edge at 440.
        title.RectTransform.AnchoredPosition = new Vector2(0f, PanelHeight / 2f - 85f);

        // Four equal gaps, two outside and two between the cards: (1600 - 1380) / 4 = 55.
        var gap = (PanelWidth - 3f * StepWidth) / 4f;
        var groups = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            var step = ThemedUI.Round(ThemedUI.Child(panel.SceneObject, "Step" + (i + 1)).AddComponent<Image>(), Theme.Radius.Medium);
            step.Color = Theme.Palette.SurfaceSunken;
            step.RaycastTarget = false;
            step.RectTransform.SetSize(new Vector2(StepWidth, StepHeight));
            // The card's centre, from the panel's left edge: -800 + 55 + 230 = -515 for the first,
            // then 515 further for each next one, giving 0 and 515.
            var inX = -PanelWidth / 2f + gap + StepWidth / 2f + i * (StepWidth + gap);
            step.RectTransform.AnchoredPosition = new Vector2(inX, 20f);
            var disc = ThemedUI.Child(step.SceneObject, "Number").AddComponent<Image>();
            disc.Sprite = ThemeSprites.Disc;
            disc.Color = Theme.Palette.DancerPart(i);
            disc.RaycastTarget = false;
            disc.RectTransform.SetSize(new Vector2(84f, 84f));
            // The centre lies 62 in from the card's left and top edges; with a radius of 42 that
            // leaves a margin of 20.
            disc.RectTransform.AnchoredPosition = new Vector2(-StepWidth / 2f + 62f, StepHeight / 2f - 62f);
            var number = ThemedUI.Label(disc.SceneObject, "Digit", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), type.Heading, Theme.Palette.TextOnLight, bold: true);
            number.RectTransform.Stretch();
            var picture = ThemedUI.Child(step.SceneObject, "Picture");
            picture.GetComponent<RectTransform>()!.SetSize(new Vector2(Picture, Picture));
            picture.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 120f);
            // The popup goes along because the first picture registers its code image there.
            Illustrate(picture, i, popup);
            var heading = ThemedUI.Label(step.SceneObject, "Heading", Steps[i].Heading, type.Heading, Theme.Palette.TextPrimary, bold: true);
            heading.WordWrap = false;
            heading.RectTransform.SetSize(new Vector2(StepWidth - Theme.Space.L, 80f));
            heading.RectTransform.AnchoredPosition = new Vector2(0f, -5f);
            var text = ThemedUI.Label(step.SceneObject, "Text", Steps[i].Text, type.Small, Theme.Palette.TextSecondary);
            text.WordWrap = true;
            text.RectTransform.SetSize(new Vector2(StepWidth - 2f * Theme.Space.L, 150f));
            text.RectTransform.AnchoredPosition = new Vector2(0f, -125f);
            groups[i] = step.RectTransform;
        }
        // One card width past the reference width, shared by all three cards, so they leave to the
        // right.
        var outX = (int)(Canvas.DisplayReference.X + StepWidth);
        popup.group1 = groups[0];
        // The resting X is read back from the card, -515, 0 and 515, whole numbers that the cast
        // to int leaves unchanged.
        popup.grp1InOut = new InOutPoint((int)groups[0].AnchoredPosition.X, outX);
        popup.group2 = groups[1];
        popup.grp2InOut = new InOutPoint((int)groups[1].AnchoredPosition.X, outX);
        popup.group3 = groups[2];
        popup.grp3InOut = new InOutPoint((int)groups[2].AnchoredPosition.X, outX);

        var close = ThemedUI.Button(panel.SceneObject, "Close", "Got it!", ButtonTone.Positive, landscape: true, "CloseLearnPopup");
        var closeY = -PanelHeight / 2f + 90f;
        close.RectTransform.AnchoredPosition = new Vector2(0f, closeY);
        popup.closeButton = close.RectTransform;
        // Unlike the cards' pairs this one holds Y values: -440 + 90 = -350 at rest, and a full
        // reference height below the centre when out.
        popup.closeButtonInOut = new InOutPoint((int)closeY, (int)(-Canvas.DisplayReference.Y));
        // Switched off once everything is built. DisplayMainScript.CloseOverlay reads this
        // object's active state to tell whether the popup is open.
        panel.SceneObject.SetActive(false);
        return popup;
    }

    // Step 1 shows the room's own code (the shell fills it in), step 2 a phone showing a move beside a mouse, step 3 the
    // stars to win.
    private static void Illustrate(SceneObject picture, int step, DisplayLearnPopup popup)
    {
        var type = Theme.DisplayType;
        switch (step)
        {
            case 0:
                var card = ThemedUI.Round(picture.AddComponent<Image>(), Theme.Radius.Small);
                card.Color = Color.White;
                card.RaycastTarget = false;
                var code = ThemedUI.Child(picture, "RoomCode").AddComponent<RawImage>();
                // Inset by the small space on all four sides, which leaves a white margin of card
                // around the code.
                code.RectTransform.SetSize(new Vector2(Picture - 2f * Theme.Space.S, Picture - 2f * Theme.Space.S));
                code.RaycastTarget = false;
                popup.RoomCode = code;
                break;
            case 1:
                // A phone showing a move's path, or a mouse whose left button draws it.
                var both = ThemedUI.Child(picture, "PhoneOrMouse");
                // 150 * 1.3 = 195, larger than the picture's own square, and the same size is
                // passed on to the drawing.
                both.GetComponent<RectTransform>()!.SetSize(new Vector2(Picture * 1.3f));
                HowToDancePictures.PhoneAndMouse(both, Picture * 1.3f);
                break;
            default:
                var stars = ThemedUI.Label(picture, "Stars", "★★★", type.Hero * 0.8f, Theme.Palette.Stars, bold: true);
                stars.WordWrap = false;
                stars.RectTransform.SetSize(new Vector2(StepWidth - Theme.Space.L, Picture));
                break;
        }
    }
}
