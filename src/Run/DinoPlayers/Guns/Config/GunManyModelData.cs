using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers.Guns.Config;

/// <summary>
/// The gun of one index: the views shown together as that gun (at least one), and its pictures on the years
/// slider, reached and not yet reached.
/// </summary>
public readonly record struct GunManyModelData(int Index, GunView[] Models, Sprite? OpenImage, Sprite? CloseImage) : IIndexedEntry;
