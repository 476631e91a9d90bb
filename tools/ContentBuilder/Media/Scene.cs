/*
 * Draws one frame of a song's video for a given time, from the background up to the progress bar.
 * Render works out the beat, asks MoveAt what each part is doing, and passes the hand position
 * from Scaled, or an idle sway, to Figure. Nothing is remembered between calls, so a thumbnail can
 * be rendered at any moment without the frames before it.
 */
using Sorvanta.ContentBuilder.Drawing;
using Sorvanta.ContentBuilder.Moves;

namespace Sorvanta.ContentBuilder.Media;

/// <summary>Draws a song's picture at a moment: one dancer per part performing its move of the chart on the beat.</summary>
public sealed class Scene(SongPlan song, IReadOnlyList<ChartMove> chart)
{
    private const float HandScale = 0.85f;

    public void Render(Canvas canvas, float time)
    {
        var width = canvas.Width;
        var height = canvas.Height;
        var beatPosition = time / song.Beat;
        var beatPhase = beatPosition - MathF.Floor(beatPosition);
        // Jumps to 1 on the beat and decays to under 0.01 before the next. It brightens the top of
        // the background and takes a lit tile's alpha from 180 down to about 60.
        var pulse = MathF.Exp(-beatPhase * 5);
        canvas.FillVerticalGradient(song.Background.Scale(1.1f + 0.25f * pulse), song.Background.Scale(0.35f));
        var floorY = height * 0.83f;
        canvas.FillRect(0, (int)floorY, width, height - (int)floorY, song.Background.Scale(0.25f));
        for (var tile = 0; tile < 8; tile++)
        {
            // Two of the eight tiles are lit, moving one to the left per beat: 0 and 4 on beat 0,
            // then 3 and 7 on beat 1.
            var lit = ((int)beatPosition + tile) % 4 == 0;
            canvas.FillRect(tile * width / 8 + 2, (int)floorY + 4, width / 8 - 4, 6, lit ? Rgba.White.WithAlpha((byte)(60 + 120 * pulse)) : Rgba.White.WithAlpha(25));
        }
        BitmapFont.Draw(canvas, song.Title, 12, 10, 2, Rgba.White.WithAlpha(220));

        var figureHeight = height * (song.Parts <= 2 ? 0.47f : song.Parts == 3 ? 0.42f : 0.36f);
        var labelScale = song.Parts >= 4 || width < 500 ? 1 : 2;
        for (var part = 0; part < song.Parts; part++)
        {
            // Spaces the dancers evenly with a gap at both edges: two parts stand at one third and
            // two thirds of the width.
            var centreX = width * (part + 1f) / (song.Parts + 1);
            var (current, progress, next) = MoveAt(part, time);
            var hand = current != null
                ? Scaled(current.PerPart[part], progress)
                : (0.1f * MathF.Sin(MathF.PI * beatPosition), 0.15f * MathF.Abs(MathF.Sin(MathF.PI * beatPosition)), 0f);
            if (current is { Golden: true })
            {
                canvas.Ring(centreX, floorY - figureHeight * 0.5f, figureHeight * 0.58f, 4, Rgba.Gold.WithAlpha(200));
            }

            // The bob is 0 on the beat and reaches -1 halfway between two beats.
            Figure.Draw(canvas, centreX, floorY, figureHeight, song.PartColours[part], hand, -MathF.Abs(MathF.Sin(MathF.PI * beatPosition)), (int)beatPosition);
            var labelY = (int)(floorY + 14);
            if (current != null)
            {
                BitmapFont.DrawCentred(canvas, current.PerPart[part].Name, (int)centreX, labelY, labelScale, current.Golden ? Rgba.Gold : Rgba.White);
            }
            else if (next != null)
            {
                // Rounds up, so the countdown stays at 1 until the move starts: 1.2 s ahead at 0.5
                // s per beat shows 3.
                var beatsLeft = (int)MathF.Ceiling((next.Start - time) / song.Beat);
                BitmapFont.DrawCentred(canvas, $"{beatsLeft} {next.PerPart[part].Name}", (int)centreX, labelY, labelScale, Rgba.White.WithAlpha(120));
            }
        }
        canvas.FillRect(0, height - 4, (int)(width * Math.Clamp(time / song.Duration, 0, 1)), 4, Rgba.White.WithAlpha(180));
    }

    // The move being danced by a part at a time (with its progress), or the next one when it is less than a bar away.
    private (ChartMove? Current, float Progress, ChartMove? Next) MoveAt(int part, float time)
    {
        // Relies on the chart being sorted by start time, as SongPlan.Chart builds it: the first
        // entry that starts later is the next move and ends the search. Moves of one part must not
        // overlap, or the earlier one wins. Between moves, and after the last, there is no current
        // move.
        foreach (var entry in chart)
        {
            var length = entry.PerPart[part].DurationMs / 1000f;
            // The end is exclusive, so progress runs from 0 to just below 1.
            if (time >= entry.Start && time < entry.Start + length)
            {
                return (entry, (time - entry.Start) / length, null);
            }

            if (entry.Start > time)
            {
                return (null, 0, entry.Start - time <= song.Beat * SongPlan.BeatsPerMove ? entry : null);
            }
        }
        return (null, 0, null);
    }

    // The dancer's hand draws the move's hand path, the one the move's picture shows.
    private static (float, float, float) Scaled(DanceMove move, float progress)
    {
        var (x, y) = move.HandAt(progress);
        return (x * HandScale, y * HandScale, 0f);
    }
}
