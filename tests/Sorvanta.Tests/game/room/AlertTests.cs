/*
 * Raises toasts through the message catalogue or the alert manager and follows them as the scene
 * is stepped. The constructor points the shared AlertManager at a canvas of the test's own and
 * gives it templates made by Build, whose round numbers the expected positions and times are
 * worked out from. Tests find the toasts as components below that canvas. Two tests replace these
 * templates with the shipped ones by calling AlertTemplates.Configure before raising anything.
 */
using System.Numerics;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Backend;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>Toasts made from their templates: text, icon or avatar, start position, box by orientation, slide, fade and removal.</summary>
public sealed class AlertTests : IAsyncLifetime
{
    private readonly RoomFixture _room = new(DeviceType.Dancer);
    private readonly SceneObject _parent;
    private readonly Sprite _templateIcon = Picture("template");
    /// <summary>
    /// The position in the list is the numeric value of the alert kind: Help is 0 and Error is 3. A
    /// kind of 4 or more has no picture here.
    /// </summary>
    private readonly List<Sprite?> _kindIcons = [Picture("help"), Picture("info"), Picture("warning"), Picture("error")];

    public AlertTests()
    {
        _parent = _room.Scene.CreateObject("Canvas");
        _parent.AddComponent<Canvas>();
        // The manager is reached through a static accessor, so the fields used by these tests are
        // set again for each test instance.
        var manager = AlertManager.Me;
        manager.Presenter = null;
        manager.alertParent = _parent;
        manager.alertKindImages = _kindIcons;
        // The template holds a build step instead of a finished object, so a toast gets its own
        // label, icon and box.
        manager.regularAlert = new ObjectTemplate("RegularAlert", root => Build<RegularAlert>(root));
        manager.customAlert = new ObjectTemplate("CustomAlert", root => Build<CustomeAlert>(root));
    }

    /// <summary>
    /// The constructor has done the setup; the method is here because IAsyncLifetime requires it
    /// alongside the asynchronous disposal.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _room.DisposeAsync();

    // The catalogue hangs under its namespace; the toast maker keeps the object it was made on.
    [Fact]
    public void The_toast_managers_live_where_their_kinds_put_them()
    {
        Assert.Equal("Korvex/Game/Utility/AlertMessages", AlertMessages.Me.SceneObject.Path);
        Assert.Null(AlertManager.Me.SceneObject.Parent);
    }

