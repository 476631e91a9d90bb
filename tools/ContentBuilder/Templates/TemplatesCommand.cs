extern alias game;

using System.Globalization;
using game::Korvex.Core.Enums;
using game::Korvex.KXGesture;
using Sorvanta.Engine;
using CoreMethods = game::Korvex.Core.CoreMethods;

namespace Sorvanta.ContentBuilder.Templates;

/// <summary>
/// Builds each move's gesture template from the pack's synthetic track through the phone's own recording path, so the
/// templates and the bot dancers agree by construction, and its touch template from the track's hand path, the one its
/// picture shows. Writes plain XML "M_{id}.mogeda" and "T_{id}.tugeda" into Storage/GestureData/.
/// </summary>
public static class TemplatesCommand
{
    // The sample ids carry a saving time; a fixed one keeps rebuilt files identical.
    private static readonly DateTime SavedAt = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);

    // Like an author recording a move a few times: exactly, a little early and late, a little fast and slow. Dancers
    // stray the same ways, and one exact sample alone leaves the early, late, fast and slow ones well below it.
    private static readonly DancerStyle[] SampleStyles =
    [
        DancerStyle.Exact,
        new(StartOffsetSeconds: -0.15),
        new(StartOffsetSeconds: 0.15),
        new(TimeStretch: 0.85),
        new(TimeStretch: 1.15),
    ];

    public static int Run(string[] args, string defaultContent)
    {
        var content = defaultContent;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("Usage: ContentBuilder templates [--content CONTENT_FOLDER]");
                    return 2;
            }
        }
        var motionFolder = Path.Combine(content, "motion");
        if (!Directory.Exists(motionFolder))
        {
            Console.Error.WriteLine($"No motion tracks: '{motionFolder}' does not exist.");
            return 1;
        }
        var output = Path.Combine(content, "Storage", "GestureData") + "/";
        var tracks = Directory.GetFiles(motionFolder, "*.json").Select(MotionTrackFile.Load).OrderBy(t => t.Id).ToList();
        var written = Build(tracks, output);
        Console.WriteLine($"Wrote {written} gesture templates to {output}");
        return written == 2 * tracks.Count ? 0 : 1;
    }

    /// <summary>Writes one template per track into the folder; returns how many were written.</summary>
    public static int Build(IReadOnlyList<MotionTrackFile> tracks, string outputFolder)
    {
        using var host = new GestureRecordingHost();
        host.Store._isEncryptDataFile = false;
        var written = 0;
        foreach (var track in tracks)
        {
            var template = BuildTemplate(host, track);
            var id = template.gestureName;
            if (!GestureOperation.IsValidGestureId(id))
            {
                Console.Error.WriteLine($"Track {track.Name} has id {id}, which cannot name a template file; skipped.");
                continue;
            }
            written += Save(host.Store, outputFolder, track, template) ? 1 : 0;
            host.Store.gestureRecognitionMode = GestureRecognitionType.Touch;
            try
            {
                written += Save(host.Store, outputFolder, track, TraceTemplate.Build(track)) ? 1 : 0;
            }
            finally
            {
                host.Store.gestureRecognitionMode = GestureRecognitionType.Motion;
            }
        }
        return written;
    }

    private static bool Save(GestureOperation store, string outputFolder, MotionTrackFile track, KXGesture template)
    {
        var id = template.gestureName;
        if (!store.SaveFile(outputFolder, id, CoreMethods.Serialize(template, SerializationType.XML)))
        {
            return false;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} {1,-14} {2} sample(s), {3} points per projection",
            store.GetGestureFileName(id), track.Name, template.samples.Count, template.samples[0].sampleDatas[0].points.Count));
        return true;
    }

    /// <summary>The template of one track: the track performed exactly, recorded as the phone records a move.</summary>
    public static KXGesture BuildTemplate(GestureRecordingHost host, MotionTrackFile track)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(track);
        var id = track.Id.ToString(CultureInfo.InvariantCulture);
        var template = new KXGesture { gestureName = id };
        foreach (var style in SampleStyles)
        {
            template.samples.Add(host.RecordSample(id, track.Track, track.Name, SavedAt, style));
        }
        return template;
    }
}
