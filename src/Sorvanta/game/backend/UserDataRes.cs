using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of getUserData: the whole user record.</summary>
[Serializable]
public class UserDataRes : Response
{
    public UserData? data;
}
