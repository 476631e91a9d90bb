namespace Sorvanta.Engine;

/// <summary>
/// One row of a picture looked through: its first and last column not wholly transparent (right is -1 when none) and
/// the widest run of clear columns between them (gap right is below gap left when none).
/// </summary>
internal readonly record struct RowSpan(int Left, int Right, int GapLeft, int GapRight);
