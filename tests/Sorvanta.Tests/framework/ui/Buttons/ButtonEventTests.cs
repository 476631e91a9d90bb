/*
 * Checks how a ButtonEvent delivers its calls: code listeners through Invoke, and configured calls
 * through ExecuteEvents. A configured call names a method and goes to observers, to the container,
 * to the container and its descendants, or to selected receivers. The small components below have
 * an OnTap method and write what they get to the static Journal, which gives the order across
 * objects. The tests also cover the payload that is kept between deliveries and the pause effect
 * applied before each one.
 */
using Korvex.Core;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Buttons;

public sealed class ButtonEventTests : IDisposable
{
    private readonly TestScene _scene = new(frameDelta: 0.1f);
    /// <summary>
    /// Static, so that the nested components can write to it without a reference to the test.
    /// </summary>
    private static readonly List<string> Journal = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so clearing here gives each one an empty
    /// journal.
    /// </summary>
    public ButtonEventTests() => Journal.Clear();

    public void Dispose()
    {
        // Pausing sets the global time scale, which would otherwise carry over into the next test.
        CoreMethods.UnPauseGame();
        _scene.Dispose();
    }

    public sealed class Receiver : Component
    {
        public List<ButtonEventArgs> Got { get; } = [];

        public void OnTap(ButtonEventArgs args)
        {
            Got.Add(args);
            // The pause state is noted at the moment of delivery, which is how a test can tell
            // whether the pause came first.
            Journal.Add(Name + ":" + args.data + ":" + (CoreMethods.isPaused ? "paused" : "running"));
        }
    }

    // Writes into the payload, as a receiver that keeps state between deliveries does.
    public sealed class Stamper : Component
    {
        /// <summary>
        /// On an object that also has a Receiver, the order of adding matters: added second, it
        /// changes the data after the Receiver has noted it.
        /// </summary>
        public void OnTap(ButtonEventArgs args) => args.data += "+";
    }

    public sealed class Observer : Component
    {
        public List<ButtonEventArgs> Got { get; } = [];

        /// <summary>
        /// Registered under the method's name, the component is reached by broadcasts of "OnTap"
        /// wherever it sits in the scene.
        /// </summary>
        protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, "OnTap");

