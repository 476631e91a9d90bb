using System.Globalization;
using System.Numerics;
using Korvex.Core.Animation;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

/// <summary>
/// The one place screens ask for score and celebration effects: named particle effects copied from templates (a copy
/// whose effect ended is played again), background particle systems, number counters, scale punches, a floating
/// "+score" text and a frame animation on a target. Every effect is fire-and-forget. It must be placed in the scene.
/// </summary>
public class MSOnPSManager : Singleton<MSOnPSManager>
{
    /// <summary>White with alpha 0: the template keeps its own colour.</summary>
    private static readonly Color KeepColour = Color.White with { A = 0f };

    private readonly Dictionary<PreCreatedParticle, List<ParticleSystem>> _copies = [];

    /// <summary>Home parent of the frame-animation object between plays.</summary>
    public Transform? ObjParent;

    /// <summary>The particle templates, looked up by type (first match).</summary>
    public List<PreCreatedParticleItem> items = [];

    /// <summary>The live background particle systems, looked up by type (first match).</summary>
    public List<BGParticleItem> bgParticleItem = [];

    /// <summary>The floating score text (its root or a child carries a world text).</summary>
    public ObjectTemplate? PopTheScoreGo;

    /// <summary>The frame-animation object (a frame animator and a sprite renderer).</summary>
    public SceneObject? SpriteAnimations;

    /// <summary>A text object handed to callers by <see cref="GetMoveTextObject"/>.</summary>
    public ObjectTemplate? TextObj4Move;

    /// <summary>The frame animator of <see cref="SpriteAnimations"/>, taken at creation.</summary>
    public SpriteTextureSwapAnimation? spriteAni;

    /// <summary>Not used.</summary>
    public SpriteTextureSwapAnimation[] spriteAni1 = [];

    /// <summary>One particle system of the scene configuration.</summary>
    public class ParticleItem
    {
        public ParticleSystem? particleSystem;
    }

    /// <summary>A particle template that is copied for each effect.</summary>
    public class PreCreatedParticleItem : ParticleItem
    {
        public PreCreatedParticle type;
    }

    /// <summary>A live background system, switched on and off, never copied.</summary>
    public class BGParticleItem : ParticleItem
    {
        public BGParticleSystems type;
    }

    /// <summary>A number counter request; kept by the counter until it ends.</summary>
    public class VFXCounterParameters
    {
        public int start;
        public int end;
        public float time = 1f;

        /// <summary>A change of at most this much (either way) is written at once.</summary>
        public int minOffset;
        public Label? richLabel;
        public TextMesh? textMesh;
        public Label? engineUIText;
        public PreCreatedParticle playOnEnd = PreCreatedParticle.BestScoreSparkels;

        /// <summary>Where the end particle is attached; none means no end particle.</summary>
        public Transform? parent;
        public Action? callback;
    }

    /// <summary>A scale punch request; kept by the punch until it ends.</summary>
    public class VFXPunchParameters
    {
        public SceneObject? objectToPop;
        public int fromSize = 2;
        public int toSize = 1;
        public float time = 1f;
        public EaseType easeType = EaseType.spring;
        public Action? callback;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (SpriteAnimations is not null)
        {
            spriteAni = SpriteAnimations.GetComponent<SpriteTextureSwapAnimation>();
            if (spriteAni is not null)
            {
                spriteAni.AnimationStateChange += AnimationStateChangeEListener;
            }
        }
    }

    protected override System.Collections.IEnumerator? OnStart()
    {
        SpriteAnimations?.SetActive(false);
        return null;
    }

    // ---- particle effects ----

    public SceneObject? CreateParticle(PreCreatedParticle type) => CreateParticle(type, Vector3.Zero, KeepColour);

    public SceneObject? CreateParticle(PreCreatedParticle type, Vector3 createPos) => CreateParticle(type, createPos, KeepColour);

    public SceneObject? CreateParticle(PreCreatedParticle type, Color particleColor) => CreateParticle(type, Vector3.Zero, particleColor);

    /// <summary>A copy of the type's template at <paramref name="createPos"/> (z one nearer), playing; none when the type has no template.</summary>
    public SceneObject? CreateParticle(PreCreatedParticle type, Vector3 createPos, Color particleColor)
    {
        var copy = CopyTemplate(type);
        if (copy is null)
        {
            return null;
        }
        copy.Transform.Position = createPos with { Z = createPos.Z - 1f };
        return StartCopy(copy, particleColor);
    }

    public SceneObject? CreateParticleAsChild(PreCreatedParticle type) => CreateParticleAsChild(type, null, KeepColour);

    public SceneObject? CreateParticleAsChild(PreCreatedParticle type, Transform? targetTrans) => CreateParticleAsChild(type, targetTrans, KeepColour);

