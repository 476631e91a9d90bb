/*
 * Builds the phone top bar's scene objects in code and hands their parts to a TopBar component.
 * Create instantiates Template, which wraps Build, and then fetches the TopBar that Build attached
 * to the root. Build lays the parts out from left to right with the Place helpers, and RoomChip
 * makes the room chip with its two labels. The component is added near the end because its fields
 * and the back button's disabled-press event refer to objects that must exist by then.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The phone top bar's look: a floating rounded bar with the back button (or the rank ribbon) on the left, the avatar
/// with its flag, the nickname over the coin balance, and the right-hand buttons: the room chip that leaves the room,
/// "Join", edit and done. Presses post the notifications the session controller and the navigator observe.
/// </summary>
public static class TopBarTemplate
{
    public const string Name = "TopBar";

    /// <summary>
    /// Gap between the root and the floating panel on all four sides; the text width in Build
    /// subtracts it twice.
    /// </summary>
    private const float Inset = 20f;
    /// <summary>
    /// Shared by the leave chip and the Join button and subtracted from the text width in Build, so
    /// widening it shortens the nickname and the balance.
    /// </summary>
    private const float ChipWidth = 250f;

    public static ObjectTemplate Template { get; } = new(Name, Build);

    /// <summary>Makes the bar under the phone canvas <paramref name="parent"/>.</summary>
    public static TopBar Create(SceneObject parent) => Template.Instantiate(parent).GetComponent<TopBar>()!;

    private static void Build(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // The anchors span the parent's top edge, so a width delta of 0 means as wide as the
        // parent, and the top pivot makes the height extend downwards.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, Theme.Size.TopBarHeight);
        var type = Theme.PhoneType;

        var panel = ThemedUI.Panel(root, "Panel", Theme.Radius.Large);
        panel.RectTransform.Stretch();
        panel.RectTransform.OffsetMin = new Vector2(Inset, Inset);
        panel.RectTransform.OffsetMax = new Vector2(-Inset, -Inset);
        var bar = panel.SceneObject;

        var back = ThemedUI.IconButton(bar, "Back", "\u2190", ButtonTone.Quiet, "GoToBackScreen");
        PlaceLeft(back.SceneObject, Theme.Space.M, Theme.Size.IconButton);

        var rankGroup = ThemedUI.Child(bar, "Rank");
        // The same place and size as the back button, so showing both would stack them; the group
        // starts switched off.
        PlaceLeft(rankGroup, Theme.Space.M, Theme.Size.IconButton);
        var ribbon = rankGroup.AddComponent<Image>();
        ribbon.Sprite = ThemeSprites.Disc;
        ribbon.Color = Theme.Palette.Gold;
        ribbon.RaycastTarget = false;
        var rankText = ThemedUI.Label(rankGroup, "Number", string.Empty, type.Heading, Theme.Palette.TextOnLight, bold: true);
        rankText.WordWrap = false;
        rankText.RectTransform.Stretch();
        rankGroup.SetActive(false);

        // Left edge of the avatar: margin, back button, gap. If M were 20 and an icon button 100,
        // this would be 20 + 100 + 20 = 140.
        var avatarX = Theme.Space.M + Theme.Size.IconButton + Theme.Space.M;
        var avatarHolder = ThemedUI.Child(bar, "Avatar");
        PlaceLeft(avatarHolder, avatarX, Theme.Size.Avatar);
        var avatarBack = avatarHolder.AddComponent<Image>();
        avatarBack.Sprite = ThemeSprites.Disc;
        avatarBack.Color = Theme.Palette.SurfaceSunken;
        var avatar = ThemedUI.Child(avatarHolder, "Picture").AddComponent<Image>();
        avatar.RectTransform.Stretch();
        avatar.RectTransform.OffsetMin = new Vector2(Theme.Space.XS, Theme.Space.XS);
        avatar.RectTransform.OffsetMax = new Vector2(-Theme.Space.XS, -Theme.Space.XS);
        avatar.PreserveAspect = true;
        // Picture, ring and flag take no raycasts, so a press over them is left to the disc on the
        // holder, which carries the profile button.
        avatar.RaycastTarget = false;
        var ring = ThemedUI.Child(avatarHolder, "Ring").AddComponent<Image>();
        ring.RectTransform.Stretch();
        ring.Sprite = ThemeSprites.Ring;
        ring.Color = Theme.Palette.Cyan;
        ring.RaycastTarget = false;
        var profile = avatarHolder.AddComponent<UIButton>();
        Post(profile, "OpenProfile");

        var flag = ThemedUI.Child(avatarHolder, "Flag").AddComponent<Image>();
        var flagRect = flag.RectTransform;
        // Anchored on the avatar's bottom right corner. The pivot leaves 40% of the flag's width
        // past the right edge and 35% of its height below the bottom edge.
        flagRect.AnchorMin = flagRect.AnchorMax = new Vector2(1f, 0f);
        flagRect.Pivot = new Vector2(0.6f, 0.35f);
        flagRect.SetSize(new Vector2(Theme.Size.Flag, Theme.Size.Flag));
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;

        var textX = avatarX + Theme.Size.Avatar + Theme.Space.L;
        // What remains of the reference width after the insets, everything left of the text, the
        // chip, its right margin and one more gap. If the reference were 1080, textX 300 and M 20,
        // it would be 1080 - 40 - 300 - 250 - 40 = 450. The chip's width is reserved even when a
        // narrower icon button shows.
        var textWidth = Canvas.PhoneReference.X - 2 * Inset - textX - ChipWidth - Theme.Space.M * 2;
        var nameLabel = ThemedUI.Label(bar, "Nickname", string.Empty, type.Heading, Theme.Palette.TextPrimary, bold: true, Alignment.MiddleLeft, playerText: true);
        nameLabel.WordWrap = false;
        nameLabel.Overflow = TextOverflow.Truncate;
        // The centre is 0.7 of the heading size above XS and the box is 1.3 tall, so its lower
        // edge lies XS plus 0.05 of the heading size above the bar's middle.
        PlaceText(nameLabel.SceneObject, textX, textWidth, Theme.Space.XS + type.Heading * 0.7f, type.Heading * 1.3f);
        var nickname = nameLabel.SceneObject.AddComponent<TextInput>();
        nickname.TextLabel = nameLabel;
        // The input field works on the nickname's own label, and it starts locked so that the name
        // is only displayed.
        nickname.Interactable = false;

        var coinGroup = ThemedUI.Child(bar, "Coins");
        // Negative y puts the row below the bar's middle, with the same left edge and width as the
        // nickname.
        PlaceText(coinGroup, textX, textWidth, -(Theme.Space.M + type.Body * 0.5f), type.Body * 1.4f);
        var coin = ThemedUI.Child(coinGroup, "Coin").AddComponent<Image>();
        coin.Sprite = ThemeSprites.Disc;
        coin.Color = Theme.Palette.Coins;
        coin.RaycastTarget = false;
        var coinRect = coin.RectTransform;
        coinRect.AnchorMin = coinRect.AnchorMax = new Vector2(0f, 0.5f);
        coinRect.Pivot = new Vector2(0f, 0.5f);
        coinRect.SetSize(new Vector2(type.Body, type.Body));
        var coinMark = ThemedUI.Label(coin.SceneObject, "Mark", "\u2605", type.Small, Theme.Palette.TextOnLight, bold: true);
        coinMark.RectTransform.Stretch();
        coinMark.WordWrap = false;
        var coins = ThemedUI.Label(coinGroup, "Balance", "0", type.Body, Theme.Palette.Coins, bold: true, Alignment.MiddleLeft);
        coins.WordWrap = false;
        coins.RectTransform.Stretch();
        // The balance fills the row except for the coin's width, which is one body size, and a
        // small gap after it.
        coins.RectTransform.OffsetMin = new Vector2(type.Body + Theme.Space.S, 0f);

        var leave = RoomChip(bar, out var quitText);
        var join = ThemedUI.Button(bar, "Join", "Join", ButtonTone.Accent, landscape: false, "JoinRoom");
        PlaceRight(join.SceneObject, ChipWidth, Theme.Size.IconButton);
        var edit = ThemedUI.IconButton(bar, "Edit", "\u270E", ButtonTone.Secondary, "EditProfile");
        PlaceRight(edit.SceneObject, Theme.Size.IconButton, Theme.Size.IconButton);
        var done = ThemedUI.IconButton(bar, "Done", "\u2713", ButtonTone.Positive, "SaveProfile");
        PlaceRight(done.SceneObject, Theme.Size.IconButton, Theme.Size.IconButton);
        // TopBar receives these by position: 0 leave, 1 join, 2 edit, 3 done. The positions are
        // not the TopBarRightButton values, where 0 is None and 1 is Room, so keep the order when
        // adding a button.
        SceneObject[] rightButtons = [leave, join.SceneObject, edit.SceneObject, done.SceneObject];
        foreach (var button in rightButtons)
        {
            button.SetActive(false);
        }

        var topBar = root.AddComponent<TopBar>();
        topBar.backButton = back;
        topBar.backButtonObj = back.SceneObject;
        topBar.rankGroup = rankGroup;
        topBar.rank = rankText;
        topBar.rankRibbin = ribbon;
        topBar.avatar = avatar;
        topBar.flag = flag;
        topBar.playeName = nickname;
        topBar.coinGroup = coinGroup;
        topBar.coinBalance = coins;
        topBar.rightButtons = rightButtons;
        topBar.joinRoomText = join.mainText;
        topBar.quitRoomText = quitText;
        // A press on the disabled back button explains why.
        back.onDisableClick.customEvents.Add(new ObserverEvent(nameof(TopBar.BackButtonDisable), MethodCallTypes.Selected) { selectedRecevicer = [topBar] });
        rightButtons[0].SetActive(true);
    }

    // Button 0: while in a room, a chip with the room number that leaves the room when pressed.
    private static SceneObject RoomChip(SceneObject bar, out Label number)
    {
        // The holder is what gets switched on and off as a right-hand button; the chip inside it
        // carries the image and the click.
        var holder = ThemedUI.Child(bar, "Leave");
        PlaceRight(holder, ChipWidth, Theme.Size.IconButton);
        var chip = ThemedUI.Child(holder, "Chip");
        chip.GetComponent<RectTransform>()!.Stretch();
        // A radius of half the height rounds the ends fully, giving a pill shape.
        ThemedUI.Round(chip.AddComponent<Image>(), Theme.Size.IconButton / 2f);
        var caption = ThemedUI.Label(chip, "Caption", "ROOM \u2715", Theme.PhoneType.Small - 4f, Theme.Palette.TextSecondary, bold: true);
        caption.WordWrap = false;
        // Bands are fractions of the chip's height from the bottom: the caption takes 62% to 95%
        // and the number 5% to 66%, so their boxes overlap by 4%.
        PlaceBand(caption.RectTransform, 0.62f, 0.95f);
        number = ThemedUI.Label(chip, "Number", string.Empty, Theme.PhoneType.Heading, Theme.Palette.TextPrimary, bold: true, playerText: true);
        number.WordWrap = false;
        PlaceBand(number.RectTransform, 0.05f, 0.66f);
        var button = chip.AddComponent<UIButton>();
        button.mainText = number;
        ThemedUI.Tint(button, ButtonTone.Secondary);
        Post(button, "ExitRoom");
        return holder;
    }

    /// <summary>
    /// The click broadcasts a name and holds no receiver, unlike the back button's disabled press,
    /// which is sent to the selected TopBar. The string must match the name the observers use.
    /// </summary>
    private static void Post(UIButton button, string notification) =>
        button.onClick.customEvents.Add(new ObserverEvent(notification, MethodCallTypes.Broadcasting));

    /// <summary>
    /// Anchor and pivot are both at the left, mid-height, so x is the distance between the two left
    /// edges. The target must already have a RectTransform.
    /// </summary>
    private static void PlaceLeft(SceneObject target, float x, float size)
    {
        var rect = target.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SetSize(new Vector2(size, size));
        rect.AnchoredPosition = new Vector2(x, 0f);
    }

    /// <summary>
    /// Mirror of PlaceLeft with a fixed margin, hence the negative x. Targets under the same parent
    /// share one right edge and would overlap if active together.
    /// </summary>
    private static void PlaceRight(SceneObject target, float width, float height)
    {
        var rect = target.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SetSize(new Vector2(width, height));
        rect.AnchoredPosition = new Vector2(-Theme.Space.M, 0f);
    }

    /// <summary>
    /// Like PlaceLeft, but with its own height and a vertical offset: y moves the target's centre
    /// from the parent's middle, upwards when positive. The width is fixed and does not follow a
    /// wider parent.
    /// </summary>
    private static void PlaceText(SceneObject target, float x, float width, float y, float height)
    {
        var rect = target.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SetSize(new Vector2(width, height));
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Spans the parent's full width between two height fractions from 0 to 1, with bottom below
    /// top. Zero offsets keep the edges on the anchors, so the band scales with the parent.
    /// </summary>
    private static void PlaceBand(RectTransform rect, float bottom, float top)
    {
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(1f, top);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
