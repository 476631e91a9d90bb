namespace Sorvanta;

/// <summary>One part of a text page: a heading (none when empty) over a paragraph.</summary>
public sealed record TextBlock(string Heading, string Body);
