using Korvex.Core.FX;

namespace Sorvanta;

/// <summary>
/// Grades recorded moves: the grading table (row i grades difficulty i), the points per grade and the golden-move
/// bonus. Phones grade what they record; displays grade what they receive again by the same rows, so both must hold
/// the same table.
/// </summary>
public sealed class MoveGrader
{
    private List<MatchPercentage> _rows = DefaultRows();
    private int[] _points = [5, 20, 40, 60, 80, 100];

    /// <summary>The game's grading table, one row per move difficulty.</summary>
    public static List<MatchPercentage> DefaultRows() =>
    [
        new(GestureDificulty.Easy, 0.3f, 0.85f, 0.75f, 0.65f, 0.55f, 0.45f, 0.35f),
        new(GestureDificulty.Medium, 0.35f, 0.88f, 0.78f, 0.68f, 0.58f, 0.48f, 0.38f),
        new(GestureDificulty.Hard, 0.4f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f),
    ];

    /// <summary>The grading table, one row per move difficulty.</summary>
    public List<MatchPercentage> Rows
    {
        get => _rows;
        set => _rows = value ?? throw new ArgumentNullException(nameof(value), "The grading table cannot be null.");
    }

    /// <summary>Points for the grades Red to Perfect.</summary>
    public int[] Points
    {
        get => _points;
        set => _points = value ?? throw new ArgumentNullException(nameof(value), "The points table cannot be null.");
    }

    /// <summary>The lowest grade at which a golden move earns <see cref="GoldenBonus"/>.</summary>
    public MatchGroup GoldenNeeds { get; set; } = MatchGroup.Cool;

    public int GoldenBonus { get; set; } = 50;

    public bool HasRow(int difficulty) => difficulty >= 0 && difficulty < _rows.Count;

    /// <summary>The row of a difficulty; a difficulty without one is a fault of the scene's table.</summary>
    public MatchPercentage Row(int difficulty)
    {
        if (!HasRow(difficulty))
        {
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty,
                "The grading table has no row for this move difficulty; the scene must give one per difficulty a chart uses.");
        }
        return _rows[difficulty];
    }

    /// <summary>The grade (0 to 5) of a match score by the row of that difficulty.</summary>
    public int Grade(float score, int difficulty) => Row(difficulty).GradeOf(score);

    /// <summary>The grade of a move another device scored; Red when its difficulty has no row here.</summary>
    public int GradeReceived(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        return HasRow(md.matchDiffculty) ? Grade(md.acMatchPer, md.matchDiffculty) : (int)MatchGroup.Red;
    }

    /// <summary>Whether a move of that grade earns the golden bonus.</summary>
    public bool EarnsGoldenBonus(int grade, bool isGoldenMove) => isGoldenMove && grade >= (int)GoldenNeeds;

    /// <summary>The points of a grade, golden bonus included where it is earned.</summary>
    public int PointsFor(int grade, bool isGoldenMove) =>
        _points[Math.Clamp(grade, 0, _points.Length - 1)] + (EarnsGoldenBonus(grade, isGoldenMove) ? GoldenBonus : 0);

    /// <summary>
    /// The record of one recorded move graded by <paramref name="row"/> (the checker's copy of its difficulty's row), or
    /// null when the score is below the row's minimum: such a move earns nothing and is not reported.
    /// </summary>
    public MatchData? Score(MatchPercentage row, string checkerName, float timePer, float matchPer, int difficulty, bool isGoldenMove)
    {
        if (!(matchPer >= row.minMatchPercentage))
        {
            return null;
        }
        return new MatchData
        {
            timeMatchStart = checkerName,
            timePer = timePer,
            matchTimeScore = 0,
            matchPer = matchPer,
            acMatchPer = matchPer,
            matchScore = PointsFor(row.GradeOf(matchPer), isGoldenMove),
            matchDiffculty = difficulty,
            isGoldenMove = isGoldenMove,
        };
    }

    /// <summary>A move scored as the phone's checker scores it, by the table's row of its difficulty.</summary>
    public MatchData? Score(string checkerName, float matchPer, int difficulty, bool isGoldenMove) =>
        Score(Row(difficulty), checkerName, 1f, matchPer, difficulty, isGoldenMove);
}
