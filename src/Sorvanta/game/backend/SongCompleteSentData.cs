namespace Sorvanta;

/// <summary>The input of songCompleted, filled by the session controller when a song ends on a dancer.</summary>
[Serializable]
public struct SongCompleteSentData
{
    public int songStartId;
    public int songId;
    public int socre;
    public int stars;
    public int coinToAdd;
    public int numOfPlayer;
    public int numOfUniquePlayer;
    public int fanLevel;
    public int xpForNextFanLevel;
    public int endType;
}
