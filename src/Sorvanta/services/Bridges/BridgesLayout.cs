/*
 * Places the whole bridges screen by computing canvas coordinates from the theme's sizes, for a
 * phone held upright or a landscape display. Lay works from the top down: each call to Group sets
 * a heading and a grid of buttons and returns the y of its lower edge, from which the next piece
 * is placed. The answers panel takes the space that remains, and its text label is handed to the
 * BridgesScreen, which writes into it from then on.
 */
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Plugins;

/// <summary>The bridges screen's pieces: the title, the two groups of operation buttons and the answers panel.</summary>
internal static class BridgesLayout
{
    public const string FirstLine = "Nothing asked yet. Each button calls one operation; its answer shows here, newest first.";

    /// <summary>
    /// Needs a holder that already fills the canvas, since all positions are measured from its
    /// top-left corner in the reference size chosen here.
    /// </summary>
    public static void Lay(SceneObject holder, BridgesScreen view, bool landscape)
    {
        var type = Theme.Type(landscape);
        var margin = ThemedUI.Margin(landscape);
        var reference = landscape ? Canvas.DisplayReference : Canvas.PhoneReference;
        var titleTop = landscape ? Theme.Space.M : Theme.Space.L;
        ThemedUI.Title(holder, "Native bridges", landscape, top: titleTop);

        // Thumb-sized on the phone; the display is pointed at, and its buttons must all fit beside the answers.
        var (columns, buttonHeight, buttonsWidth) = landscape
            ? (4, Theme.Size.CompactButtonHeight, reference.X * 0.66f - margin)
            : (3, Theme.Size.TouchMin + Theme.Space.S, reference.X - 2f * margin);
        var top = titleTop + type.Title * 1.6f + Theme.Space.M;
        // The four device questions share one row.
        top = Group(holder, "Device details", true, margin, top, buttonsWidth, 4, buttonHeight, type);
        // The 18 utilities fill 5 rows in 4 columns on the display and 6 rows in 3 columns on the
        // phone.
        var below = Group(holder, "Native utilities", false, margin, top + Theme.Space.M, buttonsWidth, columns, buttonHeight, type);

        // The answers: beside the buttons on the display, below them on the phone.
        var (x, y, width) = landscape
            ? (margin + buttonsWidth + Theme.Space.L, titleTop + type.Title * 1.6f + Theme.Space.M, reference.X - 2f * margin - buttonsWidth - Theme.Space.L)
            : (margin, below + Theme.Space.L, reference.X - 2f * margin);
        // Runs down to the bottom margin. On the phone y follows the buttons, so each added button
        // row makes this panel shorter.
        var height = reference.Y - y - margin;
        var panel = ThemedUI.Panel(holder, "Answers");
        Place(panel.RectTransform, x, y, width, height);
        var heading = ThemedUI.Label(panel.SceneObject, "Heading", "Answers", type.Heading, Theme.Palette.Gold, bold: true, Alignment.MiddleLeft);
        Place(heading.RectTransform, Theme.Space.L, Theme.Space.M, width - 2f * Theme.Space.L, type.Heading * 1.4f);
        var window = ThemedUI.Child(panel.SceneObject, "Window");
        // From here the coordinates are relative to the panel, not the canvas: the lines start
        // below the heading and keep the same space at the bottom.
        var linesTop = Theme.Space.M + type.Heading * 1.4f + Theme.Space.S;
        Place(window.GetComponent<RectTransform>()!, Theme.Space.L, linesTop, width - 2f * Theme.Space.L, height - linesTop - Theme.Space.L);
        window.AddComponent<Mask>();
        var answers = ThemedUI.Label(window, "Lines", FirstLine, type.Caption, Theme.Palette.TextPrimary, alignment: Alignment.UpperLeft, playerText: true);
        answers.RectTransform.Stretch();
        answers.LineSpacing = 1.15f;
        answers.Overflow = TextOverflow.Truncate;
        // Until this is assigned, BridgesScreen.Add only stores answers and draws none.
        view.AnswersLabel = answers;
    }

    private static float Group(SceneObject holder, string heading, bool device, float x, float top, float width, int columns, float buttonHeight, TypeScale type)
    {
        var label = ThemedUI.Label(holder, heading, heading, type.Heading, Theme.Palette.Cyan, bold: true, Alignment.MiddleLeft);
        Place(label.RectTransform, x, top, width, type.Heading * 1.4f);
        top += type.Heading * 1.4f + Theme.Space.S;
        var gap = Theme.Space.M;
        // The gaps lie between columns only, one fewer than the columns. With a width of 340, 4
        // columns and a gap of 20, each button gets (340 - 60) / 4 = 70.
        var buttonWidth = (width - (columns - 1) * gap) / columns;
        var index = 0;
        foreach (var (name, caption, isDevice) in BridgesScreen.Operations.Where(o => o.Device == device))
        {
            var tone = isDevice ? ButtonTone.Accent : name == "ExitFromApplication" ? ButtonTone.Danger : ButtonTone.Secondary;
            // The operation's name travels with the button, and TryBridge looks it up by exact
            // match.
            var button = ThemedUI.Button(holder, name, caption, tone, landscape: false, BridgesScreen.Notification, name);
            if (button.mainText is Label text)
            {
                text.FontSize = type.Small;
            }
            var column = index % columns;
            var row = index / columns;
            var rect = button.SceneObject.GetComponent<RectTransform>()!;
            Place(rect, x + column * (buttonWidth + gap), top + row * (buttonHeight + Theme.Space.S), buttonWidth, buttonHeight);
            index++;
        }
        // Rounds up so that a partly filled row counts as a whole one: 18 buttons in 4 columns
        // give 21 / 4 = 5 rows.
        var rows = (index + columns - 1) / columns;
        // The last subtraction takes off the space after the final row, so the result is the lower
        // edge of the buttons themselves.
        return top + rows * (buttonHeight + Theme.Space.S) - Theme.Space.S;
    }

    // Top-left placement in canvas units, y measured down from the top edge.
    private static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        // With both anchors on one point the size delta is the actual size, whatever the parent
        // measures. The y is negated because canvas y grows upward: a y of 100 becomes -100.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
    }
}
