using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The first-run wizard: a nickname and a free avatar on the first page, the flag on the second. Its close sends the
/// choice to the backend. The back key on the flag page goes back to the avatar page.
/// </summary>
public class AvatarFlagSelection : MasterDancerScreen, IStepsBack
{
    public const int NicknameLength = 6;
    public const string SelectAvatar = "OnSelectAvatar";
    public const string SelectFlag = "OnSelectFlag";
    public const string NextNotification = "NextSection";

    /// <summary>How long the flag page refuses presses once Next turned to it: a double tap's second tap would save.</summary>
    public const float PageTurnGuardSeconds = 0.4f;

    public TextInput? nickName;
    public Label? scrollSectionTitle;
    public UIButton? buttonNextSave;
    public int currerntSection;
    public ScrollView? avatarScrollView;
    public ScrollView? flagScrollView;
    public ObjectTemplate? avatarPrefab;
    public ObjectTemplate? flagPrefab;
    public SceneObject? avatarContentParent;
    public SceneObject? flagContentParent;

    private int _selectedAvatarDbId;
    private int _selectedFlagDbId;
    private int _receviedAvatrDbId = -1;
    private AvatarInfo? _aInfo;
    private readonly ProfileTiles _tiles = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, SelectAvatar);
        NotificationCenter.Me.AddObserver(this, SelectFlag);
        NotificationCenter.Me.AddObserver(this, NextNotification);
    }

    protected override void OnDisable()
    {
        if (!NotificationCenter.applicationIsQuitting)
        {
            NotificationCenter.Me.RemoveLister(this, SelectAvatar);
            NotificationCenter.Me.RemoveLister(this, SelectFlag);
            NotificationCenter.Me.RemoveLister(this, NextNotification);
        }
        base.OnDisable();
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ScreenManager.Me.lastMenuStack.Clear();
        base.BeforeOpen(args);
        var user = EntryBackend.User;
        var login = SocialLogin.LoadUserInformation();
        Log.i("Login method: " + login.loginMethod);
        Log.i("login name: " + login.name);
        Log.i("User detail: " + user.userInitial);
        if (login.loginMethod != WebServices.LoginMethod.NONE && !string.IsNullOrWhiteSpace(login.name))
        {
            user.userInitial = login.name;
        }
        else if (string.IsNullOrWhiteSpace(user.userInitial))
        {
            // A guest keeps the nickname it chose at an earlier start.
            user.userInitial = RandomGenrator.GenrateRadnomString(NicknameLength);
        }
        BuildTiles();
        _selectedAvatarDbId = user.selectedAvatar;
        _selectedFlagDbId = user.selectedFlag;
        nickName?.SetTextWithoutNotify(user.userInitial ?? string.Empty);
        currerntSection = 0;
        ShowPage(0);
        _tiles.Mark(_selectedAvatarDbId, flag: false, true);
        _tiles.Mark(_selectedFlagDbId, flag: true, true);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        var user = EntryBackend.User;
        topBar?.ChangeFlagAvatar(user.selectedAvatar, user.selectedFlag);
        topBar?.playeName?.SetTextWithoutNotify(user.userInitial ?? string.Empty);
        if (EntryBackend.Client is { } client)
        {
            client.AvatarSelected(user.selectedAvatar);
            client.FlagSelected(user.selectedFlag);
            client.ChangeInitial(user.userInitial ?? string.Empty);
        }
        base.BeforeClose(args);
    }

    public override void AfterClose()
    {
        _tiles.Destroy();
        currerntSection = 0;
        ShowPage(0);
        EntryBackend.Save();
    }

    public void OnSelectAvatar(ButtonEventArgs args)
    {
        if (!isScreenOpen)
        {
            return;
        }
        _receviedAvatrDbId = TileIds.Read(args);
        _aInfo = EntryBackend.Avatars?.GetAvatarInfo(_receviedAvatrDbId);
        if (_aInfo is { } info && info.IsPurchasedOrFree())
        {
            Select(ref _selectedAvatarDbId, info.id, flag: false);
        }
    }

    public void OnSelectFlag(ButtonEventArgs args)
    {
        if (isScreenOpen)
        {
            Select(ref _selectedFlagDbId, TileIds.Read(args), flag: true);
        }
    }

    /// <summary>The Next / Save button.</summary>
    public void NextSection(ButtonEventArgs args)
    {
        if (!isScreenOpen)
        {
            return;
        }
        var name = nickName?.Text ?? string.Empty;
        if (name.Trim().Length == 0)
        {
            PopupMessages.Me.EmptyNicknameNotAllowed();
            return;
        }
        var user = EntryBackend.User;
        user.userInitial = name;
        if (currerntSection == 0)
        {
            user.selectedAvatar = _selectedAvatarDbId;
            ShowPage(1);
            HoldPresses(PageTurnGuardSeconds);
        }
        else
        {
            user.selectedFlag = _selectedFlagDbId;
            // A player who has not accepted the policy yet meets it on the welcome screen next.
            ScreenManager.Me.NextScreen(this, user.isPolicyAccepted ? 1 : 0);
        }
        topBar?.playeName?.SetTextWithoutNotify(name);
        topBar?.ChangeFlagAvatar(_selectedAvatarDbId, _selectedFlagDbId);
        currerntSection++;
    }

    /// <summary>Back from the flag page to the avatar page; the choices made stay.</summary>
    public bool StepBack()
    {
        // Past the flag page the wizard is on its way out.
        if (!isScreenOpen || currerntSection != 1)
        {
            return false;
        }
        currerntSection = 0;
        ShowPage(0);
        return true;
    }

    private void ShowPage(int page)
    {
        if (buttonNextSave?.mainText is { } caption)
        {
            caption.Text = page == 0 ? "Next" : "Save";
        }
        if (scrollSectionTitle is not null)
        {
            scrollSectionTitle.Text = page == 0 ? "Avatar" : "Flag";
        }
        avatarScrollView?.SceneObject.SetActive(page == 0);
        flagScrollView?.SceneObject.SetActive(page != 0);
    }

    private void Select(ref int current, int id, bool flag)
    {
        _tiles.Choose(ref current, id, flag);
        topBar?.ChangeFlagAvatar(_selectedAvatarDbId, _selectedFlagDbId);
    }

    private void BuildTiles()
    {
        _tiles.Destroy();
        foreach (var info in EntryBackend.Avatars?.avatars ?? [])
        {
            if (info.cost > 0 || avatarPrefab is null || avatarContentParent is null)
            {
                continue;
            }
            _tiles.AddAvatar(avatarPrefab, avatarContentParent, avatarScrollView, info, freeOnly: true);
        }
        foreach (var info in EntryBackend.Flags?.flags ?? [])
        {
            if (flagPrefab is null || flagContentParent is null)
            {
                continue;
            }
            _tiles.AddFlag(flagPrefab, flagContentParent, flagScrollView, info);
        }
        if (avatarContentParent?.Parent is { } view)
        {
            LayoutRebuilder.RebuildNow(view.GetComponent<RectTransform>()!);
        }
    }
}
