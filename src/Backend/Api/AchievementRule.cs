namespace Sorvanta.Backend.Api;

/// <summary>
/// One achievement the server awards with song results: its id (the client's and this store's), its games-service id,
/// what it measures (the client's achievement types: score 0, total stars 1, stars in one song 2, fan level 3, songs
/// finished 4), the value to reach, and the texts a player sees.
/// </summary>
public sealed record AchievementRule(string Id, string GamesServiceId, int Type, int Value, string Title, string Message)
{
    public const int Score = 0;
    public const int TotalStars = 1;
    public const int SongStars = 2;
    public const int FanLevel = 3;
    public const int SongsFinished = 4;

    /// <summary>The game's achievements, in the order they are listed and awarded.</summary>
    public static IReadOnlyList<AchievementRule> All { get; } =
    [
        new("first_dance", "gp_first_dance", SongsFinished, 1, "First Dance", "You finished your first song."),
        new("three_star_dance", "gp_three_star_dance", SongStars, 3, "Rising Star", "Three stars in one song."),
        new("five_star_dance", "gp_five_star_dance", SongStars, 5, "Showstopper", "All five stars in one song."),
        new("big_score", "gp_big_score", Score, 3000, "Crowd Pleaser", "A score of 3000 or more in one song."),
        new("ten_dances", "gp_ten_dances", SongsFinished, 10, "Regular", "Ten songs finished."),
        new("star_collector", "gp_star_collector", TotalStars, 25, "Star Collector", "25 stars in all."),
        new("fan_level_5", "gp_fan_level_5", FanLevel, 5, "Fan Favourite", "Fan level 5 reached."),
    ];

    /// <summary>Whether a finished song, with the player's figures after it, reaches this achievement.</summary>
    public bool IsReached(AchievementProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var figure = Type switch
        {
            Score => progress.SongScore,
            TotalStars => progress.TotalStars,
            SongStars => progress.SongStars,
            FanLevel => progress.FanLevel,
            _ => progress.SongsFinished,
        };
        return figure >= Value;
    }
}
