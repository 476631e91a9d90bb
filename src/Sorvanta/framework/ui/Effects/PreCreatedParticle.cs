/// <summary>The particle effects the effects manager can make, by name.</summary>
public enum PreCreatedParticle
{
    StartBrust = 0,
    SmallStar = 1,
    GlowDotCircleParticle = 2,
    SmallStarBrust = 3,
    StarBlinkBrust = 4,
    Dust = 5,
    DustExplosion = 6,
    Ribbins = 7,
    BestScoreSparkels = 8,
#pragma warning disable IDE1006 // a name that scenes and stored files depend on
    Touch_1 = 9,
#pragma warning restore IDE1006
    LinerBrust = 10,
    Spark = 11,
    GlowOkAverageRed = 12,
    /// <summary>
    /// StateTextVFX.GlowFor maps Good, Cool and Perfect to this and the next two, and each grade
    /// holder created asks for copies of all three up front, as many as there are holders.
    /// </summary>
    GlowGood = 13,
    GlowCool = 14,
    GlowPerfect = 15,
    ProgressStar = 16,
}
