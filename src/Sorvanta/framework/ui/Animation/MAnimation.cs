using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Animation;

/// <summary>One picture-by-picture clip of a frame animator.</summary>
[Serializable]
public class MAnimation
{
    /// <summary>The name <see cref="SpriteTextureSwapAnimation.Play(string)"/> looks for.</summary>
    public string AnimationName = string.Empty;

    /// <summary>Pictures per second.</summary>
    public float FPS = 18f;

    /// <summary>Seconds of one pass; filled by <see cref="SpriteTextureSwapAnimation.CalculateAnimationDuration"/>.</summary>
    public float Duration;

    /// <summary>Plays by itself when selected or when the object is switched on.</summary>
    public bool IsAutoPlay;

    /// <summary>Advances on real time instead of game time.</summary>
    public bool IsIgnoreTimeScale;

    /// <summary>How the clip ends or repeats.</summary>
    public AnimationType AType = AnimationType.Loop;

    /// <summary>Pictures for a UI image.</summary>
    public List<Sprite?> Sprites = [];

    /// <summary>Pictures drawn as textures.</summary>
    public List<ITexture?> Textures = [];

    /// <summary>Local scale of the object while this clip is selected.</summary>
    public Vector3 Scale = Vector3.One;
}
