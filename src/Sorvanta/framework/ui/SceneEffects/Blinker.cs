using System.Collections;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Switches a renderer on and off every <see cref="blinkSpeed"/> seconds, and removes its object after <see cref="destroyAfter"/> when that is above 0.</summary>
public class Blinker : Component
{
    public Renderer? renderer;
    public float blinkSpeed;
    public float destroyAfter;

    protected override IEnumerator? OnStart()
    {
        Invoke(nameof(Blink), blinkSpeed);
        if (destroyAfter > 0)
        {
            Destroy(SceneObject, destroyAfter);
        }
        return null;
    }

    public void Blink()
    {
        if (renderer is not null)
        {
            renderer.Enabled = !renderer.Enabled;
        }
        Invoke(nameof(Blink), blinkSpeed);
    }
}
