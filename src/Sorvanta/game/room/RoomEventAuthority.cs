namespace Sorvanta;

/// <summary>Who may send a room event. The relay stamps the true sender, so the receiver checks it against its registry.</summary>
internal enum RoomEventAuthority
{
    Anyone,
    HostDisplay,
    EitherHost,

    /// <summary>The host dancer appoints the next host display; in a room without dancers the oldest display takes over.</summary>
    DisplayHostAppointer,
}