    [Fact]
    public void A_three_line_toast_starts_two_lines_further_slides_to_rest_fades_and_removes_itself()
    {
        AlertMessages.Me.BackNotAllowed();
        var toast = Assert.Single(_parent.GetComponentsInChildren<RegularAlert>());
        var rect = toast.GetComponent<RectTransform>()!;
        Assert.Equal("Oops!\nYou can't go back\nOnly host can use the back button", toast.message!.Text.Trim());
        // Two lines beyond the first shift the start by 2 x 30, from -100 to -40.
        Assert.Equal(-100f + 2 * 30f, rect.AnchoredPosition.Y);
        Assert.Same(_kindIcons[(int)AlertKind.Help], toast.imageItem!.Sprite);

        // The slide takes 0.5 s; the extra 0.05 s makes sure its last frame has run.
        _room.Scene.StepSeconds(0.5f + 0.05f);
        Assert.Equal(50f, rect.AnchoredPosition.Y, 0.01f);
        // Slide, wait and fade follow one another, so the fade runs from 1.5 s to 2.0 s. This step
        // reaches 1.8 s, where the toast is partly faded but still there, and the next one reaches
        // 2.3 s, after its removal.
        _room.Scene.StepSeconds(1.25f);
        Assert.False(toast.IsDestroyed);
        Assert.True(toast.message.Color.A < 1f);
        _room.Scene.StepSeconds(0.5f);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void A_one_line_toast_starts_at_the_start_offset()
    {
        AlertMessages.Me.DancerHostChnage(4, "LD");
        var toast = Assert.Single(_parent.GetComponentsInChildren<CustomeAlert>());
        Assert.Equal("LD is new the host", toast.message!.Text.Trim());
        // With a single line nothing is added to the start offset.
        Assert.Equal(-100f, toast.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(1280f, 720f, 40f, 30f, 10f, 20f)]
    [InlineData(720f, 1280f, 5f, 6f, 7f, 8f)]
    public void The_box_takes_the_landscape_offsets_on_a_wide_screen_and_the_portrait_ones_on_a_tall_one(
        float width, float height, float left, float right, float top, float bottom)
    {
        // The orientation comes from the screen size, which is therefore set before the toast is
        // made.
        UiSystem.Current.ScreenSize = new Vector2(width, height);
        AlertMessages.Me.NoDancerConnectedAlert();
        var area = Assert.Single(_parent.GetComponentsInChildren<RegularAlert>()).area!;
        Assert.Equal(new Vector2(left, bottom), area.OffsetMin);
        // The upper corner's offsets are measured inwards and so are negative. On the 1280 x 720
        // screen the box runs from (40, 20) to (-30, -10).
        Assert.Equal(new Vector2(-right, -top), area.OffsetMax);
    }

    /// <summary>
    /// The cast to 4 gives a kind beyond the four pictures, which must fall back to the template's
    /// icon instead of failing.
    /// </summary>
    [Theory]
    [InlineData(AlertKind.Error, "error")]
    [InlineData((AlertKind)4, "template")]
    public void A_kind_with_a_picture_shows_it_and_one_without_keeps_the_template_icon(AlertKind kind, string shown)
    {
        AlertManager.Me.ShowRegularAlert("Saved", kind);
        Assert.Equal(shown, Assert.Single(_parent.GetComponentsInChildren<RegularAlert>()).imageItem!.Sprite!.Name);
    }

    /// <summary>
    /// No catalogue is set up in this test, so neither 77 nor 78 has an avatar.
    /// </summary>
    [Fact]
    public void An_avatar_the_catalogue_lacks_shows_the_toast_without_a_picture_and_toasts_raised_together_run_together()
    {
        AlertMessages.Me.UserJoinLeaveAlert(77, "LD has been joined the room");
        AlertMessages.Me.DisplayHostChnage(78, "TV");
        var toasts = _parent.GetComponentsInChildren<CustomeAlert>();
        Assert.Equal(2, toasts.Count);
        Assert.All(toasts, t => Assert.False(t.imageItem!.Enabled));
        // Both start at the same offset: the second toast is neither queued behind the first nor
        // moved out of its way.
        Assert.All(toasts, t => Assert.Equal(-100f, t.GetComponent<RectTransform>()!.AnchoredPosition.Y));

        // One toast lasts 0.5 + 1 + 0.5 = 2.0 s. If the two ran in turn, the second would still be
        // alive at 2.2 s.
        _room.Scene.StepSeconds(2.2f);
        Assert.All(toasts, t => Assert.True(t.IsDestroyed));
    }

    [Fact]
    public void The_shipped_templates_slide_a_toast_down_into_view_and_take_it_away()
    {
        // Replaces the templates from the constructor, so the round numbers of Build do not apply
        // below.
        AlertTemplates.Configure(AlertManager.Me, _parent);
        AlertMessages.Me.NoDancerConnectedAlert();
        var toast = Assert.Single(_parent.GetComponentsInChildren<RegularAlert>());
        var rect = toast.GetComponent<RectTransform>()!;
        Assert.Equal("toast-Help", toast.imageItem!.Sprite!.Name);
        Assert.True(rect.AnchoredPosition.Y > 0f, "a toast starts above the top edge");

        // The times and the resting place are read from the toast itself, so the test holds when
        // the shipped values change.
        _room.Scene.StepSeconds(toast.moveTime + 0.05f);
        Assert.Equal(toast.moveTo, rect.AnchoredPosition.Y, 0.01f);
        _room.Scene.StepSeconds(toast.fadeAfter + toast.fadeTime + 0.2f);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void The_shipped_badge_of_each_kind_carries_a_sign_of_its_own_and_the_avatar_toast_none()
    {
        AlertTemplates.Configure(AlertManager.Me, _parent);
        var kinds = Enum.GetValues<AlertKind>();
        foreach (var kind in kinds)
        {
            AlertManager.Me.ShowRegularAlert(kind.ToString(), kind);
        }
        AlertMessages.Me.DancerHostChnage(4, "LD");

        var signs = _parent.GetComponentsInChildren<RegularAlert>().Select(t => t.Sign!).ToList();
        // One toast per kind is on screen at once, so the signs can be compared with each other.
        Assert.Equal(kinds.Length, signs.Count);
        Assert.All(signs, s => Assert.True(s.SceneObject.ActiveInHierarchy && s.Text.Trim().Length > 0, "a blank badge"));
        // Two kinds sharing a sign would make the distinct count smaller than the number of kinds.
        Assert.Equal(kinds.Length, signs.Select(s => s.Text).Distinct().Count());
        var avatarToast = Assert.Single(_parent.GetComponentsInChildren<CustomeAlert>());
        Assert.DoesNotContain(avatarToast.SceneObject.GetComponentsInChildren<Label>(true), l => l.SceneObject.Name == "Sign");
    }

    [Fact]
    public void A_players_name_is_shown_as_written_not_read_as_markup()
    {
        AlertMessages.Me.DancerHostChnage(4, "<color=red>LD</color>");
        var label = Assert.Single(_parent.GetComponentsInChildren<CustomeAlert>()).message!;
        // With rich text off the tags stay visible characters, so a name cannot restyle the toast.
        Assert.False(label.RichText);
        Assert.Equal("<color=red>LD</color> is new the host", label.Text.Trim());
    }

    [Fact]
    public void An_avatar_of_the_catalogue_shows_its_picture_unless_its_file_does_not_load()
    {
        var picture = Path.Combine(Korvex.Core.IO.File.dataPath, "Images", "avatar-4.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        // The picture is 6 pixels wide, unlike the 2-pixel template icon, so the width checked
        // below shows which one was loaded.
        System.IO.File.WriteAllBytes(picture, Sorvanta.Tests.Framework.Core.Net.TestPng.Solid(6, 3, 200, 40, 90));
        ((GameUtilityFixture.RecordingLinks)_room.Hub.Links).Catalogue = new AvatarListData
        {
            avatars = [new AvatarInfo { id = 4, imagePath = picture }, new AvatarInfo { id = 5, imagePath = picture + ".gone" }],
        };

        // The catalogue has to be filled before the toasts are raised. Avatar 4 has a real file,
        // while avatar 5 is listed with a path that does not exist.
        AlertMessages.Me.UserJoinLeaveAlert(4, "LD has been joined the room");
        AlertMessages.Me.UserJoinLeaveAlert(5, "KM has been joined the room");

        var icons = _parent.GetComponentsInChildren<CustomeAlert>().Select(t => t.imageItem!).ToList();
        Assert.Equal((true, 6f, true), (icons[0].Enabled, icons[0].Sprite!.Rect.Width, icons[0].PreserveAspect));
        // A failed load must also clear the sprite, or the template's icon would remain in the
        // image.
        Assert.Equal((false, (Sprite?)null), (icons[1].Enabled, icons[1].Sprite));
    }

    /// <summary>
    /// Makes a toast with a box, a label and an icon, and wires them to the fields the alert works
    /// with. The numbers below are the basis of the expected values in the tests, so changing one
    /// means recalculating those.
    /// </summary>
    private T Build<T>(SceneObject root) where T : Alert, new()
    {
        root.AddComponent<RectTransform>();
        var box = new SceneObject("Area", root).AddComponent<RectTransform>();
        var label = new SceneObject("Message", box.SceneObject).AddComponent<Label>();
        var icon = new SceneObject("Icon", box.SceneObject).AddComponent<Image>();
        // Lets a test recognise by name that no picture for the kind was applied.
        icon.Sprite = _templateIcon;
        var toast = root.AddComponent<T>();
        toast.area = box;
        toast.message = label;
        toast.imageItem = icon;
        toast.startPlaceOffset = -100f;
        toast.lineHeight = 30f;
        toast.moveTo = 50f;
        toast.moveTime = 0.5f;
        toast.fadeAfter = 1f;
        toast.fadeTime = 0.5f;
        // The arguments are left, right, top and bottom, in that order; the two sets share no
        // value, so a mix-up shows.
        toast.landscpe = new RectBound(40, 30, 10, 20);
        toast.protrait = new RectBound(5, 6, 7, 8);
        return toast;
    }

    /// <summary>
    /// Only the name matters to the tests; the 2 x 2 image is there because a sprite needs a
    /// texture.
    /// </summary>
    private static Sprite Picture(string name) => new(new CpuTexture(new ImagePixels(2, 2)), name: name);
}
