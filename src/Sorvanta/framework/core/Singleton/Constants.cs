namespace Korvex.Core.Singleton;

/// <summary>The framework's constants (PI here is the framework's rounded 3.1415, not the full value).</summary>
public static class Constants
{
    public const string EMPTY_STRING = "";
    public const string NEW_LINE = "\n";
    public const string FIRST_PALY = "FirstPlay";
    public const float DOUBLE_CLICK_THRESH_HOLD = 0.5f;
    public const float PI = 3.1415f;
    public const float VELOCITY_2_SPEED = 3.6f;
    public const float KM_2_MILES = 0.621371f;
    public const float MILES_2_KM = 1.60934f;
    public const float GRAVITY = 9.81f;
}
