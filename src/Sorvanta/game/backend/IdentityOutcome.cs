namespace Sorvanta;

/// <summary>How a sign-in ended.</summary>
public enum IdentityOutcome
{
    Succeeded = 0,
    Cancelled = 1,
    Failed = 2,
}
