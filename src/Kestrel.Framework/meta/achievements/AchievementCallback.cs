namespace Kestrel;

/// <summary>A listener told when an achievement unlocks.</summary>
public delegate void AchievementCallback(Achievement achievement);
