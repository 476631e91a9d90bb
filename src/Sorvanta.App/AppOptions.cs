using System.Globalization;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using ScreenRect = Sorvanta.Engine.Desktop.ScreenRect;

namespace Sorvanta.App;

/// <summary>The launcher's command line: which device this window is, its profile, its services and how it runs.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: Sorvanta.App [--device display|phone] [--profile NAME] [--backend URL] [--relay URL] [--bot] [--headless] [--dancers N] [--frames N (0: until quit)]"
        + " [--skin] [--author (phone profile)] [--try-bridges] [--bot-songs N] [--bot-song ID] [--bot-dancers N] [--bot-mouse] [--camera PICTURE] [--room-code PICTURE] [--clock-rate R]"
        + " [--seat ws://127.0.0.1:PORT/seat/ID (with --device phone --headless; its key in SORVANTA_SEAT_KEY)] [--room NNNN]"
        + " [--video-stall AT:FOR] [--video-fail AT] [--chaos SEED:SECONDS[:CALM]] [--no-phones] [--phone-port N] [--verbose (the whole log on the terminal too)] [--window-slot K/N] [--window-box X,Y,W,H] [--parent-pipe HANDLE] (the last three are set by the party for its dancer windows)";

    /// <summary>The device kind of this window (a display unless told otherwise).</summary>
    public DeviceKind Device { get; private set; } = DeviceKind.Display;

    /// <summary>Whether --device was given.</summary>
    public bool DeviceGiven { get; private set; }

    /// <summary>The profile name; by default the device kind and an index ("display-1", "phone-1").</summary>
    public string Profile => _profile ?? (SeatId is { } seat ? "seat-" + seat : Device == DeviceKind.Display ? "display-1" : "phone-1");

    /// <summary>The seat's id, the last part of its address; a seat's profile is "seat-ID" unless --profile is given.</summary>
    public string? SeatId => Seat?.AbsolutePath["/seat/".Length..];

    /// <summary>Whether --profile was given (else the launcher may take the next free profile of the kind).</summary>
    public bool ProfileGiven { get; private set; }

    /// <summary>Where the party puts this dancer window on the screen (set by the party; null: the launcher chooses).</summary>
    public ScreenRect? WindowBox { get; private set; }

    /// <summary>The backend address, when given.</summary>
    public Uri? Backend { get; private set; }

    /// <summary>The relay address, when given.</summary>
    public Uri? Relay { get; private set; }

    /// <summary>A dancer that dances the chart by itself.</summary>
    public bool Bot { get; private set; }

    /// <summary>A bot that finds its way through the screens but leaves the dancing to the window's mouse (a person, or a script driving it).</summary>
    public bool BotMouse { get; private set; }

    /// <summary>No window: tests and bots.</summary>
    public bool Headless { get; private set; }

    /// <summary>How many dancer windows the party starts, when given.</summary>
    public int? Dancers { get; private set; }

    /// <summary>Run this many frames and exit (0: until quit).</summary>
    public int Frames { get; private set; }

    /// <summary>Open the skin viewer (a developer screen) instead of the game.</summary>
    public bool Skin { get; private set; }

    /// <summary>Open the gesture authoring tool (a developer screen on a phone profile) instead of the game.</summary>
    public bool Author { get; private set; }

    /// <summary>Open the native bridges' try-out screen (a developer screen) instead of the game.</summary>
    public bool TryBridges { get; private set; }

    /// <summary>Where the window goes in the party's row of windows: slot K (from 1, the display) of N; null: centred.</summary>
    public (int Slot, int Of)? WindowSlot { get; private set; }

    /// <summary>The read end of a pipe held by the process that started this one; when it closes, that process is gone.</summary>
    public string? ParentPipe { get; private set; }

    /// <summary>How many times a bot that hosts the room dances the song: from the results it plays it again until then.</summary>
    public int BotSongs { get; private set; } = 1;

    /// <summary>The song a bot that hosts the room picks; none: the shortest it can pay for.</summary>
    public int? BotSong { get; private set; }

    /// <summary>How many dancers a bot that hosts the room waits for before it picks a song (a party's own count by default).</summary>
    public int BotDancers { get; private set; } = 1;

    /// <summary>A picture file the device's camera shows, read again whenever it changes (the bots read the display's room code so).</summary>
    public string? Camera { get; private set; }

    /// <summary>Where a display writes the picture of the room code it shows, while it shows one.</summary>
    public string? RoomCode { get; private set; }

    /// <summary>Headless only: the clock runs this many times as fast as the wall clock (test parties and the bench).</summary>
    public double ClockRate { get; private set; } = 1.0;

    /// <summary>Headless only: the video stalls at this many seconds into it, for this many seconds (a stream that runs dry).</summary>
    public (double At, double For)? VideoStall { get; private set; }

    /// <summary>Headless only: the video dies this many seconds into it; at 0 it cannot be opened at all.</summary>
    public double? VideoFailure { get; private set; }

    /// <summary>The terminal shows every line of the log, not only what is happening.</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// With --bot: for this many seconds of its clock the bot also presses Escape or a random visible button in short
    /// bursts at random moments drawn from the seed, about <c>Calm</c> clock seconds apart (<see cref="DefaultChaosCalm"/> unless given).
    /// </summary>
    public (int Seed, double For, double Calm)? Chaos { get; private set; }

    /// <summary>Clock seconds between two careless bursts when --chaos names none.</summary>
    public const double DefaultChaosCalm = 30;

    /// <summary>A phone's seat: the loopback socket through which a phone's page drives this headless dancer.</summary>
    public Uri? Seat { get; private set; }

    /// <summary>The number of the room to join, instead of reading its code through the camera.</summary>
    public string? Room { get; private set; }

    /// <summary>A display opens no phone page for its rooms.</summary>
    public bool NoPhones { get; private set; }

    /// <summary>The port of a display's phone page; 0: any free port.</summary>
    public int PhonePort { get; private set; } = DefaultPhonePort;

    /// <summary>The phone page's port when none is given (one port, so a phone accepts the page's certificate once).</summary>
    public const int DefaultPhonePort = 5057;

    /// <summary>--help was asked for.</summary>
    public bool Help { get; private set; }

    private string? _profile;

    /// <summary>Reads the command line; fails with a message naming the option at fault.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            if (!seen.Add(arg))
            {
                throw new AppOptionsException($"{arg} is given twice.");
            }
            switch (arg)
            {
                case "--device":
                    options.Device = Value() switch
                    {
                        "display" => DeviceKind.Display,
                        "phone" => DeviceKind.Phone,
                        var other => throw new AppOptionsException($"--device must be display or phone, not \"{other}\"."),
                    };
                    options.DeviceGiven = true;
                    break;
                case "--profile":
                    options._profile = Value();
                    options.ProfileGiven = true;
                    try
                    {
                        DeviceProfile.DefaultRootFolder(options._profile);
                    }
                    catch (ArgumentException e)
                    {
                        throw new AppOptionsException("--profile: " + e.Message.Split(" (Parameter")[0]);
                    }
                    break;
                case "--backend":
                    options.Backend = Address("--backend", Value());
                    break;
                case "--relay":
                    options.Relay = Address("--relay", Value());
                    break;
                case "--bot":
                    Flag();
                    options.Bot = true;
                    break;
                case "--bot-mouse":
                    Flag();
                    options.Bot = true;
                    options.BotMouse = true;
                    break;
                case "--headless":
                    Flag();
                    options.Headless = true;
                    break;
                case "--dancers":
                    options.Dancers = Number("--dancers", Value(), 0, 4);
                    break;
                case "--frames":
                    options.Frames = Number("--frames", Value(), 0, int.MaxValue);
                    break;
                case "--window-slot":
                    options.WindowSlot = Slot(Value());
                    break;
                case "--window-box":
                    options.WindowBox = Box(Value());
                    break;
                case "--parent-pipe":
                    options.ParentPipe = Value();
                    break;
                case "--bot-songs":
                    options.BotSongs = Number("--bot-songs", Value(), 1, 99);
                    break;
                case "--bot-song":
                    options.BotSong = Number("--bot-song", Value(), 1, int.MaxValue);
                    break;
                case "--bot-dancers":
                    options.BotDancers = Number("--bot-dancers", Value(), 1, 4);
                    break;
                case "--camera":
                    options.Camera = Picture("--camera", Value());
                    break;
                case "--room-code":
                    options.RoomCode = Picture("--room-code", Value());
                    break;
                case "--clock-rate":
                    options.ClockRate = Rate(Value());
                    break;
                case "--video-stall":
                    options.VideoStall = Stall(Value());
                    break;
                case "--video-fail":
                    options.VideoFailure = Failure(Value());
                    break;
                case "--chaos":
                    options.Chaos = ChaosOption(Value());
                    break;
                case "--seat":
                    options.Seat = SeatAddress(Value());
                    break;
                case "--room":
                    options.Room = RoomNumber(Value());
                    break;
                case "--no-phones":
                    Flag();
                    options.NoPhones = true;
                    break;
                case "--phone-port":
                    options.PhonePort = Number("--phone-port", Value(), 0, 65535);
                    break;
                case "--skin":
                    Flag();
                    options.Skin = true;
                    break;
                case "--author":
                    Flag();
                    options.Author = true;
                    break;
                case "--try-bridges":
                    Flag();
                    options.TryBridges = true;
                    break;
                case "--verbose":
                    Flag();
                    options.Verbose = true;
                    break;
                case "--help" or "-h":
                    Flag();
                    options.Help = true;
                    break;
                default:
                    throw new AppOptionsException($"Unknown option \"{args[i]}\".");
            }

            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new AppOptionsException($"{arg} needs a value.");
                }
                return args[++i];
            }

            void Flag()
            {
                if (inlineValue is not null)
                {
                    throw new AppOptionsException($"{arg} takes no value.");
                }
            }
        }
        if (options.Seat is not null && (options.Device != DeviceKind.Phone || !options.DeviceGiven || !options.Headless || options.Bot))
        {
            throw new AppOptionsException("--seat runs a phone's dancer without a window: give it with --device phone --headless, and without --bot.");
        }
        if (options.Seat is not null && options.Room is null && options.Camera is null)
        {
            throw new AppOptionsException("--seat joins a room: give its number with --room NNNN (or a picture of its code with --camera PICTURE).");
        }
        if (options.Author)
        {
            // The tool records a phone's motion: it runs on a phone profile, which --author alone implies.
            if (options.DeviceGiven && options.Device != DeviceKind.Phone)
            {
                throw new AppOptionsException("--author opens the gesture authoring tool on a phone profile: give --device phone or leave --device out.");
            }
            options.Device = DeviceKind.Phone;
        }
        return options;
    }

    private static Uri Address(string option, string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new AppOptionsException($"{option} must be an http:// or https:// address, not \"{text}\".");
        }
        return uri;
    }

    // Only a socket on this machine: the seat takes its orders from the display's own server, never from the network.
    private static Uri SeatAddress(string text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == "ws" && uri.IsLoopback && uri.UserInfo.Length == 0
            && uri.AbsolutePath.StartsWith("/seat/", StringComparison.Ordinal) && uri.Query.Length == 0
            && uri.AbsolutePath["/seat/".Length..] is { Length: >= 1 and <= 64 } id && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            return uri;
        }
        throw new AppOptionsException($"--seat must be a ws:// address on this machine ending in /seat/ID (ID of letters, digits, - and _), not \"{text}\".");
    }

    private static string RoomNumber(string text)
    {
        if (text.Length is >= 1 and <= 9 && text.All(char.IsAsciiDigit))
        {
            return text;
        }
        throw new AppOptionsException($"--room must be the room's number (digits only), not \"{text}\".");
    }

    private static string Picture(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new AppOptionsException($"{option} must name a .png file, not \"{text}\".");
        }
        return Path.GetFullPath(text);
    }

    private static (double, double) Stall(string text)
    {
        var parts = text.Split(':');
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var at)
            && double.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var length)
            && at > 0 && length > 0)
        {
            return (at, length);
        }
        throw new AppOptionsException($"--video-stall must be AT:FOR in seconds, both above 0, not \"{text}\".");
    }

    private static double Failure(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var at) && at >= 0
            ? at
            : throw new AppOptionsException($"--video-fail must be AT in seconds, 0 or above, not \"{text}\".");

    private static (int, double, double) ChaosOption(string text)
    {
        var parts = text.Split(':');
        var calm = DefaultChaosCalm;
        if (parts.Length is 2 or 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            && double.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var length)
            && length > 0
            && (parts.Length == 2 || double.TryParse(parts[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out calm) && calm > 0))
        {
            return (seed, length, calm);
        }
        throw new AppOptionsException($"--chaos must be SEED:SECONDS[:CALM], a whole number and lengths above 0, not \"{text}\".");
    }

    private static double Rate(string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var rate) || rate < 1 || rate > 8)
        {
            throw new AppOptionsException($"--clock-rate must be a number from 1 to 8, not \"{text}\".");
        }
        return rate;
    }

    /// <summary>Runs on the named profile instead of the default one (the launcher found the default in use).</summary>
    public void UseProfile(string name)
    {
        DeviceProfile.DefaultRootFolder(name);
        _profile = name;
    }

    private static ScreenRect Box(string text)
    {
        var parts = text.Split(',');
        var numbers = new float[parts.Length];
        if (parts.Length == 4
            && parts.Select((p, i) => float.TryParse(p, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i])).All(ok => ok)
            && numbers[2] >= 1 && numbers[3] >= 1 && numbers.All(float.IsFinite))
        {
            return new ScreenRect(numbers[0], numbers[1], numbers[2], numbers[3]);
        }
        throw new AppOptionsException($"--window-box must be X,Y,WIDTH,HEIGHT in screen pixels, not \"{text}\".");
    }

    private static (int, int) Slot(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var of)
            && of is >= 1 and <= 5 && slot >= 1 && slot <= of)
        {
            return (slot, of);
        }
        throw new AppOptionsException($"--window-slot must be K/N with 1 <= K <= N <= 5, not \"{text}\".");
    }

    private static int Number(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new AppOptionsException(max == int.MaxValue
                ? $"{option} must be a whole number of at least {min}, not \"{text}\"."
                : $"{option} must be a whole number from {min} to {max}, not \"{text}\".");
        }
        return value;
    }
}
