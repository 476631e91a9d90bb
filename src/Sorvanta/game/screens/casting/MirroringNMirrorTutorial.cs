using System.Collections;
using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The help overlay that explains how to show the display on a TV: a chooser of the casting kind, then the kind's
/// steps one animated panel at a time. Driven by the notifications of its buttons.
/// </summary>
[PersistentSingleton(true, true)]
public class MirroringNMirrorTutorial : Singleton<MirroringNMirrorTutorial>
{
    /// <summary>Lets an exit finish (and clear the current panel) before the next panel starts.</summary>
    public const float ExitMargin = 0.04f;

    private static readonly string[] s_observed = [nameof(GoogleCast), nameof(ChooseCastHelp), nameof(TutorialNextStep), nameof(CloseMirroTutorial), nameof(AppleTVMirror)];

    public SceneObject? tutorialMainGroup;
    public SceneObject? chooseAndroidCastTutorial;
    public List<MirroringSteps> mirrorTypeNSteps = [];
    public TutorialKind tutorialKind;
    public MirroringSteps? curTutorialSteps;
    public int curStep = -1;
    public float wait;
    public IScreenAnimationCallBack? animationCallBack;

    private Routine? _changing;

    /// <summary>Whether a step change or the close is under way.</summary>
    public bool IsChanging => _changing is { IsFinished: false };

    protected override void OnEnable()
    {
        NotificationCenter.Me.AddObserver(this, s_observed);
    }

    protected override void OnDisable()
    {
        NotificationCenter.RemoveListerFromAll(this, s_observed);
    }

    public void GoogleCast(object? args)
    {
        tutorialMainGroup?.SetActive(true);
        if (chooseAndroidCastTutorial is not null)
        {
            StartAnimation(chooseAndroidCastTutorial);
        }
    }

    public void ChooseCastHelp(object? args)
    {
        var data = (args as ButtonEventArgs)?.data ?? args as string ?? string.Empty;
        tutorialKind = int.TryParse(data.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind) ? (TutorialKind)kind : TutorialKind.IPadMirror;
        curTutorialSteps = mirrorTypeNSteps.Find(s => s.kind == tutorialKind);
        curStep = -1;
        Change(NextStep());
    }

    public void TutorialNextStep(object? args)
    {
        // A second tap while a panel is still leaving would skip a step and leave two panels up.
        if (!IsChanging)
        {
            Change(NextStep());
        }
    }

    public void CloseMirroTutorial(object? args) => Change(Close());

    public void AppleTVMirror(object? args)
    {
    }

    /// <summary>Shows <paramref name="stepToShow"/> and plays its entry; its animation's length becomes <see cref="wait"/>.</summary>
    public void StartAnimation(SceneObject stepToShow)
    {
        ArgumentNullException.ThrowIfNull(stepToShow);
        stepToShow.SetActive(true);
        var animation = stepToShow.GetComponent<PopupAnimation>();
        animationCallBack = animation;
        if (animation is null)
        {
            return;
        }
        wait = animation.animationDuration;
        animation.PrepareForAnimation();
        animation.StartEntryAnimation();
    }

    /// <summary>Plays the current panel's exit; at its end the panel is switched off and no panel is current.</summary>
    public void ExitAnimation(SceneObject stepToHide)
    {
        ArgumentNullException.ThrowIfNull(stepToHide);
        if (animationCallBack is not { } current)
        {
            return;
        }
        current.onExitAnimationCompleted = () =>
        {
            stepToHide.SetActive(false);
            if (ReferenceEquals(animationCallBack, current))
            {
                animationCallBack = null;
            }
        };
        current.StartExitAnimation();
    }

    private void Change(IEnumerator routine)
    {
        StopRoutine(_changing);
        _changing = StartRoutine(routine);
    }

    private IEnumerator NextStep()
    {
        if (curTutorialSteps is not { } steps)
        {
            yield break;
        }
        tutorialMainGroup?.SetActive(true);
        curStep++;
        if (curStep >= steps.steps.Count)
        {
            curStep = steps.steps.Count - 1;
            _changing = StartRoutine(Close());
            yield break;
        }
        if (curStep >= 1 && animationCallBack is not null)
        {
            ExitAnimation(steps.steps[curStep - 1]);
            yield return new WaitRealSeconds(wait + ExitMargin);
        }
        else if (chooseAndroidCastTutorial is { ActiveSelf: true } chooser && animationCallBack is not null)
        {
            ExitAnimation(chooser);
            yield return new WaitRealSeconds(wait + ExitMargin);
        }
        StartAnimation(steps.steps[curStep]);
    }

    private IEnumerator Close()
    {
        chooseAndroidCastTutorial?.SetActive(false);
        if (curStep >= 1 && animationCallBack is not null && curTutorialSteps is { } steps && curStep < steps.steps.Count)
        {
            ExitAnimation(steps.steps[curStep]);
            yield return new WaitRealSeconds(wait + ExitMargin);
        }
        foreach (var kind in mirrorTypeNSteps)
        {
            foreach (var step in kind.steps)
            {
                step.SetActive(false);
            }
        }
        tutorialMainGroup?.SetActive(false);
        curStep = -1;
        animationCallBack = null;
    }
}
