using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The profile editor: the nickname in the top bar's field, an avatar (free, bought, or bought here with coins) and
/// a flag. The choice is kept only when saved; a purchase is the backend's to grant, and its reply sets the balance.
/// </summary>
public class ProfileEditScript : MasterDancerScreen
{
    public const string AvatarTab = "OnClickAvatarButton";
    public const string FlagTab = "OnClickFlagButton";
    public const string Save = "SaveProfile";

    public Label? fanLevel;
    public Image? fanRingFiller;
    public UIButton? avatarButton;
    public UIButton? flagButton;
    public ScrollView? avatarScrollView;
    public ScrollView? flagScrollView;
    public ObjectTemplate? avatarPrefab;
    public ObjectTemplate? flagPrefab;
    public SceneObject? avatarContentParent;
    public SceneObject? flagContentParent;

    private int _selectedAvatarDbId;
    private int _selectedFlagDbId;
    private int _receviedAvatrDbId = -1;
    private int _avatarCost;
    private AvatarInfo? _aInfo;
    private AvatarElement? _aElement;
    private bool _purchasing;
    private readonly ProfileTiles _tiles = new();

    internal int SelectedAvatarDbId => _selectedAvatarDbId;

    internal int SelectedFlagDbId => _selectedFlagDbId;

    internal IReadOnlyList<AvatarElement> AvatarTiles => _tiles.Avatars;

    internal IReadOnlyList<FlagElement> FlagTiles => _tiles.Flags;

