/*
 * Tests the on-screen text field and the manager that switches between several of them. Each test
 * builds its fields through a helper, opens the simulated screen keyboard, types into
 * ScreenKeyboard.Current and steps the scene so that the field picks up the change. Checks compare
 * two things that can differ: the stored text, and the shortened, masked or placeholder text that
 * the printer shows.
 */
using Korvex.Core.InputSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Input;

public sealed class KeyboardTests : IDisposable
{
    private readonly TestScene _scene = new(0.05f);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Keeps the holder inactive while the TextMesh, the Keyboard and the secure flag are put in
    /// place, so activation finds the field fully set up. Assigning the empty text last brings up
    /// the placeholder.
    /// </summary>
    private Keyboard Field(string name = "Name", bool secure = false)
    {
        var holder = _scene.CreateObject(name);
        holder.SetActive(false);
        holder.AddComponent<TextMesh>();
        var field = holder.AddComponent<Keyboard>();
        field.isSecure = secure;
        holder.SetActive(true);
        field.text = "";
        return field;
    }

    [Fact]
    public void The_placeholder_reads_as_empty_and_an_empty_text_shows_it()
    {
        var field = Field();
        Assert.Equal("Type Here", field.textPrinter!.Text);
        Assert.Equal("", field.text);
        field.text = "Mia";
        Assert.Equal("Mia", field.text);
        field.text = "";
        Assert.Equal("Type Here", field.textPrinter.Text);
    }

    [Fact]
    public void Finishing_keeps_the_typed_text_shown_by_its_head_and_cancelling_restores_the_text_from_before()
    {
        var field = Field();
        var closes = 0;
        field.KeyboardClose += () => closes++;
        field.SetValue("Old name");
        field.OpenKeyBoard();
        var keyboard = ScreenKeyboard.Current!;
        keyboard.TypeText(" and a much longer one");
        _scene.Step();
        // While typing, the printer shows the last ten characters, so the newest letters stay
        // visible. After Done it shows the first ten instead: "Old name a" out of "Old name and a
        // much longer one".
        Assert.Equal("longer one", field.textPrinter!.Text);
        keyboard.Done();
        _scene.Step();
        Assert.Equal("Old name and a much longer one", field.text);
        Assert.Equal("Old name a", field.textPrinter.Text);
        Assert.Equal(1, closes);

        field.OpenKeyBoard();
        // Replaces the whole keyboard text and lets the field see it for one step, so the cancel
        // has a real change to undo. Cancelling still raises KeyboardClose, which takes the count
        // to 2.
        ScreenKeyboard.Current!.Text = "Typo";
        _scene.Step();
        ScreenKeyboard.Current!.Cancel();
        _scene.Step();
        Assert.Equal("Old name and a much longer one", field.text);
        Assert.Equal(2, closes);
    }

    [Fact]
    public void A_secure_field_shows_at_most_ten_mask_characters()
    {
        var field = Field(secure: true);
        field.OpenKeyBoard();
        ScreenKeyboard.Current!.TypeText("fifteen-letters");
        _scene.Step();
        ScreenKeyboard.Current!.Done();
        _scene.Step();
        // The typed word has 15 characters, so the ten stars prove the cap, while the stored text
        // keeps its full length.
        Assert.Equal(new string('*', 10), field.textPrinter!.Text);
        Assert.Equal("fifteen-letters", field.text);
    }

    [Fact]
    public void The_manager_opens_one_field_closing_the_others_and_refuses_a_bad_id()
    {
        var first = Field("First");
        var second = Field("Second");
        var holder = _scene.CreateObject("Keyboards");
        holder.SetActive(false);
        var manager = holder.AddComponent<KeyboardManager>();
        manager.Keyborads = [first, second];
        holder.SetActive(true);
        var closed = 0;
        first.KeyboardClose += () => closed++;
        manager.OpenKeyboard(new ButtonEventArgs("1"));
        // Id 1 is the second field. The first was never opened, yet it still raises its close
        // event once.
        Assert.Equal(1, closed);
        Assert.NotNull(ScreenKeyboard.Current);
        // A label that is no number ends in the same exception type as a number out of range. With
        // two fields the valid ids are 0 and 1, so 2 is the first one past the end.
        var error = Assert.Throws<IndexOutOfRangeException>(() => manager.OpenKeyboard(new ButtonEventArgs("two")));
        Assert.Equal("Keyboard id not fouond", error.Message);
        Assert.Throws<IndexOutOfRangeException>(() => manager.OpenKeyboardByID(2));
    }
}
