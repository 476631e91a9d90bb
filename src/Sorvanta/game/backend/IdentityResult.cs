namespace Sorvanta;

/// <summary>The answer of a sign-in: its outcome and, on success, the account.</summary>
public sealed record IdentityResult(IdentityOutcome Outcome, string Uid = "", string Name = "", string Email = "", string PhotoUrl = "", string Error = "");
