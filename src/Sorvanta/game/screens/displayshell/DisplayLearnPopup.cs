/*
 * Plays a popup's entry and exit by tweening the tint's alpha and the anchored positions of the
 * panel, steps and close button. ShowLearnPopup resets them all to their starting values, then
 * launches every tween at once, with delays producing the sequence. HideLearnPoupup fades the tint
 * and moves only the panel back out, switching both objects off when their tweens complete. The
 * two methods share the tint and panel tween ids, so each can stop what the other started.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The display's how-to-play popup: the tint darkens, the panel slides in, three steps drop in one by one, then the close button.</summary>
public class DisplayLearnPopup : Component
{
    /// <summary>When each step starts to arrive after the popup is asked to show, and how long it takes.</summary>
    public static readonly float[] StepDelays = [1.2f, 2.4f, 3.6f];

    /// <summary>
    /// Counted from the show call, like the step delays: step 3 starts at 3.6 and lands at 4.1,
    /// then the button starts at 4.8 and lands at 5.3.
    /// </summary>
    public const float CloseDelay = 4.8f;
    public const float StepTime = 0.5f;

    public RectTransform? mainGroup;
    public float mainGroupInFrom = 2400f;
    public Image? tint;
    public float tintAlpha = 0.75f;
    public RectTransform? group1;
    public InOutPoint grp1InOut = new();
    public RectTransform? group2;
    public InOutPoint grp2InOut = new();
    public RectTransform? group3;
    public InOutPoint grp3InOut = new();
    public RectTransform? closeButton;
    public InOutPoint closeButtonInOut = new();

    /// <summary>Step 1's picture: the room's QR code, drawn by the shell with the room number.</summary>
    internal RawImage? RoomCode;
    /// <summary>
    /// Ids of the latest tint and panel tweens; -1 until the first show.
    /// </summary>
    private int _inOutColorId = -1;
    private int _inOutId = -1;

    public int inOutColorId => _inOutColorId;

    public int inOutId => _inOutId;

    /// <summary>
    /// Read afresh for each tint or panel tween, so a changed speed applies from the next one;
    /// steps and the close button use StepTime instead.
    /// </summary>
    private static float T => ScreenManager.Me.transitionSpeed;

    public void ShowLearnPopup()
    {
        // The tint and panel are both required, while a missing step or close button is simply
        // skipped.
        if (tint is not { } shade || mainGroup is not { } panel)
        {
            return;
        }
        shade.Color = shade.Color.WithAlpha(0f);
        shade.SceneObject.SetActive(true);
        Tweens.Stop(_inOutColorId);
        _inOutColorId = Tweens.Value(shade.SceneObject, 0f, tintAlpha, T, a => shade.Color = shade.Color.WithAlpha(a)).SetEase(EaseType.linear).Id;

        Tweens.Stop(_inOutId);
        // Parked before the panel becomes active, so nothing from an earlier showing is visible in
        // its final place while its delay runs.
        PlaceX(group1, grp1InOut.outPos);
        PlaceX(group2, grp2InOut.outPos);
        PlaceX(group3, grp3InOut.outPos);
        PlaceY(closeButton, closeButtonInOut.outPos);
        PlaceX(panel, mainGroupInFrom);
        panel.SceneObject.SetActive(true);
        _inOutId = Tweens.Value(panel.SceneObject, mainGroupInFrom, 0f, T, x => PlaceX(panel, x)).SetEase(EaseType.easeOutBack).Id;

        var steps = new[] { (group1, grp1InOut), (group2, grp2InOut), (group3, grp3InOut) };
        for (var i = 0; i < steps.Length; i++)
        {
            var (step, points) = steps[i];
            if (step is null)
            {
                continue;
            }
            // Steps pair with StepDelays by index, so a fourth step would need a fourth delay. A
            // missing step leaves the others' timing unchanged.
            Tweens.Value(step.SceneObject, points.outPos, points.inPos, StepTime, x => PlaceX(step, x))
                .SetDelay(StepDelays[i]).SetEase(EaseType.easeOutBounce);
        }
        if (closeButton is { } close)
        {
            Tweens.Value(close.SceneObject, closeButtonInOut.outPos, closeButtonInOut.inPos, StepTime, y => PlaceY(close, y))
                .SetDelay(CloseDelay).SetEase(EaseType.easeOutBounce);
        }
    }

    public void HideLearnPoupup()
    {
        // Not shown: a hide would flash the tint in and out.
        if (tint is not { } shade || mainGroup is not { } panel || !panel.SceneObject.ActiveSelf)
        {
            return;
        }
        Tweens.Stop(_inOutColorId);
        shade.SceneObject.SetActive(true);
        _inOutColorId = Tweens.Value(shade.SceneObject, tintAlpha, 0f, T, a => shade.Color = shade.Color.WithAlpha(a))
            .SetEase(EaseType.linear).OnComplete(() =>
            {
                shade.Color = shade.Color.WithAlpha(0f);
                shade.SceneObject.SetActive(false);
            }).Id;
        Tweens.Stop(_inOutId);
        _inOutId = Tweens.Value(panel.SceneObject, 0f, mainGroupInFrom, T, x => PlaceX(panel, x))
            .SetEase(EaseType.easeOutBack).OnComplete(() =>
            {
                PlaceX(panel, mainGroupInFrom);
                // An inactive panel is what makes a later hide return at its guard.
                panel.SceneObject.SetActive(false);
            }).Id;
    }

    private static void PlaceX(RectTransform? rect, float x)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        }
    }

    private static void PlaceY(RectTransform? rect, float y)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }
}
