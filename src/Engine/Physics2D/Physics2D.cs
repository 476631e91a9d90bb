using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>The engine's least 2-D physics: trigger overlaps tested each fixed step, and rays against colliders.</summary>
public static class Physics2D
{
    public const string EnterMessage = "OnTriggerEnter2D";
    public const string ExitMessage = "OnTriggerExit2D";

    private static readonly ConditionalWeakTableOfScene Pairs = new();

    /// <summary>The first collider a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="distance"/>.</summary>
    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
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
        var colliders = scene.FindObjectsOf<Collider2D>().Where(static c => c.IsActiveAndEnabled).ToList();
        var touching = Pairs.For(scene);
        var now = new HashSet<(Collider2D, Collider2D)>();
        var shapes = colliders.ToDictionary(c => c, c => c.WorldShape());
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if ((a.IsTrigger || b.IsTrigger) && !ReferenceEquals(a.SceneObject, b.SceneObject) && shapes[a].Overlaps(shapes[b]))
                {
                    now.Add(Key(a, b));
                }
            }
        }
        foreach (var pair in touching.Where(p => !now.Contains(p)).ToList())
        {
            touching.Remove(pair);
            Tell(pair, ExitMessage);
        }
        foreach (var pair in now.Where(p => !touching.Contains(p)).ToList())
        {
            touching.Add(pair);
            Tell(pair, EnterMessage);
        }
    }

    // A collider switched off leaves its pairs without an exit call, as its object no longer listens.
    internal static void Forget(Collider2D collider)
    {
        if (collider.SceneObject is { IsDestroyed: false } holder)
        {
            Pairs.For(holder.Scene).RemoveWhere(p => ReferenceEquals(p.Item1, collider) || ReferenceEquals(p.Item2, collider));
        }
    }

    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    private static void Tell((Collider2D A, Collider2D B) pair, string message)
    {
        if (!pair.A.IsDestroyed && !pair.A.SceneObject.IsDestroyed)
        {
            pair.A.SceneObject.SendMessage(message, pair.B);
        }
        if (!pair.B.IsDestroyed && !pair.B.SceneObject.IsDestroyed)
        {
            pair.B.SceneObject.SendMessage(message, pair.A);
        }
    }

    private sealed class ConditionalWeakTableOfScene
    {
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, HashSet<(Collider2D, Collider2D)>> _table = new();

        public HashSet<(Collider2D, Collider2D)> For(Scene scene) => _table.GetValue(scene, static _ => []);
    }
}
