namespace Korvex.Core.Sound;

/// <summary>The kind of a sound channel: which settings and pause flag it follows.</summary>
[Flags]
public enum AudioType
{
    SFX = 1,
    MUSIC = 2,
    SFXPASUE = 4,
    MUSICPAUSE = 8,
}
