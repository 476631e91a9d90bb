namespace Sorvanta.Backend.Api.Records;

/// <summary>Payload of getAchievementList: every achievement of the game with whether the caller holds it.</summary>
public sealed class AchievementListData
{
    public List<AchievementEntry> Achievements { get; set; } = [];
}
