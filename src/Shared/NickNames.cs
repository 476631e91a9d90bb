using System.Globalization;
using System.Text;

namespace Sorvanta.Shared;

/// <summary>
/// The one rule for a player's nickname, in the backend and the relay alike: taken in NFC form, and refused when it
/// holds a character that hides, steers the text's direction, breaks the line or looks blank, or stacks combining marks
/// (text that climbs over its neighbours). Such names let one player pass for another or spoil every screen they reach.
/// </summary>
internal static class NickNames
{
    /// <summary>Combining marks one character may carry; composed NFC letters of every script need no more.</summary>
    public const int MaxMarksInARow = 2;

    /// <summary>The name in NFC form when it is 1 to <paramref name="maxLength"/> UTF-16 units and every character passes; else null.</summary>
    public static string? Normalize(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        string normal;
        try
        {
            normal = name.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate has no normal form.
            return null;
        }
        if (normal.Length > maxLength)
        {
            return null;
        }
        var marks = 0;
        var index = 0;
        while (index < normal.Length)
        {
            if (!Rune.TryGetRuneAt(normal, index, out var rune) || IsHiddenOrSteering(rune))
            {
                return null;
            }
            var isMark = Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
            marks = isMark ? marks + 1 : 0;
            if (marks > MaxMarksInARow || (isMark && index == 0))
            {
                return null;
            }
            index += rune.Utf16SequenceLength;
        }
        return normal;
    }

    // Zero-width, direction-changing, line-breaking and blank-looking characters.
    private static bool IsHiddenOrSteering(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.Surrogate
        || rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E or 0x034F;
}
