using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>
/// Builds a star progress bar: a rounded track with a gold fill and five stars along it, each a grey star with a gold
/// one over it and a burst behind. Live bars stand upright; a result row's bar lies flat.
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
        bar.stars = Stars(group.SceneObject, starCount, Theme.Effects.Star, Theme.Effects.StarRim, new Vector2(0.5f, 0f));
        root.SetActive(true);
        return bar;
    }

    /// <summary>
    /// A flat bar <paramref name="length"/> long under <paramref name="parent"/>, its stars along x at their marks, so that
    /// the last star sits at the bar's right end; anchored at its centre.
    /// </summary>
    public static ProgressBarVFX CreateRow(SceneObject parent, float length, bool isEndScreen = true, int starCount = 5)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var star = Theme.Effects.ResultStar;
        var rim = Theme.Effects.ResultStarRim;
        var root = new SceneObject("StarBar", parent);
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(length + star / 2f + 2f * rim, star + 2f * rim));

        // The last star's far half runs past the bar's end: the bar sits half of that left of the middle.
        var shift = new Vector2(-star / 4f, 0f);
        var track = Image(root, "Track", EffectSprites.RoundBar, Theme.Palette.TextOnLight with { A = 0.75f });
        Centre(track.RectTransform, new Vector2(length + 2f * rim, Theme.Effects.ResultStarBarWidth + 2f * rim), shift);
        var fill = Image(root, "Fill", EffectSprites.Solid, Theme.Palette.Gold);
        Centre(fill.RectTransform, new Vector2(length, Theme.Effects.ResultStarBarWidth), shift);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var group = new SceneObject("Stars", root).AddComponent<RectTransform>();
        Centre(group, new Vector2(length, star), shift);
        var bar = root.AddComponent<ProgressBarVFX>();
        bar.isEndScreen = isEndScreen;
        bar.Horizontal = true;
        bar.mainGroup = group;
        bar.progressbar = fill;
        bar.bottomPadding = 0f;
        bar.stars = Stars(group.SceneObject, starCount, star, rim, new Vector2(0f, 0.5f));
        root.SetActive(true);
        return bar;
    }

    private static StarProgressInfo[] Stars(SceneObject parent, int count, float size, float rim, Vector2 anchor)
    {
        var stars = new StarProgressInfo[count];
        for (var i = 0; i < count; i++)
        {
            stars[i] = Star(parent, i, size, rim, anchor);
        }
        return stars;
    }

    private static StarProgressInfo Star(SceneObject parent, int index, float size, float rim, Vector2 anchor)
    {
        var holder = new SceneObject("Star " + index, parent);
        var rect = holder.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(size));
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
        // Its first play comes when the star is reached, mid-song.
        burst.Prepare();
        star.startAquireEffect = burst;

        // A dark star a little larger than the others keeps a lit star apart from the gold fill behind it.
        var backing = Image(holder, "Backing", EffectSprites.Star, Theme.Palette.TextOnLight);
        backing.RectTransform.Stretch();
        backing.RectTransform.OffsetMin = new Vector2(-rim);
        backing.RectTransform.OffsetMax = new Vector2(rim);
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

    private static void Centre(RectTransform rect, Vector2 size, Vector2 offset = default)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(size);
        rect.AnchoredPosition = offset;
    }
}
