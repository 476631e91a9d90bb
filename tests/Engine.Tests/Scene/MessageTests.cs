/*
 * Checks how SendMessage picks and calls a component method by its name. Each test adds a Listener
 * to a fresh TestScene, sends a message through the component or its scene object, and reads back
 * the Heard list, where the receiving methods write which form ran and with what argument. The
 * receivers differ in parameters, visibility, return type and failure, so one list shows the
 * choice made. xUnit builds a new instance of the class for each test case and disposes it
 * afterwards, so no scene is shared.
 */
using System.Collections;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Scene;

public class MessageTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private class Listener : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Private, yet reached by name. A null text joins as nothing, so it is heard as "tap:".
        /// </summary>
        private void OnTap(string text) => Heard.Add("tap:" + text);

        public void OnPlain() => Heard.Add("plain");

        public void OnEither() => Heard.Add("either:none");

        public void OnEither(int number) => Heard.Add("either:" + number);

        public IEnumerator OnLater()
        {
            Heard.Add("later:1");
            yield return null;
            Heard.Add("later:2");
        }

        public void OnFail() => throw new InvalidOperationException("receiver failed");
    }

    private sealed class DerivedListener : Listener
    {
        /// <summary>
        /// Stands beside the inherited form without parameters, so a DerivedListener has both forms
        /// of OnPlain.
        /// </summary>
        public void OnPlain(object? argument) => Heard.Add("derived plain:" + (argument ?? "null"));
    }

    private sealed class Deaf : Component
    {
    }

    /// <summary>
    /// An int parameter can take neither a text nor null, so those two OnEither rows fall back to
    /// the form without parameters. OnPlain has just that form, and its argument is dropped.
    /// </summary>
    [Theory]
    [InlineData("OnTap", "x", "tap:x")]
    [InlineData("OnTap", null, "tap:")]
    [InlineData("OnPlain", "ignored", "plain")]
    [InlineData("OnEither", 7, "either:7")]
    [InlineData("OnEither", "not a number", "either:none")]
    [InlineData("OnEither", null, "either:none")]
    public void A_message_picks_the_one_argument_form_or_the_plain_one(string name, object? argument, string expected)
    {
        var listener = _scene.Add<Listener>();
        listener.SceneObject.SendMessage(name, argument);
        Assert.Equal([expected], listener.Heard);
    }

    [Fact]
    public void A_message_without_argument_prefers_the_plain_form()
    {
        var listener = _scene.Add<Listener>();
        listener.SendMessage("OnEither");
        // OnTap has no plain form, so it is called with null in place of the missing argument.
        listener.SendMessage("OnTap");
        Assert.Equal(["either:none", "tap:"], listener.Heard);
    }

    [Fact]
    public void Every_component_of_the_object_with_the_method_receives_it_and_others_are_skipped()
    {
        var on = _scene.CreateObject();
        var first = on.AddComponent<Listener>();
        on.AddComponent<Deaf>();
        var second = on.AddComponent<DerivedListener>();
        second.Enabled = false; // disabled components still receive messages
        // The same message runs different forms: the first component drops the 5, the second takes
        // it as an object.
        on.SendMessage("OnPlain", 5);
        Assert.Equal(["plain"], first.Heard);
        Assert.Equal(["derived plain:5"], second.Heard);
    }

    [Fact]
    public void No_receiver_is_no_error_and_an_inactive_object_receives_nothing()
    {
        var listener = _scene.Add<Listener>();
        listener.SendMessage("NobodyHasThis", 1);
        // The listener has OnPlain, so only the inactive object can explain the empty list.
        listener.SceneObject.SetActive(false);
        listener.SendMessage("OnPlain");
        Assert.Empty(listener.Heard);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void A_receiver_returning_a_routine_is_started()
    {
        var listener = _scene.Add<Listener>();
        listener.SendMessage("OnLater");
        // The routine has run to its first yield inside SendMessage, before a frame is stepped;
        // the next frame resumes it.
        Assert.Equal(["later:1"], listener.Heard);
        _scene.Step();
        Assert.Equal(["later:1", "later:2"], listener.Heard);
    }

    [Fact]
    public void A_receivers_failure_reaches_the_sender()
    {
        var listener = _scene.Add<Listener>();
        // Assert.Throws wants this exact type, so an exception wrapped by a reflection call would
        // fail here.
        var error = Assert.Throws<InvalidOperationException>(() => listener.SendMessage("OnFail"));
        Assert.Equal("receiver failed", error.Message);
    }

    [Fact]
    public void An_argument_of_the_wrong_type_with_no_plain_form_fails_naming_the_method()
    {
        var listener = _scene.Add<Listener>();
        // The int does not fit the string parameter and, unlike OnEither, there is no plain form
        // to fall back to.
        var error = Assert.Throws<ArgumentException>(() => listener.SendMessage("OnTap", 3));
        Assert.Contains("OnTap", error.Message);
    }
}
