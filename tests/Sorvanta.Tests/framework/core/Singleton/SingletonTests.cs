/*
 * Checks how single-instance managers come into being, where they hang in the scene, and how they
 * end. Reading the static Me either creates an auto manager, finds a placed one, or builds one
 * from a registered template; placed managers also register in their own creation step.
 * Destruction is deferred, so many tests call Step before they look at what is left. The last test
 * covers a separate round-robin pool that needs no scene.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.Threader;
using Korvex.Tests.Managers;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Singleton;

/// <summary>
/// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
/// every case starts with its own TestScene and no managers left from the case before.
/// </summary>
public class SingletonTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The lookups are wrapped in delegates because reading Me creates a manager. The read then
    /// happens inside the test, after the scene field exists, and not while the data is being
    /// collected.
    /// </summary>
    public static TheoryData<Func<Component>, string> Managers => new()
    {
        { () => NotificationCenter.Me, "Korvex/Core/NotificationSystem/NotificationCenter" },
        { () => JoinMainThread.Me, "Korvex/Core/Threader/JoinMainThread" },
        { () => RoutineInvoker.Me, "Korvex/Core/Threader/RoutineInvoker" },
        { () => AutoHub.Me, "Korvex/Tests/Managers/AutoHub" },
        { () => RootlessHub.Me, "RootlessHub" },
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void An_auto_manager_is_made_on_first_use_and_hangs_at_its_namespace_path(Func<Component> me, string path)
    {
        var first = me();
        Assert.Equal(path, first.SceneObject.Path);
        Assert.Same(first, me());
        Assert.Same(first.SceneObject, _scene.Scene.Find(path));
        Assert.True(first.SceneObject.Root.KeptAcrossLoads);

        // Loading another scene drops objects that are not kept. The manager hangs below holder
        // objects, so the flag is checked on the root, and the same instance has to come back
        // after the load.
        _scene.Scene.LoadEmptyScene();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, me());
    }

    [Fact]
    public void Managers_of_one_namespace_share_their_holders()
    {
        var dispatcher = JoinMainThread.Me;
        var invoker = RoutineInvoker.Me;
        _ = NotificationCenter.Me;
        Assert.Same(dispatcher.SceneObject.Parent, invoker.SceneObject.Parent);
        Assert.Single(_scene.Scene.Roots, r => r.Name == "Korvex");
        // Three managers give two holders here: both dispatcher and invoker sit under Threader.
        // The order is that of first use, so reading NotificationCenter earlier would swap the
        // names.
        Assert.Equal(["Threader", "NotificationSystem"], _scene.Scene.Find("Korvex/Core")!.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_missing_precreated_manager_fails_with_the_message()
    {
        var error = Assert.Throws<NullReferenceException>(() => PlacedHub.Me);
        Assert.Equal("[Singleton] Korvex.Tests.Managers.PlacedHub not present in scene", error.Message);
        // The failed lookup must not leave an object or a half-built holder path behind.
        Assert.Empty(_scene.Scene.Roots);
    }

    [Fact]
    public void A_precreated_manager_registers_itself_when_created_and_moves_to_its_path()
    {
        var placed = _scene.Add<PlacedHub>("whatever");
        Assert.Same(placed, PlacedHub.Me);
        Assert.Equal("Korvex/Tests/Managers/PlacedHub", placed.SceneObject.Path);

        // KeptPlaced passes false as the second attribute flag, where PlacedHub passes true. It is
        // therefore kept across loads but stays under the name it was placed with.
        var kept = _scene.Add<KeptPlaced>("kept");
        Assert.Equal("kept", kept.SceneObject.Path);
        Assert.True(kept.SceneObject.KeptAcrossLoads);
    }

    [Fact]
    public void A_precreated_manager_read_before_its_own_creation_step_fails_even_when_in_the_scene()
    {
        // The reader is added before the manager, so its creation step runs while PlacedHub has
        // not registered yet. The reader stores the exception, which lets the test inspect it
        // after the whole pair is built.
        var template = new ObjectTemplate("Pair", root =>
        {
            root.AddComponent<EarlyReader>();
            new SceneObject("Manager", root).AddComponent<PlacedHub>();
        });
        var pair = template.Instantiate();
        var failure = pair.GetComponent<EarlyReader>()!.failure;
        Assert.IsType<NullReferenceException>(failure);
        Assert.Contains("not present in scene", failure.Message);
        // By now the manager's own creation step has run, so the same lookup that failed inside
        // the reader succeeds.
        Assert.NotNull(PlacedHub.Me);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_stays()
    {
        var first = _scene.Add<PlacedHub>("first");
        var second = _scene.Add<PlacedHub>("second");
        // The second copy is marked at once but is destroyed at the next step; until then both
        // copies exist, so code that runs in between can still meet the second one.
        Assert.True(second.IsBeingDestroyed);
        _scene.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, PlacedHub.Me);
    }

    [Fact]
    public void Two_copies_loaded_together_leave_exactly_one_instance()
    {
        var template = new ObjectTemplate("Twins", root =>
        {
            new SceneObject("A", root).AddComponent<PlacedHub>();
            new SceneObject("B", root).AddComponent<PlacedHub>();
        });
        template.Instantiate();
        _scene.Step();
        var live = _scene.Scene.FindObjectsOf<PlacedHub>();
        // Which twin survives is left open; what counts is that one remains and that it is the
        // registered one.
        var survivor = Assert.Single(live);
        Assert.Same(survivor, PlacedHub.Me);
    }

    [Fact]
    public void A_copy_replaces_a_registered_instance_that_is_being_destroyed()
    {
        var old = _scene.Add<PlacedHub>("old");
        // Destroy takes effect at the next step, so the old instance is still registered when the
        // new copy is created. The new copy must see that mark and take over, or the step would
        // leave no manager.
        EngineObject.Destroy(old.SceneObject);
        var replacement = _scene.Add<PlacedHub>("new");
        Assert.False(replacement.IsBeingDestroyed);
        _scene.Step();
        Assert.Same(replacement, PlacedHub.Me);
    }

    [Fact]
    public void A_lookup_that_finds_several_copies_keeps_the_first_and_warns()
    {
        // QuietAuto overrides the creation step with an empty one, so neither copy registers or
        // removes itself. The first read of Me has to search the scene, and it is this search that
        // meets both.
        var first = _scene.Add<QuietAuto>("one");
        var second = _scene.Add<QuietAuto>("two");
        Assert.Same(first, QuietAuto.Me);
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Text ==
            "There is more than one instance for [Singleton] of type 'Korvex.Tests.Managers.QuietAuto'. Keeping the first named one. Destroying the others.");
        Assert.True(second.IsBeingDestroyed);
        // Found in the scene, so no persistence step: it stays where it was.
        Assert.Equal("one", first.SceneObject.Path);
    }

    [Fact]
    public void Setting_nothing_destroys_the_registered_instance()
    {
        var hub = AutoHub.Me;
        // Assigning null does more than clear the reference: it also destroys the registered
        // object, and the next read of an auto manager creates a new one.
        AutoHub.Me = null!;
        _scene.Step();
        Assert.True(hub.IsDestroyed);
        Assert.NotSame(hub, AutoHub.Me);
    }

    [Fact]
    public void A_manager_without_attribute_stays_unplaced()
    {
        var plain = PlainAuto.Me;
        // Without the attribute there is no path to build and no keep flag to set, so the object
        // remains a root of the current scene and goes with it.
        Assert.Contains(plain.SceneObject, _scene.Scene.Roots);
        Assert.False(plain.SceneObject.KeptAcrossLoads);
    }

    [Fact]
    public void Once_quitting_an_auto_manager_gives_nothing_and_creates_nothing()
    {
        // The manager must exist before quitting. The null that the observer sees then proves that
        // an existing instance is withheld during shutdown, not merely that none was made.
        _ = AutoHub.Me;
        // The list is static and outlives a test, so an earlier entry would break the exact
        // comparison below.
        ShutdownReader.seen.Clear();
        _scene.Add<ShutdownReader>("observer");
        _scene.Host.Quit();
        Assert.Equal(["none"], ShutdownReader.seen);
        Assert.Null(AutoHub.Me);
        // The lookup after quitting must not have created a new object either.
        Assert.Empty(_scene.Scene.Roots);
    }

    [Fact]
    public void The_quitting_mark_belongs_to_its_run()
    {
        _ = AutoHub.Me;
        // xUnit disposes this scene again when the test ends, so TestScene.Dispose has to tolerate
        // a second call.
        _scene.Dispose();
        using var next = new TestScene();
        Assert.NotNull(AutoHub.Me);
    }

    [Fact]
    public void A_template_manager_is_built_from_its_template_and_named_after_it()
    {
        // The builder writes a marker into builtBy, which is empty on a fresh component. Reading
        // "template" back shows that the component came from the template and was not added
        // afterwards.
        ObjectTemplates.Register("Tests/PrefabHub", root => root.AddComponent<PrefabHub>().builtBy = "template");
        // This template has no component at all, which leads to the other path: the lookup adds
        // the component itself and logs that it did.
        ObjectTemplates.Register("Tests/EmptyPrefab", _ => { });
        try
        {
            var hub = PrefabHub.Me;
            Assert.Equal("template", hub.builtBy);
            Assert.Equal("Tests/PrefabHub", hub.SceneObject.Name);
            Assert.Same(hub, PrefabHub.Me);
            // The attribute is a SingletonPrefab, not exactly a PersistentSingleton, so both flags stay false.
            Assert.False(hub.SceneObject.KeptAcrossLoads);

            var bare = BarePrefabHub.Me;
            Assert.Equal("Tests/EmptyPrefab", bare.SceneObject.Name);
            Assert.True(_scene.Log.Contains("There wasn't a component of type 'Korvex.Tests.Managers.BarePrefabHub' on prefab 'Tests/EmptyPrefab'. Adding new one."));
        }
        finally
        {
            // Unregistering in the finally block keeps these names from reaching other tests even
            // when an assertion fails.
            ObjectTemplates.Unregister("Tests/PrefabHub");
            ObjectTemplates.Unregister("Tests/EmptyPrefab");
        }
    }

    /// <summary>
    /// The three cases fail at different stages: a name that no template is registered for, an
    /// empty name, and no attribute to take a name from.
    /// </summary>
    public static TheoryData<Func<object>, string> BrokenTemplateManagers => new()
    {
        { () => MissingPrefabHub.Me, "Could not find Prefab 'Tests/NotRegistered'" },
        { () => UnnamedPrefabHub.Me, "Prefab name is empty for Singleton of type 'Korvex.Tests.Managers.UnnamedPrefabHub'." },
        { () => NoAttributePrefabHub.Me, "There is no Prefab Atrribute for Singleton of type 'Korvex.Tests.Managers.NoAttributePrefabHub'." },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplateManagers))]
    public void A_missing_or_unusable_template_fails_with_its_message(Func<object> me, string message)
    {
        // Assert.Throws wants exactly InvalidOperationException, not a subclass. The message is
        // compared by its start, so further text may follow.
        var error = Assert.Throws<InvalidOperationException>(me);
        Assert.StartsWith(message, error.Message);
        Assert.Empty(_scene.Scene.Roots);
    }

    [Fact]
    public void The_attribute_lookup_takes_only_the_exact_class()
    {
        // A lookup for PersistentSingleton must not pick up a SingletonPrefab. A match by
        // assignable type would return it here, and template managers would then take on its
        // flags.
        Assert.Null(Singleton<PrefabHub>.GetParticularAttribute<PersistentSingleton>(new PrefabHub()));
        Assert.NotNull(Singleton<PrefabHub>.GetParticularAttribute<SingletonPrefab>(new PrefabHub()));
        Assert.True(Singleton<AutoHub>.GetParticularAttribute<PersistentSingleton>(new AutoHub())!.isChangeHierarchy);
    }

    [Fact]
    public void A_pool_hands_out_its_slots_in_turn_and_reuses_them()
    {
        // With three slots, a hand-out returns the same object as the one three places before it:
        // numbers 0, 3 and 6 share a slot. A caller must therefore be done with an object before
        // three more are requested.
        var pool = new Proxier<List<int>>(3);
        var handed = Enumerable.Range(0, 7).Select(_ => pool.GetProxies()).ToList();
        Assert.Equal(3, handed.Distinct().Count());
        Assert.Same(handed[0], handed[3]);
        Assert.Same(handed[1], handed[4]);
        Assert.Same(handed[2], handed[5]);
        Assert.Same(handed[0], handed[6]);

        // Without a size the pool has two slots, so the third request already returns the first
        // object.
        var pair = new Proxier<object>();
        var a = pair.GetProxies();
        var b = pair.GetProxies();
        Assert.NotSame(a, b);
        Assert.Same(a, pair.GetProxies());
    }
}
