using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>What the navigator and the configured calls ask of every screen.</summary>
public interface IScreen
{
    InOutValue inOutValue { get; }

    void BeforeOpen(ButtonEventArgs args);

    void BeforeClose(ButtonEventArgs args);
}
