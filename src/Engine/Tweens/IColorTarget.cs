using Sorvanta.Engine.UI;
namespace Sorvanta.Engine;

/// <summary>A component with a colour that alpha tweens fade.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
