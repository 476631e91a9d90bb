using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Backend;
using Sorvanta.Tests.Game.Room;
using Sorvanta.Tests.Game.Screens.Navigation;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Profile;

// A phone started on the real backend opens the profile editor and taps a priced avatar; the popup's buttons answer.
public sealed class ProfileEditPurchaseTests : IAsyncLifetime
{
    // Avatar 2 of the song pack, "Nova", costs 40 coins at the backend.
    private const int Avatar = 2;
    private const int Price = 40;

    private readonly StartupRun _run = new();
    private ProfileEditScript _screen = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _run.DisposeAsync();

    [Theory]
    // Exactly the price buys it and leaves nothing.
    [InlineData(Price, Price, Price, true, 0)]
    // One coin short: refused on the phone, nothing is asked.
    [InlineData(Price - 1, Price - 1, Price, false, Price - 1)]
    // The phone counts one coin too many: the backend refuses and its reply puts the balance right.
    [InlineData(Price - 1, Price, Price, false, Price - 1)]
    // The phone knows a lower price: the backend charges its own.
    [InlineData(Price, Price, Price - 10, true, 0)]
    public async Task An_avatar_is_bought_only_when_the_backend_finds_the_coins_and_its_reply_sets_the_balance(
        int backendCoins, int phoneCoins, int phonePrice, bool bought, int balanceAfter)
    {
        await StartAsync(backendCoins);
        _run.Scene.Step();
        var user = GameUtility.Me.userData.userDetail;
        user.coinBalance = phoneCoins;
        _run.Client.Links.avatarsInfo!.GetAvatarInfo(Avatar)!.cost = phonePrice;
        Open();

        Post(AvatarFlagSelection.SelectAvatar, Avatar.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _run.Scene.Step();
        var ask = Assert.Single(_run.ScreenPopups.Open);
        Assert.Equal(["Later", "Sure"], ShownPopups.Read(ask).Buttons);
        _run.ScreenPopups.Press(ask, 1);
        await _run.UntilAsync(() => !_screen.IsPurchasing, "the backend's answer");
        _run.Scene.StepSeconds(0.6f);


        var tile = _screen.AvatarTiles.Single(t => t.aInfo!.id == Avatar);
        Assert.Equal(balanceAfter, user.coinBalance);
        Assert.Equal(bought, GameUtility.Me.userData.storeDetail.purchasedAvatar.Contains(Avatar));
        Assert.Equal(bought, tile.aInfo!.isPurchased);
        Assert.Equal(!bought, tile.priceTag!.ActiveSelf);
        Assert.Equal(bought ? Avatar : 1, _screen.SelectedAvatarDbId);
        Assert.Equal(bought ? 0 : 1, _run.ScreenPopups.Texts.Count(p => p.Message == "You do not have enough coins. Dance more songs to earn coins"));
        if (bought)
        {
            // Owned now: a tap chooses it without asking again.
            Post(AvatarFlagSelection.SelectAvatar, "1");
            Post(AvatarFlagSelection.SelectAvatar, "2");
            _run.Scene.Step();
            Assert.Empty(_run.ScreenPopups.Open);
            Assert.Equal(Avatar, _screen.SelectedAvatarDbId);
        }

        // What the backend kept reaches the next start.
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        _run.Scene.Step();
        Assert.Equal(balanceAfter, GameUtility.Me.userData.userDetail.coinBalance);
        Assert.Equal(bought, GameUtility.Me.userData.storeDetail.purchasedAvatar.Contains(Avatar));
    }

    [Fact]
    public async Task Later_buys_nothing_and_keeps_the_choice()
    {
        await StartAsync(Price);
        _run.Scene.Step();
        Open();
        Post(AvatarFlagSelection.SelectAvatar, "2");
        _run.Scene.Step();
        _run.ScreenPopups.Press(Assert.Single(_run.ScreenPopups.Open), 0);
        _run.Scene.StepSeconds(0.6f);
        Assert.Equal(Price, GameUtility.Me.userData.userDetail.coinBalance);
        Assert.Equal(1, _screen.SelectedAvatarDbId);
        Assert.False(_screen.IsPurchasing);
    }

    private async Task StartAsync(int coins)
    {
        await _run.StartBackendAsync(configure: options => options.StartingCoins = coins);
        await _run.StartRelayAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        await _run.UntilAsync(() => _run.Client.Links.avatarsInfo?.avatars.Count > 0 && _run.Client.Links.countryFlagInfo?.flags.Count > 0, "the catalogues");
        _run.Scene.Step();
        Assert.Empty(_run.ScreenPopups.Texts.Select(t => t.Title + ": " + t.Message));
    }

    private void Open()
    {
        // The thread that steps the scene is its main thread; the test may have resumed on another after an await.
        _run.Scene.Step();
        // Under the canvas of the popups, so their buttons take the presses.
        var canvas = Canvas.Create("PhoneCanvas", Canvas.PhoneReference, -1).SceneObject;
        var holder = new SceneObject("ScreenManager");
        holder.SetActive(false);
        var navigator = holder.AddComponent<ScreenManager>();
        navigator._transitionSpeed = NavigatorFixture.Transition;
        navigator.canvasTouse = [canvas, canvas];
        navigator.Links = new RecordingScreenLinks();
        var screen = ScreenTemplates.For(MenuScreens.ProfileEdit).Instantiate(canvas);
        navigator.screens = [screen.GetComponent<MasterScreen>()!];
        holder.SetActive(true);
        navigator.curCanvasInUse = ScreenManager.PhoneCanvas;
        _screen = screen.GetComponent<ProfileEditScript>()!;
        navigator.OpenScreen(MenuScreens.ProfileEdit, null);
        _run.Scene.StepSeconds(3f * NavigatorFixture.Transition);
        Assert.True(_screen.isScreenOpen);
    }

    private static void Post(string notification, string data = "") =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, new ButtonEventArgs(data)));
}
