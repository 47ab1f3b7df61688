using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>One dinosaur skin: its view and its icon.</summary>
public readonly record struct DinoSkinData(int Index, DinoPlayerView DinoPlayerView, Sprite? Sprite) : IIndexedEntry;
