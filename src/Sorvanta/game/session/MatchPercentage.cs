using Korvex.Core.Extension;
using Korvex.Core.FX;

namespace Sorvanta;

/// <summary>One row of the grading table: the minimum match score of a difficulty and its grade thresholds, highest first.</summary>
[Serializable]
public struct MatchPercentage
{
    public GestureDificulty dificultyMode;

    /// <summary>A move scoring below this earns nothing and is not reported.</summary>
    public float minMatchPercentage;

    /// <summary>Six thresholds p0 (Perfect) down to p5; p5 does not change a grade.</summary>
    public float[] percentage;

    public MatchPercentage(GestureDificulty dificultyMode, float minMatchPercentage, params float[] percentage)
    {
        this.dificultyMode = dificultyMode;
        this.minMatchPercentage = minMatchPercentage;
        this.percentage = percentage;
    }

    /// <summary>The grade (0 to 5) of a match score by this row's thresholds; a score on a threshold takes the higher grade.</summary>
    public readonly int GradeOf(float score)
    {
        var p = percentage;
        if (score >= p[0])
        {
            return (int)MatchGroup.Perfect;
        }
        if (score.Between(p[1], p[0]))
        {
            return (int)MatchGroup.Cool;
        }
        if (score.Between(p[2], p[1]))
        {
            return (int)MatchGroup.Good;
        }
        if (score.Between(p[3], p[2]))
        {
            return (int)MatchGroup.Average;
        }
        if (score.Between(p[4], p[3]))
        {
            return (int)MatchGroup.Ok;
        }
        return (int)MatchGroup.Red;
    }
}