    public SceneObject? CreateParticleAsChild(PreCreatedParticle type, Color particleColor) => CreateParticleAsChild(type, null, particleColor);

    /// <summary>A copy of the type's template at the target (z one nearer), made its child so it follows it; none when the type has no template.</summary>
    public SceneObject? CreateParticleAsChild(PreCreatedParticle type, Transform? targetTrans, Color sparkColor)
    {
        var copy = CopyTemplate(type);
        if (copy is null)
        {
            return null;
        }
        var basePoint = targetTrans?.Position ?? Vector3.Zero;
        var at = basePoint with { Z = basePoint.Z - 1f };
        copy.Transform.Position = at;
        if (targetTrans is not null)
        {
            copy.SceneObject.SetParent(targetTrans.SceneObject);
            copy.Transform.Position = at;
        }
        return StartCopy(copy, sparkColor);
    }

    /// <summary>The first template item of the type, or none.</summary>
    public PreCreatedParticleItem? GetTypedParticle(PreCreatedParticle type)
    {
        // A plain walk: a lambda taking the type would be garbage at every grade that glows.
        foreach (var item in items)
        {
            if (item is not null && item.type == type)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>Switches the background system on and starts it.</summary>
    public void StartBGParticle(BGParticleSystems type)
    {
        if (GetBGParticle(type)?.particleSystem is not { IsDestroyed: false } system)
        {
            Log.l("Particle System not defined for the type {0}", type.ToString());
            return;
        }
        system.SceneObject.SetActive(true);
        system.Play();
    }

    /// <summary>Stops the background system and switches it off.</summary>
    public void StopBGParticle(BGParticleSystems type)
    {
        if (GetBGParticle(type)?.particleSystem is not { IsDestroyed: false } system)
        {
            Log.l("Particle System not defined for the type {0}", type.ToString());
            return;
        }
        system.Stop();
        system.SceneObject.SetActive(false);
    }

    /// <summary>The first background item of the type, or none.</summary>
    public BGParticleItem? GetBGParticle(BGParticleSystems type) => bgParticleItem.FirstOrDefault(i => i is not null && i.type == type);

    // A copy of the type's template: one whose effect has ended (switched off, not destroyed with what it followed) plays
    // again, so the effects of a song make no new objects; the first of each at once are copied.
    private ParticleSystem? CopyTemplate(PreCreatedParticle type)
    {
        if (GetTypedParticle(type)?.particleSystem is not { IsDestroyed: false } template)
        {
            Log.l("Particle System not defined for the type {0}", type.ToString());
            return null;
        }
        var copies = CopiesOf(type);
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var spare = copies[i];
            if (spare.IsDestroyed)
            {
                copies.RemoveAt(i);
            }
            else if (!spare.SceneObject.ActiveSelf)
            {
                spare.SceneObject.SetParent(null);
                spare.StartColor = template.StartColor;
                return spare;
            }
        }
        var copy = NewCopy(template);
        copies.Add(copy);
        return copy;
    }

    /// <summary>
    /// Makes copies of the type's template ahead, switched off and ready to play, until it has at least
    /// <paramref name="count"/>: a grade's glow first played in the middle of a song then makes nothing.
    /// </summary>
    public void PrepareCopies(PreCreatedParticle type, int count)
    {
        if (GetTypedParticle(type)?.particleSystem is not { IsDestroyed: false } template)
        {
            return;
        }
        var copies = CopiesOf(type);
        copies.RemoveAll(static c => c.IsDestroyed);
        while (copies.Count < count)
        {
            copies.Add(NewCopy(template));
        }
    }

    private List<ParticleSystem> CopiesOf(PreCreatedParticle type)
    {
        if (!_copies.TryGetValue(type, out var copies))
        {
            _copies[type] = copies = [];
        }
        return copies;
    }

    private static ParticleSystem NewCopy(ParticleSystem template)
    {
        var copy = ParticleSystem.Duplicate(template);
        // Put away once its particles have died, to play again.
        copy.StopAction = ParticleStopAction.Disable;
        PrepareTree(copy.SceneObject);
        return copy;
    }

    // Every system of a copy ready for its first play (its room and bursts), the layers below included.
    private static void PrepareTree(SceneObject node)
    {
        node.GetComponent<ParticleSystem>()?.Prepare();
        foreach (var child in node.Children)
        {
            PrepareTree(child);
        }
    }

    private static SceneObject StartCopy(ParticleSystem copy, Color colour)
    {
        copy.SceneObject.SetActive(true);
        if (colour.A != 0f)
        {
            copy.StartColor = colour;
        }
        copy.Play();
        return copy.SceneObject;
    }

    // ---- counters and punches ----

    /// <summary>Counts the option's labels from start to end (or writes the end at once when the change is within the offset).</summary>
    public void VFXCounterStart(VFXCounterParameters option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var change = (long)option.end - option.start;
        if (change >= -(long)option.minOffset && change <= option.minOffset)
        {
            WriteCount(option, option.end);
            return;
        }
        Tweens.Value(SceneObject, option.start, option.end, option.time, v => WriteCount(option, (int)MathF.Floor(v)))
            .SetEase(EaseType.linear)
            .OnComplete(() =>
            {
                if (option.parent is { SceneObject.IsDestroyed: false } parent)
                {
                    CreateParticleAsChild(option.playOnEnd, parent);
                }
                option.callback?.Invoke();
            });
    }

    private static void WriteCount(VFXCounterParameters option, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (option.richLabel is { IsDestroyed: false } rich)
        {
            rich.Text = text;
        }
        if (option.textMesh is { IsDestroyed: false } mesh)
        {
            mesh.Text = text;
        }
        if (option.engineUIText is { IsDestroyed: false } label)
        {
            label.Text = text;
        }
    }

    /// <summary>Shows the object and punches its scale from the option's start size to its end size.</summary>
    public void VFXPunch(VFXPunchParameters option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.objectToPop is not { IsDestroyed: false } target)
        {
            return;
        }
        var transform = target.Transform;
        Tweens.Value(target, option.fromSize, option.toSize, option.time, v => transform.LocalScale = new Vector3(v, v, 1f))
            .SetEase(option.easeType)
            .OnStart(() => target.SetActive(true))
            .OnComplete(() =>
            {
                transform.LocalScale = new Vector3(option.toSize);
                option.callback?.Invoke();
            });
    }

