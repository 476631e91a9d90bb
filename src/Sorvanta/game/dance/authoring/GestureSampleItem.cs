using Korvex.Core.UI.Buttons;

namespace Korvex.KXGesture;

/// <summary>One row of the authoring tool's sample list: a button whose configured click events post "RemoveSavedSample" with the row's data.</summary>
public class GestureSampleItem : UIButton
{
    /// <summary>The notification a row's click posts.</summary>
    public const string RemoveNotification = "RemoveSavedSample";

    private string _caption = string.Empty;

    /// <summary>The row's caption: the sample's id.</summary>
    public string Caption
    {
        get => _caption;
        set
        {
            _caption = value ?? string.Empty;
            // The caption holds the typed note: shown as written, never as markup.
            mainText?.SetPlainText(_caption);
        }
    }

    /// <summary>The data the click posts: template id, a comma, sample id.</summary>
    public string ClickData { get; private set; } = string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (onClick.customEvents.Count == 0)
        {
            onClick.customEvents.Add(new ObserverEvent(RemoveNotification, MethodCallTypes.Broadcasting));
        }
    }

    /// <summary>Gives every configured click event the data template id + "," + sample id.</summary>
    public void SetBackDoorInfo(string gestureId, string uniqueId)
    {
        ClickData = gestureId + "," + uniqueId;
        foreach (var call in onClick.customEvents)
        {
            call.eventData.data = ClickData;
        }
    }

    /// <summary>What a click delivers: the configured click events.</summary>
    public void Click() => ExecuteCustomEvents(onClick);
}
