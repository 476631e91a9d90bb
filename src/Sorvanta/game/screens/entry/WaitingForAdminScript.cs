namespace Sorvanta;

/// <summary>The phone's wait for the host.</summary>
public class WaitingForAdminScript : BWaitingForAdminScript
{ }
