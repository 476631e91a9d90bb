/*
 * Builds the effects manager's whole object tree in code. CreateManager calls Build for each named
 * effect and Background for each background system, then hands the results to the manager's public
 * fields. Build composes an effect from Burst and Flash layers, which both start from OneShot; the
 * first layer sits on the effect's root and the others on its children. Pictures come from
 * EffectSprites, which creates textures through Media.Textures, so a texture factory must be in
 * place before CreateManager runs.
 */
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>
/// The scene configuration of the effects manager: one particle template for every named effect, the background
/// systems, the floating score text and the frame-animation object. Sizes are in canvas units of the display.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Name of the floating score text's template.</summary>
    public const string ScoreTextTemplate = "MSOnPSManager/ScoreText";

    /// <summary>Name of the moving text's template.</summary>
    public const string MoveTextTemplate = "MSOnPSManager/MoveText";

    /// <summary>
    /// Makes the effects manager under <paramref name="parent"/> (its particle templates kept switched off beneath it)
    /// and registers it. The manager's copies are placed where the caller asks, so a canvas parent draws them in the UI.
    /// </summary>
    public static MSOnPSManager CreateManager(SceneObject? parent = null)
    {
        // The tree is wired while the holder is off and switched on last: the manager's OnCreate
        // takes its frame animator from SpriteAnimations, so that field has to be filled before
        // OnCreate runs.
        var holder = new SceneObject(nameof(MSOnPSManager), parent);
        holder.SetActive(false);
        // This parent stays off so that the templates beneath it don't play; the manager
        // duplicates them and plays the copies.
        var templates = new SceneObject("Templates", holder);
        templates.SetActive(false);
        var manager = holder.AddComponent<MSOnPSManager>();
        foreach (var type in Enum.GetValues<PreCreatedParticle>())
        {
            manager.items.Add(new MSOnPSManager.PreCreatedParticleItem { type = type, particleSystem = Build(type, templates) });
        }
        // The parent stays on and each system is switched off by itself, because StartBGParticle
        // switches on just the system's own object.
        var backgrounds = new SceneObject("Backgrounds", holder);
        foreach (var type in Enum.GetValues<BGParticleSystems>())
        {
            var system = Background(type, backgrounds);
            system.SceneObject.SetActive(false);
            manager.bgParticleItem.Add(new MSOnPSManager.BGParticleItem { type = type, particleSystem = system });
        }
        // A template already registered under the name is reused, so a second CreateManager call
        // doesn't register it again; the builder is passed only when Find returns null.
        manager.PopTheScoreGo = ObjectTemplates.Find(ScoreTextTemplate) ?? ObjectTemplates.Register(ScoreTextTemplate, BuildScoreText);
        manager.TextObj4Move = ObjectTemplates.Find(MoveTextTemplate) ?? ObjectTemplates.Register(MoveTextTemplate, BuildMoveText);
        // The manager looks for both components on this one object: the animator to play clips,
        // the renderer to tint them and to clear the picture at the end.
        var animations = new SceneObject("SpriteAnimations", holder);
        animations.AddComponent<SpriteRenderer>();
        animations.AddComponent<Korvex.Core.Animation.SpriteTextureSwapAnimation>();
        manager.SpriteAnimations = animations;
        // While a clip plays, the animation object may sit under its target; the end of the clip
        // moves it back under this transform.
        manager.ObjParent = holder.Transform;
        holder.SetActive(true);
        return manager;
    }

    /// <summary>The template of one named effect under <paramref name="parent"/>.</summary>
    public static ParticleSystem Build(PreCreatedParticle type, SceneObject parent)
    {
        var root = new SceneObject(type.ToString(), parent);
        switch (type)
        {
            case PreCreatedParticle.StartBrust:
                // The root gets its system before any child does: Build returns the root's system,
                // and OneShot looks at the parent's system to choose the stop action.
                Burst(root, Theme.Palette.Gold, EffectSprites.Star, 36, speed: new(320, 720), size: new(20, 40), life: new(0.6f, 1.1f));
                Burst(Child(root), Theme.Palette.TextPrimary, EffectSprites.Sparkle, 24, speed: new(200, 520), size: new(18, 34), life: new(0.4f, 0.8f));
                break;
            case PreCreatedParticle.SmallStar:
                Burst(root, Theme.Palette.Gold, EffectSprites.Star, 10, speed: new(90, 220), size: new(12, 22), life: new(0.5f, 0.9f));
                break;
            case PreCreatedParticle.GlowDotCircleParticle:
                // Burst returns its system so that a case can replace the shared settings
                // afterwards, here the radius of the circle.
                Burst(root, Theme.Palette.Cyan, null, 28, speed: new(60, 140), size: new(16, 30), life: new(0.6f, 1f)).Radius = 70f;
                break;
            case PreCreatedParticle.SmallStarBrust:
                Burst(root, Theme.Palette.Gold, EffectSprites.Star, 18, speed: new(180, 420), size: new(14, 26), life: new(0.5f, 0.9f));
                break;
            case PreCreatedParticle.StarBlinkBrust:
                var blink = Burst(root, Theme.Palette.TextPrimary, EffectSprites.Sparkle, 16, speed: new(0, 30), size: new(30, 60), life: new(0.4f, 0.9f));
                // The box replaces Burst's circle; with speeds of 30 at most, the twinkles blink
                // nearly where they appear, spread over 260 by 160.
                blink.Shape = ParticleShape.Box;
                blink.ShapeScale = new Vector3(260f, 160f, 1f);
                break;
            case PreCreatedParticle.Dust:
                var dust = Burst(root, Theme.Palette.MagentaLight with { A = 0.55f }, EffectSprites.Glow, 14, speed: new(20, 70), size: new(40, 90), life: new(0.8f, 1.4f));
                // Gravity above zero pulls down, as in the snowfall, so a negative value lets the
                // dust rise. It also grows instead of shrinking: sizes 40 to 90 end at 72 to 162.
                dust.Gravity = -40f;
                dust.EndSizeScale = 1.8f;
                break;
            case PreCreatedParticle.DustExplosion:
                var puff = Burst(root, Theme.Palette.MagentaLight with { A = 0.6f }, EffectSprites.Glow, 26, speed: new(160, 380), size: new(50, 110), life: new(0.6f, 1.1f));
                puff.EndSizeScale = 2f;
                break;
            case PreCreatedParticle.Ribbins:
                var colours = new[] { Theme.Palette.Magenta, Theme.Palette.Cyan, Theme.Palette.Gold, Theme.Palette.Lime };
                for (var i = 0; i < colours.Length; i++)
                {
                    // One system holds one start colour, so each colour gets its own layer: four
                    // layers of 14 make 56 ribbons. The first must use the root, whose system
                    // Build returns.
                    var ribbon = Burst(i == 0 ? root : Child(root), colours[i], EffectSprites.Confetti, 14, speed: new(380, 760), size: new(14, 22), life: new(1.2f, 1.8f));
                    ribbon.Shape = ParticleShape.Cone;
                    ribbon.ConeAngle = 40f;
                    // A ribbon thrown straight up at 760 turns after about 1.1 seconds (760 /
                    // 700), within its life of 1.2 to 1.8 seconds, so it is seen falling.
                    ribbon.Gravity = 700f;
                    ribbon.EndAlphaScale = 0.6f;
                    ribbon.EndSizeScale = 0.8f;
                }
                break;
            case PreCreatedParticle.BestScoreSparkels:
                Burst(root, Theme.Palette.Gold, EffectSprites.Sparkle, 30, speed: new(140, 420), size: new(22, 44), life: new(0.6f, 1.2f));
                Flash(Child(root), Theme.Palette.TextPrimary with { A = 0.6f }, 180f);
                break;
            case PreCreatedParticle.Touch_1:
                // The ring grows from 90 to 234 (90 x 2.6) as it fades, which reads as a ripple.
                Flash(root, Theme.Palette.TextPrimary, 90f, sprite: EffectSprites.Ring, grow: 2.6f);
                break;
            case PreCreatedParticle.LinerBrust:
                var line = Burst(root, Theme.Palette.Cyan, EffectSprites.Sparkle, 30, speed: new(120, 300), size: new(16, 30), life: new(0.5f, 0.9f));
                line.Shape = ParticleShape.Box;
                line.ShapeScale = new Vector3(420f, 8f, 1f);
                line.ConeAngle = 12f;
                break;
            case PreCreatedParticle.Spark:
                var spark = Burst(root, Theme.Palette.Gold, null, 34, speed: new(420, 900), size: new(6, 12), life: new(0.3f, 0.6f));
                spark.Gravity = 900f;
                break;
            case PreCreatedParticle.GlowOkAverageRed:
                // The four grade glows differ in colour and ray count, which climbs with the
                // grade: 10, 16, 22, then 30.
                Glow(root, Theme.Palette.Grade((int)MatchGroup.Ok), rays: 10);
                break;
            case PreCreatedParticle.GlowGood:
                Glow(root, Theme.Palette.Grade((int)MatchGroup.Good), rays: 16);
                break;
            case PreCreatedParticle.GlowCool:
                Glow(root, Theme.Palette.Grade((int)MatchGroup.Cool), rays: 22);
                break;
            case PreCreatedParticle.GlowPerfect:
                Glow(root, Theme.Palette.Grade((int)MatchGroup.Perfect), rays: 30);
                // Glow has already filled the root and two children, so the stars become a third
                // child.
                Burst(Child(root), Theme.Palette.TextPrimary, EffectSprites.Star, 14, speed: new(260, 520), size: new(16, 30), life: new(0.5f, 0.9f)).Radius = 60f;
                break;
            case PreCreatedParticle.ProgressStar:
                Burst(root, Theme.Palette.Gold, EffectSprites.Star, 16, speed: new(120, 320), size: new(12, 24), life: new(0.4f, 0.8f));
                Flash(Child(root), Theme.Palette.Gold with { A = 0.7f }, 120f, sprite: EffectSprites.Ring, grow: 2.2f);
                break;
        }
        // A new enum value needs a case above. Without one the root has no system, the item holds
        // null, and CreateParticle logs and returns null for that type.
        return root.GetComponent<ParticleSystem>()!;
    }

    // A grade glow: a soft halo that swells and fades, a ring, and rays of sparkles thrown from the halo's edge.
    private static void Glow(SceneObject root, Color colour, int rays)
    {
        // This flash must come first, as it gives the root its system. Halo and ring start apart
        // but end almost equal: 260 x 1.5 = 390 and 140 x 2.8 = 392.
        Flash(root, colour with { A = 0.5f }, 260f, grow: 1.5f);
        Flash(Child(root), colour, 140f, sprite: EffectSprites.Ring, grow: 2.8f);
        var sparks = Burst(Child(root), colour, EffectSprites.Sparkle, rays, speed: new(240, 560), size: new(20, 38), life: new(0.45f, 0.8f));
        sparks.Radius = 90f;
    }

    /// <summary>
    /// The count is read before the new object joins, so names start at 0, as in "Ribbins 0".
    /// </summary>
    private static SceneObject Child(SceneObject root) => new(root.Name + " " + root.ChildCount, root);

    /// <summary>
    /// Speed, size and life are pairs with the minimum in X and the maximum in Y. The count is
    /// released at time 0, and particles shrink to a quarter while fading out, unless the caller
    /// changes that on the returned system.
    /// </summary>
    private static ParticleSystem Burst(SceneObject on, Color colour, Sprite? sprite, int count, Vector2 speed, Vector2 size, Vector2 life)
    {
        var system = OneShot(on, colour, sprite);
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartSpeed = new ParticleRange(speed.X, speed.Y);
        system.StartSize = new ParticleRange(size.X, size.Y);
        system.StartLifetime = new ParticleRange(life.X, life.Y);
        system.Shape = ParticleShape.Circle;
        system.EndSizeScale = 0.25f;
        system.EndAlphaScale = 0f;
        return system;
    }

    // One particle that stands still and grows while it fades: a flash or a ripple.
    private static void Flash(SceneObject on, Color colour, float size, Sprite? sprite = null, float grow = 1.4f)
    {
        // A missing sprite becomes the soft glow here, whereas Burst passes null on to the system.
        var system = OneShot(on, colour, sprite ?? EffectSprites.Glow);
        system.Bursts.Add(new ParticleBurst(0f, 1));
        system.StartSpeed = 0f;
        system.StartSize = size;
        system.StartLifetime = 0.55f;
        system.EndSizeScale = grow;
        system.EndAlphaScale = 0f;
    }

    /// <summary>
    /// With no looping and an emission rate of 0, particles come from the bursts the caller adds.
    /// The manager changes the stop action of its copies to Disable, so that they can be played
    /// again.
    /// </summary>
    private static ParticleSystem OneShot(SceneObject on, Color colour, Sprite? sprite)
    {
        var system = on.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.1f;
        system.EmissionRate = 0f;
        system.StartColor = colour;
        system.Sprite = sprite;
        // The root removes the copy once its own and its children's particles have died.
        system.StopAction = on.Parent?.GetComponent<ParticleSystem>() is null ? ParticleStopAction.Destroy : ParticleStopAction.None;
        return system;
    }

    private static ParticleSystem Background(BGParticleSystems type, SceneObject parent)
    {
        var on = new SceneObject(type.ToString(), parent);
        var system = on.AddComponent<ParticleSystem>();
        // Settings shared by the backgrounds come first, so that a case below can override them,
        // as the snowfall does with its shape and end alpha.
        system.Looping = true;
        system.Duration = 1f;
        system.Shape = ParticleShape.Box;
        system.ShapeScale = new Vector3(1920f, 1080f, 1f);
        system.EndAlphaScale = 0f;
        switch (type)
        {
            case BGParticleSystems.LightSparkles:
                system.Sprite = EffectSprites.Sparkle;
                system.StartColor = Theme.Palette.TextPrimary with { A = 0.8f };
                // At 14 a second and lives of 1 to 2 seconds, about 21 sparkles are alive at once.
                system.EmissionRate = 14f;
                system.StartSpeed = new ParticleRange(5f, 25f);
                system.StartSize = new ParticleRange(14f, 34f);
                system.StartLifetime = new ParticleRange(1f, 2f);
                break;
            case BGParticleSystems.SnowflaksFall:
                system.Sprite = null;
                system.StartColor = Theme.Palette.TextPrimary with { A = 0.7f };
                system.EmissionRate = 30f;
                system.StartSpeed = 0f;
                // Flakes start at rest and gravity alone moves them: half of 60 x 4 x 4 is 480
                // units in the shortest life, and 1080 in the longest.
                system.Gravity = 60f;
                system.StartSize = new ParticleRange(6f, 14f);
                system.StartLifetime = new ParticleRange(4f, 6f);
                // Undoes the shared fade to 0, so flakes keep their alpha while they fall.
                system.EndAlphaScale = 1f;
                // The thin emitting strip sits 100 above the top edge of a centred 1080-high area
                // (540), so flakes don't pop into view.
                on.Transform.LocalPosition = new Vector3(0f, 640f, 0f);
                system.ShapeScale = new Vector3(1920f, 20f, 1f);
                break;
            case BGParticleSystems.TwniklingStar:
                system.Sprite = EffectSprites.Star;
                system.StartColor = Theme.Palette.Gold with { A = 0.85f };
                system.EmissionRate = 6f;
                // Stars stay where they appear and only shrink or fade by the system's end scales.
                system.StartSpeed = 0f;
                system.StartSize = new ParticleRange(10f, 26f);
                system.StartLifetime = new ParticleRange(1.2f, 2.4f);
                break;
        }
        return system;
    }

    /// <summary>
    /// PopTheScore finds this text mesh in each copy and writes the score and the caller's colour
    /// over it, so the gold is just the starting value.
    /// </summary>
    private static void BuildScoreText(SceneObject root)
    {
        var text = root.AddComponent<TextMesh>();
        text.CharacterSize = Theme.Effects.ScoreText;
        text.Color = Theme.Palette.Gold;
    }

    /// <summary>
    /// GetMoveTextObject returns a copy without writing any text, so the words are left to its
    /// caller.
    /// </summary>
    private static void BuildMoveText(SceneObject root)
    {
        var text = root.AddComponent<TextMesh>();
        text.CharacterSize = Theme.Effects.ScoreText;
        text.Color = Theme.Palette.TextPrimary;
    }
}
