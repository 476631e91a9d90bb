using Sorvanta.Engine.UI;
namespace Sorvanta.Engine;

/// <summary>The curves a tween can follow; <see cref="easeOutExpo"/> is the default.</summary>
public enum EaseType
{
    linear,
    easeOutExpo,
    easeInOutBack,
    easeOutBack,
    easeInBack,
    easeOutBounce,
    easeOutElastic,
    spring,
    easeInOutSine,
    easeOutQuad,
}
