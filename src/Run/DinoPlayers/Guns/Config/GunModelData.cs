using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers.Guns.Config;

/// <summary>The single-view form of a gun entry, which the years map also accepts.</summary>
public readonly record struct GunModelData(int Index, GunView Model) : IIndexedEntry;
