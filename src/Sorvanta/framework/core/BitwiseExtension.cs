using Korvex.Core.Enums;

namespace Korvex.Core.Extension;

/// <summary>Bit-flag helpers for integers and input layers.</summary>
public static class BitwiseExtension
{
    /// <summary>Whether every bit of <paramref name="y"/> is set in <paramref name="x"/>; 0 is always contained.</summary>
    public static bool Contain(this int x, int y) => (x & y) == y;

    /// <summary>a OR b.</summary>
    public static int SetFlag(this int a, int b) => a | b;

    /// <summary>a AND NOT b.</summary>
    public static int UnsetFlag(this int a, int b) => a & ~b;

    /// <summary>a XOR b.</summary>
    public static int ToogleFlag(this int a, int b) => a ^ b;

    /// <summary>Whether every layer of <paramref name="y"/> is in <paramref name="x"/>.</summary>
    public static bool Contain(this Menus x, Menus y) => (x & y) == y;

    /// <summary>a OR b.</summary>
    public static Menus SetFlag(this Menus a, Menus b) => a | b;

    /// <summary>a AND NOT b.</summary>
    public static Menus UnsetFlag(this Menus a, Menus b) => a & ~b;

    /// <summary>a XOR b.</summary>
    public static Menus ToogleFlag(this Menus a, Menus b) => a ^ b;
}
