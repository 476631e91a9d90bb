using System.Numerics;
using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>Plays fire-and-forget effects, each on a short-lived copy of the one-shot template.</summary>
[PersistentSingleton(true, true)]
public class OneShotSFXManager : SingletonAuto<OneShotSFXManager>
{
    /// <summary>Name of the built-in one-shot template: an object with a source and a <see cref="OneShotSFXAudio"/>.</summary>
    public const string DefaultTemplateName = "OneShotSFX";

    private static readonly ObjectTemplate DefaultTemplate = new(DefaultTemplateName, root =>
    {
        root.AddComponent<SoundSource>();
        root.AddComponent<OneShotSFXAudio>();
    });

    /// <summary>The template of one effect.</summary>
    public ObjectTemplate? OneShotSFXGo = DefaultTemplate;

    /// <summary>The effect made last.</summary>
    public OneShotSFXAudio? oneShotSFX;

    /// <summary>The object of the effect made last.</summary>
    public SceneObject? oneShotGo;

    /// <summary>Plays <paramref name="clip"/> flat at normal pitch.</summary>
    public void Play(IAudioClip? clip) => Play(clip, false, 1f);

    /// <summary>Plays <paramref name="clip"/> at normal pitch.</summary>
    public void Play(IAudioClip? clip, bool is3D) => Play(clip, is3D, 1f);

    /// <summary>Plays <paramref name="clip"/> flat.</summary>
    public void Play(IAudioClip? clip, float pitch) => Play(clip, false, pitch);

    /// <summary>Plays <paramref name="clip"/> once on a new copy of the template (<paramref name="d"/> is not used).</summary>
    public void Play(IAudioClip? clip, bool is3D, float pitch, float d = 0f)
    {
        if (clip is null || OneShotSFXGo is null)
        {
            return;
        }
        var copy = OneShotSFXGo.Instantiate(SceneObject.Parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        var effect = copy.GetComponent<OneShotSFXAudio>();
        if (effect is null || !effect.audioSource.IsAlive())
        {
            EngineObject.Destroy(copy);
            return;
        }
        var source = effect.audioSource;
        source.clip = clip;
        source.pitch = pitch;
        source.SpatialBlend = is3D ? 1f : 0f;
        effect.Play();
        oneShotGo = copy;
        oneShotSFX = effect;
    }
}
