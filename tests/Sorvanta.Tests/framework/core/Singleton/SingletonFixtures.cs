using Korvex.Core.Singleton;
using Sorvanta.Engine;

// Manager classes for the single-instance tests; their namespaces decide where they hang.
#pragma warning disable CA1050 // A class without namespace is exactly what one test needs.
[PersistentSingleton(true, true)]
public class RootlessHub : SingletonAuto<RootlessHub>
{
}
#pragma warning restore CA1050

namespace Korvex.Tests.Managers
{
    [PersistentSingleton(true, true)]
    public class AutoHub : SingletonAuto<AutoHub>
    {
    }

    [PersistentSingleton(true, false)]
    public class KeptPlaced : Singleton<KeptPlaced>
    {
    }

    [PersistentSingleton(true, true)]
    public class PlacedHub : Singleton<PlacedHub>
    {
    }

    public class PlainAuto : SingletonAuto<PlainAuto>
    {
    }

    // Skips the registering creation step, so copies placed in the scene stay unregistered until a lookup finds them.
    public class QuietAuto : SingletonAuto<QuietAuto>
    {
        protected override void OnCreate()
        {
        }
    }

    [SingletonPrefab("Tests/PrefabHub")]
    public class PrefabHub : SingletonPrefeb<PrefabHub>
    {
        public string builtBy = "";
    }

    [SingletonPrefab("Tests/EmptyPrefab")]
    public class BarePrefabHub : SingletonPrefeb<BarePrefabHub>
    {
    }

    [SingletonPrefab("Tests/NotRegistered")]
    public class MissingPrefabHub : SingletonPrefeb<MissingPrefabHub>
    {
    }

    [SingletonPrefab("")]
    public class UnnamedPrefabHub : SingletonPrefeb<UnnamedPrefabHub>
    {
    }

    public class NoAttributePrefabHub : SingletonPrefeb<NoAttributePrefabHub>
    {
    }

    // Reads a precreated manager in its own creation step.
    public class EarlyReader : Component
    {
        public Exception? failure;

        protected override void OnCreate()
        {
            try
            {
                _ = PlacedHub.Me;
            }
            catch (Exception e)
            {
                failure = e;
            }
        }
    }

    // Reaches an auto manager while the app shuts down, as observers that unregister on disable do.
    public class ShutdownReader : Component
    {
        public static List<string> seen = [];

        protected override void OnDisable() => seen.Add(AutoHub.Me is null ? "none" : "instance");
    }
}
