namespace Korvex.Core.Attributes;

/// <summary>Editor-only marker of a class whose button methods an inspector shows; read by no run-time code.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public class ButtonInspector : Attribute
{
    public string buttonName;

    public ButtonInspector()
        : this(string.Empty)
    {
    }

    public ButtonInspector(string buttonName) => this.buttonName = buttonName;
}
