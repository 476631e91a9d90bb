/*
 * Checks how a user record is written to XML and JSON, read back, copied and ordered. Nearly all
 * tests start from the same filled sample and compare records through their XML text. The access
 * token is treated apart: it must be missing from the text forms, including those of the settings
 * that hold the user, yet survive a copy.
 */
using Korvex.Core.Social;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class FBUserTests
{
    /// <summary>
    /// Builds a new record on each call, so a test can change or compare one without touching
    /// another.
    /// </summary>
    private static FBUser Sample() => new()
    {
        id = "10",
        name = "Ana",
        gender = "f",
        email = "ana@example.org",
        photoURL = "http://p/1.png",
        profileURL = "http://p/ana",
        ageRangeMin = 18,
        isVerified = true,
        installed = true,
        installType = "android",
        score = 1200,
        token = "tok",
        permissions = ["email", "public_profile"],
    };

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Both_text_forms_give_back_every_field(string culture)
    {
        using var _ = new CultureScope(culture);
        foreach (var text in new[] { Sample().ToXMLString(), Sample().ToJSonString() })
        {
            var back = new FBUser();
            // JSON text opens with a brace and XML does not, which is enough to pick the matching
            // reader.
            if (text.StartsWith('{'))
            {
                back.FromJSonString(text);
            }
            else
            {
                back.FromXMLString(text);
            }

            // Comparing the XML of both records covers the fields written there. The token is not
            // among them, so it plays no part in this comparison.
            Assert.Equal(Sample().ToXMLString(), back.ToXMLString());
        }
    }

    [Fact]
    public void A_text_that_holds_no_record_is_an_error()
    {
        // The JSON breaks off before its value, while the XML below is well formed but has the
        // wrong root element. ThrowsAny also accepts exceptions derived from the named type.
        Assert.ThrowsAny<FormatException>(() => new FBUser().FromJSonString("{\"id\": "));
        Assert.ThrowsAny<InvalidOperationException>(() => new FBUser().FromXMLString("<?xml version=\"1.0\"?><Other/>"));
    }

    [Fact]
    public void Copies_share_the_permission_list()
    {
        var user = Sample();

        var copy = user.Copy();

        Assert.Equal(user.ToXMLString(), copy.ToXMLString());
        // The copy holds the same list instance, so adding a permission through one record shows
        // up in the other.
        Assert.Same(user.permissions, copy.permissions);
        Assert.Empty(new FBUser().permissions);
    }

    [Fact]
    public void Users_order_by_name_ignoring_case_and_by_score_highest_first()
    {
        var a = new FBUser { name = "anna", score = 5 };
        var b = new FBUser { name = "Bert", score = 9 };

        Assert.True(a.CompareTo(b) < 0);
        Assert.Equal(0, a.CompareTo(new FBUser { name = "ANNA" }));
        // The order is descending: score 9 sorts before score 5, hence a negative result.
        Assert.True(b.CompareByScore(a) < 0);
    }

    [Fact]
    public void The_access_token_stays_out_of_both_text_forms_and_so_out_of_the_settings_file()
    {
        var settings = new Korvex.Core.Utility.Settings { myFBInfo = Sample() };

        foreach (var text in new[] { Sample().ToXMLString(), Sample().ToJSonString(), settings.ToXMLString(), settings.ToJSonString() })
        {
            Assert.DoesNotContain("token", text, StringComparison.Ordinal);
        }
        // The token is still there after Copy, so a copy cannot be replaced by a round trip
        // through either text form.
        Assert.Equal("tok", Sample().Copy().token);
    }
}
