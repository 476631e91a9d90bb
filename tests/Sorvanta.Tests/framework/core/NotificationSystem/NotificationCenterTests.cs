/*
 * Exercises NotificationCenter inside a TestScene: components are registered under method names,
 * posts are made, and the strings gathered in Heard or the scene's log are checked. xUnit builds a
 * new instance of the class for every case, so each case works on its own scene, which Dispose
 * ends. Results of PostNotification are checked straight after the call, while delayed posts and
 * destruction need Step to move frames on. Log checks go through Lines, which filters by level,
 * and Text, which cuts off the prefix.
 */
using System.Collections;
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.NotificationSystem;

public class NotificationCenterTests : IDisposable
{
    /// <summary>
    /// The frame length is the base for the delay arithmetic below: three steps make 0.3 s, ten
    /// make 1 s.
    /// </summary>
    private readonly TestScene _scene = new(frameDelta: 0.1f);
    private readonly NotificationCenter _center;

    public NotificationCenterTests()
    {
        // Field initialisers run before the constructor body, so the scene already exists when Me
        // is asked for the centre.
        _center = NotificationCenter.Me;
    }

    public void Dispose() => _scene.Dispose();

    private class Handler : Component
    {
        /// <summary>
        /// Keeps calls in order of arrival, so comparing the whole list checks both their number
        /// and their sequence.
        /// </summary>
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Null data is written as "none", so a call without data can be told from no call at all.
        /// </summary>
        public void OnScore(object? data) => Heard.Add("score:" + (data ?? "none"));

        public void OnPing() => Heard.Add("ping");
    }

    // Registers when enabled and unregisters when disabled, as the game's observers do.
    private sealed class Observer : Handler
    {
        /// <summary>
        /// The string has to match the method name inherited from Handler, because the centre finds
        /// its target by name.
        /// </summary>
        protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, "OnScore");

