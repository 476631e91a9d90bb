using System.Globalization;

/// <summary>
/// Reads the start-up figure (a fraction from 0 to 1) in the format "{0:steps}" as the whole steps of seven it stands
/// for, so a splash can say "3 / 7"; any other format of a number is the invariant culture's.
/// </summary>
public sealed class StartupFigureFormat : IFormatProvider, ICustomFormatter
{
    /// <summary>The format specifier that reads a fraction as whole steps.</summary>
    public const string Steps = "steps";

    /// <summary>The number of start-up steps.</summary>
    public const int StepCount = 7;

    // The figure is a sum of float sevenths, so seven of them can come out a hair below 1.
    private const float Slack = 1e-3f;

    public static StartupFigureFormat Instance { get; } = new();

    /// <summary>The whole steps a figure stands for, 0 to 7.</summary>
    public static int StepsOf(float figure) => Math.Clamp((int)MathF.Floor(figure * StepCount + Slack), 0, StepCount);

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : CultureInfo.InvariantCulture.GetFormat(formatType);

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (string.Equals(format, Steps, StringComparison.Ordinal) && arg is float figure)
        {
            return StepsOf(figure).ToString(CultureInfo.InvariantCulture);
        }
        return arg is IFormattable formattable
            ? formattable.ToString(format, CultureInfo.InvariantCulture)
            : arg?.ToString() ?? string.Empty;
    }
}
