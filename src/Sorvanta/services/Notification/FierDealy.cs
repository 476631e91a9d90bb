namespace Korvex.Core.Enums;

/// <summary>The unit of a reminder's delay: 1, 60, 3600 and 86400 seconds.</summary>
public enum FierDealy
{
    Seconds = 0,
    Mintes = 1,
    Hours = 2,
    Days = 3,
}
