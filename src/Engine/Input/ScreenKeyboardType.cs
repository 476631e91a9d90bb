namespace Sorvanta.Engine;

/// <summary>The layout an on-screen keyboard opens with.</summary>
public enum ScreenKeyboardType
{
    Default,
    ASCIICapable,
    NumbersAndPunctuation,
    URL,
    NumberPad,
    PhonePad,
    NamePhonePad,
    EmailAddress,
}
