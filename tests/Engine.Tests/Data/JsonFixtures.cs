// Records the serialiser tests read and write; they share one file because they only travel together.
namespace Sorvanta.Engine.Tests.Data;

/// <summary>
/// The values are neither consecutive nor all positive, so writing a member's position would give a
/// wrong number: Happy is 3, not 1.
/// </summary>
public enum Mood
{
    Calm = 0,
    Happy = 3,
    Angry = -2,
}

public class BaseRecord
{
    public int baseId = 7;
    public string baseName = "base";
}

/// <summary>
/// The fields are declared out of alphabetical order, so sorted output can be told from declaration
/// order.
/// </summary>
public class DerivedRecord : BaseRecord
{
    public string zeta = "z";
    public int alpha = 1;
    public bool middle;
}

public class Inner
{
    public int x = 5;
    public string label = "inner";
}

public class Outer
{
    public string name = "outer";
    public Inner inner = new();
    /// <summary>
    /// Stays null on purpose; the write tests expect it to appear as a default Inner.
    /// </summary>
    public Inner? notInitialised;
    public List<Inner> items = [];
}

public class AllKinds
{
    public bool flag;
    public int number;
    public long big;
    public float single;
    public double real;
    public string text = "";
    public Mood mood;
    public Inner inner = new();
    public List<int> ints = [];
    public string[] words = [];
    public List<Inner> records = [];
}

/// <summary>
/// Only kept belongs in the JSON; each other member stands for one reason to be left out, and its
/// distinct number shows which one leaked.
/// </summary>
public class WithSkipped
{
    public int kept = 1;
    [NonSerialized] public int skipped = 2;
    public int Property { get; set; } = 3;
    private int _hidden = 4;
    public static int Shared = 5;
    public const int Constant = 6;

    public int Hidden => _hidden;
}

/// <summary>
/// The supported field comes first, so an error must name map and not simply the first field.
/// </summary>
public class WithDictionary
{
    public int ok;
    public Dictionary<string, int> map = [];
}

public class WithDecimal
{
    public decimal price;
}

/// <summary>
/// Can hold its own type, which allows both a finite chain and a cycle.
/// </summary>
public class Node
{
    public int value;
    public Node? child;
}

public class Numbers
{
    public float single;
    public double real;
}

public struct Point
{
    public int x;
    public int y;
}

public class WithStruct
{
    public Point point;
    public Point[] path = [];
}

/// <summary>
/// The primary constructor takes the place of the implicit parameterless one, so an instance cannot
/// be made without a value.
/// </summary>
public class NoDefaultConstructor(int value)
{
    public int value = value;
}

public class HoldsNoDefaultConstructor
{
    public NoDefaultConstructor? other;
}

public class WithDecimalList
{
    public List<decimal> prices = [];
}

public class WithReadonly
{
    public readonly int id = 1;
    public string name = "n";
}
