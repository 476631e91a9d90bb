namespace Korvex.Core.UI.Buttons;

/// <summary>How a configured call is delivered.</summary>
public enum MethodCallTypes
{
    /// <summary>A notification through the notification centre.</summary>
    Broadcasting = 0,

    /// <summary>A named message to the event's container.</summary>
    OnlyOnSelf = 1,

    /// <summary>A named message to the container, then to each of its active descendants.</summary>
    SelfAndChildern = 2,

    /// <summary>A named message to each listed receiver.</summary>
    Selected = 3,
}
