using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>The song screens' links with the room played by the test: its role, host flag and room, the events sent and the screens opened.</summary>
public sealed class RecordingSongLinks : ISongScreenLinks
{
    public bool Host { get; set; }

    public bool Joined { get; set; }

    public DeviceType DeviceRole { get; set; } = DeviceType.Dancer;

    public Player? Member { get; set; }

    public LogicManager? Controller { get; set; }

    public List<(GameEvents Code, Dictionary<string, object?> Content)> Sent { get; } = [];

    public List<MenuScreens> Opened { get; } = [];

    public LogicManager? Session => Controller;

    public bool IsLocalHost => Host;

    public bool InRoom => Joined;

    public DeviceType Role => DeviceRole;

    public Player? LocalMember => Member;

    public int UserId => 10;

    public void Send(GameEvents code, Dictionary<string, object?> content) => Sent.Add((code, content));

    public void OpenScreen(MenuScreens id, Component? sender) => Opened.Add(id);

    public void ClearBackStack()
    {
    }

    /// <summary>The integer values of the sent events of <paramref name="code"/>, by key.</summary>
    public IEnumerable<Dictionary<string, object?>> Of(GameEvents code) => Sent.Where(s => s.Code == code).Select(s => s.Content);
}
