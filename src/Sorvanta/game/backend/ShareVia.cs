namespace Sorvanta;

/// <summary>The channel a share goes through.</summary>
public enum ShareVia
{
    Native = 0,
    Facebook = 1,
    Twitter = 2,
    LinkedIn = 3,
    WhatsApp = 4,
    Instagram = 5,
}
