using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.LegacyPopup;

public sealed class PopupManagerTests : IDisposable
{
    private readonly TestScene _scene = new(0.1f);
    private readonly Menus _layerBefore = CoreMethods.layer;
    private readonly PopupManager _popups;
    private readonly List<string> _answers = [];

    public PopupManagerTests()
    {
        var holder = _scene.CreateObject("PopupManager");
        holder.SetActive(false);
        _popups = holder.AddComponent<PopupManager>();
        _popups.centerPopupGrpGo = Group("Centre");
        _popups.upDownGrpGo = Group("Edge");
        _popups.centerYesBtnGrp = Group("Yes");
        _popups.centerNoBtnGrp = Group("No");
        _popups.centerOkBtnGrp = Group("Ok");
        _popups.centerTitleTM = Group("Title").AddComponent<TextMesh>();
        _popups.centerDiscriptionTM = Group("Message").AddComponent<TextMesh>();
        // The Ok label sits on the same object as the Ok button group, so hiding the group hides
        // its text as well.
        _popups.centerOkBtnTM = _popups.centerOkBtnGrp.AddComponent<TextMesh>();
        _popups.upDownOffset = Group("Offset").Transform;
        _popups.offsetValue = 3f;
        holder.SetActive(true);
        _popups.PopupClicked += _answers.Add;
        CoreMethods.layer = Menus.MainMenu;
        // The open menu is recorded in two places, here and in CoreMethods.layer. Both start at
        // MainMenu, so the tests can see each one change and come back.
        CoreUtility.Me.activeMenu = Menus.MainMenu;
        _scene.Step();
    }

    private SceneObject Group(string name)
    {
        var group = _scene.CreateObject(name);
        group.SetActive(false);
        return group;
    }

    public void Dispose()
    {
        CoreMethods.layer = _layerBefore;
        _scene.Dispose();
    }

    [Fact]
    public void A_message_alone_opens_the_centre_popup_without_buttons_and_closes_it_after_the_default_time()
    {
        _popups.ShowPopup("Saved!");
        Assert.True(_popups.centerPopupGrpGo!.ActiveSelf);
        Assert.False(_popups.centerOkBtnGrp!.ActiveSelf);
        // Input is parked on Wait in the frame that opens the popup. The popup takes over the
        // layer a step later.
        Assert.Equal(Menus.Wait, CoreMethods.layer);
        _scene.Step();
        Assert.Equal(Menus.Popup, CoreMethods.layer);
        Assert.Equal(Menus.Popup, CoreUtility.Me.activeMenu);
        // After 0.1 + 1.8 = 1.9 seconds the popup is still open, and 0.4 seconds later it is
        // closed, so the default time lies between 1.9 and 2.3 seconds.
        _scene.StepSeconds(1.8f);
        Assert.True(_popups.centerPopupGrpGo.ActiveSelf);
        _scene.StepSeconds(0.4f);
        Assert.False(_popups.centerPopupGrpGo.ActiveSelf);
        Assert.Equal(Menus.MainMenu, CoreMethods.layer);
        Assert.Equal(Menus.MainMenu, CoreUtility.Me.activeMenu);
        Assert.Equal(PopupLocations.None, _popups._location);
    }

    [Fact]
    public void A_yes_no_popup_never_hides_by_itself_and_its_answer_closes_it_first()
    {
        // The last argument asks for hiding after 1 second. With the YesNo scheme it has no
        // effect, as the 3-second wait shows.
        _popups.ShowPopup("Quit", "Leave the room?", ButtonSchemes.YesNo, 1f);
        _scene.StepSeconds(3f);
        Assert.True(_popups.centerPopupGrpGo!.ActiveSelf);
        Assert.True(_popups.centerYesBtnGrp!.ActiveSelf && _popups.centerNoBtnGrp!.ActiveSelf);
        // Posts the notification with the button's label as data. No step follows, so both the
        // closing and the answer must happen within this call.
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, PopupManager.ClickNotification, new ButtonEventArgs("yes")));
        Assert.False(_popups.centerPopupGrpGo.ActiveSelf);
        Assert.Equal(["yes"], _answers);
    }

    [Fact]
    public void The_back_button_answers_no_for_a_popup_with_buttons_only()
    {
        _popups.ShowPopup("Quit?", ButtonSchemes.YesNo);
        _scene.Step();
        // Passing true stands for the back button. It answers "no" for a popup with buttons, while
        // the plain message below closes without adding a second answer.
        _popups.HidePopup(true);
        Assert.Equal(["no"], _answers);
        _popups.ShowPopup("Hello");
        _scene.Step();
        _popups.HidePopup(true);
        Assert.Equal(["no"], _answers);
    }

    [Fact]
    public void Line_marks_in_the_texts_become_line_breaks_and_the_ok_scheme_reads_ok()
    {
        // The doubled backslash puts a backslash and an n into the string, two characters, which
        // the manager turns into one real line break. The double literal 2.5d is read as the
        // character size, where a float in this place is a hide time, so the literal's type picks
        // the overload.
        _popups.ShowPopup("Well\\ndone", "Round\\nover", ButtonSchemes.OK, 2.5d);
        Assert.Equal("Well\ndone", _popups.centerTitleTM!.Text);
        Assert.Equal("Round\nover", _popups.centerDiscriptionTM!.Text);
        Assert.Equal(2.5f, _popups.centerDiscriptionTM.CharacterSize);
        Assert.Equal("OK!", _popups.centerOkBtnTM!.Text);
    }

    [Fact]
    public void The_scheme_location_and_size_overload_never_hides_and_an_edge_popup_sits_by_its_side()
    {
        // Four seconds is longer than the default time of a plain message, yet this overload
        // leaves the popup open until HidePopup is called.
        _popups.ShowPopup("Tip", ButtonSchemes.None, PopupLocations.Bottom, 1d);
        _scene.StepSeconds(4f);
        Assert.True(_popups.upDownGrpGo!.ActiveSelf);
        // The bottom edge uses the offset of 3 with its sign turned.
        Assert.Equal(-3f, _popups.upDownOffset!.LocalPosition.Y);
        _popups.HidePopup();
        Assert.False(_popups.upDownGrpGo.ActiveSelf);
    }

    [Fact]
    public void A_popup_with_no_location_is_refused()
    {
        _popups.ShowPopup("Nowhere", PopupLocations.None);
        // The refusal is a log entry and not an exception, so a caller that passes None carries on
        // with no popup shown.
        Assert.Contains(_scene.Log.Entries, e => e.Text.Contains("Popup location \"None\" is not allowed", StringComparison.Ordinal));
        Assert.False(_popups.centerPopupGrpGo!.ActiveSelf);
    }
}
