namespace Sorvanta;

/// <summary>The social networks' sign-in with the hosted authentication behind it: one account per kind of login.</summary>
public interface IIdentityProvider
{
    /// <summary>Asks the player to sign in with that kind; <paramref name="done"/> runs once, on the main thread.</summary>
    void SignIn(WebServices.LoginMethod kind, Action<IdentityResult> done);
}
