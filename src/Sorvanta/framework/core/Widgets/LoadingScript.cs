using System.Numerics;
using Korvex.Core.Animation;
using Korvex.Core.Singleton;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

/// <summary>
/// The game's full-screen loading overlay: a tint behind an animated dancer and music bar. Hidden until
/// <see cref="ShowLoading(bool)"/>; <see cref="HideLoading"/> fades the pictures out and then hides it.
/// </summary>
public class LoadingScript : Singleton<LoadingScript>
{
    /// <summary>Name of the overlay's object template.</summary>
    public const string TemplateName = "LoadingOverlay";

    /// <summary>Sort order of the overlay's canvas: above the screens and their popups' canvases.</summary>
    public const int CanvasOrder = 900;

    // Drawn once per process: the pictures never change and drawing them takes a moment.
    private static readonly Lazy<ImagePixels[]> DancerFrames = new(LoadingArt.DancerFrames);
    private static readonly Lazy<ImagePixels[]> MusicBarFrames = new(LoadingArt.MusicBarFrames);
    private static readonly Lazy<ImagePixels> BackdropPicture = new(() => LoadingArt.Backdrop());
    private static readonly Lazy<ImagePixels> HaloPicture = new(() => LoadingArt.Halo());

    /// <summary>The full-screen tint behind the animation.</summary>
    public SceneObject? tint;

    /// <summary>The group holding the two animated pictures.</summary>
    public SceneObject? aimationGroup;

    /// <summary>The dancer picture.</summary>
    public Image? dancerImage;

    /// <summary>Fade-out time of the pictures in game seconds.</summary>
    public float transitionSpeed = 0.3f;

    /// <summary>Animates the dancer picture.</summary>
    public SpriteTextureSwapAnimation? dancerAnimation;

    /// <summary>The music-bar picture.</summary>
    public Image? musicBarImage;

    /// <summary>Animates the music bar.</summary>
    public SpriteTextureSwapAnimation? musicBarAnimation;

    /// <summary>The pictures' colour at the start of a fade-in: white, transparent.</summary>
    public Color alpha = new(1f, 1f, 1f, 0f);

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsShown => aimationGroup.IsAlive() && aimationGroup.ActiveSelf;

    /// <summary>Shows the overlay with its full-screen tint.</summary>
    public void ShowLoading() => ShowLoading(true);

    /// <summary>Shows the overlay, with the full-screen tint only when <paramref name="fullScreenTint"/>; a fade-out under way stops.</summary>
    public void ShowLoading(bool fullScreenTint)
    {
        if (dancerImage.IsAlive())
        {
            dancerImage.Color = alpha;
        }
        if (musicBarImage.IsAlive())
        {
            musicBarImage.Color = alpha;
        }
        if (tint.IsAlive())
        {
            tint.SetActive(fullScreenTint);
        }
        if (aimationGroup.IsAlive())
        {
            aimationGroup.SetActive(true);
        }
        StopPictureTweens();
        if (musicBarImage.IsAlive())
        {
            Tweens.Alpha(musicBarImage.SceneObject, 1f, 0.2f).SetEase(EaseType.linear);
        }
        if (dancerImage.IsAlive())
        {
            Tweens.Alpha(dancerImage.SceneObject, 1f, 0.2f).SetEase(EaseType.linear);
        }
        PlayAnimations();
    }

    /// <summary>Fades both pictures out over <see cref="transitionSpeed"/>, then hides the tint and the group.</summary>
    public void HideLoading()
    {
        StopPictureTweens();
        if (musicBarImage.IsAlive())
        {
            Tweens.Alpha(musicBarImage.SceneObject, 0f, transitionSpeed).SetEase(EaseType.linear);
        }
        if (dancerImage.IsAlive())
        {
            Tweens.Alpha(dancerImage.SceneObject, 0f, transitionSpeed).SetEase(EaseType.linear).OnComplete(HideLoadingGroup);
        }
        else
        {
            HideLoadingGroup();
        }
    }

    /// <summary>Hides the tint and the animation group at once.</summary>
    public void HideLoadingGroup()
    {
        if (tint.IsAlive())
        {
            tint.SetActive(false);
        }
        if (aimationGroup.IsAlive())
        {
            aimationGroup.SetActive(false);
        }
    }

    private void StopPictureTweens()
    {
        if (musicBarImage.IsAlive())
        {
            Tweens.StopWithChildren(musicBarImage.SceneObject);
        }
        if (dancerImage.IsAlive())
        {
            Tweens.StopWithChildren(dancerImage.SceneObject);
        }
    }

    private void PlayAnimations()
    {
        if (musicBarAnimation.IsAlive())
        {
            musicBarAnimation.Play(0);
        }
        if (dancerAnimation.IsAlive())
        {
            dancerAnimation.Play(0);
        }
    }

