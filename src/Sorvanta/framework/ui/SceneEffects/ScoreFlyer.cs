/*
 * Writes a score into a text, then starts its rise, fade and timed removal together in FlyScore.
 * The tweens and removal run on their own, so nothing is updated per frame here.
 */
using System.Globalization;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>A "+score" text that flies up, fades and removes itself.</summary>
public class ScoreFlyer : Component
{
    public TextMesh? scoreToShow;

    /// <summary>Units per second.</summary>
    public float flySpeed = 1f;
    public float flyDuraion = 1f;

    public void FlyScore(int score)
    {
        if (scoreToShow is not null)
        {
            scoreToShow.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }
        var rise = flySpeed * flyDuraion;
        // Equals flyDuraion for positive speeds: 2 units/s for 1.5 s rises 3 units in 1.5 s.
        var time = flySpeed > 0 ? rise / flySpeed : 0f;
        Tweens.MoveY(SceneObject, Transform.Position.Y + rise, time).SetEase(EaseType.linear);
        Tweens.Alpha(SceneObject, 0f, flySpeed > 0 ? 1f / flySpeed : 0f).SetDelay(flySpeed * 0.5f).SetEase(EaseType.linear);
        Destroy(SceneObject, flyDuraion);
    }
}
