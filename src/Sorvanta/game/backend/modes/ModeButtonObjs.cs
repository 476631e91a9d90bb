using Sorvanta.Engine;

namespace Korvex.Game.Model;

/// <summary>The parts of a mode button: its background and its caption.</summary>
[Serializable]
public class ModeButtonObjs
{
    public SpriteRenderer? bg;
    public TextMesh? text;
}
