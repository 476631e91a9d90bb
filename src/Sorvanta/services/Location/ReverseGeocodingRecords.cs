#pragma warning disable IDE1006, CA1707, SA1402 // the reply's own member names; the records belong together
namespace BrenlowWS;

/// <summary>The reverse-geocoding service's reply, as far as the location lookup reads it.</summary>
[Serializable]
public class ReverseGeocodingResult
{
    public Plus_Code? plus_code;
    public List<Result> results = [];
    public string status = string.Empty;
}

[Serializable]
public class Plus_Code
{
    /// <summary>The short plus code, a blank, the city, ", " the state, ", " the country.</summary>
    public string compound_code = string.Empty;
    public string global_code = string.Empty;
}

[Serializable]
public class Result
{
    public List<AddressComponent> address_components = [];
    public string formatted_address = string.Empty;
    public Geometry geometry = new();
    public string place_id = string.Empty;
    public List<string> types = [];
}

[Serializable]
public class AddressComponent
{
    public string long_name = string.Empty;
    public string short_name = string.Empty;
    public List<string> types = [];
}

[Serializable]
public class Geometry
{
    public Bounds bounds = new();
    public Location location = new();
    public string location_type = string.Empty;
    public Viewport viewport = new();
}

[Serializable]
public class Bounds
{
    public Location northeast = new();
    public Location southwest = new();
}

[Serializable]
public class Viewport
{
    public Location northeast = new();
    public Location southwest = new();
}

[Serializable]
public class Location
{
    public double lat;
    public double lng;
}
#pragma warning restore IDE1006, CA1707, SA1402