    // ---- score text and frame animation ----

    /// <summary>A "+score" text at <paramref name="pos"/> that drifts by <paramref name="popVal"/> and fades out over <paramref name="popTime"/>.</summary>
    public void PopTheScore(int scoreToPop, Vector3 pos, Vector3 popVal, Color color, float popTime)
    {
        if (PopTheScoreGo is null)
        {
            return;
        }
        var copy = PopTheScoreGo.Instantiate();
        copy.Transform.Position = pos;
        copy.SetActive(true);
        if (copy.GetComponentInChildren<TextMesh>(includeInactive: true) is { } text)
        {
            text.Text = "+" + scoreToPop.ToString(CultureInfo.InvariantCulture);
            text.Color = color;
        }
        var transform = copy.Transform;
        var to = transform.LocalPosition + Vector3.Transform(popVal, transform.LocalRotation);
        Tweens.MoveLocal(copy, to, popTime).SetEase(EaseType.linear);
        Tweens.Alpha(copy, 0f, popTime, includeChildren: true).SetRealTime().SetEase(EaseType.linear);
        Destroy(copy, popTime + 0.04f);
    }

    /// <summary>A new text object at <paramref name="pos"/> (z a quarter nearer) that the caller owns; none without a template.</summary>
    public SceneObject? GetMoveTextObject(Vector3 pos)
    {
        if (TextObj4Move is null)
        {
            return null;
        }
        var copy = TextObj4Move.Instantiate();
        copy.SetActive(true);
        copy.Transform.Position = pos with { Z = pos.Z - 0.25f };
        return copy;
    }

    /// <summary>Plays the named clip of the frame-animation object at the target, tinted.</summary>
    public void PlaySpriteAnimation(Transform? targetTrans, Color sparkColor, string? animationToPaly, bool isChild)
    {
        if (SpriteAnimations is not { IsDestroyed: false } holder)
        {
            return;
        }
        if (isChild && targetTrans is not null)
        {
            holder.SetParent(targetTrans.SceneObject);
        }
        var basePoint = targetTrans?.Position ?? Vector3.Zero;
        holder.Transform.Position = basePoint with { Z = basePoint.Z - 2f };
        holder.SetActive(true);
        if (spriteAni is not null && !string.IsNullOrEmpty(animationToPaly))
        {
            if (holder.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Color = sparkColor;
            }
            spriteAni.Play(animationToPaly);
        }
    }

    /// <summary>Stops the frame animation and puts its object away.</summary>
    public void StopSpriteAnimation()
    {
        if (SpriteAnimations is null)
        {
            return;
        }
        spriteAni?.Stop();
        AnimationStateChangeEListener(AnimationStateChnage.End);
    }

    /// <summary>At the end of a clip the frame-animation object goes back home, untinted and switched off.</summary>
    public void AnimationStateChangeEListener(AnimationStateChnage state)
    {
        if (state != AnimationStateChnage.End || spriteAni is null || SpriteAnimations is not { IsDestroyed: false } holder)
        {
            return;
        }
        if (holder.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = Color.White;
            renderer.Sprite = null;
        }
        holder.SetParent(ObjParent?.SceneObject);
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.SetActive(false);
    }
}
