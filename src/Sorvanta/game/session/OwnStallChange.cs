namespace Sorvanta;

/// <summary>What a tick of the video clock says of a display's own stall.</summary>
public enum OwnStallChange
{
    None,

    /// <summary>The video ran dry: the display stalls, and tells the room.</summary>
    RanDry,

    /// <summary>The video has data again: the stall is over, and the room is told.</summary>
    RunsAgain,
}
