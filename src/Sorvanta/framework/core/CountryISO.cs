namespace Korvex.Core.Plugins;

/// <summary>The values of a country entry; each name is its element name in the table.</summary>
public enum CountryISO
{
    Country_Name = 0,
    Code_Alpha2 = 1,
}
