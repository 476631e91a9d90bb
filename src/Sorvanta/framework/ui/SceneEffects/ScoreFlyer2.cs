using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>A score text that flies to a point on a render layer and removes itself there.</summary>
public class ScoreFlyer2 : Component
{
    public TextMesh? scoreToShow;

    /// <summary>Not used.</summary>
    public ParticleSystem? paritcale;

    public void Fly(int value, Vector3 pos, float duration, int layer)
    {
        CoreMethods.ChangeLayer(Transform, layer, true);
        if (scoreToShow is not null)
        {
            scoreToShow.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        Tweens.Move(SceneObject, pos, duration).SetEase(EaseType.linear);
        Destroy(SceneObject, duration);
    }
}
