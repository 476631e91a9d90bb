namespace Sorvanta;

/// <summary>The request of a toast with a member's avatar.</summary>
public record struct JoinLeaveAlertData(string message, int avatarDbId);
