namespace Sorvanta.App.Phones;

/// <summary>A page as served: its HTML and the content security policy that lets only its own style and script run.</summary>
public sealed record PageText(string Html, string Policy);
