namespace Korvex.KXGesture;

/// <summary>One slot of the recogniser pool: a recogniser made together with the holder.</summary>
public class Recognizers
{
    public GestureRecognizer onTime = new();
}
