namespace Sorvanta;

/// <summary>The user's play statistics and recent plays.</summary>
[Serializable]
public class Statistics
{
    public int fanLevel;
    public int xp;
    public Highscore highscore = new();
    public int averageScore;
    public int totalDancePlayed;
    public int totalStarsAcquired;
    public int totalUniqueSongPlayed;
    public int biggestGroup;

    /// <summary>Recent plays, kept newest first by every writer.</summary>
    public List<LatestDance> latestDances = [];

    /// <summary>Index of the first play with that id, or -1.</summary>
    public int GetLastetDanceIndexById(int id) => latestDances?.FindIndex(d => d is not null && d.songStartId == id) ?? -1;

    /// <summary>The play at that index, or null outside the list.</summary>
    public LatestDance? GetLastetDanceByIndex(int index) =>
        latestDances is not null && index >= 0 && index < latestDances.Count ? latestDances[index] : null;

    /// <summary>The first play with that id, or null.</summary>
    public LatestDance? GetLastetDanceById(int id) => GetLastetDanceByIndex(GetLastetDanceIndexById(id));
}