    /// <summary>
    /// Builds the overlay on a canvas of its own for the screen shape <paramref name="reference"/> (the phone's or the
    /// display's reference resolution): stage backdrop, glow, dancer, equaliser and a "Loading" caption, all hidden.
    /// </summary>
    public static LoadingScript Create(Vector2 reference)
    {
        var canvas = Canvas.Create(TemplateName, reference, CanvasOrder);
        var root = canvas.SceneObject;
        root.SetActive(false);
        var portrait = reference.Y > reference.X;

        var tint = new SceneObject("Tint", root);
        var backdrop = tint.AddComponent<Image>();
        backdrop.Sprite = new Sprite(Media.Textures.Create(BackdropPicture.Value), name: "loading-backdrop");
        backdrop.RectTransform.Stretch();

        var group = new SceneObject("AnimationGroup", root);
        group.AddComponent<RectTransform>().Stretch();
        var size = portrait ? 420f : 380f;
        var lift = portrait ? 140f : 90f;

        var halo = Picture(group, "Halo", HaloPicture.Value, new Vector2(size * 1.5f), new Vector2(0f, lift));
        halo.Color = Theme.Palette.TextPrimary.WithAlpha(0.45f);
        halo.RaycastTarget = false;
        var dancer = Picture(group, "Dancer", DancerFrames.Value[0], new Vector2(size), new Vector2(0f, lift));
        var barHeight = size * 0.6f * LoadingArt.BarsHeight / LoadingArt.BarsWidth;
        var bars = Picture(group, "MusicBar", MusicBarFrames.Value[0], new Vector2(size * 0.6f, barHeight),
            new Vector2(0f, lift - size / 2f - barHeight / 2f - 10f));

        var captionObject = new SceneObject("Caption", group);
        var caption = captionObject.AddComponent<Label>();
        caption.Text = "LOADING";
        caption.FontSize = Theme.Type(!portrait).Heading;
        caption.Bold = true;
        caption.Alignment = Alignment.MiddleCenter;
        caption.WordWrap = false;
        caption.Color = Theme.Palette.TextPrimary.WithAlpha(0.95f);
        var captionRect = caption.RectTransform;
        captionRect.SizeDelta = new Vector2(600f, 80f);
        captionRect.AnchoredPosition = new Vector2(0f, lift - size / 2f - barHeight - 70f);
        captionObject.AddComponent<WordProgress>();

        var hintObject = new SceneObject("Hint", group);
        var hint = hintObject.AddComponent<Label>();
        hint.Text = "Warming up the dance floor";
        hint.FontSize = Theme.Type(!portrait).Small;
        hint.Alignment = Alignment.MiddleCenter;
        hint.WordWrap = false;
        hint.Color = Theme.Palette.TextSecondary.WithAlpha(0.8f);
        var hintRect = hint.RectTransform;
        hintRect.SizeDelta = new Vector2(800f, 60f);
        hintRect.AnchoredPosition = captionRect.AnchoredPosition - new Vector2(0f, 64f);

        tint.SetActive(false);
        group.SetActive(false);
        var overlay = root.AddComponent<LoadingScript>();
        overlay.tint = tint;
        overlay.aimationGroup = group;
        overlay.dancerImage = dancer;
        overlay.dancerAnimation = Animate(dancer, DancerFrames.Value, "Groove", 10f);
        overlay.musicBarImage = bars;
        overlay.musicBarAnimation = Animate(bars, MusicBarFrames.Value, "Equaliser", 12f);
        root.SetActive(true);
        return overlay;
    }

    // One looping clip of every frame; the first frame is the one the image shows before the first advance. The clip
    // plays by itself as well: an animator selects its clip at its own first frame, which comes after the first
    // ShowLoading has called Play, and selecting takes the playing state from the clip.
    private static SpriteTextureSwapAnimation Animate(Image image, ImagePixels[] frames, string clipName, float framesPerSecond)
    {
        var animator = image.SceneObject.AddComponent<SpriteTextureSwapAnimation>();
        animator.uiImage = image;
        animator.runWith = RunWith.Sprite;
        animator.aniIndex = 0;
        animator.characters =
        [
            new MAnimation
            {
                AnimationName = clipName,
                FPS = framesPerSecond,
                AType = AnimationType.Loop,
                IsAutoPlay = true,
                Sprites = [image.Sprite, .. frames.Skip(1).Select((frame, i) => new Sprite(Media.Textures.Create(frame), name: clipName + (i + 1)))],
            },
        ];
        return animator;
    }

    private static Image Picture(SceneObject parent, string name, ImagePixels pixels, Vector2 size, Vector2 position)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = new Sprite(Media.Textures.Create(pixels), name: name);
        image.PreserveAspect = true;
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position;
        return image;
    }
}
