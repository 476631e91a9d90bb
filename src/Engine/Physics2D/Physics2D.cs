/*
 * Reports which colliders of a scene begin and stop overlapping between fixed steps, and answers
 * ray and overlap queries on demand. Step gathers the active colliders with their world shapes,
 * builds the set of pairs overlapping now, and compares it with the set remembered for that scene.
 * Ended pairs are told before new ones, and the remembered set is updated just before each message
 * goes out. Forget takes a disabled collider's pairs out of that same set.
 */
using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>The engine's least 2-D physics: trigger overlaps tested each fixed step, and rays against colliders.</summary>
public static class Physics2D
{
    public const string EnterMessage = "OnTriggerEnter2D";
    public const string ExitMessage = "OnTriggerExit2D";

    /// <summary>
    /// The pairs remembered from the last step, by scene. The table holds its scenes weakly, so a
    /// remembered set does not keep a dropped scene alive.
    /// </summary>
    private static readonly ConditionalWeakTableOfScene Pairs = new();

    /// <summary>The first collider a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="distance"/>.</summary>
    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        // Normalizing a zero vector would give NaN, so a ray without a direction meets nothing.
        if (direction == Vector2.Zero)
        {
            return null;
        }
        var unit = Vector2.Normalize(direction);
        RaycastHit2D? best = null;
        foreach (var collider in Scene.Current.FindObjectsOf<Collider2D>())
        {
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }
            // The unit direction makes hit distances world lengths, comparable between colliders.
            // On a tie the strict comparison keeps the collider found first.
            if (collider.WorldShape().Raycast(origin, unit, distance) is { } hit && (best is null || hit.Distance < best.Value.Distance))
            {
                best = new RaycastHit2D(collider, origin + unit * hit.Distance, hit.Normal, hit.Distance);
            }
        }
        return best;
    }

    /// <summary>Whether two colliders overlap now.</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.WorldShape().Overlaps(b.WorldShape());
    }

    internal static void Step(Scene scene)
    {
        // Kept from step to step (main thread only): a step makes no new collections.
        var colliders = StepColliders;
        var shapes = StepShapes;
        var now = StepPairs;
        var changed = StepChanged;
        try
        {
            scene.FindObjectsOf(colliders);
            colliders.RemoveAll(static c => !c.IsActiveAndEnabled);
            var touching = Pairs.For(scene);
            // Fewer than two colliders cannot form a new pair, but remembered pairs must still be
            // checked for their exit.
            if (colliders.Count < 2 && touching.Count == 0)
            {
                return;
            }
            // Each shape is built once per step, not once per pair; shapes[i] belongs to
            // colliders[i].
            foreach (var collider in colliders)
            {
                shapes.Add(collider.WorldShape());
            }
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    // One trigger in the pair is enough, and colliders of the same object are
                    // never paired. The shape test comes last as the costliest.
                    if ((a.IsTrigger || b.IsTrigger) && !ReferenceEquals(a.SceneObject, b.SceneObject) && shapes[i].Overlaps(shapes[j]))
                    {
                        now.Add(Key(a, b));
                    }
                }
            }
            // Ended pairs are copied out first, so touching is not changed during its enumeration,
            // neither here nor by a handler that disables a collider.
            foreach (var pair in touching)
            {
                if (!now.Contains(pair))
                {
                    changed.Add(pair);
                }
            }
            foreach (var pair in changed)
            {
                touching.Remove(pair);
                Tell(pair, ExitMessage);
            }
            // The same list now serves for the pairs that began in this step.
            changed.Clear();
            foreach (var pair in now)
            {
                if (!touching.Contains(pair))
                {
                    changed.Add(pair);
                }
            }
            foreach (var pair in changed)
            {
                touching.Add(pair);
                Tell(pair, EnterMessage);
            }
        }
        finally
        {
            // Runs after an early return or an exception too: the next step relies on empty
            // buffers.
            colliders.Clear();
            shapes.Clear();
            now.Clear();
            changed.Clear();
        }
    }

    private static readonly List<Collider2D> StepColliders = [];
    private static readonly List<Shape2D> StepShapes = [];
    private static readonly HashSet<(Collider2D, Collider2D)> StepPairs = [];
    private static readonly List<(Collider2D, Collider2D)> StepChanged = [];

    // A collider switched off leaves its pairs without an exit call, as its object no longer listens.
    internal static void Forget(Collider2D collider)
    {
        if (collider.SceneObject is { IsDestroyed: false } holder)
        {
            // Key may have put the collider in either place, so both are compared.
            Pairs.For(holder.Scene).RemoveWhere(p => ReferenceEquals(p.Item1, collider) || ReferenceEquals(p.Item2, collider));
        }
    }

    /// <summary>
    /// Orders a pair by hash code so that it is found again in the next step's set: hash codes 7
    /// and 3 give (3, 7) whichever comes first.
    /// </summary>
    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    private static void Tell((Collider2D A, Collider2D B) pair, string message)
    {
        if (!pair.A.IsDestroyed && !pair.A.SceneObject.IsDestroyed)
        {
            pair.A.SceneObject.SendMessage(message, pair.B);
        }
        // Checked only now, since the handler just called on A's object may have destroyed B.
        if (!pair.B.IsDestroyed && !pair.B.SceneObject.IsDestroyed)
        {
            pair.B.SceneObject.SendMessage(message, pair.A);
        }
    }

    private sealed class ConditionalWeakTableOfScene
    {
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, HashSet<(Collider2D, Collider2D)>> _table = new();

        /// <summary>
        /// The first request for a scene stores an empty set; later ones return that same set, so
        /// callers change it in place.
        /// </summary>
        public HashSet<(Collider2D, Collider2D)> For(Scene scene) => _table.GetValue(scene, static _ => []);
    }
}
