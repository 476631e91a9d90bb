using Sorvanta.Engine;

namespace Korvex.Core.Extension;

/// <summary>Helpers for enumeration types; each refuses a type that is not one.</summary>
public static class EnumExtension
{
    /// <summary>Raises the invalid-cast error that names a type which is not an enumeration.</summary>
    public static void ThrowNotEnumException(Type type) =>
        throw new InvalidCastException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "T is type of \"{0}\", T must be an enumerated type", type.Name));

    /// <summary>A declared value drawn with the engine's random generator.</summary>
    public static T RandomEnumValue<T>() where T : struct
    {
        var values = Values<T>();
        return values[EngineRandom.Range(0, values.Length)];
    }

    /// <summary>The next declared value, wrapping after the last.</summary>
    public static T AddStepInEnumValue<T>(this T enumValue) where T : struct => AddStepInEnumValue(enumValue, 1);

    /// <summary>The value <paramref name="stepToAdd"/> places later in declaration order, wrapping round.</summary>
    public static T AddStepInEnumValue<T>(this T enumValue, int stepToAdd) where T : struct
    {
        var values = Values<T>();
        var index = Array.IndexOf(values, enumValue);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(enumValue), enumValue, $"{enumValue} is not a declared value of {typeof(T).Name}.");
        }
        var next = (index + stepToAdd) % values.Length;
        return values[next < 0 ? next + values.Length : next];
    }

    /// <summary>The previous declared value, wrapping before the first.</summary>
    public static T RemoveStepInEnumValue<T>(this T enumValue) where T : struct => AddStepInEnumValue(enumValue, -1);

    /// <summary>The value <paramref name="stepToRemove"/> places earlier in declaration order, wrapping round.</summary>
    public static T RemoveStepInEnumValue<T>(this T enumValue, int stepToRemove) where T : struct => AddStepInEnumValue(enumValue, -stepToRemove);

    private static T[] Values<T>() where T : struct
    {
        if (!typeof(T).IsEnum)
        {
            ThrowNotEnumException(typeof(T));
        }
        return Enum.GetValues(typeof(T)).Cast<T>().ToArray();
    }
}
