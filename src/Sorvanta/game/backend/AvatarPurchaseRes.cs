using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of avatarPurchase.</summary>
[Serializable]
public class AvatarPurchaseRes : Response
{
    public AvatarPurchaseData? data;
}

/// <summary>The balance after a purchase and every avatar the user owns.</summary>
[Serializable]
public class AvatarPurchaseData
{
    public int coinBalance;
    public List<int> purchaseAvatarIds = [];
}
