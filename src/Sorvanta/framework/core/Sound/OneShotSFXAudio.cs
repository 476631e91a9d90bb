using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>One fire-and-forget effect: plays its source once and removes its scene object after the clip's length.</summary>
public class OneShotSFXAudio : Component
{
    /// <summary>The source on the same object.</summary>
    public SoundSource? audioSource;

    protected override void OnCreate()
    {
        audioSource = GetComponent<SoundSource>();
        ApplySettings();
    }

    protected override void OnUpdate()
    {
        ApplySettings();
        if (CoreMethods.isSFXPaused && audioSource.IsAlive())
        {
            audioSource.Pause();
        }
    }

    /// <summary>Plays the source and destroys this object once the clip's length has passed.</summary>
    public void Play()
    {
        if (!audioSource.IsAlive())
        {
            EngineObject.Destroy(SceneObject);
            return;
        }
        audioSource.Play();
        EngineObject.Destroy(SceneObject, (float)(audioSource.clip?.LengthSeconds ?? 0));
    }

    private void ApplySettings()
    {
        var settings = CoreUtility.LoadedSettings;
        if (settings is not null && audioSource.IsAlive())
        {
            audioSource.Mute = !settings.isSFX;
            audioSource.Volume = settings.sfxVolume;
        }
    }
}
