using System.Globalization;
using System.Text.Json.Nodes;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta.App.Bot;
using Sorvanta.Engine;

namespace Sorvanta.App.Seat;

/// <summary>
/// The buttons a seat offers its page: those that show on the seat's screen (or its popup), each under an id that stays
/// the same for the same button, so a tap names exactly the button the page was shown. A tap presses the real button.
/// </summary>
public sealed class SeatButtons
{
    private readonly Dictionary<UIButton, string> _ids = [];
    private readonly Dictionary<string, UIButton> _buttons = [];
    private int _next;

    /// <summary>The page's list of the buttons that show under <paramref name="within"/>, in scene order.</summary>
    public JsonArray List(SceneObject within)
    {
        ArgumentNullException.ThrowIfNull(within);
        Forget();
        var list = new JsonArray();
        foreach (var button in within.GetComponentsInChildren<UIButton>())
        {
            if (!button.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var (kind, label) = Describe(button);
            if (label.Length == 0)
            {
                continue;
            }
            list.Add(new JsonObject
            {
                ["id"] = IdOf(button),
                ["label"] = label,
                ["enabled"] = TakesTaps(button),
                ["kind"] = kind,
            });
        }
        return list;
    }

    /// <summary>Presses the button the page named, when it still shows and takes taps; false otherwise.</summary>
    public bool Tap(string id)
    {
        if (!_buttons.TryGetValue(id, out var button) || !button.IsAlive() || !button.SceneObject.ActiveInHierarchy || !TakesTaps(button))
        {
            return false;
        }
        BotHand.Tap(button);
        return true;
    }

    // A button of a screen still sliding in lets a press go by, as it does a finger's.
    private static bool TakesTaps(UIButton button) =>
        button.Enabled && !button.isDisabled && button.SceneObject.GetComponentInParent<IPressGate>() is not { TakesPresses: false };

    private string IdOf(UIButton button)
    {
        if (!_ids.TryGetValue(button, out var id))
        {
            id = "b" + (++_next).ToString(CultureInfo.InvariantCulture);
            _ids[button] = id;
            _buttons[id] = button;
        }
        return id;
    }

    // Buttons of screens torn down are let go.
    private void Forget()
    {
        foreach (var (id, button) in _buttons.Where(b => !b.Value.IsAlive()).ToList())
        {
            _buttons.Remove(id);
            _ids.Remove(button);
        }
    }

    private static (string Kind, string Label) Describe(UIButton button)
    {
        if (button is PlayerSelectionElement tile)
        {
            return ("part", string.Create(CultureInfo.InvariantCulture, $"Part {tile.Part}"));
        }
        if (button.onClick.customEvents.Any(e => e.method == PlayerSelectionScript.PlayNotification))
        {
            return ("play", "Play");
        }
        if (button is SongElement song)
        {
            return ("action", song.title);
        }
        return ("action", (button.mainText?.Text ?? string.Empty).Replace('\n', ' ').Trim());
    }
}
