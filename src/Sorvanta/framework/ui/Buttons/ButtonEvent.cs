using Korvex.Core.NotificationSystem;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.UI.Buttons;

/// <summary>
/// One event with two independent kinds of receivers: code listeners (<see cref="Invoke"/>) and configured calls
/// delivered by notification or named message (<see cref="ExecuteEvents"/>). Main thread only; every delivery is synchronous.
/// </summary>
public class ButtonEvent
{
    /// <summary>The event's settings.</summary>
    public EventBase baseData = new();

    /// <summary>The configured calls, in delivery order.</summary>
    public List<ObserverEvent> customEvents = [];

    private readonly List<Action> _listeners = [];

    // Descendants of the container, collected at the first SelfAndChildern delivery and kept for the event's life.
    private SceneObject[]? _childrens;

    /// <summary>The number of code listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Appends a parameterless code listener.</summary>
    public void AddListner(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _listeners.Add(callback);
    }

    /// <summary>Removes the last added occurrence of <paramref name="callback"/>; nothing when it is not listed.</summary>
    public void RemoveListner(Action callback)
    {
        var index = _listeners.LastIndexOf(callback);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    /// <summary>Drops every code listener.</summary>
    public void RemoveAllListner() => _listeners.Clear();

    /// <summary>Calls the code listeners in the order they were added; not the configured calls.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }
        // A listener may add or remove listeners; this call goes to those present when it began.
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    /// <summary>Delivers the configured calls with <paramref name="container"/> and <paramref name="sender"/>; not the code listeners.</summary>
    public void ExecuteEvents(SceneObject? container, Component? sender)
    {
        var hasContainer = container.IsAlive();
        var hasSender = sender.IsAlive();
        if (!hasContainer)
        {
            EngineLog.Info("Null container");
        }
        if (!hasSender)
        {
            EngineLog.Info("Null sender");
        }
        if (hasContainer && hasSender)
        {
            EngineLog.Info("Ckf" + container!.Name + "  sender " + sender!.Name);
        }
        // A receiver may reconfigure the event; this pass delivers the calls present when it began.
        foreach (var call in customEvents.ToArray())
        {
            call.eventData ??= new ButtonEventArgs();
            call.eventData.container = container;
            call.eventData.sender = sender;
            switch (baseData.canPause)
            {
                case PauseEffect.Pause:
                    CoreMethods.PauseGame();
                    break;
                case PauseEffect.Unpause:
                    CoreMethods.UnPauseGame();
                    break;
            }
            Deliver(call, hasContainer ? container : null, sender);
        }
    }

    private void Deliver(ObserverEvent call, SceneObject? container, Component? sender)
    {
        switch (call.callMethodAt)
        {
            case MethodCallTypes.Broadcasting:
                NotificationCenter.Me.PostNotification(new NotificationInfo(sender, call.method, call.eventData));
                break;
            case MethodCallTypes.OnlyOnSelf:
                if (container is not null)
                {
                    CallMethodOnProviedObject(container, call);
                }
                break;
            case MethodCallTypes.SelfAndChildern:
                if (container is not null)
                {
                    CallMethodOnProviedObject(container, call);
                    _childrens ??= CollectActiveDescendants(container);
                    foreach (var child in _childrens)
                    {
                        // A cached descendant destroyed since the first delivery is skipped.
                        if (child.IsAlive())
                        {
                            CallMethodOnProviedObject(child, call);
                        }
                    }
                }
                break;
            case MethodCallTypes.Selected:
                foreach (var receiver in call.selectedRecevicer.ToArray())
                {
                    if (receiver.IsAlive())
                    {
                        CallMethodOnProviedObject(receiver.SceneObject, call);
                    }
                }
                break;
        }
    }

    private static void CallMethodOnProviedObject(SceneObject target, ObserverEvent call)
    {
        Log.l("{0} method sent to  {1}", call.method, target.Name);
        if (string.IsNullOrEmpty(call.method))
        {
            return;
        }
        target.SendMessage(call.method, call.eventData);
    }

    private static SceneObject[] CollectActiveDescendants(SceneObject container)
    {
        var result = new List<SceneObject>();
        void Walk(SceneObject node)
        {
            foreach (var child in node.Children)
            {
                if (child.IsAlive() && child.ActiveInHierarchy)
                {
                    result.Add(child);
                    Walk(child);
                }
            }
        }
        Walk(container);
        return result.ToArray();
    }
}
