/*
 * Drives the profile editor through its two screens, Profile and ProfileEdit, in a stepped scene.
 * The constructor builds both, gives them one shared top bar, fills in the avatar and flag
 * catalogues and stores a player with known choices. Each test then opens the editor by way of
 * Profile, acts through posted notifications or the pointer, and steps the scene before reading
 * results. What is picked shows in the editor's selected ids, what is saved in the user detail
 * that GameUtility.Me holds, and the tests compare the two.
 */
using System.Numerics;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Screens.Entry;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Profile;

public sealed class ProfileEditScriptTests : IDisposable
{
    private readonly EntryScreensFixture _f = new();
    private readonly ProfileEditScript _edit;
    private readonly Sorvanta.TopBar _bar;

    /// <summary>
    /// The screens must be built before the editor can be fetched and before the bar can be placed
    /// on their canvas.
    /// </summary>
    public ProfileEditScriptTests()
    {
        _f.Build(MenuScreens.Profile, MenuScreens.ProfileEdit);
        _edit = _f.Screen<ProfileEditScript>(MenuScreens.ProfileEdit);
        _bar = TopBarTemplate.Create(_f.Nav.PhoneCanvas);
        _bar.Links = _f.Nav.Links;
        // Profile and the editor get the same bar, so a name typed in the editor is still on view
        // after going back, and a test can see whether it was reset.
        foreach (var screen in _f.Navigator.screens.OfType<MasterDancerScreen>())
        {
            screen._topBar = _bar;
        }
        // One avatar is free, one is priced and not owned, one is priced but owned. Only id 2 is
        // therefore both tagged in live mode and missing in sandbox.
        _f.Nav.Links.Avatars = new AvatarListData
        {
            avatars =
            [
                new AvatarInfo { id = 1, name = "Bolt", cost = 0 },
                new AvatarInfo { id = 2, name = "Nova", cost = 40 },
                new AvatarInfo { id = 3, name = "Pip", cost = 60, isPurchased = true },
            ],
        };
        // Forty flags give the drag test a list long enough to scroll and a tile at index 20 to
        // tap.
        _f.Nav.Links.Flags = new CountryFlagListData { flags = [.. Enumerable.Range(1, 40).Select(id => new CountryFlagInfo { id = id, name = "Flag" + id })] };
        var user = GameUtility.Me.userData.userDetail;
        user.userInitial = "LENA";
        user.selectedAvatar = 1;
        user.selectedFlag = 1;
    }

    public void Dispose() => _f.Dispose();

    private UserDetail User => GameUtility.Me.userData.userDetail;

