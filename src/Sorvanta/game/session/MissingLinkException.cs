namespace Sorvanta;

/// <summary>
/// A part asked for a collaborator the device's set-up never handed it. Thrown instead of doing nothing, so a
/// device built without a piece it needs says which piece at the first call.
/// </summary>
public sealed class MissingLinkException : InvalidOperationException
{
    public MissingLinkException()
        : base("A link was asked for that was never handed in.")
    {
    }

    public MissingLinkException(string message)
        : base(message)
    {
    }

    public MissingLinkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public MissingLinkException(string owner, string link)
        : base($"{owner} has no {link} link: the device's set-up did not hand one in.")
    {
        Owner = owner;
        Link = link;
    }

    /// <summary>The part that asked.</summary>
    public string Owner { get; } = string.Empty;

    /// <summary>The role it asked for.</summary>
    public string Link { get; } = string.Empty;

    /// <summary><paramref name="value"/>, or the exception naming <paramref name="owner"/> and <paramref name="link"/>.</summary>
    public static T Need<T>(T? value, string owner, string link) where T : class => value ?? throw new MissingLinkException(owner, link);
}
