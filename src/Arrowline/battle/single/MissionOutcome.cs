namespace Arrowline.Battle.Single;

/// <summary>A campaign mission as the result screen lists it: its text, whether it was met, and its prize.</summary>
public sealed record MissionOutcome(string Description, Campaign_Mission_Type Type, bool Done, int RewardType, long Prize);
