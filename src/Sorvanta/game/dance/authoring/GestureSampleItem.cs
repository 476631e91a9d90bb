using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;

namespace Korvex.KXGesture;

/// <summary>One row of the authoring tool's sample list: a click posts "RemoveSavedSample" with the row's data.</summary>
public class GestureSampleItem : Component
{
    /// <summary>The notification a row's click posts.</summary>
    public const string RemoveNotification = "RemoveSavedSample";

    /// <summary>The row's caption: the sample's id.</summary>
    public string Caption { get; set; } = string.Empty;

    /// <summary>The data the click posts: template id, a comma, sample id.</summary>
    public string ClickData { get; private set; } = string.Empty;

    public void SetBackDoorInfo(string gestureId, string uniqueId) => ClickData = gestureId + "," + uniqueId;

    /// <summary>The row's configured click event.</summary>
    public void Click() => NotificationCenter.Me.PostNotification(new NotificationInfo(this, RemoveNotification, ClickData));
}
