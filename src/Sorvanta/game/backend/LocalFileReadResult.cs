namespace Korvex.Game.Utility;

/// <summary>How reading a local game file went.</summary>
public enum LocalFileReadResult
{
    /// <summary>The file holds a record, which was read.</summary>
    Read,

    /// <summary>There is no such file.</summary>
    Missing,

    /// <summary>The file holds only white space.</summary>
    Blank,

    /// <summary>The file could not be turned back into a record; it was kept aside as ".bad".</summary>
    Damaged,
}
