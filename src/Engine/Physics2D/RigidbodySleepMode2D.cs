namespace Sorvanta.Engine;

/// <summary>Whether a 2-D body may rest.</summary>
public enum RigidbodySleepMode2D
{
    StartAwake,
    NeverSleep,
    StartAsleep,
}
