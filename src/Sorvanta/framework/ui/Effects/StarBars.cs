using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>
/// Builds a vertical star progress bar: a rounded track with a gold fill and five stars along it, each a grey star with
/// a gold one over it and a burst behind.
/// </summary>
public static class StarBars
{
    /// <summary>A bar <paramref name="height"/> high under <paramref name="parent"/>, anchored at its centre; live unless <paramref name="isEndScreen"/>.</summary>
    public static ProgressBarVFX Create(SceneObject parent, float height, bool isEndScreen = false, int starCount = 5)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("StarBar", parent);
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(Theme.Effects.Star * 1.4f, height));

        var track = Image(root, "Track", EffectSprites.RoundBar, Theme.Palette.TextOnLight with { A = 0.75f });
        Centre(track.RectTransform, new Vector2(Theme.Effects.StarBarWidth + 10f, height + 10f));
        var fill = Image(root, "Fill", EffectSprites.Solid, Theme.Palette.Gold);
        Centre(fill.RectTransform, new Vector2(Theme.Effects.StarBarWidth, height));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;

        var group = new SceneObject("Stars", root).AddComponent<RectTransform>();
        Centre(group, new Vector2(Theme.Effects.Star, height));
        var bar = root.AddComponent<ProgressBarVFX>();
        bar.isEndScreen = isEndScreen;
        bar.mainGroup = group;
        bar.progressbar = fill;
        bar.bottomPadding = 0f;
        var stars = new StarProgressInfo[starCount];
        for (var i = 0; i < starCount; i++)
        {
            stars[i] = Star(group.SceneObject, i);
        }
        bar.stars = stars;
        root.SetActive(true);
        return bar;
    }

    private static StarProgressInfo Star(SceneObject parent, int index)
    {
        var holder = new SceneObject("Star " + index, parent);
        var rect = holder.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(Theme.Effects.Star));
        var star = holder.AddComponent<StarProgressInfo>();

        var burstHolder = new SceneObject("Burst", holder);
        burstHolder.AddComponent<RectTransform>();
        burstHolder.SetActive(false);
        var burst = burstHolder.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.1f;
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 18));
        burst.Shape = ParticleShape.Circle;
        burst.StartSpeed = new ParticleRange(120f, 300f);
        burst.StartSize = new ParticleRange(12f, 26f);
        burst.StartLifetime = new ParticleRange(0.4f, 0.8f);
        burst.StartColor = Theme.Palette.Gold;
        burst.Sprite = EffectSprites.Sparkle;
        burst.EndSizeScale = 0.3f;
        burst.EndAlphaScale = 0f;
        star.startAquireEffect = burst;

        // A dark star a little larger than the others keeps a lit star apart from the gold fill behind it.
        var backing = Image(holder, "Backing", EffectSprites.Star, Theme.Palette.TextOnLight);
        backing.RectTransform.Stretch();
        backing.RectTransform.OffsetMin = new Vector2(-10f, -10f);
        backing.RectTransform.OffsetMax = new Vector2(10f, 10f);
        var grey = Image(holder, "Grey", EffectSprites.Star, new Color(0.55f, 0.5f, 0.7f));
        grey.RectTransform.Stretch();
        star.greyStar = grey.SceneObject;
        var gold = Image(holder, "Gold", EffectSprites.Star, Theme.Palette.Gold);
        gold.RectTransform.Stretch();
        gold.SceneObject.SetActive(false);
        star.goldStar = gold.SceneObject;
        holder.SetActive(index == 0);
        return star;
    }

    private static Image Image(SceneObject parent, string name, Sprite sprite, Color colour)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        if (sprite.HasBorder)
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    private static void Centre(RectTransform rect, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(size);
    }
}
