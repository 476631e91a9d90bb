using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

// Whether a device starts at the sign-in screen or goes on to its role's first screen.
public sealed class StoredSignInTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();

    public StoredSignInTests() => DeviceProfile.Current = _profile;

    public void Dispose() => _profile.Dispose();

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("{\"name\":\"Ada\",\"loginMethod\":1}", false, true)]
    [InlineData("{\"name\":\"Ada\",\"loginMethod\":0}", false, false)]
    [InlineData("{\"name\":\"Ada\"}", false, false)]
    [InlineData("{\"loginMethod\":\"FB\"}", false, false)]
    [InlineData("{not json", false, false)]
    // A guest who chose so comes back to their dancer, whatever the record says.
    [InlineData(null, true, true)]
    [InlineData("{not json", true, true)]
    public void A_sign_in_counts_as_stored_only_for_a_readable_method_other_than_none_or_a_guest_by_choice(string? stored, bool guestChosen, bool expected)
    {
        var store = KeyValueStore.Current;
        if (stored is not null)
        {
            store.SetString(SocialLogin.LoginInfoKey, stored);
        }
        if (guestChosen)
        {
            store.SetInt(SocialLogin.GuestChosenKey, 1);
        }

        Assert.Equal(expected, SocialLogin.HasStoredSignIn());
    }
}
