using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// Particles as data (emission rate and bursts, start colour, lifetime, speed and size, shape, gravity, fading)
/// with a small CPU simulation. It plays when its object becomes active (unless <see cref="PlayOnAwake"/> is off),
/// advances every frame on game or real time, and is drawn where it sits in a canvas tree.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static ITexture? _dot;

    private readonly List<Particle> _particles = [];
    private Random _random = new();
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private int _seed;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether cycles repeat until stopped.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system plays as soon as its object is active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds before the first cycle.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second at birth.</summary>
    public ParticleRange StartSpeed { get; set; } = 100f;

    /// <summary>Width and height in units at birth.</summary>
    public ParticleRange StartSize { get; set; } = 16f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at given times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    private readonly List<ParticleBurst> _burstsSorted = [];
    private readonly List<ParticleBurst> _sortedBursts = [];

    /// <summary>No more particles live at once than this.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the disc particles start from.</summary>
    public float Radius { get; set; }

    /// <summary>Stretches the emission area per axis (a bar-wide box: a large x).</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>Half the opening of a cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Alpha at the end of a particle's life as a multiple of its start alpha.</summary>
    public float EndAlphaScale { get; set; } = 1f;

    /// <summary>Whether particles move with the system's object (local) or stay where they were born (world).</summary>
    public bool SimulateInLocalSpace { get; set; }

    /// <summary>Whether the simulation runs on real time (during a pause) instead of game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The picture of one particle; a soft round dot when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>What happens to the object once this system and every system below it have no particles left.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>A fixed seed makes the emission repeat exactly (tests); 0 picks one at random.</summary>
    public int RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = value == 0 ? new Random() : new Random(value);
        }
    }

    /// <summary>Whether the system is emitting (or waiting in its start delay).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it plays or still has live particles.</summary>
    public bool IsAlive => IsPlaying || _particles.Count > 0;

    public int ParticleCount => _particles.Count;

    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts a new cycle from the beginning (live particles stay).</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = -StartDelay;
        _emitDebt = 0f;
        _nextBurst = 0;
        Prepare();
    }

    /// <summary>
    /// Makes now what playing takes (room for the most particles the system can have alive, its bursts in order), so
    /// that a system set up ahead plays for the first time without making anything; each play makes what is missing.
    /// </summary>
    public void Prepare()
    {
        // A list that grew each time a busy moment outdid the last would be garbage in the middle of a song.
        _particles.EnsureCapacity(MostAlive());
        SortedBursts();
    }

    // Each particle lives at most the longest start lifetime: what the rate emits in that time, and every burst of the
    // cycles it spans.
    private int MostAlive()
    {
        var life = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        var cycles = Looping ? (int)MathF.Ceiling(life / MathF.Max(0.0001f, Duration)) + 1 : 1;
        var bursts = 0L;
        foreach (var burst in Bursts)
        {
            bursts += Math.Max(0, burst.Count);
        }
        var most = Math.Ceiling(Math.Max(0f, EmissionRate) * (double)life) + 1 + bursts * cycles;
        return (int)Math.Min(Math.Max(0, MaxParticles), most);
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Advances the simulation by <paramref name="seconds"/> at once (in steps of at most 1/30 s).</summary>
    public void Simulate(float seconds)
    {
        if (seconds < 0 || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A simulation step must be 0 or more seconds.");
        }
        while (seconds > 0)
        {
            var step = MathF.Min(seconds, 1f / 30f);
            Step(step);
            seconds -= step;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            _particles.Add(NewParticle());
        }
    }

    /// <summary>Takes every setting of <paramref name="template"/> (not its live particles, play state or seed).</summary>
    public void CopySettingsFrom(ParticleSystem template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Duration = template.Duration;
        Looping = template.Looping;
        PlayOnAwake = template.PlayOnAwake;
        StartDelay = template.StartDelay;
        StartLifetime = template.StartLifetime;
        StartSpeed = template.StartSpeed;
        StartSize = template.StartSize;
        StartColor = template.StartColor;
        EmissionRate = template.EmissionRate;
        Bursts.Clear();
        Bursts.AddRange(template.Bursts);
        MaxParticles = template.MaxParticles;
        Shape = template.Shape;
        Radius = template.Radius;
        ShapeScale = template.ShapeScale;
        ConeAngle = template.ConeAngle;
        Gravity = template.Gravity;
        EndSizeScale = template.EndSizeScale;
        EndAlphaScale = template.EndAlphaScale;
        SimulateInLocalSpace = template.SimulateInLocalSpace;
        UseRealTime = template.UseRealTime;
        Sprite = template.Sprite;
        StopAction = template.StopAction;
    }

    /// <summary>
    /// Copies the object of <paramref name="template"/> with its subtree: names, layers, active flags, local poses and
    /// particle systems (other components are not copied). The copy is made switched off at the scene root, so nothing in
    /// it plays before the caller places it and switches it on. Returns the copy's particle system.
    /// </summary>
    public static ParticleSystem Duplicate(ParticleSystem template)
    {
        ArgumentNullException.ThrowIfNull(template);
        template.ThrowIfDestroyed("Duplicate a particle system");
        var root = new SceneObject(template.SceneObject.Name);
        root.SetActive(false);
        CopyTree(template.SceneObject, root);
        return root.GetComponent<ParticleSystem>()!;
    }

    private static void CopyTree(SceneObject from, SceneObject to)
    {
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        foreach (var system in from.GetComponents<ParticleSystem>())
        {
            to.AddComponent<ParticleSystem>().CopySettingsFrom(system);
        }
        foreach (var child in from.Children)
        {
            var copy = new SceneObject(child.Name, to);
            copy.SetActive(child.ActiveSelf);
            CopyTree(child, copy);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        var dt = UseRealTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime;
        if (dt > 0)
        {
            Step(dt);
        }
        // A system waits for the systems below it, so an effect made of several stays whole until its last particle dies.
        if (StopAction != ParticleStopAction.None && !IsAlive && !AnyAlive(SceneObject))
        {
            if (StopAction == ParticleStopAction.Destroy)
            {
                Destroy(SceneObject);
            }
            else
            {
                SceneObject.SetActive(false);
            }
        }
    }

    // Whether a system on the object or below it (switched on) still plays or has particles; asked every frame, so it
    // walks the tree instead of listing it.
    private static bool AnyAlive(SceneObject node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return false;
        }
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem { IsDestroyed: false, IsAlive: true })
            {
                return true;
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (AnyAlive(children[i]))
            {
                return true;
            }
        }
        return false;
    }

    private void Step(float dt)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += new Vector3(0f, -Gravity * dt, 0f);
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (!IsPlaying)
        {
            return;
        }
        var before = _time;
        _time += dt;
        if (_time < 0f)
        {
            return;
        }
        var from = MathF.Max(0f, before);
        var duration = MathF.Max(0.0001f, Duration);
        while (true)
        {
            var until = MathF.Min(_time, duration);
            EmitBetween(from, until);
            if (_time < duration)
            {
                break;
            }
            if (!Looping)
            {
                IsPlaying = false;
                break;
            }
            _time -= duration;
            from = 0f;
            _nextBurst = 0;
        }
    }

    // The bursts by time (a stable sort), sorted again only when the list of bursts changed.
    private List<ParticleBurst> SortedBursts()
    {
        var same = _burstsSorted.Count == Bursts.Count;
        for (var i = 0; same && i < Bursts.Count; i++)
        {
            same = _burstsSorted[i] == Bursts[i];
        }
        if (!same)
        {
            _burstsSorted.Clear();
            _burstsSorted.AddRange(Bursts);
            // Insertion keeps bursts of one time in their order, as a stable sort would, and makes nothing.
            _sortedBursts.Clear();
            foreach (var burst in Bursts)
            {
                var at = _sortedBursts.Count;
                while (at > 0 && _sortedBursts[at - 1].Time > burst.Time)
                {
                    at--;
                }
                _sortedBursts.Insert(at, burst);
            }
        }
        return _sortedBursts;
    }

    private void EmitBetween(float from, float until)
    {
        var sorted = SortedBursts();
        while (_nextBurst < sorted.Count && sorted[_nextBurst].Time <= until + 1e-5f)
        {
            Emit(sorted[_nextBurst].Count);
            _nextBurst++;
        }
        if (EmissionRate > 0 && until > from)
        {
            _emitDebt += (until - from) * EmissionRate;
            var count = (int)_emitDebt;
            _emitDebt -= count;
            Emit(count);
        }
    }

    private Particle NewParticle()
    {
        Vector3 start;
        if (Shape == ParticleShape.Box)
        {
            start = new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, 0f);
        }
        else
        {
            var angle = (float)_random.NextDouble() * MathF.Tau;
            var distance = Radius * MathF.Sqrt((float)_random.NextDouble());
            start = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
        }
        start *= ShapeScale;
        Vector3 direction;
        if (Shape == ParticleShape.Circle)
        {
            var heading = (float)_random.NextDouble() * MathF.Tau;
            direction = new Vector3(MathF.Cos(heading), MathF.Sin(heading), 0f);
        }
        else
        {
            var spread = ((float)_random.NextDouble() * 2f - 1f) * ConeAngle * MathF.PI / 180f;
            direction = new Vector3(MathF.Sin(spread), MathF.Cos(spread), 0f);
        }
        var speed = StartSpeed.Pick(_random);
        var velocity = direction * speed;
        if (!SimulateInLocalSpace)
        {
            var matrix = Transform.LocalToWorld;
            start = Vector3.Transform(start, matrix);
            velocity = Vector3.TransformNormal(velocity, matrix);
        }
        return new Particle(start, velocity, 0f, MathF.Max(0.001f, StartLifetime.Pick(_random)), StartSize.Pick(_random), StartColor);
    }

    internal void Paint(UiPaintContext context)
    {
        if (_particles.Count == 0)
        {
            return;
        }
        var texture = Sprite?.Texture ?? Dot;
        var source = Sprite?.Rect ?? new Rect(0, 0, texture.Width, texture.Height);
        var matrix = SimulateInLocalSpace ? Transform.LocalToWorld : Matrix4x4.Identity;
        foreach (var p in _particles)
        {
            var t = p.Progress;
            var size = p.StartSize * (1f + (EndSizeScale - 1f) * t) * context.ScaleFactor;
            var colour = context.Fade(p.StartColour with { A = p.StartColour.A * (1f + (EndAlphaScale - 1f) * t) });
            if (size <= 0 || colour.A <= 0)
            {
                continue;
            }
            var centre = context.ToScreen(Vector3.Transform(p.Position, matrix));
            var bounds = new Rect(centre - new Vector2(size / 2f), new Vector2(size));
            context.Surface.DrawQuad(texture, source, UiQuad.Axis(bounds), colour);
        }
    }

    // A 32x32 white dot that fades at its rim.
    private static ITexture Dot
    {
        get
        {
            if (_dot is { IsDisposed: false })
            {
                return _dot;
            }
            const int size = 32;
            var pixels = new ImagePixels(size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var dx = (x + 0.5f) / size * 2f - 1f;
                    var dy = (y + 0.5f) / size * 2f - 1f;
                    var r = MathF.Sqrt(dx * dx + dy * dy);
                    var alpha = Math.Clamp((1f - r) * 3f, 0f, 1f);
                    pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(alpha * 255)));
                }
            }
            _dot = new CpuTexture(pixels);
            return _dot;
        }
    }
}
