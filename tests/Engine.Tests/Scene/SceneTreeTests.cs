/*
 * Checks the scene tree: lookup by path, moving objects between parents, destruction, component
 * searches and loading an empty scene. The constructor builds the same small tree for each test
 * case, with one inactive branch, and the tests change it and compare paths, child order or search
 * results. Where the order of lifecycle steps matters, a StepRecorder writes them into a journal
 * list. Its static NextJournal has to be set before AddComponent and put back to null afterwards,
 * or later recorders would write into the same list.
 */
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.Scene;

public class SceneTreeTests : IDisposable
{
    private readonly TestScene _scene = new();
    private readonly SceneObject _root;
    private readonly SceneObject _menu;
    private readonly SceneObject _button;
    private readonly SceneObject _hidden;

    public SceneTreeTests()
    {
        // Root/Menu/Button and Root/Hidden/Deep (Hidden inactive)
        _root = _scene.CreateObject("Root");
        _menu = _scene.CreateObject("Menu", _root);
        _button = _scene.CreateObject("Button", _menu);
        _hidden = _scene.CreateObject("Hidden", _root);
        _scene.CreateObject("Deep", _hidden);
        // Deep keeps its own active flag but is inactive through its parent, which gives the
        // lookups both kinds of inactive object.
        _hidden.SetActive(false);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A path without a leading slash may begin at any depth, so "Menu/Button" is found under Root.
    /// A leading slash ties the first name to a root, so "/Menu" finds nothing. An inactive object
    /// anywhere on the path, as in "Root/Hidden/Deep", also gives null.
    /// </summary>
    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Button", "Root/Menu/Button")]
    [InlineData("Menu/Button", "Root/Menu/Button")]
    [InlineData("Root/Menu/Button", "Root/Menu/Button")]
    [InlineData("/Root/Menu", "Root/Menu")]
    [InlineData("/Menu", null)]
    [InlineData("Hidden", null)]
    [InlineData("Root/Hidden/Deep", null)]
    [InlineData("Deep", null)]
    [InlineData("Root/Nothing", null)]
    public void Path_lookup_sees_active_objects_only(string path, string? expected)
    {
        Assert.Equal(expected, _scene.Scene.Find(path)?.Path);
    }

    /// <summary>
    /// Paths start at the children of the object asked, and a name is not searched for deeper down:
    /// "Button" is null from Root because it sits below Menu.
    /// </summary>
    [Theory]
    [InlineData("Menu/Button", "Root/Menu/Button")]
    [InlineData("Hidden", "Root/Hidden")]
    [InlineData("Hidden/Deep", "Root/Hidden/Deep")]
    [InlineData("Button", null)]
    [InlineData("Menu/Nope", null)]
    public void Child_lookup_includes_inactive_objects(string path, string? expected)
    {
        Assert.Equal(expected, _root.FindChild(path)?.Path);
    }

    [Fact]
    public void Renaming_changes_the_path()
    {
        _menu.Name = "Main";
        // The old path must stop working as well, so a lookup may not keep answering from names it
        // saw earlier.
        Assert.Null(_scene.Scene.Find("Root/Menu/Button"));
        Assert.Same(_button, _scene.Scene.Find("Root/Main/Button"));
    }

    [Fact]
    public void Reparenting_moves_the_subtree_and_follows_the_new_parents_active_state()
    {
        var journal = new List<string>();
        StepRecorder.NextJournal = journal;
        var recorder = _button.AddComponent<StepRecorder>();
        StepRecorder.NextJournal = null;
        // Drops the Create and Enable steps written during AddComponent, so the journal holds only
        // what the moves cause.
        journal.Clear();

        // The button's own flag stays on. It turns inactive only through its new parent, and that
        // alone runs the disable step.
        _button.SetParent(_hidden);
        Assert.Equal("Root/Hidden/Button", _button.Path);
        Assert.False(_button.ActiveInHierarchy);
        Assert.Equal(["r:Disable"], journal);
        Assert.Equal(0, _menu.ChildCount);

        // A null parent makes the object a root, where nothing inactive is above it, so it is
        // enabled again.
        _button.SetParent(null);
        Assert.Equal("Button", _button.Path);
        Assert.True(_button.ActiveInHierarchy);
        Assert.Contains(_button, _scene.Scene.Roots);
        Assert.Equal("r:Enable", journal[^1]);
        // Moving must reuse the component, not destroy and recreate it.
        Assert.False(recorder.IsDestroyed);
    }

    [Fact]
    public void Reparenting_keeps_the_child_order_asked_for()
    {
        var a = _scene.CreateObject("A", _menu);
        _scene.CreateObject("B", _menu);
        var moved = _scene.CreateObject("Moved");
        // Index 1 puts it right after Button and shifts A and B along by one.
        moved.SetParent(_menu, 1);
        Assert.Equal(["Button", "Moved", "A", "B"], _menu.Children.Select(c => c.Name));
        a.SetAsFirstSibling();
        Assert.Equal(["A", "Button", "Moved", "B"], _menu.Children.Select(c => c.Name));
        // An index past the end is cut to the last place: with four children, 99 becomes 3.
        a.SetSiblingIndex(99);
        Assert.Equal(3, a.SiblingIndex);
    }

    [Fact]
    public void A_cycle_in_the_tree_is_refused()
    {
        // Button is a grandchild of Root, so the check has to look further than the direct parent.
        // An object as its own parent is refused too.
        var error = Assert.Throws<InvalidOperationException>(() => _root.SetParent(_button));
        Assert.Contains("descendant", error.Message);
        Assert.Throws<InvalidOperationException>(() => _root.SetParent(_root));
    }

    [Fact]
    public void Destroyed_objects_refuse_changes_and_fail_the_live_test()
    {
        EngineObject.Destroy(_menu);
        // The destruction lands at the end of the frame, so the step is needed before the checks.
        // Button goes with its parent.
        _scene.Step();
        Assert.False(_menu.IsAlive());
        Assert.False(_button.IsAlive());
        // IsAlive can be called on null because it is an extension method, and it answers false.
        Assert.False(((SceneObject?)null).IsAlive());
        Assert.Throws<InvalidOperationException>(() => _menu.AddComponent<StepRecorder>());
        Assert.Throws<InvalidOperationException>(() => _menu.SetActive(true));
        Assert.Null(_root.FindChild("Menu"));
    }

    [Fact]
    public void Finding_components_skips_inactive_objects_unless_asked()
    {
        var onButton = _button.AddComponent<StepRecorder>();
        var onDeep = _hidden.FindChild("Deep")!.AddComponent<StepRecorder>();
        Assert.Equal([onButton], _scene.Scene.FindObjectsOf<StepRecorder>());
        Assert.Equal([onButton, onDeep], _scene.Scene.FindObjectsOf<StepRecorder>(includeInactive: true));
        // Root has no recorder itself, so the search goes down two levels to Button.
        Assert.Same(onButton, _root.GetComponentInChildren<StepRecorder>());
        Assert.Equal(2, _root.GetComponentsInChildren<StepRecorder>(includeInactive: true).Count);
        // The search upwards begins with the object itself, not with its parent.
        Assert.Same(onButton, _button.GetComponentInParent<StepRecorder>());
    }

    [Fact]
    public void Finds_by_class_base_class_and_interface_follow_components_added_and_destroyed_in_the_order_added()
    {
        // A find asked before anything of its type exists, and classes attached before a find for their base is asked:
        // later additions must still be found.
        Assert.Empty(_scene.Scene.FindObjectsOf<Graphic>());
        var first = _button.AddComponent<RawImage>();
        Assert.Equal([first], _scene.Scene.FindObjectsOf<RawImage>());
        var label = _menu.AddComponent<Label>();
        var image = _root.AddComponent<Image>();
        // Label and Image are found through the interface while RawImage is left out, so a search
        // by interface is narrower here than one by Graphic.
        Assert.Equal<ILayoutElement>([label, image], _scene.Scene.FindObjectsOf<ILayoutElement>());
        var second = _menu.AddComponent<RawImage>();
        var deep = _hidden.FindChild("Deep")!.AddComponent<Label>();

        // The order is that of adding, not of the tree: first sits on the deepest object and image
        // on the root. The label on Deep is missing because Hidden is inactive.
        Assert.Equal<Graphic>([first, label, image, second], _scene.Scene.FindObjectsOf<Graphic>());
        Assert.Equal<Graphic>([first, label, image, second, deep], _scene.Scene.FindObjectsOf<Graphic>(includeInactive: true));
        Assert.Equal([first, second], _scene.Scene.FindObjectsOf<RawImage>());
        Assert.Equal<ILayoutElement>([label, image], _scene.Scene.FindObjectsOf<ILayoutElement>());
        Assert.Same(first, _scene.Scene.FindObjectOf<Graphic>());

        // No frame has ended yet, but the button is also switched off, so the single find must
        // move on to label, the next one added.
        EngineObject.Destroy(first);
        _button.SetActive(false);
        Assert.Same(label, _scene.Scene.FindObjectOf<Graphic>());
        _scene.Step();
        // Switching Hidden on brings deep into the default search, still in its place by order of
        // adding.
        _hidden.SetActive(true);
        Assert.Equal<Graphic>([label, image, second, deep], _scene.Scene.FindObjectsOf<Graphic>());
        Assert.Equal([second], _scene.Scene.FindObjectsOf<RawImage>());
        Assert.Empty(_scene.Scene.FindObjectsOf<ContentSizeFitter>());
    }

    /// <summary>
    /// A type unrelated to components is refused, and so is the base class Component itself.
    /// </summary>
    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(Component))]
    public void Adding_a_component_by_type_refuses_what_cannot_be_one(Type type)
    {
        var error = Assert.Throws<ArgumentException>(() => _root.AddComponent(type));
        Assert.Contains(type.FullName!, error.Message);
    }

    [Fact]
    public void Adding_a_component_by_type_runs_its_creation_step()
    {
        var journal = new List<string>();
        // Set beforehand because Create and Enable are written while AddComponent is still
        // running.
        StepRecorder.NextJournal = journal;
        var added = _root.AddComponent(typeof(StepRecorder));
        StepRecorder.NextJournal = null;
        Assert.Same(added, _root.GetComponent(typeof(StepRecorder)));
        Assert.Equal(["r:Create", "r:Enable"], journal);
    }

    [Fact]
    public void Scene_objects_are_main_thread_only()
    {
        Exception? error = null;
        // The exception is caught on the worker and carried out in a local; left uncaught on a
        // plain thread, it would end the test process.
        var worker = new Thread(() => error = Record.Exception(() => new SceneObject("from a worker")));
        worker.Start();
        // Join makes sure the worker has finished before error is read.
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("main thread", error!.Message);
    }

    [Fact]
    public void Loading_an_empty_scene_keeps_only_the_roots_kept_across_loads()
    {
        var kept = _scene.CreateObject("Kept");
        _scene.CreateObject("Child", kept);
        // Given for the root alone, and its child survives with it.
        _scene.Scene.KeepAcrossLoads(kept);
        _scene.Scene.LoadEmptyScene();
        Assert.Equal([kept], _scene.Scene.Roots);
        Assert.NotNull(kept.FindChild("Child"));
        Assert.True(_root.IsDestroyed);
    }

    [Fact]
    public void Loading_an_empty_scene_from_an_every_frame_step_lets_the_frame_go_on()
    {
        var journal = new List<string>();
        var loader = _scene.CreateObject("Loader").AddComponent<StepRecorder>();
        // No static journal is set here, so the Create and Enable steps went into the recorder's
        // own list, and the shared journal starts with the frame steps.
        loader.Journal = journal;
        loader.Label = "loader";
        // Destroys the loader's own object in the middle of the update pass that is calling it.
        loader.WhenUpdated = r => r.SceneObject.Scene.LoadEmptyScene();
        var gone = _scene.CreateObject("Gone").AddComponent<StepRecorder>();
        gone.Journal = journal;
        gone.Label = "gone";
        var kept = _scene.CreateObject("Kept");
        _scene.Scene.KeepAcrossLoads(kept);
        var survivor = kept.AddComponent<StepRecorder>();
        survivor.Journal = journal;
        survivor.Label = "kept";

        _scene.Step();
        _scene.Step();

        Assert.Equal([kept], _scene.Scene.Roots);
        // One update in each of the two frames: the survivor, added last, is still reached in the
        // frame that loaded the scene. The recorder between them gets neither its update nor its
        // late update.
        Assert.Equal(2, journal.Count(e => e == "kept:Update"));
        Assert.DoesNotContain("gone:Update", journal);
        Assert.DoesNotContain("gone:LateUpdate", journal);
    }
}
