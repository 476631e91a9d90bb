using Sorvanta.Engine;

namespace Korvex.Core.Singleton;

/// <summary>A queue of actions for the main thread; nothing takes from it.</summary>
public class CallbackHelper : Component
{
    public readonly Queue<Action> actionQueue = new();

    public void AddActionToQueue(Action action)
    {
        lock (actionQueue)
        {
            actionQueue.Enqueue(action);
        }
    }

    /// <summary>Switches the component off while the queue is empty.</summary>
    public void DisableIfEmpty()
    {
        lock (actionQueue)
        {
            if (actionQueue.Count == 0)
            {
                Enabled = false;
            }
        }
    }
}
