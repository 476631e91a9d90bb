namespace Sorvanta.Backend.Api;

/// <summary>The figures achievements are measured against once a song has finished.</summary>
public sealed record AchievementProgress(int SongScore, int SongStars, int TotalStars, int SongsFinished, int FanLevel);
