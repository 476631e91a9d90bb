using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App.Bot;

/// <summary>
/// A careless hand beside the bot: for a while it presses Escape or a random visible button in short bursts at random
/// moments, drawn from a seed so that a run can be replayed. Between two bursts it leaves the device calm, as a person
/// fumbles now and then and not all the time, so the room can move on. Always, it reports what the device offers a
/// person: how many things can be pressed on the screen it is on (a song playing counts, since Escape asks there), zero
/// on a screen left blank.
/// </summary>
public sealed class ChaosHand : Component
{
    /// <summary>Clock seconds between two careless presses of one burst: at least this many...</summary>
    public const double ShortestGap = 1;

    /// <summary>...and at most this many.</summary>
    public const double LongestGap = 4;

    /// <summary>The most presses of one burst.</summary>
    public const int LongestBurst = 3;

    /// <summary>Clock seconds between two reports of what the device offers, when nothing changed.</summary>
    public const double ReportEvery = 3;

    private Random? _random;
    private double _for;
    private double _calm;
    private int _left;
    private bool _started;
    private double _until;
    private double _next;
    private double _nextReport;
    private double _nextLook;
    private (MenuScreens Screen, int Offers) _reported = (MenuScreens.None, -1);

    /// <summary>Careless for <c>For</c> clock seconds from the seed, in bursts about <c>Calm</c> seconds apart; without it only the reports run.</summary>
    public void SetUp((int Seed, double For, double Calm)? chaos)
    {
        if (chaos is not { } c)
        {
            return;
        }
        _random = new Random(c.Seed);
        _for = c.For;
        _calm = c.Calm;
        Log.i("Bot: chaos from seed {0} for {1} s once in a room, bursts about {2} s apart", c.Seed, c.For, c.Calm);
    }

    protected override void OnUpdate()
    {
        if (ScreenManager.applicationIsQuitting || Scene.Current.FindObjectOf<ScreenManager>() is not { } navigator)
        {
            return;
        }
        var now = EngineTime.UnscaledTime;
        Report(navigator, now);
        if (_random is not { } random)
        {
            return;
        }
        // The way into a room is the bot's to walk; the carelessness begins once it is in one.
        if (!_started)
        {
            if (!Korvex.Game.Utility.GameUtility.Me.Links.IsInRoom)
            {
                return;
            }
            _started = true;
            _until = now + _for;
            // The first burst falls anywhere in the first calm, so the first moments in the room are shaken too.
            _next = now + random.NextDouble() * _calm;
        }
        if (now < _next || now >= _until || navigator.activeMenu == MenuScreens.None)
        {
            return;
        }
        if (_left == 0)
        {
            _left = 1 + random.Next(LongestBurst);
        }
        _next = --_left > 0 ? now + Gap() : now + _calm * (0.5 + random.NextDouble());
        if (random.NextDouble() < 0.5)
        {
            Log.i("Bot: chaos presses Escape on {0}", navigator.activeMenu);
            UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
            return;
        }
        // A finger cannot reach through the blocker that covers a slide; only the back key can.
        if (navigator.screenChangeRaycastStoper is { ActiveInHierarchy: true })
        {
            return;
        }
        var buttons = BotHand.Visible(null).ToList();
        if (buttons.Count == 0)
        {
            return;
        }
        var button = buttons[random.Next(buttons.Count)];
        Log.i("Bot: chaos taps \"{0}\" on {1}", button.mainText?.Text ?? button.Name, navigator.activeMenu);
        BotHand.Tap(button);
    }

    private double Gap() => ShortestGap + _random!.NextDouble() * (LongestGap - ShortestGap);

    private void Report(ScreenManager navigator, double now)
    {
        // Looking over the whole scene every frame would cost the device its frame rate.
        if (now < _nextLook)
        {
            return;
        }
        _nextLook = now + 0.25;
        var screen = navigator.activeMenu;
        var active = navigator.activeMenuIndex >= 0 && navigator.activeMenuIndex < navigator.screens.Length ? navigator.screens[navigator.activeMenuIndex] : null;
        var blank = !navigator.IsChangePending && (active is null || !active.isScreenOpen);
        var offers = blank ? 0 : BotHand.Visible(null).Count() + (screen is MenuScreens.DuringDance or MenuScreens.DuringDanceOnDispaly ? 1 : 0);
        if ((screen, offers) == _reported && now < _nextReport)
        {
            return;
        }
        _reported = (screen, offers);
        _nextReport = now + ReportEvery;
        Log.i("Bot: offers {0} on {1}", offers, screen);
    }
}