        protected override void OnDisable()
        {
            var center = NotificationCenter.Me;
            // Me may give null here; without the check the call below would throw during a
            // disable.
            if (center is not null)
            {
                center.RemoveLister(this, "OnScore");
            }
        }
    }

    private sealed class Unrelated : Component
    {
    }

    private IEnumerable<string> Lines(LogLevel level) => _scene.Log.Entries.Where(e => e.Level == level).Select(e => e.Text);

    [Fact]
    public void A_post_calls_the_named_method_with_the_data_on_the_observers_object()
    {
        var observer = _scene.Add<Observer>();
        // This is a plain Handler, which has no OnEnable of its own and so never registers.
        var sameObject = observer.SceneObject.AddComponent<Handler>();
        _center.PostNotification(observer, "OnScore", new Hashtable { ["points"] = 5 });
        Assert.Single(observer.Heard);
        // A component of the same object that never registered hears it too.
        Assert.Single(sameObject.Heard);
        // A null sender does not narrow the delivery, and the omitted data reaches the method as
        // null.
        _center.PostNotification(null, "OnScore");
        Assert.Equal("score:none", observer.Heard[^1]);
    }

    [Fact]
    public void A_post_reaches_each_object_once_even_with_several_registered_components()
    {
        var first = _scene.Add<Handler>();
        var second = first.SceneObject.AddComponent<Handler>();
        // Both components sit on one object. One delivery per registration would give each of them
        // two pings, so a single ping in each list shows that the object is addressed once.
        _center.AddObserver(first, "OnPing");
        _center.AddObserver(second, "OnPing");
        _center.PostNotification(null, "OnPing");
        Assert.Equal(["ping"], first.Heard);
        Assert.Equal(["ping"], second.Heard);
    }

    [Fact]
    public void Registering_twice_then_removing_once_leaves_it_unregistered()
    {
        var handler = _scene.Add<Handler>("Tapper");
        _center.AddObserver(handler, "OnPing");
        _center.AddObserver(handler, "OnPing");
        // One removal has to undo both registrations; a leftover one would put a ping in Heard.
        _center.RemoveLister(handler, "OnPing");
        _center.PostNotification(handler, "OnPing");
        Assert.Empty(handler.Heard);
        // The warning names the sender by its object's name, which is why the handler was created
        // as "Tapper".
        Assert.Contains("NotificationCenter::PostNotification => Method: OnPing Sent by: Tapper not found in listners data.", Lines(LogLevel.Warning).Select(Text));
    }

    [Fact]
    public void A_list_of_names_registers_each_and_removing_them_all_leaves_the_other_observers()
    {
        string[] names = ["OnScore", "OnPing"];
        var leaving = _scene.Add<Handler>();
        var staying = _scene.Add<Handler>();
        _center.AddObserver(leaving, names);
        _center.AddObserver(staying, names);
        _center.PostNotification(null, "OnScore");
        _center.PostNotification(null, "OnPing");

        NotificationCenter.RemoveListerFromAll(leaving, names);
        _center.PostNotification(null, "OnScore");
        _center.PostNotification(null, "OnPing");

        Assert.Equal(["score:none", "ping"], leaving.Heard);
        // The staying observer hears both rounds, while the leaving one stops after the first.
        Assert.Equal(["score:none", "ping", "score:none", "ping"], staying.Heard);
    }

    [Fact]
    public void A_post_nobody_registered_logs_a_warning_naming_the_sender_when_there_is_one()
    {
        _center.PostNotification(null, "Nobody");
        // With a null sender the text has no "Sent by:" part. Comparing the whole list also proves
        // that only one warning was written.
        Assert.Equal(["NotificationCenter::PostNotification => Method: Nobody not found in listners data."], Lines(LogLevel.Warning).Select(Text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_names_are_logged_and_ignored(string? name)
    {
        var handler = _scene.Add<Handler>();
        // The exclamation mark only quiets the compiler; null really is passed in the first case.
        _center.AddObserver(handler, name!);
        _center.PostNotification(handler, name!);
        Assert.Equal(["NotificationCenter::AddObserver => empty name specificed for method in AddListener."], Lines(LogLevel.Info).Select(Text));
        Assert.Equal(["NotificationCenter::PostNotification => empty name sent to NotificationCenter."], Lines(LogLevel.Error).Select(Text));
    }

    [Fact]
    public void Destroyed_observers_are_pruned_and_the_name_stays_without_a_warning()
    {
        var a = _scene.Add<Handler>();
        var b = _scene.Add<Handler>();
        _center.AddObserver(a, "OnPing");
        _center.AddObserver(b, "OnPing");
        // Two ways of going away are covered: a loses its whole object, b only its component.
        EngineObject.Destroy(a.SceneObject);
        EngineObject.Destroy(b);
        _scene.Step();
        _center.PostNotification(null, "OnPing");
        // The second post is the real check: had the pruning dropped the name together with its
        // observers, this one would log the "not found" warning.
        _center.PostNotification(null, "OnPing");
        Assert.Empty(a.Heard);
        Assert.Empty(b.Heard);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void An_observer_whose_object_lacks_the_method_is_skipped_silently()
    {
        var quiet = _scene.Add<Unrelated>();
        var handler = _scene.Add<Handler>();
        // The component without the method is registered first, so the skip must not stop delivery
        // to the handler after it.
        _center.AddObserver(quiet, "OnPing");
        _center.AddObserver(handler, "OnPing");
        _center.PostNotification(null, "OnPing");
        Assert.Equal(["ping"], handler.Heard);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void Observers_that_unregister_on_disable_survive_the_shutdown()
    {
        _scene.Add<Observer>();
        // Nothing is unregistered by hand, so Observer is still registered when the host quits.
        _scene.Host.Quit();
        Assert.Empty(_scene.Errors);
    }

    /// <summary>
    /// The delay is 0.25 s and a step is 0.1 s: after two steps 0.2 s have passed, after three 0.3
    /// s, so the post arrives on frame 3. An expected frame of -1 means it did not arrive within
    /// the ten steps.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 3)]
    [InlineData(true, 0f, 3)]   // real time runs on while the game is paused
    [InlineData(false, 1f, 3)]
    [InlineData(false, 0f, -1)] // game time stands still
    public void A_delayed_post_waits_in_real_or_game_time(bool ignoreTimeScale, float timeScale, int expectedFrame)
    {
        var handler = _scene.Add<Handler>();
        _center.AddObserver(handler, "OnPing");
        EngineTime.TimeScale = timeScale;
        var firedAt = -1;
        _center.DelayedPostNotification(handler, "OnPing", 0.25f, ignoreTimeScale);
        // Stops at the first delivery; the limit of ten ends the loop when game time stands still.
        for (var frame = 1; frame <= 10 && firedAt < 0; frame++)
        {
            _scene.Step();
            if (handler.Heard.Count > 0)
            {
                firedAt = frame;
            }
        }
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void A_delayed_record_is_posted_as_is_and_pending_posts_end_with_the_centre()
    {
        var handler = _scene.Add<Handler>();
        _center.AddObserver(handler, "OnScore");
        var info = new NotificationInfo(handler, "OnScore", "7");
        _center.DelayedPostNotification(info, 0.1f);
        _center.DelayedPostNotification(handler, "OnScore", "late", 5f);
        // Two steps make 0.2 s, enough for the 0.1 s post but not for the 5 s one.
        _scene.Step(2);
        Assert.Equal(["score:7"], handler.Heard);

        EngineObject.Destroy(_center.SceneObject);
        // Sixty steps are 6 s, past the 5 s delay, so the silence shows that the pending post
        // ended with the centre and was not merely still waiting.
        _scene.Step(60);
        Assert.Equal(["score:7"], handler.Heard);
    }

    [Fact]
    public void A_record_copies_its_fields_and_shares_its_data()
    {
        var data = new Hashtable();
        var original = new NotificationInfo(null, "OnPing", data);
        var copy = original.Copy();
        Assert.Equal("OnPing", copy.method);
        Assert.Same(data, copy.data);
        var target = new NotificationInfo(null, "Other");
        target.CopyFrom(original);
        Assert.Equal("OnPing", target.method);
    }

    // The framework log line carries "level: @ time: " before the text.
    private static string Text(string line) => line[(line.IndexOf(": ", line.IndexOf('@'), StringComparison.Ordinal) + 2)..];
}
