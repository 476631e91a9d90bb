using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korvex.Game.Utility;
using Korvex.KXGesture;
using Sorvanta.Backend;
using Sorvanta.Engine;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta.App.Seat;

/// <summary>
/// The moves of the dancer's part in the current song, as the dance screen's follow-the-dot guide shows them: each from
/// a moment before its time to its end, with the path its guide draws, and the move's picture and name for the page.
/// </summary>
public sealed class SeatMoves
{
    private readonly Dictionary<int, HandPath?> _paths = [];
    private readonly Dictionary<int, string> _names = [];
    private readonly Dictionary<string, string?> _pictures = [];
    private Dictionary<int, string>? _packNames;

    /// <summary>The move on show at <paramref name="videoTime"/> for part <paramref name="part"/>, or none.</summary>
    public SeatMove? Current(double videoTime, int part)
    {
        foreach (var move in GameUtility.Me.currSongGesture?.gestureData ?? [])
        {
            var picture = move.imagePositions.FirstOrDefault(p => p.playerId == part);
            if (picture is null || !int.TryParse(picture.gestureFile, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 1)
            {
                continue;
            }
            var time = move.time / 1000.0;
            if (videoTime < time - MoveGuide.LeadSeconds)
            {
                return null;
            }
            var duration = PathOf(id)?.Duration ?? 0;
            if (videoTime <= time + duration)
            {
                var progress = duration > 0 ? Math.Clamp((videoTime - time) / duration, 0, 1) : 0;
                return new SeatMove(id, time, duration, progress, picture.imageFile);
            }
        }
        return null;
    }

    /// <summary>The page's "move" message of a move: its name, picture, guide path (0 to 1, y down) and length.</summary>
    public JsonObject Describe(SeatMove move)
    {
        var path = new JsonArray();
        if (PathOf(move.Id) is { } hand)
        {
            var fit = hand.FitInto(Vector2.One, 0.08f);
            foreach (var point in hand.Points)
            {
                var p = fit(point);
                path.Add(new JsonArray(Math.Round(p.X, 4), Math.Round(p.Y, 4)));
            }
        }
        return new JsonObject
        {
            ["type"] = "move",
            ["name"] = NameOfMove(move.Id),
            ["picture"] = PictureOf(move.PictureFile),
            ["path"] = path,
            ["duration"] = Math.Round(move.Duration, 3),
            ["at"] = Math.Round(move.Time, 3),
        };
    }

    /// <summary>The name of the move a checker graded, from the checker's name ("GR @ 12.5 second"); null when unknown.</summary>
    public string? NameOf(string? checkerName)
    {
        const string prefix = "GR @ ";
        if (checkerName is null || !checkerName.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        var text = checkerName[prefix.Length..].Split(' ')[0];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            return null;
        }
        var part = LogicManager.Me.selectedDancer;
        foreach (var move in GameUtility.Me.currSongGesture?.gestureData ?? [])
        {
            if (Math.Abs(move.time / 1000f - seconds) < 0.001f
                && move.imagePositions.FirstOrDefault(p => p.playerId == part) is { } picture
                && int.TryParse(picture.gestureFile, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                return NameOfMove(id);
            }
        }
        return null;
    }

    private HandPath? PathOf(int id)
    {
        if (!_paths.TryGetValue(id, out var path))
        {
            path = GestureOperation.Me is { } store ? HandPath.FromTemplate(store.LoadGesture(id.ToString(CultureInfo.InvariantCulture))) : null;
            _paths[id] = path;
        }
        return path;
    }

    private string NameOfMove(int id)
    {
        if (!_names.TryGetValue(id, out var name))
        {
            _packNames ??= PackNames();
            name = _packNames.TryGetValue(id, out var known) ? known : string.Create(CultureInfo.InvariantCulture, $"Move {id}");
            _names[id] = name;
        }
        return name;
    }

    // The moves' names are the pack's, which the backend on this machine serves the game from.
    private static Dictionary<int, string> PackNames()
    {
        var names = new Dictionary<int, string>();
        var content = Environment.GetEnvironmentVariable(BackendOptions.ContentRootVariable) is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : BackendOptions.FindRepositoryContent(AppContext.BaseDirectory);
        var folder = content is null ? null : Path.Combine(content, "motion");
        if (folder is null || !Directory.Exists(folder))
        {
            return names;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            try
            {
                var track = MotionTrackFile.Load(file);
                names[track.Id] = track.Name;
            }
            catch (FormatException e)
            {
                EngineLog.Warning($"Seat: {e.Message}");
            }
        }
        return names;
    }

    // The move's picture as the game downloaded it, inline for the page; none while it is missing.
    private string? PictureOf(string file)
    {
        if (_pictures.TryGetValue(file, out var known))
        {
            return known;
        }
        string? picture = null;
        var path = CoreFile.imagePath + "Gesture/" + Path.GetFileName(file);
        if (file.Length > 0 && File.Exists(path))
        {
            picture = "data:image/png;base64," + Convert.ToBase64String(File.ReadAllBytes(path));
        }
        _pictures[file] = picture;
        return picture;
    }
}
