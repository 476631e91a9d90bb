/// <summary>The background particle systems the effects manager switches on and off.</summary>
public enum BGParticleSystems
{
    LightSparkles = 0,
    SnowflaksFall = 1,
    TwniklingStar = 2,
}
