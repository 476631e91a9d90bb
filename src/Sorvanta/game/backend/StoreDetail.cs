namespace Sorvanta;

/// <summary>What the user bought with coins.</summary>
[Serializable]
public class StoreDetail
{
    /// <summary>Ids of the avatars bought.</summary>
    public List<int> purchasedAvatar = [];
}
