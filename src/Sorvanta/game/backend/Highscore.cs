namespace Sorvanta;

/// <summary>The user's best result; song id 0 while there is none.</summary>
[Serializable]
public class Highscore
{
    public int score;
    public int starsAcquired;
    public int songId;
}
