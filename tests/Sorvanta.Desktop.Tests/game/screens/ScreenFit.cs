using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.Desktop.Tests.Game.Screens;

/// <summary>
/// What a player would find wrong with the fit of a shown screen: a control that lies outside the screen's safe area or
/// over another control (a field counts as one), a text that is cut (shortened by its label, or running past the window's edge or out of the box that clips it).
/// Only what is drawn counts: active objects on active canvases, seen through their fades.
/// </summary>
public static class ScreenFit
{
    // Screen pixels a box may stray: anti-aliased edges and rounding of the layout.
    private const float Slack = 1.5f;

    /// <summary>
    /// One fault per line, naming the object by its path; empty when the screen fits. With <paramref name="within"/>,
    /// only what lies under that object is looked at (a dialog over a screen it dims).
    /// </summary>
    public static IReadOnlyList<string> Faults(DeviceProfile profile, SceneObject? within = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var screen = UiSystem.Current.ScreenSize;
        var safe = profile.SafeArea;
        // The safe area is measured from the top-left corner; the boxes here from the lower left.
        var safeBox = Rect.FromMinMax(new Vector2(safe.X, screen.Y - safe.Y - safe.Height), new Vector2(safe.X + safe.Width, screen.Y - safe.Y));
        var window = Rect.FromMinMax(Vector2.Zero, screen);
        var faults = new List<string>();
        foreach (var canvas in UiSystem.Current.Canvases.Where(c => c.IsActiveAndEnabled))
        {
            var controls = new List<(SceneObject Node, Rect Box)>();
            Visit(canvas.SceneObject, canvas, 1f, null, inScroll: false, safeBox, window, faults, controls, counted: within is null, within);
            // Two controls of one canvas never share ground: one would cover the other (a keypad over its field).
            for (var i = 0; i < controls.Count; i++)
            {
                for (var j = i + 1; j < controls.Count; j++)
                {
                    var (a, boxA) = controls[i];
                    var (b, boxB) = controls[j];
                    if (!IsAncestor(a, b) && !IsAncestor(b, a) && Overlaps(Shrunk(boxA), Shrunk(boxB)))
                    {
                        faults.Add($"control {PathOf(a)} at {Describe(boxA)} overlaps control {PathOf(b)} at {Describe(boxB)}");
                    }
                }
            }
        }
        return faults;
    }

    private static void Visit(SceneObject node, Canvas canvas, float alpha, Rect? clip, bool inScroll, Rect safe, Rect window, List<string> faults,
        List<(SceneObject Node, Rect Box)> controls, bool counted, SceneObject? within)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0.01f)
        {
            return;
        }
        counted |= node == within;
        var rect = node.GetComponent<RectTransform>();
        if (rect is not null && counted)
        {
            if (node.GetComponent<Label>() is { IsActiveAndEnabled: true } label && label.Color.A > 0.01f && label.Text.Trim().Length > 0)
            {
                CheckText(label, canvas, clip, inScroll, window, faults);
            }
            if ((IsControl(node) || node.GetComponent<TextInput>() is { IsActiveAndEnabled: true }) && !inScroll)
            {
                var box = Box(canvas, rect, rect.Rect);
                if (!Inside(box, safe))
                {
                    faults.Add($"control {PathOf(node)} at {Describe(box)} lies outside the safe area {Describe(safe)}");
                }
                controls.Add((node, box));
            }
        }
        if (node.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask && rect is not null)
        {
            var box = Box(canvas, rect, rect.Rect);
            clip = clip is { } outer ? outer.Intersect(box) : box;
        }
        inScroll |= node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true };
        foreach (var child in node.Children)
        {
            Visit(child, canvas, alpha, clip, inScroll, safe, window, faults, controls, counted, within);
        }
    }

    // A control is what takes a tap: a visible raycast target that handles clicks or presses.
    private static bool IsControl(SceneObject node) =>
        node.Components.OfType<Graphic>().Any(g => g.IsActiveAndEnabled && g.RaycastTarget)
        && node.Components.Any(c => c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler);

    private static void CheckText(Label label, Canvas canvas, Rect? clip, bool inScroll, Rect window, List<string> faults)
    {
        var rect = label.RectTransform.Rect;
        var size = label.ShownFontSize;
        var full = TextLayout.Layout(RichText.Runs(label.Text, label.RichText, size), label.Font, size, rect.Width, rect.Height,
            label.WordWrap, TextOverflow.Overflow, label.Alignment, label.LineSpacing);
        var name = $"text \"{Shorten(label.Text)}\" of {PathOf(label.SceneObject)}";
        // A line's box is a little taller than its letters: a fraction of the size may stray before a text counts as cut.
        var give = size * 0.25f;
        if (label.Overflow != TextOverflow.Overflow && (full.Width > rect.Width + 0.5f || full.Height > rect.Height + give))
        {
            faults.Add($"{name} is shortened to fit its {rect.Width:0}x{rect.Height:0} box (it needs {full.Width:0}x{full.Height:0})");
            return;
        }
        var left = rect.XMin + (rect.Width - full.Width) * label.Alignment.Horizontal();
        var top = rect.YMax - (rect.Height - full.Height) * label.Alignment.VerticalFromTop();
        var local = Rect.FromMinMax(new Vector2(left, top - full.Height + give), new Vector2(left + full.Width, top - give));
        var box = Box(canvas, label.RectTransform, local);
        // What a clipping box hides is not drawn; a scrolled list shows its rows cut at its edges by design.
        if (clip is { } clipped && !Overlaps(box, clipped))
        {
            return;
        }
        var seen = clip is { } shown ? box.Intersect(shown) : box;
        if (!Inside(seen, window))
        {
            faults.Add($"{name} at {Describe(seen)} runs past the window {Describe(window)}");
        }
        else if (clip is { } cutting && !inScroll && !Inside(box, cutting))
        {
            faults.Add($"{name} at {Describe(box)} is cut by the box {Describe(cutting)} that clips it");
        }
    }

    /// <summary>The box <paramref name="transform"/> covers on the screen, in pixels from the lower left.</summary>
    public static Rect ScreenBox(RectTransform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var canvas = transform.Canvas ?? throw new ArgumentException($"{PathOf(transform.SceneObject)} is on no canvas.", nameof(transform));
        return Box(canvas, transform, transform.Rect);
    }

    /// <summary>Whether two boxes share more than their edges.</summary>
    public static bool Overlap(Rect a, Rect b) => Overlaps(Shrunk(a), Shrunk(b));

    private static Rect Box(Canvas canvas, RectTransform transform, Rect local)
    {
        var matrix = transform.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { local.Min, local.Max, new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMin) })
        {
            var point = canvas.WorldToScreen(Vector3.Transform(new Vector3(corner, 0f), matrix));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }

    private static bool Inside(Rect box, Rect outer) =>
        box.XMin >= outer.XMin - Slack && box.YMin >= outer.YMin - Slack && box.XMax <= outer.XMax + Slack && box.YMax <= outer.YMax + Slack;

    private static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static bool IsAncestor(SceneObject ancestor, SceneObject node)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static Rect Shrunk(Rect box) => Rect.FromMinMax(box.Min + new Vector2(Slack), box.Max - new Vector2(Slack));

    private static string PathOf(SceneObject node)
    {
        var names = new List<string>();
        for (var at = node; at is not null; at = at.Parent)
        {
            names.Add(at.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Shorten(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 40 ? line : line[..40] + "...";
    }

    private static string Describe(Rect box) =>
        string.Create(CultureInfo.InvariantCulture, $"({box.XMin:0},{box.YMin:0})-({box.XMax:0},{box.YMax:0})");
}
