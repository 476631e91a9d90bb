using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.IO;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The bar across the top of the phone canvas that most phone screens share: avatar and flag, nickname, the coin
/// balance with its count-up, the right-hand button each screen chooses, the back button whose state follows the room
/// and the host role, and the rank ribbon of the results screen.
/// </summary>
public class TopBar : Component
{
    /// <summary>How often the coins and the nickname are refreshed, in seconds.</summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>A rise of at least this many coins counts up instead of jumping.</summary>
    public const int CountUpFrom = 100;

    /// <summary>The length of the coin count-up, in seconds.</summary>
    public const float CountUpSeconds = 1.2f;

    /// <summary>One leg of the coin group's pulse while it counts, in seconds.</summary>
    public const float PulseSeconds = 0.2f;

    /// <summary>The coin group's scale at the top of its pulse.</summary>
    public const float PulseScale = 1.35f;

    public UIButton? backButton;
    public SceneObject? backButtonObj;
    public SceneObject? rankGroup;
    public Label? rank;
    public Image? rankRibbin;
    public Image? avatar;
    public Image? flag;
    public TextInput? playeName;
    public SceneObject? coinGroup;
    public Label? coinBalance;

    /// <summary>0: leave the room (in a room) or nothing; 1: join a room; 2: edit; 3: done.</summary>
    public SceneObject[] rightButtons = [];

    public Label? joinRoomText;
    public Label? quitRoomText;

    /// <summary>What the bar asks of the room and session: the navigator's links, handed in by the device's set-up.</summary>
    public IScreenLinks Links = new ScreenLinks();

    private int _curRightButton;
    private TopBarRightButton _trButton;
    private int _lastCoin;
    private bool _isCoinCounterEffect;
    private Tween? _puncEffectID;
    private bool _started;

    /// <summary>The index of the right button on show.</summary>
    public int CurrentRightButton => _curRightButton;

    /// <summary>The kind last asked for.</summary>
    internal TopBarRightButton RightButtonKind => _trButton;

    /// <summary>Whether a coin count-up is running.</summary>
    internal bool IsCoinCounting => _isCoinCounterEffect;

    protected override IEnumerator? OnStart()
    {
        _started = true;
        var detail = GameUtility.Me.userData.userDetail;
        ChangeFlagAvatar(detail.selectedAvatar, detail.selectedFlag);
        InvokeRepeating(nameof(UpdateCoinNName), 0f, RefreshSeconds);
        return null;
    }

    /// <summary>Shows the pictures of avatar <paramref name="avatarDbId"/> and the 64-pixel flag <paramref name="flagDbId"/>; an unknown id shows none.</summary>
    public void ChangeFlagAvatar(int avatarDbId, int flagDbId)
    {
        SetPicture(avatar, Links.AvatarCatalogue?.GetAvatarSpriteById(avatarDbId));
        SetPicture(flag, Links.FlagCatalogue?.GetFlag64PathById(flagDbId));
    }

    /// <summary>Re-applies the right button kind last asked for (after the room changed).</summary>
    public void ChagneRightButton() => ChagneRightButton(_trButton);

    /// <summary>Shows the right button of <paramref name="buttonToActive"/>: for Room, leave while in a room and join otherwise.</summary>
    public void ChagneRightButton(TopBarRightButton buttonToActive)
    {
        ButtonAt(_curRightButton)?.SetActive(false);
        var inRoom = Links.IsInRoom;
        var index = buttonToActive == TopBarRightButton.Room ? (inRoom ? 0 : 1) : (int)buttonToActive;
        _curRightButton = index;
        _trButton = buttonToActive;
        if (joinRoomText.IsAlive())
        {
            joinRoomText.Text = "Join";
        }
        var quit = buttonToActive == TopBarRightButton.Room && inRoom ? Links.RoomId : string.Empty;
        if (quitRoomText.IsAlive())
        {
            quitRoomText.SetPlainText(quit);
        }
        if (ButtonAt(index) is { } shown)
        {
            shown.SetActive(true);
            // Button 0 without a room number (the None kind) shows nothing but keeps its place.
            if (index == 0 && shown.FindChild("Chip") is { } chip)
            {
                chip.SetActive(!string.IsNullOrEmpty(quit));
            }
        }
    }

    /// <summary>The periodic refresh: the coin balance, and the nickname unless the player is editing it.</summary>
    public void UpdateCoinNName()
    {
        var detail = GameUtility.Me.userData.userDetail;
        UpdateCoinValue(detail.coinBalance);
        var editing = !ScreenManager.applicationIsQuitting && Scene.Current.FindObjectOf<ScreenManager>() is { activeMenu: MenuScreens.ProfileEdit };
        if (!playeName.IsAlive())
        {
            return;
        }
        // The field takes typing only on the profile edit screen.
        playeName.Interactable = editing;
        if (!editing && playeName.Text != detail.userInitial)
        {
            playeName.SetTextWithoutNotify(detail.userInitial ?? string.Empty);
        }
    }

