namespace Sorvanta.App.Phones;

/// <summary>A message from the phone page that passed its checks: its type, the form sent on to the seat, and its one value.</summary>
/// <param name="Type">"hello", "resume", "tap", "motion" or "ping".</param>
/// <param name="Json">The message written anew from its checked fields alone.</param>
/// <param name="Value">The nickname of a hello, the seat of a resume, the target of a tap; else null.</param>
public sealed record PageMessage(string Type, string Json, string? Value);
