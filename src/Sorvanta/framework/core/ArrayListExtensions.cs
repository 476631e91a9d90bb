using Sorvanta.Engine;

namespace Korvex.Core.Extension;

/// <summary>Element access and shuffling for lists and arrays.</summary>
public static class ArrayListExtensions
{
    private static readonly Random ShuffleRandom = new();

    /// <summary>Permutes the elements in place (Fisher-Yates from the end).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = ShuffleRandom.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Permutes the elements in place.</summary>
    public static void Shuffle<T>(this T[] array) => Shuffle((IList<T>)array);

    /// <summary>Count - 1; -1 when empty.</summary>
    public static int LastIndex<T>(this List<T> list) => list.Count - 1;

    /// <summary>Length - 1; -1 when empty.</summary>
    public static int LastIndex<T>(this T[] array) => array.Length - 1;

    /// <summary>The element at 0; an empty list is an error.</summary>
    public static T First<T>(this List<T> list) => list[0];

    /// <summary>The element at 0; an empty array is an error.</summary>
    public static T First<T>(this T[] array) => array[0];

    /// <summary>The last element; an empty list is an error.</summary>
    public static T Last<T>(this List<T> list) => list[^1];

    /// <summary>The last element; an empty array is an error.</summary>
    public static T Last<T>(this T[] array) => array[^1];

    /// <summary>A uniform index from the engine's random generator; 0 when empty.</summary>
    public static int RandomIndex<T>(this List<T> list) => list.Count == 0 ? 0 : EngineRandom.Range(0, list.Count);

    /// <summary>A uniform index from the engine's random generator; 0 when empty.</summary>
    public static int RandomIndex<T>(this T[] array) => array.Length == 0 ? 0 : EngineRandom.Range(0, array.Length);

    /// <summary>The element at a random index; an empty list is an error.</summary>
    public static T Random<T>(this List<T> list) => list[list.RandomIndex()];

    /// <summary>The element at a random index; an empty array is an error.</summary>
    public static T Random<T>(this T[] array) => array[array.RandomIndex()];

    /// <summary>The last index or 0, by a coin flip.</summary>
    public static int RandomHeadOrTailIndex<T>(this List<T> list) => CoreMethods.Random01() == 1 ? list.Count - 1 : 0;

    /// <summary>The last index or 0, by a coin flip.</summary>
    public static int RandomHeadOrTailIndex<T>(this T[] array) => CoreMethods.Random01() == 1 ? array.Length - 1 : 0;

    /// <summary>The last or the first element, by a coin flip; an empty list is an error.</summary>
    public static T RandomHeadOrTail<T>(this List<T> list) => list[list.RandomHeadOrTailIndex()];

    /// <summary>The last or the first element, by a coin flip; an empty array is an error.</summary>
    public static T RandomHeadOrTail<T>(this T[] array) => array[array.RandomHeadOrTailIndex()];
}
