namespace Sorvanta;

/// <summary>One part of a text page: a heading (none when empty) over a paragraph, and an optional line that stands out.</summary>
public sealed record TextBlock(string Heading, string Body, string Note = "");
