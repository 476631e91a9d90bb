using System.Collections;
using System.Numerics;
using Korvex.Core.Animation;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The splash shown while start-up loads: the logo fades in and rises, the dance picture grows in under it, and the
/// loading pieces appear last. Each phase takes 0.5 s of unscaled time.
/// </summary>
public class BSplashScript : MasterDancerScreen
{
    /// <summary>The phases advance by unscaled frame time times this rate.</summary>
    public const float PhaseRate = 2f;

    public SpriteTextureSwapAnimation? loading;
    public Graphic? logoImage;
    public Graphic? danceImage;
    public Vector2 logoStartPos;
    public Vector2 logoEndPos;
    public SceneObject[] loadingAnimationObject = [];

    /// <summary>Where the start-up figure shows; hidden until the first figure comes and again once play starts.</summary>
    public Label? DownloadingProgress;

    /// <summary>How the start-up figure reads on the splash: the whole steps of seven done.</summary>
    public const string ProgressFormat = "{0:" + StartupFigureFormat.Steps + "} / 7";

    private Routine? _entry;

    /// <summary>Whether the entry has faded the logo fully in (and not cleared it since).</summary>
    public bool LogoShown { get; private set; }

    protected override IEnumerator? OnStart()
    {
        base.OnStart();
        loading?.Play(0);
        return null;
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        SwitchBG.Me.ChangeBG(1);
        Clear();
        ActiveGroupBeforeOpen(args);
        if (Root.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(inOutValue.inPos.X, inOutValue.inPos.Y);
        }
        if (_entry is not null)
        {
            StopRoutine(_entry);
        }
        _entry = StartRoutine(EntryAnimation());
    }

    public override void AfterClose() => Clear();

    /// <summary>The four phases of the entry, then the loading pieces and the end of the open.</summary>
    public IEnumerator EntryAnimation()
    {
        foreach (var item in loadingAnimationObject)
        {
            item.SetActive(false);
        }
        var logoRect = logoImage?.RectTransform;
        if (logoRect is not null)
        {
            logoRect.AnchoredPosition = logoStartPos;
        }
        if (danceImage is not null)
        {
            danceImage.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        }
        Clear();

        yield return Phase(t => Tint(logoImage, t));
        Tint(logoImage, 1f);
        LogoShown = true;
        yield return Phase(t =>
        {
            if (logoRect is not null)
            {
                logoRect.AnchoredPosition = Vector2.Lerp(logoStartPos, logoEndPos, t);
            }
        });
        if (logoRect is not null)
        {
            logoRect.AnchoredPosition = logoEndPos;
        }
        yield return Phase(t =>
        {
            Tint(danceImage, t);
            if (danceImage is not null)
            {
                var s = 0.9f + 0.1f * t;
                danceImage.Transform.LocalScale = new Vector3(s, s, 1f);
            }
        });
        Tint(danceImage, 1f);
        if (danceImage is not null)
        {
            danceImage.Transform.LocalScale = Vector3.One;
        }
        foreach (var item in loadingAnimationObject)
        {
            item.SetActive(true);
        }
        CompletedInProcess();
    }

    private static IEnumerator Phase(Action<float> step)
    {
        var t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + EngineTime.UnscaledDeltaTime * PhaseRate);
            step(t);
            yield return null;
        }
    }

    private void Clear()
    {
        LogoShown = false;
        Tint(logoImage, 0f);
        Tint(danceImage, 0f);
    }

    // White at alpha a; a picture drawn by its children fades as a group.
    private static void Tint(Graphic? graphic, float a)
    {
        if (graphic is null)
        {
            return;
        }
        if (graphic.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = a;
            return;
        }
        graphic.Color = Color.White.WithAlpha(a);
    }
}
