using Sorvanta.Engine;

namespace Korvex.Core.UI.Buttons;

/// <summary>One configured call of an event: the method or notification name, how it is delivered, and its payload.</summary>
public class ObserverEvent
{
    /// <summary>The notification name or the message (method) name.</summary>
    public string method = string.Empty;

    /// <summary>How the call is delivered.</summary>
    public MethodCallTypes callMethodAt = MethodCallTypes.Broadcasting;

    /// <summary>The payload; one object for the life of the event, so what a receiver writes stays for later deliveries.</summary>
    public ButtonEventArgs eventData = new();

    /// <summary>The receivers of a <see cref="MethodCallTypes.Selected"/> call, in order.</summary>
    public List<Component> selectedRecevicer = [];

    public ObserverEvent()
    {
    }

    public ObserverEvent(string method, MethodCallTypes callMethodAt)
    {
        this.method = method ?? string.Empty;
        this.callMethodAt = callMethodAt;
    }
}
