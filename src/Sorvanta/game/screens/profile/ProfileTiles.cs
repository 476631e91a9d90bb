using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The avatar and flag tiles of a profile screen (the first-run wizard and the editor): made from the screen's
/// templates, one of each kind marked as chosen, and destroyed together.
/// </summary>
public sealed class ProfileTiles
{
    private List<AvatarElement> _avatars = [];
    private List<FlagElement> _flags = [];

    internal IReadOnlyList<AvatarElement> Avatars => _avatars;

    internal IReadOnlyList<FlagElement> Flags => _flags;

    public AvatarElement? AvatarOf(int id) => _avatars.Find(t => t.aInfo?.id == id);

    /// <summary>An unselected tile for the avatar; a free-only list shows no price tags and keeps every tile usable.</summary>
    public void AddAvatar(ObjectTemplate template, SceneObject parent, ScrollView? list, AvatarInfo info, bool freeOnly)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(info);
        var tile = template.Instantiate(parent).GetComponent<AvatarElement>()!;
        tile.SceneObject.Name = info.name ?? "Avatar " + info.id;
        TileDrags.Forward(tile, list);
        tile.SetButton(info);
        if (freeOnly)
        {
            tile.HidePriceTag();
            tile.Disable(false);
        }
        tile.SetSelected(false);
        _avatars.Add(tile);
    }

    /// <summary>An unselected tile for the flag.</summary>
    public void AddFlag(ObjectTemplate template, SceneObject parent, ScrollView? list, CountryFlagInfo info)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(info);
        var tile = template.Instantiate(parent).GetComponent<FlagElement>()!;
        tile.SceneObject.Name = info.name ?? "Flag " + info.id;
        TileDrags.Forward(tile, list);
        tile.SetButton(info);
        tile.SetSelected(false);
        _flags.Add(tile);
    }

    /// <summary>Shows or hides the chosen mark on the flag or avatar tile of <paramref name="id"/>, when listed.</summary>
    public void Mark(int id, bool flag, bool on)
    {
        if (flag)
        {
            _flags.Find(t => t.cInfo?.id == id)?.SetSelected(on);
        }
        else
        {
            AvatarOf(id)?.SetSelected(on);
        }
    }

    /// <summary>Moves the chosen mark of one kind from the tile of <paramref name="current"/> to that of <paramref name="id"/>, which becomes current.</summary>
    public void Choose(ref int current, int id, bool flag)
    {
        Mark(current, flag, false);
        current = id;
        Mark(current, flag, true);
    }

    /// <summary>Destroys every tile; the lists start again empty.</summary>
    public void Destroy()
    {
        foreach (var tile in _avatars)
        {
            EngineObject.Destroy(tile.SceneObject);
        }
        foreach (var tile in _flags)
        {
            EngineObject.Destroy(tile.SceneObject);
        }
        _avatars = [];
        _flags = [];
    }
}
