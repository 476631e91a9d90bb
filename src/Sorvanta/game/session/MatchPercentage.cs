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
}
