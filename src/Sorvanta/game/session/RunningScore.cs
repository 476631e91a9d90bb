namespace Sorvanta;

/// <summary>A phone's running total and stars over one dance, and the star figures that turn points into stars.</summary>
public sealed class RunningScore
{
    /// <summary>The most stars a dance earns: the five the star bar, the results and the profile show.</summary>
    public const int MaxStars = 5;

    /// <summary>Points per star; with none set no star is ever earned.</summary>
    public int StarScore { get; set; } = 1000;

    /// <summary>The score that fills the star bar.</summary>
    public int StarBarMaxScore { get; set; } = 5000;

    public int Total { get; set; }

    public int Stars { get; set; }

    /// <summary>Whole stars of a score, at most <see cref="MaxStars"/>; none while the score per star is not set.</summary>
    public int StarsFor(int score) => StarScore > 0 ? Math.Clamp(score / StarScore, 0, MaxStars) : 0;

    /// <summary>The star bar's fill for a score (above 1 past the bar's maximum); 0 while the maximum is not set.</summary>
    public float BarFill(int score) => StarBarMaxScore > 0 ? (float)score / StarBarMaxScore : 0f;

    /// <summary>Whether the figures can place the star marks: both must be positive.</summary>
    public bool HasStarFigures => StarScore > 0 && StarBarMaxScore > 0;

    /// <summary>Where each star sits on the bar, as a fraction of it; all 0 without positive star figures.</summary>
    public float[] StarMarks()
    {
        var marks = new float[MaxStars];
        if (!HasStarFigures)
        {
            return marks;
        }
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i] = (float)(i + 1) * StarScore / StarBarMaxScore;
        }
        return marks;
    }

    /// <summary>Adds a scored move and writes the new total into it; true when the move gained a star (any number of them).</summary>
    public bool Add(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        Total += md.matchTimeScore + md.matchScore;
        md.totalScore = Total;
        var stars = StarsFor(Total);
        var gained = stars > Stars;
        Stars = stars;
        return gained;
    }

    /// <summary>A new dance begins: no points, no stars.</summary>
    public void Clear()
    {
        Total = 0;
        Stars = 0;
    }
}
