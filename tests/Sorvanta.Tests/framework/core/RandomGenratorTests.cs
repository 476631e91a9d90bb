/*
 * Checks the random string generator in two layers: Pool, which builds the list of allowed
 * characters and can be compared exactly, and GenrateRadnomString, whose random output is checked
 * by drawing many characters.
 */
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class RandomGenratorTests
{
    [Fact]
    public void The_default_pool_is_upper_case_letters_then_digits()
    {
        var pool = RandomGenrator.Pool(IncludeChars.ALPHA_NUMBER, []);

        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", new string(pool.ToArray()));
    }

    /// <summary>
    /// The sizes add up from the sets: ALL is 97, SPECIAL_CHARACTER is the 3 and 31 of that sum,
    /// and lower case with white space is 26 + 1.
    /// </summary>
    [Theory]
    [InlineData(IncludeChars.ALL, 26 + 26 + 10 + 3 + 31 + 1)]
    [InlineData(IncludeChars.SPECIAL_CHARACTER, 34)]
    [InlineData(IncludeChars.LOWER_CASE | IncludeChars.WHITE_SPACE, 27)]
    public void Pools_hold_the_chosen_sets(IncludeChars sets, int size)
    {
        Assert.Equal(size, RandomGenrator.Pool(sets, []).Count);
    }

    /// <summary>
    /// Both rows leave 36 - 2 = 34 characters, because a lower-case o also removes the capital O.
    /// </summary>
    [Theory]
    [InlineData(new[] { '0', 'O' })]
    [InlineData(new[] { '0', 'o' })]
    public void Exclusions_ignore_letter_case(char[] excluded)
    {
        var pool = RandomGenrator.Pool(IncludeChars.ALPHA_NUMBER, excluded);

        Assert.Equal(34, pool.Count);
        Assert.DoesNotContain('O', pool);
    }

    [Fact]
    public void Default_strings_are_upper_case_letters_and_digits_only()
    {
        // Repeated because a single short string could miss a stray character by chance.
        for (var i = 0; i < 200; i++)
        {
            var text = RandomGenrator.GenrateRadnomString(6);
            Assert.Equal(6, text.Length);
            Assert.All(text, c => Assert.True(c is >= 'A' and <= 'Z' or >= '0' and <= '9', $"unexpected '{c}'"));
        }
    }

    [Fact]
    public void All_sets_can_give_control_characters_quotes_and_backslashes()
    {
        // Draws 10000 characters from a pool of 97, so an allowed character is practically certain
        // to appear.
        var seen = new HashSet<char>(string.Concat(Enumerable.Range(0, 100).Select(_ => RandomGenrator.GenrateRadnomString(100, IncludeChars.ALL))));

        Assert.Superset(new HashSet<char> { '\t', '\n', '\r', ' ', '"', '\'', '\\' }, seen);
    }

    [Fact]
    public void Zero_length_is_empty_and_an_emptied_pool_is_an_error()
    {
        // The pool is empty in this call too, so length zero has to give the empty string without
        // raising the empty pool error.
        Assert.Equal("", RandomGenrator.GenrateRadnomString(0, IncludeChars.WHITE_SPACE, [' ']));
        Assert.Throws<ArgumentException>(() => RandomGenrator.GenrateRadnomString(3, IncludeChars.WHITE_SPACE, [' ']));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomGenrator.GenrateRadnomString(-1));
    }
}
