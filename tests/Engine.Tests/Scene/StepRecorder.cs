using System.Collections;

namespace Sorvanta.Engine.Tests.Scene;

// Writes each lifecycle step it receives into a shared journal as "name:Step".
public class StepRecorder : Component
{
    // Creation and enable run inside AddComponent, before a test could set the journal on the new instance.
    public static List<string>? NextJournal;
    public static string? NextLabel;

    public List<string> Journal { get; set; } = NextJournal ?? [];
    public string Label { get; set; } = NextLabel ?? "r";
    public Action<StepRecorder>? WhenCreated { get; set; }
    public Action<StepRecorder>? WhenUpdated { get; set; }
    public Func<IEnumerator?>? StartRoutineBody { get; set; }

    private void Note(string step) => Journal.Add($"{Label}:{step}");

    protected override void OnCreate()
    {
        Note("Create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Note("Enable");

    protected override IEnumerator? OnStart()
    {
        Note("Start");
        return StartRoutineBody?.Invoke();
    }

    protected override void OnUpdate()
    {
        Note("Update");
        WhenUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate() => Note("LateUpdate");
    protected override void OnFixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");
    protected override void OnPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected override void OnQuit() => Note("Quit");
}
