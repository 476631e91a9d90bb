using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta.Desktop.Tests.Game.Screens.Songs;

/// <summary>The device's own song-screen links with the local member as the room's host: what it would send is kept for the test.</summary>
internal sealed class HostSongLinks(ISongScreenLinks device) : ISongScreenLinks
{
    public List<(GameEvents Code, Dictionary<string, object?> Content)> Sent { get; } = [];

    /// <summary>The local member's record; the device's own (none outside a room) unless given.</summary>
    public Player? Member { get; init; }

    public LogicManager? Session => device.Session;

    public Player? LocalMember => Member ?? device.LocalMember;

    public bool IsLocalHost => true;

    public bool InRoom => true;

    public DeviceType Role => device.Role;

    public int UserId => device.UserId;

    public void Send(GameEvents code, Dictionary<string, object?> content) => Sent.Add((code, content));

    public void OpenScreen(MenuScreens id, Component? sender) => device.OpenScreen(id, sender);

    public void ClearBackStack() => device.ClearBackStack();

    /// <summary>The contents sent as <paramref name="code"/>.</summary>
    public IEnumerable<Dictionary<string, object?>> Of(GameEvents code) => Sent.Where(s => s.Code == code).Select(s => s.Content);
}
