using System.Globalization;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;

namespace Korvex.Core.Social;

/// <summary>A social-network user; the settings keep the player's own as <c>myFBInfo</c>.</summary>
[Serializable]
public class FBUser : IString<FBUser>, IComparable<FBUser>
{
    public string? id;
    public string? name;
    public string? gender;
    public string? email;
    public string? photoURL;
    public string? profileURL;
    public int ageRangeMin;
    public bool isVerified;
    public bool installed;
    public string? installType;
    public int score;

    /// <summary>The access token: kept for the run only, never written to the settings file or any saved form.</summary>
    [NonSerialized]
    [System.Xml.Serialization.XmlIgnore]
    public string? token;
    public List<string> permissions;

    public FBUser()
    {
        permissions = [];
    }

    /// <summary>Orders by name, letter case ignored.</summary>
    public virtual int CompareTo(FBUser? other) =>
        other is null ? 1 : string.Compare(name, other.name, CultureInfo.CurrentCulture, CompareOptions.IgnoreCase);

    /// <summary>Orders by score, highest first.</summary>
    public int CompareByScore(FBUser other) => other.score.CompareTo(score);

    public virtual string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public virtual string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    public virtual void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<FBUser>(jsonData, SerializationType.EngineJson));

    public virtual void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<FBUser>(xmlData, SerializationType.XML));

    /// <summary>A new record with every field; the permission list is shared, not copied.</summary>
    public virtual FBUser Copy()
    {
        var copy = new FBUser();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes every field; the permission list is shared, not copied.</summary>
    public virtual void CopyFrom(FBUser copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        id = copyFrom.id;
        name = copyFrom.name;
        gender = copyFrom.gender;
        email = copyFrom.email;
        photoURL = copyFrom.photoURL;
        profileURL = copyFrom.profileURL;
        ageRangeMin = copyFrom.ageRangeMin;
        isVerified = copyFrom.isVerified;
        installed = copyFrom.installed;
        installType = copyFrom.installType;
        score = copyFrom.score;
        token = copyFrom.token;
        permissions = copyFrom.permissions;
    }
}