        public void OnTap(ButtonEventArgs args)
        {
            Got.Add(args);
            Journal.Add("observer:" + args.data);
        }
    }

    /// <summary>
    /// The receivers matter only for the Selected kind; the other kinds find theirs from the
    /// container or the notification center.
    /// </summary>
    private static ObserverEvent Call(MethodCallTypes kind, string data = "", params Component[] receivers) =>
        new("OnTap", kind) { eventData = new ButtonEventArgs(data), selectedRecevicer = [.. receivers] };

    [Fact]
    public void Code_listeners_run_in_order_and_only_through_Invoke()
    {
        var button = _scene.Add<Receiver>("Button");
        var calls = new List<int>();
        // A named function is used so that the same listener can be handed to RemoveListner later;
        // the lambda added above cannot be named again.
        void Second() => calls.Add(2);
        var evt = new ButtonEvent { customEvents = { Call(MethodCallTypes.OnlyOnSelf) } };
        evt.AddListner(() => calls.Add(1));
        evt.AddListner(Second);

        evt.Invoke();
        Assert.Equal([1, 2], calls);
        // Invoke leaves the configured calls alone, and ExecuteEvents below leaves the code
        // listeners alone.
        Assert.Empty(button.Got);

        evt.ExecuteEvents(button.SceneObject, button);
        Assert.Equal([1, 2], calls);
        Assert.Single(button.Got);

        evt.RemoveListner(Second);
        evt.Invoke();
        Assert.Equal([1, 2, 1], calls);
        evt.RemoveAllListner();
        evt.Invoke();
        Assert.Equal([1, 2, 1], calls);
    }

    [Fact]
    public void Broadcast_and_self_calls_of_one_name_each_reach_their_receivers_once_in_list_order()
    {
        var observer = _scene.Add<Observer>("Listener");
        var container = _scene.Add<Receiver>("Panel");
        var sender = container.SceneObject.AddComponent<Stamper>();
        var evt = new ButtonEvent
        {
            customEvents = { Call(MethodCallTypes.Broadcasting, "b"), Call(MethodCallTypes.OnlyOnSelf, "s") },
        };

        evt.ExecuteEvents(container.SceneObject, sender);

        // The observer gets only the broadcast and the panel only the self call, though both calls
        // use one method name.
        Assert.Equal(["observer:b", "Panel:s:running"], Journal);
        var payload = Assert.Single(observer.Got);
        // The receiver gets the event's own payload object, not a copy, with container and sender
        // filled in.
        Assert.Same(evt.customEvents[0].eventData, payload);
        Assert.Same(container.SceneObject, payload.container);
        Assert.Same(sender, payload.sender);
        Assert.Contains(_scene.Log.Entries, e => e.Text == "CkfPanel  sender Panel");
        Assert.Contains(_scene.Log.Entries, e => e.Text.EndsWith("OnTap method sent to  Panel", StringComparison.Ordinal));
    }

    [Fact]
    public void The_payload_is_kept_so_a_change_by_a_receiver_is_seen_by_the_next_delivery()
    {
        var first = _scene.Add<Receiver>("First");
        // First notes "id" before its Stamper appends the plus sign. The payload object is kept,
        // so Second reads "id+".
        first.SceneObject.AddComponent<Stamper>();
        var second = _scene.Add<Receiver>("Second");
        var evt = new ButtonEvent { customEvents = { Call(MethodCallTypes.OnlyOnSelf, "id") } };

        evt.ExecuteEvents(first.SceneObject, first);
        evt.ExecuteEvents(second.SceneObject, second);

        Assert.Equal(["First:id:running", "Second:id+:running"], Journal);
        // Container and sender are written anew on each delivery, unlike the data.
        Assert.Same(second.SceneObject, evt.customEvents[0].eventData.container);
        Assert.Same(second, evt.customEvents[0].eventData.sender);
    }

    [Fact]
    public void Self_and_children_reaches_the_container_then_active_descendants_depth_first_from_a_list_kept_by_the_event()
    {
        var root = _scene.Add<Receiver>("Root");
        var a = _scene.Add<Receiver>("A", root.SceneObject);
        _scene.Add<Receiver>("A1", a.SceneObject);
        _scene.Add<Receiver>("B", root.SceneObject);
        var hidden = _scene.Add<Receiver>("Hidden", root.SceneObject);
        // Inactive when the list of receivers is built, this object is left out of it.
        hidden.SceneObject.SetActive(false);
        var evt = new ButtonEvent { customEvents = { Call(MethodCallTypes.SelfAndChildern) } };

        evt.ExecuteEvents(root.SceneObject, root);
        // The whole branch of A comes before its sibling B. The data is empty, hence the two
        // colons in a row.
        Assert.Equal(["Root::running", "A::running", "A1::running", "B::running"], Journal);

        // Objects added after the first delivery are not in the kept list.
        _scene.Add<Receiver>("Late", root.SceneObject);
        // Becoming active later does not help: the first delivery fixed the list, so the second
        // reaches the same four objects.
        hidden.SceneObject.SetActive(true);
        Journal.Clear();
        evt.ExecuteEvents(root.SceneObject, root);
        Assert.Equal(["Root::running", "A::running", "A1::running", "B::running"], Journal);
    }

    [Fact]
    public void Selected_calls_reach_each_listed_receivers_object_in_order_and_skip_destroyed_ones()
    {
        var one = _scene.Add<Receiver>("One");
        var two = _scene.Add<Receiver>("Two");
        var gone = _scene.Add<Receiver>("Gone");
        EngineObject.Destroy(gone.SceneObject);
        // The step lets the destruction take effect before the event runs.
        _scene.Step();
        // The list order differs from the order of creation, so the journal shows which one
        // counts.
        var evt = new ButtonEvent { customEvents = { Call(MethodCallTypes.Selected, "x", two, gone, one) } };

        // Selected calls need neither container nor sender; that both are null is only written to
        // the log.
        evt.ExecuteEvents(null, null);

        Assert.Equal(["Two:x:running", "One:x:running"], Journal);
        Assert.Contains(_scene.Log.Entries, e => e.Text == "Null container");
        Assert.Contains(_scene.Log.Entries, e => e.Text == "Null sender");
    }

    [Fact]
    public void Pause_runs_before_each_delivery_and_an_event_without_calls_leaves_the_game_alone()
    {
        var target = _scene.Add<Receiver>("Target");
        var empty = new ButtonEvent { baseData = { canPause = PauseEffect.Pause } };
        empty.ExecuteEvents(target.SceneObject, target);
        // The pause belongs to a delivery, so an event with no calls does not pause although it is
        // set to.
        Assert.False(CoreMethods.isPaused);
        Assert.Equal(1f, EngineTime.TimeScale);

        var pausing = new ButtonEvent
        {
            baseData = { canPause = PauseEffect.Pause },
            customEvents = { Call(MethodCallTypes.OnlyOnSelf, "1"), Call(MethodCallTypes.OnlyOnSelf, "2") },
        };
        // The first receiver resumes the game; the second delivery is paused again.
        var resumer = new ButtonEvent { baseData = { canPause = PauseEffect.Unpause }, customEvents = { Call(MethodCallTypes.Selected, "resume", target) } };
        // Added after the Receiver, this component runs second on each delivery. Call "1" is noted
        // as paused, then the nested event resumes the game and delivers "resume", and call "2"
        // pauses again before it arrives.
        target.SceneObject.AddComponent<ResumeOnFirst>().Resume = resumer;
        pausing.ExecuteEvents(target.SceneObject, target);

        Assert.Equal(["Target:1:paused", "Target:resume:running", "Target:2:paused"], Journal);
        Assert.Equal(0f, EngineTime.TimeScale);
    }

    public sealed class ResumeOnFirst : Component
    {
        public ButtonEvent? Resume { get; set; }

        public void OnTap(ButtonEventArgs args)
        {
            // The nested event calls OnTap on this same object with the data "resume". Without
            // this condition it would start itself again without end.
            if (args.data == "1")
            {
                Resume!.ExecuteEvents(SceneObject, this);
            }
        }
    }

    [Fact]
    public void A_missing_receiver_method_or_an_unobserved_name_is_no_error()
    {
        var plain = _scene.CreateObject("Plain");
        var evt = new ButtonEvent
        {
            customEvents = { new ObserverEvent("NobodyHasThis", MethodCallTypes.OnlyOnSelf), new ObserverEvent("NobodyObserves", MethodCallTypes.Broadcasting) },
        };
        // The self call finds no matching method and passes quietly; the broadcast without
        // observers leaves a warning in the log. Neither throws.
        evt.ExecuteEvents(plain, null);
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("NobodyObserves", StringComparison.Ordinal));
    }

    [Fact]
    public void Payload_constructors_set_the_named_fields_and_the_copy_leaves_extra_data_out()
    {
        var sender = _scene.Add<Receiver>("S");
        var extra = new List<SceneObject> { sender.SceneObject };
        Assert.Equal(string.Empty, new ButtonEventArgs().data);
        Assert.Equal(string.Empty, new ButtonEventArgs(sender, sender.SceneObject).data);
        var full = new ButtonEventArgs(sender, "d", sender.SceneObject, extra) { extraData = [1] };
        var copy = new ButtonEventArgs(full);
        Assert.Equal(("d", sender, sender.SceneObject), (copy.data, copy.sender, copy.container));
        // The copy shares the list of extra objects with its source, so a change to that list
        // shows in both.
        Assert.Same(extra, copy.extraGameObject);
        Assert.Null(copy.extraData);
        Assert.Same(extra, new ButtonEventArgs("x", extra).extraGameObject);
    }
}
