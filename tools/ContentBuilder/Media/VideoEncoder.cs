/*
 * Produces a song's mp4 by feeding ffmpeg the music from a temporary WAV file and the pictures as
 * raw RGB frames through its standard input. Encode composes the music first, starts the process
 * with the list from Arguments, then renders and pipes the frames one by one. The output takes its
 * final name once ffmpeg has succeeded.
 */
using System.Diagnostics;
using System.Globalization;
using Sorvanta.ContentBuilder.Drawing;

namespace Sorvanta.ContentBuilder.Media;

/// <summary>Renders a song's frames and music and has ffmpeg encode them as H.264/AAC mp4.</summary>
public static class VideoEncoder
{
    public const int Width = 640;
    public const int Height = 360;
    public const int FramesPerSecond = 24;

    public static void Encode(string ffmpeg, SongPlan song, Scene scene, string outputPath)
    {
        // The process id keeps two builds running at once from sharing a WAV file.
        var wavPath = Path.Combine(Path.GetTempPath(), $"sorvanta-{song.Slug}-{Environment.ProcessId}.wav");
        Music.WriteWav(Music.Compose(song.Duration, song.Bpm, song.RootMidi, song.Chords, song.Seed), wavPath);
        // Must end in .mp4, since ffmpeg picks the container from the extension when no output
        // format is given.
        var temporary = outputPath + ".tmp.mp4";
        try
        {
            var start = new ProcessStartInfo(ffmpeg)
            {
                RedirectStandardInput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in Arguments(song, wavPath, temporary))
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {ffmpeg}.");
            // Reading starts before the frames are written; otherwise a full error pipe could
            // block ffmpeg while this process blocks on its input.
            var errors = process.StandardError.ReadToEndAsync();
            var canvas = new Canvas(Width, Height);
            var frame = new byte[Width * Height * 3];
            var frames = (int)MathF.Round(song.Duration * FramesPerSecond);
            // Closing the pipe tells ffmpeg that the frames have ended. Without it, WaitForExit
            // below would wait forever.
            using (var input = process.StandardInput.BaseStream)
            {
                for (var i = 0; i < frames; i++)
                {
                    scene.Render(canvas, i / (float)FramesPerSecond);
                    canvas.CopyRgb(frame);
                    input.Write(frame);
                }
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"ffmpeg failed for {song.Title} ({process.ExitCode}): {errors.Result}");
            }

            File.Move(temporary, outputPath, overwrite: true);
        }
        finally
        {
            // File.Delete accepts a missing file, so this also works after the move has taken the
            // temporary video away.
            File.Delete(wavPath);
            File.Delete(temporary);
        }
    }

    /// <summary>
    /// Options apply to the input or output that follows them, so the order matters. Raw video has
    /// no header: the pixel format, size and rate before pipe:0 must match the frames Encode
    /// writes.
    /// </summary>
    private static IEnumerable<string> Arguments(SongPlan song, string wavPath, string outputPath) =>
    [
        "-y", "-loglevel", "error",
        "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", $"{Width}x{Height}", "-r", FramesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
        "-i", wavPath,
        "-map", "0:v", "-map", "1:a",
        "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-tune", "animation", "-profile:v", "main", "-pix_fmt", "yuv420p",
        "-g", (FramesPerSecond * 2).ToString(CultureInfo.InvariantCulture), "-threads", "1",
        "-c:a", "aac", "-b:a", "64k", "-ac", "1",
        "-t", song.Duration.ToString(CultureInfo.InvariantCulture),
        "-movflags", "+faststart",
        "-metadata", $"title={song.Title}",
        outputPath,
    ];
}
