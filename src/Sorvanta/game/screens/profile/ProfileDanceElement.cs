using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>One row of the profile's recent dances: the song, the day it was danced and its score or how it ended.</summary>
public class ProfileDanceElement : Component
{
    public Label? songDate;
    public Label? songScore;
    public Label? songTitle;
}
