namespace Sorvanta;

/// <summary>The signed-in user; the backend's copy replaces it wholesale and the user data file keeps it.</summary>
[Serializable]
public class UserData
{
    public UserDetail userDetail = new();
    public StoreDetail storeDetail = new();
    public Statistics statistics = new();
}