    /// <summary>Whether a purchase waits for the backend's answer.</summary>
    internal bool IsPurchasing => _purchasing;

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, AvatarTab);
        NotificationCenter.Me.AddObserver(this, FlagTab);
        NotificationCenter.Me.AddObserver(this, AvatarFlagSelection.SelectAvatar);
        NotificationCenter.Me.AddObserver(this, AvatarFlagSelection.SelectFlag);
        NotificationCenter.Me.AddObserver(this, Save);
    }

    protected override void OnDisable()
    {
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me.RemoveLister(this, AvatarTab);
            NotificationCenter.Me.RemoveLister(this, FlagTab);
            NotificationCenter.Me.RemoveLister(this, AvatarFlagSelection.SelectAvatar);
            NotificationCenter.Me.RemoveLister(this, AvatarFlagSelection.SelectFlag);
            NotificationCenter.Me.RemoveLister(this, Save);
        }
        base.OnDisable();
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.data = "false";
        base.BeforeOpen(args);
        var user = EntryBackend.User;
        ProfileScript.ShowFanLevel(fanLevel, fanRingFiller, GameUtility.Me.userData.statistics);
        BuildTiles();
        _selectedAvatarDbId = user.selectedAvatar;
        _selectedFlagDbId = user.selectedFlag;
        _tiles.Mark(_selectedAvatarDbId, flag: false, true);
        _tiles.Mark(_selectedFlagDbId, flag: true, true);
        if (topBar?.playeName is { } field)
        {
            field.Interactable = true;
        }
        ScreenOpenAnimation(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        // Unsaved changes are dropped: the bar shows what is saved.
        var user = EntryBackend.User;
        if (topBar?.playeName is { } field)
        {
            field.Interactable = false;
            field.SetTextWithoutNotify(user.userInitial ?? string.Empty);
        }
        topBar?.ChangeFlagAvatar(user.selectedAvatar, user.selectedFlag);
        base.BeforeClose(args);
    }

    public override void AfterClose() => _tiles.Destroy();

    public void OnClickAvatarButton(ButtonEventArgs args) => ShowTab(avatars: true);

    public void OnClickFlagButton(ButtonEventArgs args) => ShowTab(avatars: false);

    public void OnSelectFlag(ButtonEventArgs args)
    {
        if (isScreenOpen)
        {
            Select(ref _selectedFlagDbId, TileIds.Read(args), flag: true);
        }
    }

    public void OnSelectAvatar(ButtonEventArgs args)
    {
        if (!isScreenOpen)
        {
            return;
        }
        _receviedAvatrDbId = TileIds.Read(args);
        if (EntryBackend.Avatars?.GetAvatarInfo(_receviedAvatrDbId) is not { } info)
        {
            return;
        }
        _aInfo = info;
        _aElement = _tiles.AvatarOf(info.id);
        _avatarCost = info.cost;
        if (info.IsPurchasedOrFree())
        {
            Select(ref _selectedAvatarDbId, info.id, flag: false);
            return;
        }
        Log.l("Ask for Purchase Avatar");
        PopupMessages.Me.AvatarNotPurchased(OnPurchaseReply);
    }

    /// <summary>The purchase popup's answer: "Sure" (index 1) buys when the coins allow, "Later" does nothing.</summary>
    public void OnPurchaseReply(string reply)
    {
        if (ReplyIndex(reply) != 1 || _aInfo is not { } info || _purchasing)
        {
            return;
        }
        var user = EntryBackend.User;
        if (user.coinBalance < _avatarCost)
        {
            PopupMessages.Me.NotEnoughCoinMesssage(null);
            return;
        }
        var tile = _aElement;
        if (EntryBackend.GameMode == GameModes.Sandbox || EntryBackend.Client is not { } client)
        {
            // Nothing to ask: the coins and the ownership change here alone.
            user.coinBalance -= _avatarCost;
            Bought(info, tile);
            EntryBackend.Save();
            return;
        }
        _purchasing = true;
        client.AvatarPurchase(info.id, _avatarCost, (bought, code) =>
        {
            _purchasing = false;
            if (bought)
            {
                Bought(info, tile);
            }
            else if (code == WebServices.RefusedForCoins)
            {
                PopupMessages.Me.NotEnoughCoinMesssage(null);
            }
        });
    }

    /// <summary>The Done button: saves the nickname, avatar and flag here, at the backend and in the room, then goes back.</summary>
    public void SaveProfile(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!isScreenOpen)
        {
            return;
        }
        var name = topBar?.playeName?.Text ?? EntryBackend.User.userInitial ?? string.Empty;
        if (name.Trim().Length == 0)
        {
            PopupMessages.Me.EmptyNicknameNotAllowed();
            return;
        }
        var user = EntryBackend.User;
        user.userInitial = name;
        user.selectedAvatar = _selectedAvatarDbId;
        user.selectedFlag = _selectedFlagDbId;
        topBar?.ChangeFlagAvatar(user.selectedAvatar, user.selectedFlag);
        if (EntryBackend.Client is { } client)
        {
            client.AvatarSelected(user.selectedAvatar);
            client.FlagSelected(user.selectedFlag);
            client.ChangeInitial(name);
        }
        EntryBackend.Save();
        EntryBackend.Relay?.ShareYourInfoToOther();
        NotificationCenter.Me.PostNotification(new NotificationInfo(this, EntryTemplates.Back, args));
    }

    private void Bought(AvatarInfo info, AvatarElement? tile)
    {
        info.isPurchased = true;
        var owned = GameUtility.Me.userData.storeDetail.purchasedAvatar;
        if (!owned.Contains(info.id))
        {
            owned.Add(info.id);
        }
        if (tile.IsAlive())
        {
            tile.UpdatePriceTag();
        }
        if (isScreenOpen)
        {
            Select(ref _selectedAvatarDbId, info.id, flag: false);
        }
    }

    private void ShowTab(bool avatars)
    {
        var shown = avatars ? avatarScrollView : flagScrollView;
        if (shown is not null)
        {
            shown.VerticalNormalizedPosition = 1f;
        }
        (avatars ? flagButton : avatarButton)?.Deselect();
        (avatars ? avatarButton : flagButton)?.Select();
        (avatars ? flagScrollView : avatarScrollView)?.SceneObject.SetActive(false);
        shown?.SceneObject.SetActive(true);
    }

    private void Select(ref int current, int id, bool flag)
    {
        _tiles.Choose(ref current, id, flag);
        topBar?.ChangeFlagAvatar(_selectedAvatarDbId, _selectedFlagDbId);
    }

    private void BuildTiles()
    {
        _tiles.Destroy();
        var sandbox = EntryBackend.GameMode == GameModes.Sandbox;
        foreach (var info in EntryBackend.Avatars?.avatars ?? [])
        {
            if (info is null || (sandbox && !info.IsPurchasedOrFree()) || avatarPrefab is null || avatarContentParent is null)
            {
                continue;
            }
            _tiles.AddAvatar(avatarPrefab, avatarContentParent, avatarScrollView, info, freeOnly: false);
        }
        foreach (var info in EntryBackend.Flags?.flags ?? [])
        {
            if (info is null || flagPrefab is null || flagContentParent is null)
            {
                continue;
            }
            _tiles.AddFlag(flagPrefab, flagContentParent, flagScrollView, info);
        }
        foreach (var parent in new[] { avatarContentParent, flagContentParent })
        {
            if (parent?.GetComponent<RectTransform>() is { } rect)
            {
                LayoutRebuilder.RebuildNow(rect);
            }
        }
        ShowTab(avatars: true);
    }

    private static int ReplyIndex(string? reply)
    {
        var text = reply ?? string.Empty;
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        return int.TryParse(comma < 0 ? text : text[..comma], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;
    }
}
