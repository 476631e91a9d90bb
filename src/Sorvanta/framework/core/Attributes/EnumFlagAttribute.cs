namespace Korvex.Core.Attributes;

/// <summary>Editor-only marker of an enum field edited as flags; read by no run-time code.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class EnumFlagAttribute : Attribute
{
    public string? enumName;

    public EnumFlagAttribute()
    {
    }

    public EnumFlagAttribute(string name) => enumName = name;
}
