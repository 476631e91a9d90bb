/*
 * Checks KvexBehaviour, which finds or makes the "Korvex" root object, hangs managers under it and
 * provides the callback queue, and also the removal of managers and the survival of
 * CompositeManager. The root and the queue helper are held in static fields, so the constructor
 * clears the fields before each case.
 */
using Korvex.Core.Singleton;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Singleton;

public sealed class ManagerRootTests : IDisposable
{
    private readonly TestScene _scene = new();

    public ManagerRootTests()
    {
        // Static fields outlive a scene; without this a case could be handed an object from the
        // scene before it.
        KvexBehaviour.kvex = null;
        KvexBehaviour.callbackHelper = null;
    }

    public void Dispose() => _scene.Dispose();

    public sealed class Probe : Component;

    [Fact]
    public void The_manager_root_is_made_once_and_survives_a_scene_load()
    {
        var root = KvexBehaviour.GetKvexManagerGameObject();
        Assert.Equal("Korvex", root.Path);
        Assert.Same(root, KvexBehaviour.GetKvexManagerGameObject());

        _scene.Scene.LoadEmptyScene();
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void An_existing_korvex_object_is_taken_as_the_root()
    {
        // Created before the first request, so the lookup has to find it by name and not make a
        // second root.
        var existing = _scene.CreateObject("Korvex");
        Assert.Same(existing, KvexBehaviour.GetKvexManagerGameObject());
    }

    [Fact]
    public void A_manager_is_hung_under_the_root_once_and_a_type_the_engine_refuses_is_a_warning()
    {
        KvexBehaviour.Initialize(typeof(Probe));
        KvexBehaviour.Initialize(typeof(Probe));
        var probes = _scene.Scene.FindObjectsOf<Probe>();
        // Two calls leave one probe. Its object is named after the full type name, which uses dots
        // and not slashes, so it stays a single level below the root.
        Assert.Equal("Korvex/" + typeof(Probe).FullName, Assert.Single(probes).SceneObject.Path);

        using var log = EngineLog.Capture();
        // A string is not a component; the refusal must end in a warning, not an exception.
        KvexBehaviour.Initialize(typeof(string));
        Assert.True(log.Contains("It looks like you have the System.String on a GameObject in your scene."));
    }

    [Fact]
    public void The_callback_queue_is_taken_from_the_scene_or_added_to_the_root_and_switches_off_only_when_empty()
    {
        KvexBehaviour.createThreadingCallbackHelper();
        var helper = KvexBehaviour.callbackHelper!;
        Assert.Same(KvexBehaviour.GetKvexManagerGameObject(), helper.SceneObject);

        helper.AddActionToQueue(() => { });
        helper.DisableIfEmpty();
        Assert.True(helper.Enabled);
        // Empties the queue without running the action, so the next call is allowed to switch the
        // helper off.
        helper.actionQueue.Clear();
        helper.DisableIfEmpty();
        Assert.False(helper.Enabled);

        // Forgetting the helper forces a new search, which has to find the existing one even
        // though it is disabled by now.
        KvexBehaviour.callbackHelper = null;
        KvexBehaviour.createThreadingCallbackHelper();
        Assert.Same(helper, KvexBehaviour.callbackHelper);
    }

    [Fact]
    public void Removing_every_manager_destroys_each_object_that_holds_a_component()
    {
        var first = _scene.CreateObject("First");
        first.AddComponent<Probe>();
        var composite = _scene.CreateObject("Kept");
        composite.AddComponent<CompositeManager>();
        var plain = _scene.CreateObject("Plain");
        using var log = EngineLog.Capture();

        Singleton<Korvex.Core.NotificationSystem.NotificationCenter>.RemoveAllSingletoneNReloadScene("unused");
        _scene.Step();

        // The two are First and Kept. Plain holds no added component, so it is neither counted nor
        // destroyed, while the composite manager gets no exemption.
        Assert.True(log.Contains("find 2 objects"));
        Assert.True(log.Contains("Removing First"));
        Assert.True(first.IsDestroyed);
        Assert.True(composite.IsDestroyed);
        Assert.False(plain.IsDestroyed);
    }

    [Fact]
    public void A_composite_manager_survives_a_scene_load()
    {
        var kept = _scene.CreateObject("Kept");
        kept.AddComponent<CompositeManager>();
        // Nothing but the CompositeManager component was added to this object, so its survival
        // comes from that component.
        _scene.Scene.LoadEmptyScene();
        Assert.False(kept.IsDestroyed);
    }
}
