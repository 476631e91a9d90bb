namespace Korvex.Core.Attributes;

/// <summary>Editor-only marker of a method shown as a button; read by no run-time code.</summary>
[AttributeUsage(AttributeTargets.Method)]
public class ButtonAttribute : Attribute
{
    public string buttonName;

    public ButtonAttribute()
        : this(string.Empty)
    {
    }

    public ButtonAttribute(string buttonName) => this.buttonName = buttonName;
}
