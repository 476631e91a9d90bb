using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// One song category of the catalogue: its title and a horizontal strip of song tiles. On the display it follows the
/// host dancer: <see cref="ChangeScrollPositionFromDancer"/> slides the strip to the tile being pointed at.
/// </summary>
public class SongCategoryElement : UIButton
{
    /// <summary>The follow tween's length and ease.</summary>
    public const float FollowSeconds = 0.5f;

    /// <summary>Run when the pointer enters the row.</summary>
    public ButtonEvent onHover = new();

    public ScrollView? songScroll;
    public RectTransform? songViewPort;
    public RectTransform? songsParent;
    private HorizontalLayoutGroup? _songHLG;

    public int _songCateIndex;

    /// <summary>The tile width used by the follow tween (0 unless given to <see cref="SetButton(string, string, float)"/>).</summary>
    public float _songWidth;

    /// <summary>The row's position among the visible rows; -1 while the search hides it.</summary>
    public int songCateViewIndex;

#pragma warning disable IDE1006 // a name that scenes and stored files depend on
    public float _finalX;
    public float _minX;
    public float _extraSpaceFor;
    public float _left;
#pragma warning restore IDE1006
    public Vector2 songGroupPos;
    public int lastSongIndex = -1;
    public int songHoverLeanTweanId = -1;

    /// <summary>The links the row reports hovers through; set by the screen that builds it.</summary>
    public ISongScreenLinks Links = new SongScreenLinks();

    public override void SetButton(string? textToShow) => SetButton(textToShow ?? string.Empty, string.Empty, 0f);

    public override void SetButton(string? textToShow, string? iconToDisplay) => SetButton(textToShow ?? string.Empty, iconToDisplay ?? string.Empty, 0f);

    /// <summary>Sets the title and icon, names the row's parts after the title, keeps the tile width and puts the strip at its start.</summary>
    public void SetButton(string textToShow, string icon1, float width)
    {
        base.SetButton(textToShow, icon1);
        SceneObject.Name = "Song Cate =>" + textToShow;
        if (songScroll.IsAlive())
        {
            songScroll.SceneObject.Name = "SV => " + textToShow;
        }
        if (songViewPort.IsAlive())
        {
            songViewPort.SceneObject.Name = "SVP => " + textToShow;
        }
        if (songsParent.IsAlive())
        {
            songsParent.SceneObject.Name = "SP => " + textToShow;
            _songHLG = songsParent.GetComponent<HorizontalLayoutGroup>();
        }
        _songWidth = width;
        ResetScrollPostion();
    }

    public void SetBackdoorInfo(int cateIndex, int cateViewIndex)
    {
        _songCateIndex = cateIndex;
        songCateViewIndex = cateViewIndex;
    }

    /// <summary>Puts the strip back at its start.</summary>
    public void ResetScrollPostion()
    {
        if (songScroll.IsAlive())
        {
            songScroll.StopMovement();
        }
        if (songsParent.IsAlive())
        {
            Tweens.Stop(songsParent.SceneObject);
            songsParent.AnchoredPosition = songsParent.AnchoredPosition with { X = 0f };
        }
        // The strip is back at its start, so the next follow moves it even to the tile it showed before.
        lastSongIndex = -1;
    }

    /// <summary>Lays the strip's tiles out now.</summary>
    public void RebuildStrip()
    {
        if (songsParent.IsAlive())
        {
            LayoutRebuilder.RebuildNow(songsParent);
        }
    }

    /// <summary>Slides the strip so that the tile at <paramref name="songViewIndex"/> comes to the start, within the strip's ends.</summary>
    public void ChangeScrollPositionFromDancer(int cateViewIndex, int songViewIndex)
    {
        if (cateViewIndex < 0 || songViewIndex < 0 || cateViewIndex != songCateViewIndex || !songsParent.IsAlive() || songViewIndex == lastSongIndex)
        {
            return;
        }
        lastSongIndex = songViewIndex;
        _songHLG ??= songsParent.GetComponent<HorizontalLayoutGroup>();
        var spacing = _songHLG?.Spacing ?? 0f;
        var padLeft = _songHLG?.Padding.Left ?? 0f;
        var viewport = songViewPort.IsAlive() ? songViewPort.Size.X : 0f;
        _minX = viewport - songsParent.Size.X;
        _extraSpaceFor = (int)(songViewIndex * spacing);
        _left = -((_songWidth * songViewIndex) + _extraSpaceFor - padLeft);
        // A strip narrower than its viewport has nowhere to go.
        _finalX = Math.Clamp(_left, MathF.Min(_minX, 0f), 0f);

        StopFollow();
        var strip = songsParent;
        songGroupPos = strip.AnchoredPosition;
        var finalX = _finalX;
        var tween = Tweens.Value(strip.SceneObject, songGroupPos.X, finalX, FollowSeconds, x => strip.AnchoredPosition = strip.AnchoredPosition with { X = x })
            .SetEase(EaseType.easeInOutSine)
            .OnComplete(() => strip.AnchoredPosition = strip.AnchoredPosition with { X = finalX });
        songHoverLeanTweanId = tween.Id;
    }

    /// <summary>The row's hover: a host (or a phone outside a room) tells the room which category is pointed at.</summary>
    public void OnHoverListner(ButtonEventArgs args)
    {
        if (Links.IsLocalHost || !Links.InRoom)
        {
            Links.Send(GameEvents.CategoryHover, RoomEventContent.CategoryHover(_songCateIndex, songCateViewIndex));
            return;
        }
        SongElement.SendToWaiting(Links, this);
    }

    public override void OnPointerEnter(PointerEvent ped)
    {
        base.OnPointerEnter(ped);
        ExecuteCustomEvents(onHover);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopFollow();
    }

    protected override void OnDestroy()
    {
        StopFollow();
        base.OnDestroy();
    }

    private void StopFollow()
    {
        if (songHoverLeanTweanId >= 0)
        {
            Tweens.Stop(songHoverLeanTweanId);
            songHoverLeanTweanId = -1;
        }
        if (songsParent.IsAlive())
        {
            Tweens.Stop(songsParent.SceneObject);
        }
    }
}
