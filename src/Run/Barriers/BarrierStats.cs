using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.Barriers;

/// <summary>A gate's payload: which statistic it changes and by how much.</summary>
public readonly record struct BarrierStats(StatType StatType, float Value);
