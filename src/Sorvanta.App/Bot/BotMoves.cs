using System.Globalization;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Korvex.KXGesture;
using Sorvanta.Backend;
using Sorvanta.Engine;

namespace Sorvanta.App.Bot;

/// <summary>
/// The bot's body during a dance: the phone's motion comes from a synthetic dancer, which performs the pack's track of
/// every move of the bot's part on its beat. The beat is read from the room's video time as the dance screen gets it.
/// </summary>
public sealed class BotMoves
{
    /// <summary>How far ahead of a move the bot gets ready for it, in seconds of video time.</summary>
    public const float LeadSeconds = 1f;

    private readonly SyntheticDancer _dancer;
    private readonly BotStyle _style;
    private readonly Dictionary<int, MotionTrack?> _tracks = [];
    private readonly List<(float Time, int GestureId)> _pending = [];
    private readonly string? _motionFolder;
    private readonly RelayListening _relayEvents = new();

    public BotMoves(int seed)
    {
        _dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed);
        _style = new BotStyle(seed);
        var content = Environment.GetEnvironmentVariable(BackendOptions.ContentRootVariable) is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : BackendOptions.FindRepositoryContent(AppContext.BaseDirectory);
        _motionFolder = content is null ? null : Path.Combine(content, "motion");
        if (_motionFolder is null)
        {
            Log.e("Bot: no content pack found, so no motion tracks; the bot stands still.");
        }
    }

    /// <summary>The bot's body as the device's motion source: at rest but for the moves it performs.</summary>
    public IMotionSource Source => _dancer;

    /// <summary>Moves performed in the current dance.</summary>
    public int Performed { get; private set; }

    /// <summary>Moves of the bot's part in the current dance.</summary>
    public int Charted { get; private set; }

    /// <summary>The dance begins: the moves of <paramref name="part"/> in the current song's chart are lined up.</summary>
    public void Begin(int part)
    {
        End();
        _dancer.Clear();
        Performed = 0;
        foreach (var move in GameUtility.Me.currSongGesture?.gestureData ?? [])
        {
            var picture = move.imagePositions.FirstOrDefault(p => p.playerId == part);
            // The same moves the dance screen checks: a template id above 1.
            if (picture is not null && int.TryParse(picture.gestureFile, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 1)
            {
                _pending.Add((move.time / 1000f, id));
            }
        }
        _pending.Sort((a, b) => a.Time.CompareTo(b.Time));
        Charted = _pending.Count;
        Log.i("Bot: dances part {0}: {1} moves", part, Charted);
        _relayEvents.Start(events => events.VideoTimeChangeEvent += OnVideoTime);
    }

    /// <summary>The dance is over (or left): nothing more is performed.</summary>
    public void End()
    {
        _relayEvents.Stop(events => events.VideoTimeChangeEvent -= OnVideoTime);
        _pending.Clear();
    }

    private void OnVideoTime(float videoTime)
    {
        while (_pending.Count > 0 && _pending[0].Time - videoTime <= LeadSeconds)
        {
            var (time, id) = _pending[0];
            _pending.RemoveAt(0);
            if (videoTime > time + RecognzieElementLate)
            {
                Log.i("Bot: missed the move at {0} s (the video is at {1} s)", time, videoTime);
                continue;
            }
            if (Track(id) is not { } track)
            {
                continue;
            }
            var style = _style.Next();
            _dancer.Perform(track, EngineTime.TimeAsDouble + (time - videoTime), style);
            Performed++;
            Log.i("Bot: move {0} at {1} s: stretch {2:0.00}, amplitude {3:0.00}, noise {4:0.00} g, offset {5:+0.00;-0.00;+0.00} s",
                id, time, style.TimeStretch, style.AmplitudeScale, style.NoiseG, style.StartOffsetSeconds);
        }
    }

    private const float RecognzieElementLate = Sorvanta.RecognzieElement.LateSeconds;

    private MotionTrack? Track(int id)
    {
        if (_tracks.TryGetValue(id, out var known))
        {
            return known;
        }
        MotionTrack? track = null;
        var path = _motionFolder is null ? null : Path.Combine(_motionFolder, id.ToString(CultureInfo.InvariantCulture) + ".json");
        if (path is not null && File.Exists(path))
        {
            try
            {
                track = MotionTrackFile.Load(path).Track;
            }
            catch (FormatException e)
            {
                Log.e("Bot: {0}", e.Message);
            }
        }
        else
        {
            Log.e("Bot: the pack has no motion track for move {0}", id);
        }
        _tracks[id] = track;
        return track;
    }
}
