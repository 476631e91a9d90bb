namespace Sorvanta;

/// <summary>The ways of showing the display on a TV that the casting tutorial explains.</summary>
public enum TutorialKind
{
    IPadMirror = 0,
    IPhoneXMirror = 1,
    ChromecastMirror = 2,
    MiracastMirror = 3,
}