    [Theory]
    // Live lists every avatar, a price tag on each still to buy; sandbox lists only the owned and the free.
    [InlineData(GameModes.Live, new[] { 1, 2, 3 }, new[] { 2 })]
    [InlineData(GameModes.Sandbox, new[] { 1, 3 }, new int[0])]
    public void The_avatar_list_follows_the_play_mode(GameModes mode, int[] listed, int[] priced)
    {
        // The play mode is set before the editor opens, and the manager is not handed to the
        // screen, which has to find it by itself.
        var session = new SceneObject("LogicManager");
        session.SetActive(false);
        session.AddComponent<LogicManager>().SetGameMode(mode);
        OpenEditor();

        Assert.Equal(listed, _edit.AvatarTiles.Select(t => t.aInfo!.id));
        Assert.Equal(priced, _edit.AvatarTiles.Where(t => t.priceTag!.ActiveSelf).Select(t => t.aInfo!.id));
        Assert.Equal("40", _f.Nav.Links.Avatars!.avatars[1].cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_drag_that_starts_on_a_tile_scrolls_the_list_and_picks_nothing_while_a_tap_picks()
    {
        OpenEditor();
        _f.Nav.Post(ProfileEditScript.FlagTab);
        _f.Nav.Scene.Step();
        var list = _edit.flagScrollView!;
        // 1 is the top of the list; scrolling down lowers the value, which is why the drag must
        // end below 0.9.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        var tile = _edit.FlagTiles[5].SceneObject;

        // Both ends of the drag are worked out before the press, because the tile moves along with
        // the list once dragging starts.
        var from = Centre(tile, Vector3.Zero);
        var to = Centre(tile, new Vector3(0f, 600f, 0f));
        var pointer = UiSystem.Current.Pointer;
        pointer.Press(from);
        // Ten moves with a scene step after each make this a drag over several frames. The float
        // division gives 0.1 for the first move and 1 for the last, which lands on the release
        // point.
        for (var i = 1; i <= 10; i++)
        {
            pointer.Move(Vector2.Lerp(from, to, i / 10f));
            _f.Nav.Scene.Step();
        }
        pointer.Release(to);
        _f.Nav.Scene.Step(6);

        Assert.True(list.VerticalNormalizedPosition < 0.9f, "the list did not scroll");
        Assert.Equal(1, _edit.SelectedFlagDbId);

        // A tile the scroll brought into view, once the list has come to rest.
        _f.Nav.Scene.StepSeconds(1f);
        var tapped = _edit.FlagTiles[20];
        // The position is taken only now, since one measured before the list came to rest would
        // miss the tile.
        var at = Centre(tapped.SceneObject, Vector3.Zero);
        pointer.Press(at);
        pointer.Release(at);
        _f.Nav.Scene.Step(6);
        // Compared with the tile's own id, so the check does not depend on how tiles are ordered.
        Assert.Equal(tapped.cInfo!.id, _edit.SelectedFlagDbId);
        Assert.True(tapped.selection!.ActiveSelf);
    }

    [Fact]
    public void Leaving_without_saving_drops_the_changes_and_saving_keeps_them_with_their_spaces()
    {
        OpenEditor();
        _bar.playeName!.Text = "ZED";
        _f.Nav.Post(AvatarFlagSelection.SelectFlag, "7");
        _f.Nav.Post(AvatarFlagSelection.SelectAvatar, "3");
        _f.Nav.Scene.Step();
        // Shows that the pick reached the editor; without this, the unchanged user below would
        // prove nothing.
        Assert.Equal(7, _edit.SelectedFlagDbId);

        _f.Nav.Post("GoToBackScreen");
        _f.Nav.Settle();
        Assert.Equal(MenuScreens.Profile, _f.Navigator.activeMenu);
        Assert.Equal("LENA", _bar.playeName.Text);
        Assert.Equal((1, 1), (User.selectedAvatar, User.selectedFlag));

        _f.Navigator.OpenScreen(MenuScreens.ProfileEdit, null);
        _f.Nav.Settle();
        // Reopening starts from the stored flag 1, not from the 7 picked and dropped before.
        Assert.Equal(1, _edit.SelectedFlagDbId);
        // Spaces alone count as an empty name: the save is refused with a popup and the editor
        // stays open.
        _bar.playeName.Text = "   ";
        _f.Nav.Post(ProfileEditScript.Save);
        _f.Nav.Scene.Step();
        Assert.Single(_f.Nav.Popups.Texts, p => p.Title == "Sorry..." && p.Message.StartsWith("Empty nickname is not allowed", StringComparison.Ordinal));
        Assert.Equal(MenuScreens.ProfileEdit, _f.Navigator.activeMenu);

        // The name is stored untrimmed, with both outer spaces. Flag and avatar are picked again
        // because reopening dropped the earlier picks.
        _bar.playeName.Text = " Mo ";
        _f.Nav.Post(AvatarFlagSelection.SelectFlag, "7");
        _f.Nav.Post(AvatarFlagSelection.SelectAvatar, "3");
        _f.Nav.Post(ProfileEditScript.Save);
        _f.Nav.Settle();
        Assert.Equal(MenuScreens.Profile, _f.Navigator.activeMenu);
        Assert.Equal((" Mo ", 3, 7), (User.userInitial, User.selectedAvatar, User.selectedFlag));
    }

    /// <summary>
    /// Profile is opened first so that the editor has a screen to go back to, both on leaving and
    /// after a save.
    /// </summary>
    private void OpenEditor()
    {
        _f.Nav.OpenAndSettle(MenuScreens.Profile);
        _f.Navigator.OpenScreen(MenuScreens.ProfileEdit, null);
        _f.Nav.Settle();
        Assert.True(_edit.isScreenOpen);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the middle: (0, 0) and (100, 60)
    /// give (50, 30). The offset is added in world units before the canvas turns the point into
    /// screen coordinates, and the target must sit under a canvas.
    /// </summary>
    private static Vector2 Centre(SceneObject target, Vector3 worldOffset)
    {
        var corners = target.GetComponent<RectTransform>()!.GetWorldCorners();
        return target.GetComponentInParent<Canvas>()!.WorldToScreen((corners[0] + corners[2]) / 2f + worldOffset);
    }
}
