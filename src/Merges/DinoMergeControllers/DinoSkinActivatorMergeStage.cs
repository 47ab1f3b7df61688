using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Merges.DinoMergeControllers;

/// <summary>Shows the merge stage's dinosaur in the skin its progress has earned.</summary>
public sealed class DinoSkinActivatorMergeStage
{
    public const string DINO_SKINS_HOLDER_PATH = "Prefabs/DinoPlayerView/DinoHolderMergeStage";

    private readonly int _idex;
    private readonly DinoSkinsHolder _dinoSkinsHolder;
    private readonly Transform _spawnPoint;
    private DinoSkinsHolder? _currentHolder;

    public DinoSkinActivatorMergeStage(ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(progressDinoPlayerViewHolder);
        _spawnPoint = spawnPoint ?? throw new ArgumentNullException(nameof(spawnPoint));
        _dinoSkinsHolder = Assets.Load<DinoSkinsHolder>(DINO_SKINS_HOLDER_PATH);
        _idex = progressDinoPlayerViewHolder.Index;
    }

    /// <summary>The shown dinosaur, once <see cref="ActivatePlayer"/> ran.</summary>
    public DinoPlayer? Dino { get; private set; }

    /// <summary>Places a copy of the skins at the spawn point and switches on the dinosaur of the earned skin.</summary>
    public void ActivatePlayer()
    {
        _currentHolder = SceneObject.Instantiate(_dinoSkinsHolder, _spawnPoint.Position, Quaternion.Identity);
        var skins = _currentHolder.DinoSkinsMap;
        int index = _idex;
        if (!skins.ContainsKey(index) && skins.Count > 0)
        {
            // A skin earned in a build with more merge-stage skins than this one: show the best skin there is.
            int fallback = -1;
            foreach (var key in skins.Keys)
            {
                if (key < index && key > fallback) fallback = key;
            }
            if (fallback < 0) foreach (var key in skins.Keys) { fallback = key; break; }
            Log.Write($"The merge stage has no dinosaur skin {index}; it shows skin {fallback}.");
            index = fallback;
        }
        Dino = new DinoPlayer(skins[index].DinoPlayerView);
        Dino.SpawnView();
    }
}
