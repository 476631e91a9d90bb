using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests;

/// <summary>A bare hub connection brought into a room as the game's client would bring itself.</summary>
internal static class HubMembers
{
    /// <summary>Authenticates as <paramref name="name"/> and joins the room, each answer taken from <paramref name="responses"/>.</summary>
    public static async Task JoinAsync(HubConnection hub, BlockingCollection<ResponseMessage> responses, string name, string room)
    {
        await hub.SendAsync(RelayHubMethods.Authenticate, new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = name });
        await hub.SendAsync(RelayHubMethods.EnterRoom, new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinRoom, RoomName = room, NickName = name });
        Assert.True(responses.TryTake(out _, TimeSpan.FromSeconds(5)));
        Assert.True(responses.TryTake(out var entered, TimeSpan.FromSeconds(5)));
        Assert.Equal((short)RelayErrorCode.Ok, entered.ReturnCode);
    }
}
