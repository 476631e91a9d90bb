namespace Sorvanta;

/// <summary>The result of one dance as the backend's "songCompleted" takes it.</summary>
public record struct SongCompleteSentData(
    int songStartId,
    int songId,
    int socre,
    int stars,
    int coinToAdd,
    int numOfPlayer,
    int numOfUniquePlayer,
    int fanLevel,
    int xpForNextFanLevel,
    SongExitType endType);
