using System.Collections;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.NotificationSystem;

/// <summary>
/// Name-keyed observers: a post calls the method of the notification's name, with its data, on every component of each
/// registered observer's scene object. Main thread only.
/// </summary>
[PersistentSingleton(true, true)]
public class NotificationCenter : SingletonAuto<NotificationCenter>
{
    private readonly Dictionary<string, List<Component>> _listnersData = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="observer"/> under <paramref name="name"/>; a second registration changes nothing.</summary>
    public void AddObserver(Component observer, string name)
    {
        ArgumentNullException.ThrowIfNull(observer);
        if (string.IsNullOrEmpty(name))
        {
            Log.i("NotificationCenter::AddObserver => empty name specificed for method in AddListener.");
            return;
        }
        if (!_listnersData.TryGetValue(name, out var observers))
        {
            observers = [];
            _listnersData[name] = observers;
        }
        if (!observers.Contains(observer))
        {
            observers.Add(observer);
        }
    }

    /// <summary>Unregisters <paramref name="observer"/> from <paramref name="name"/>; the name goes when its list empties.</summary>
    public void RemoveLister(Component observer, string name)
    {
        if (name is null || !_listnersData.TryGetValue(name, out var observers))
        {
            return;
        }
        observers.Remove(observer);
        if (observers.Count == 0)
        {
            _listnersData.Remove(name);
        }
    }

    /// <summary>Registers <paramref name="observer"/> under each of <paramref name="names"/>.</summary>
    public void AddObserver(Component observer, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        for (var i = 0; i < names.Count; i++)
        {
            AddObserver(observer, names[i]);
        }
    }

    /// <summary>
    /// Unregisters <paramref name="observer"/> from each of <paramref name="names"/>, as a component does when disabled;
    /// nothing once the game quits, when the centre is gone.
    /// </summary>
    public static void RemoveListerFromAll(Component observer, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (applicationIsQuitting || Me is not { } centre)
        {
            return;
        }
        for (var i = 0; i < names.Count; i++)
        {
            centre.RemoveLister(observer, names[i]);
        }
    }

    /// <summary>Posts <paramref name="aName"/> without data.</summary>
    public void PostNotification(Component? aSender, string aName) => PostNotification(new NotificationInfo(aSender, aName, null));

    /// <summary>Posts <paramref name="aName"/> with a table as data.</summary>
    public void PostNotification(Component? aSender, string aName, Hashtable? aData) => PostNotification(new NotificationInfo(aSender, aName, aData));

    /// <summary>Delivers <paramref name="info"/> now: once to each live observer's scene object; destroyed observers are dropped.</summary>
    public void PostNotification(NotificationInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (string.IsNullOrEmpty(info.method))
        {
            Log.e("NotificationCenter::PostNotification => empty name sent to NotificationCenter.");
            return;
        }
        if (!_listnersData.TryGetValue(info.method, out var observers))
        {
            Log.w(info.sender.IsAlive()
                ? "NotificationCenter::PostNotification => Method: " + info.method + " Sent by: " + info.sender.SceneObject.Name + " not found in listners data."
                : "NotificationCenter::PostNotification => Method: " + info.method + " not found in listners data.");
            return;
        }
        // A handler may register or unregister observers of this very name; the post goes to those registered when it began.
        var snapshot = observers.ToArray();
        List<Component>? gone = null;
        // One delivery per object: the message already reaches every component of it, registered or not.
        var reached = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var observer in snapshot)
        {
            if (!observer.IsAlive())
            {
                (gone ??= []).Add(observer);
                continue;
            }
            if (reached.Add(observer.SceneObject))
            {
                observer.SceneObject.SendMessage(info.method, info.data);
            }
        }
        if (gone is not null)
        {
            foreach (var observer in gone)
            {
                observers.Remove(observer);
            }
        }
    }

    /// <summary>Posts <paramref name="aName"/> after <paramref name="wait"/> real seconds.</summary>
    public void DelayedPostNotification(Component? aSender, string aName, float wait) =>
        DelayedPostNotification(new NotificationInfo(aSender, aName, null), wait, true);

    /// <summary>Posts <paramref name="aName"/> after <paramref name="wait"/> seconds, real or game time.</summary>
    public void DelayedPostNotification(Component? aSender, string aName, float wait, bool isIgnoreTimeScale) =>
        DelayedPostNotification(new NotificationInfo(aSender, aName, null), wait, isIgnoreTimeScale);

    /// <summary>Posts <paramref name="aName"/> with data after <paramref name="wait"/> real seconds.</summary>
    public void DelayedPostNotification(Component? aSender, string aName, object? aData, float wait) =>
        DelayedPostNotification(new NotificationInfo(aSender, aName, aData), wait, true);

    /// <summary>Posts <paramref name="aName"/> with data after <paramref name="wait"/> seconds, real or game time.</summary>
    public void DelayedPostNotification(Component? aSender, string aName, object? aData, float wait, bool isIgnoreTimeScale) =>
        DelayedPostNotification(new NotificationInfo(aSender, aName, aData), wait, isIgnoreTimeScale);

    /// <summary>Posts this very record after <paramref name="wait"/> real seconds.</summary>
    public void DelayedPostNotification(NotificationInfo info, float wait) => DelayedPostNotification(info, wait, true);

    /// <summary>Posts this very record after <paramref name="wait"/> seconds, real or game time.</summary>
    public void DelayedPostNotification(NotificationInfo info, float wait, bool isIgnoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(info);
        StartRoutine(DelayedFire(info, wait, isIgnoreTimeScale));
    }

    /// <summary>Waits <paramref name="wait"/> seconds (real time when <paramref name="isIgnoreTimeScale"/>, else game time), then posts.</summary>
    public IEnumerator DelayedFire(NotificationInfo info, float wait, bool isIgnoreTimeScale)
    {
        yield return isIgnoreTimeScale ? new WaitRealSeconds(wait) : new WaitSeconds(wait);
        PostNotification(info);
    }
}