    /// <summary>Writes the balance, or counts up to it when it rose by at least <see cref="CountUpFrom"/>; nothing while a count-up runs.</summary>
    public void UpdateCoinValue(int newCoinBalance)
    {
        if (_isCoinCounterEffect)
        {
            return;
        }
        if (_lastCoin == 0 || newCoinBalance <= _lastCoin || newCoinBalance - _lastCoin < CountUpFrom)
        {
            WriteCoins(newCoinBalance);
        }
        else
        {
            VFXCoinCounter(_lastCoin, newCoinBalance, true);
        }
        _lastCoin = newCoinBalance;
    }

    /// <summary>Counts the coin text from <paramref name="oldCoinBalance"/> to <paramref name="newCoinBalance"/> while the coin group pulses.</summary>
    public void VFXCoinCounter(int oldCoinBalance, int newCoinBalance, bool isPuncEffect)
    {
        _isCoinCounterEffect = true;
        StopPulse();
        _lastCoin = newCoinBalance;
        if (oldCoinBalance == newCoinBalance)
        {
            // The counter writes an unchanged balance at once and never calls back: finish here, or the flag would
            // block the refresh for ever.
            WriteCoins(newCoinBalance);
            CounterFinished();
            return;
        }
        if (coinGroup.IsAlive())
        {
            _puncEffectID = Tweens.ScaleTo(coinGroup, new Vector3(PulseScale, PulseScale, 1f), PulseSeconds)
                .SetEase(EaseType.linear).SetLoop(TweenLoop.PingPong);
        }
        MSOnPSManager.Me.VFXCounterStart(new MSOnPSManager.VFXCounterParameters
        {
            start = oldCoinBalance,
            end = newCoinBalance,
            time = CountUpSeconds,
            minOffset = 0,
            engineUIText = coinBalance,
            parent = null,
            callback = CounterFinished,
        });
    }

    /// <summary>Disables the back button unless <paramref name="newState"/> allows it here: outside a room it is always enabled, a host may use a non-host-only one.</summary>
    public void ChangeBackButtonState(ButtonStates newState)
    {
        if (newState != ButtonStates.Disable && Links.IsLocalHost)
        {
            newState = ButtonStates.Enable;
        }
        if (!Links.IsInRoom)
        {
            newState = ButtonStates.Enable;
        }
        if (backButton.IsAlive())
        {
            backButton.Disable(newState != ButtonStates.Enable);
        }
    }

    /// <summary>A press on the disabled back button: the toast that going back is not allowed now.</summary>
    public void BackButtonDisable(ButtonEventArgs args) => AlertMessages.Me.BackNotAllowed();

    /// <summary>Shows the rank ribbon in place of the back button; <paramref name="color"/> is a hex colour text.</summary>
    public void ShowRank(int rank, string color)
    {
        backButtonObj?.SetActive(false);
        if (this.rank.IsAlive())
        {
            this.rank.Text = rank.ToString(CultureInfo.InvariantCulture);
        }
        if (rankRibbin.IsAlive() && !string.IsNullOrWhiteSpace(color))
        {
            var rgba = color.HexToRGBColor();
            rankRibbin.Color = new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
        }
        rankGroup?.SetActive(true);
    }

    /// <summary>Brings the back button back and hides the rank ribbon.</summary>
    public void HideRank()
    {
        backButtonObj?.SetActive(true);
        rankGroup?.SetActive(false);
        if (rank.IsAlive())
        {
            rank.Text = string.Empty;
        }
    }

    /// <summary>Shows or hides the flag picture.</summary>
    public void ShowFlag(bool show)
    {
        if (flag.IsAlive())
        {
            flag.SceneObject.SetActive(show && flag.Sprite is not null);
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(UpdateCoinNName));
        base.OnDisable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabled again after the first start (the bar slides back in): the refresh resumes.
        if (_started && !IsInvoking(nameof(UpdateCoinNName)))
        {
            InvokeRepeating(nameof(UpdateCoinNName), 0f, RefreshSeconds);
        }
    }

    private void CounterFinished()
    {
        _isCoinCounterEffect = false;
        if (_puncEffectID is { IsRunning: true } && coinGroup.IsAlive())
        {
            StopPulse();
            Tweens.ScaleTo(coinGroup, Vector3.One, PulseSeconds).SetEase(EaseType.linear);
        }
    }

    private void StopPulse()
    {
        _puncEffectID?.Cancel();
        _puncEffectID = null;
    }

    private void WriteCoins(int coins)
    {
        if (coinBalance.IsAlive())
        {
            coinBalance.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private SceneObject? ButtonAt(int index) => index >= 0 && index < rightButtons.Length && rightButtons[index].IsAlive() ? rightButtons[index] : null;

    private static void SetPicture(Image? image, string? path)
    {
        if (!image.IsAlive())
        {
            return;
        }
        var sprite = string.IsNullOrEmpty(path) ? null : ImageUtility.GetSprite(path, true);
        TextureRelease.Show(image, sprite);
        image.Color = sprite is null ? Color.Clear : Color.White;
    }
}
