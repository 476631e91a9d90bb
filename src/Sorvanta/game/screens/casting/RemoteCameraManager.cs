/*
 * Switches a TV camera and a device camera with the casting session and tells the CastManager
 * which camera to send to the TV. OnStart settles on a manager, subscribes the three handlers and
 * catches up with a session already running. From then on the handlers do the switching, driven by
 * the manager's events, until OnDestroy removes them.
 */
using System.Collections;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// Hands the casting platform the camera whose picture goes to the TV while a session runs, and switches the TV camera
/// and the device camera with the session.
/// </summary>
public class RemoteCameraManager : Component
{
    public CastManager? displayManager;
    public Camera? dispalyOnTV;
    public Camera? displayOnDevice;

    /// <summary>
    /// The manager that holds the handlers, kept apart from the public displayManager so that
    /// unsubscribing reaches the right one even if that field is reassigned. Null means nothing was
    /// subscribed.
    /// </summary>
    private CastManager? _subscribed;

    protected override IEnumerator? OnStart()
    {
        displayManager ??= CastManager.Instance;
        if (displayManager is not { } manager)
        {
            EngineLog.Error("RemoteCameraManager: No cast manager found in the scene - destroying the TV camera.");
            Destroy(SceneObject);
            return null;
        }
        manager.RemoteDisplaySessionStarted += OnRemoteDisplaySessionStart;
        manager.RemoteDisplaySessionEnded += OnRemoteDisplaySessionEnd;
        manager.RemoteDisplayError += OnRemoteDisplayError;
        _subscribed = manager;
        // A session that started before the subscription sends no start event here, so its camera
        // is handed over directly.
        if (manager.IsCasting && dispalyOnTV is not null)
        {
            dispalyOnTV.SceneObject.SetActive(true);
            manager.RemoteDisplayCamera = dispalyOnTV;
        }
        return null;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is { } manager)
        {
            manager.RemoteDisplaySessionStarted -= OnRemoteDisplaySessionStart;
            manager.RemoteDisplaySessionEnded -= OnRemoteDisplaySessionEnd;
            manager.RemoteDisplayError -= OnRemoteDisplayError;
            _subscribed = null;
        }
    }

    private void OnRemoteDisplaySessionStart(CastManager manager)
    {
        manager.RemoteDisplayCamera = dispalyOnTV;
        dispalyOnTV?.SceneObject.SetActive(true);
        // Both cameras are active during a session.
        displayOnDevice?.SceneObject.SetActive(true);
    }

    private void OnRemoteDisplaySessionEnd(CastManager manager)
    {
        manager.RemoteDisplayCamera = null;
        dispalyOnTV?.SceneObject.SetActive(false);
        displayOnDevice?.SceneObject.SetActive(true);
    }

    private void OnRemoteDisplayError(CastManager manager)
    {
        dispalyOnTV?.SceneObject.SetActive(false);
        displayOnDevice?.SceneObject.SetActive(true);
    }
}
