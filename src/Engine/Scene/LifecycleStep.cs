/*
 * Selects the callback Scene.Call runs; pausing and resuming share OnPause.
 */
namespace Sorvanta.Engine;

internal enum LifecycleStep
{
    Create,
    Enable,
    Update,
    LateUpdate,
    FixedUpdate,
    Disable,
    Destroy,
    Release,
    PauseOn,
    PauseOff,
    Quit,
    ParentChanged,
    ChildrenChanged,
}
