namespace Korvex.Core.Extension;

/// <summary>Number and angle helpers; rounding runs in exact decimal arithmetic.</summary>
public static class NumericalExtension
{
    /// <summary>min &lt;= fact &lt;= max, both ends included; NaN gives false.</summary>
    public static bool Between(this float fact, float minVlaue, float maxValue) => minVlaue <= fact && fact <= maxValue;

    /// <summary>min &lt;= fact &lt;= max, both ends included.</summary>
    public static bool Between(this short fact, short minVlaue, short maxValue) => minVlaue <= fact && fact <= maxValue;

    /// <summary>min &lt;= fact &lt;= max, both ends included; NaN gives false.</summary>
    public static bool Between(this double fact, double minVlaue, double maxValue) => minVlaue <= fact && fact <= maxValue;

    /// <summary>min &lt;= fact &lt;= max, both ends included.</summary>
    public static bool Between(this int fact, int minVlaue, int maxValue) => minVlaue <= fact && fact <= maxValue;

    /// <summary>Rounded toward plus infinity to <paramref name="places"/> decimals (negative: tens, hundreds...).</summary>
    public static int RoundUp(this int number, int places) => decimal.ToInt32(Up(number, places));

    /// <summary>Rounded toward minus infinity to <paramref name="places"/> decimals.</summary>
    public static int RoundDown(this int number, int places) => decimal.ToInt32(Down(number, places));

    /// <summary>Rounded toward plus infinity to <paramref name="places"/> decimals.</summary>
    public static long RoundUp(this long number, int places) => decimal.ToInt64(Up(number, places));

    /// <summary>Rounded toward minus infinity to <paramref name="places"/> decimals.</summary>
    public static long RoundDown(this long number, int places) => decimal.ToInt64(Down(number, places));

    /// <summary>Rounded toward plus infinity; the float is first taken to 7 significant digits.</summary>
    public static float RoundUp(this float number, int places) => (float)Up((decimal)number, places);

    /// <summary>Rounded toward minus infinity; the float is first taken to 7 significant digits.</summary>
    public static float RoundDown(this float number, int places) => (float)Down((decimal)number, places);

    /// <summary>Rounded toward plus infinity to <paramref name="places"/> decimals.</summary>
    public static decimal RoundUp(this decimal number, int places) => Up(number, places);

    /// <summary>Rounded toward minus infinity to <paramref name="places"/> decimals.</summary>
    public static decimal RoundDown(this decimal number, int places) => Down(number, places);

    /// <summary>Rounded toward plus infinity to a whole number.</summary>
    public static int RoundUp(this int number) => RoundUp(number, 0);

    /// <summary>Rounded toward minus infinity to a whole number.</summary>
    public static int RoundDown(this int number) => RoundDown(number, 0);

    /// <summary>Rounded toward plus infinity to a whole number.</summary>
    public static long RoundUp(this long number) => RoundUp(number, 0);

    /// <summary>Rounded toward minus infinity to a whole number.</summary>
    public static long RoundDown(this long number) => RoundDown(number, 0);

    /// <summary>Rounded toward plus infinity to a whole number.</summary>
    public static float RoundUp(this float number) => RoundUp(number, 0);

    /// <summary>Rounded toward minus infinity to a whole number.</summary>
    public static float RoundDown(this float number) => RoundDown(number, 0);

    /// <summary>10 to the power <paramref name="places"/> as an exact decimal.</summary>
    internal static decimal RoundFactor(int places)
    {
        var factor = 1m;
        for (var i = 0; i < Math.Abs(places); i++)
        {
            factor = places >= 0 ? factor * 10m : factor / 10m;
        }
        return factor;
    }

    /// <summary>The angle brought into (-360, 360) after adding 360 to a negative one: -90 gives 270, -400 gives -40.</summary>
    public static float GetPostiveAngle(this float angle) => (angle < 0 ? angle + 360f : angle) % 360f;

    /// <summary><see cref="GetPostiveAngle"/>, minus 360 when above 180.</summary>
    public static float Get0to180Angle(this float angle)
    {
        var positive = GetPostiveAngle(angle);
        return positive > 180f ? positive - 360f : positive;
    }

    /// <summary>False for NaN and the infinities.</summary>
    public static bool HasValue(this float value) => float.IsFinite(value);

    /// <summary>False for NaN and the infinities.</summary>
    public static bool HasValue(this double value) => double.IsFinite(value);

    /// <summary>True for NaN.</summary>
    public static bool IsNaN(this float value) => float.IsNaN(value);

    /// <summary>True for NaN.</summary>
    public static bool IsNaN(this double value) => double.IsNaN(value);

    private static decimal Up(decimal number, int places)
    {
        var factor = RoundFactor(places);
        return decimal.Ceiling(number * factor) / factor;
    }

    private static decimal Down(decimal number, int places)
    {
        var factor = RoundFactor(places);
        return decimal.Floor(number * factor) / factor;
    }
}
