using Korvex.Core.Enums;

namespace Sorvanta.Tests.Framework.Core;

/// <summary>A record with the shapes stored files hold: numbers, texts, an enum, a nested record and lists.</summary>
public class SampleRecord
{
    public string name = "";
    public float ratio;
    public double precise;
    public int count;
    public bool flag;
    public SerializationType kind;
    public SampleChild child = new();
    public List<SampleChild> items = [];
    public List<string> tags = [];
}

public class SampleChild
{
    public string label = "";
    public float value;
    public List<int> numbers = [];
}
