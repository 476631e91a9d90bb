using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App.Bot;

/// <summary>The bot's finger: taps the real buttons and switches of the scene, so their own notifications go out.</summary>
public static class BotHand
{
    /// <summary>
    /// Taps the first enabled, visible button whose click posts <paramref name="notification"/> (with that data, when
    /// given); false when none shows, or when its screen has not settled yet and would not take the press as a click.
    /// </summary>
    public static bool Tap(string notification, string? data = null, SceneObject? within = null)
    {
        var button = Find(within, b => b.onClick.customEvents.Any(e => e.method == notification && (data is null || e.eventData?.data == data)));
        if (button is null || !Settled(button))
        {
            return false;
        }
        Tap(button);
        return true;
    }

    /// <summary>Whether the button's screen takes presses: one that began on a screen still sliding in is no click.</summary>
    public static bool Settled(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.SceneObject.GetComponentInParent<IPressGate>() is not { TakesPresses: false };
    }

    /// <summary>A press and release on the button, as a finger makes them; its click follows a moment later.</summary>
    public static void Tap(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var finger = new PointerEvent { EligibleForClick = true };
        button.OnPointerDown(finger);
        button.OnPointerUp(finger);
        button.OnPointerClick(finger);
    }

    /// <summary>A tap on a switch.</summary>
    public static void Tap(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        toggle.OnPointerClick(new PointerEvent { EligibleForClick = true });
    }

    /// <summary>The first enabled button that shows on screen and matches, under <paramref name="within"/> or anywhere.</summary>
    public static UIButton? Find(SceneObject? within, Func<UIButton, bool> match) => Visible(within).FirstOrDefault(match);

    /// <summary>Every enabled button that shows on screen, under <paramref name="within"/> or anywhere, in scene order.</summary>
    public static IEnumerable<UIButton> Visible(SceneObject? within)
    {
        var roots = within is not null ? [within] : EngineHost.Current.Scene.Roots;
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var button in root.GetComponentsInChildren<UIButton>())
            {
                if (button.SceneObject.ActiveInHierarchy && button.Enabled && !button.isDisabled)
                {
                    yield return button;
                }
            }
        }
    }
}
