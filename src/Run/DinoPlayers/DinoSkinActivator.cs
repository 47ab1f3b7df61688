using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.Roads.Splines;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>Places the run's copy of the dinosaur skins at the start of the track and shows the skin the progress has earned.</summary>
public sealed class DinoSkinActivator
{
    public const string DINO_SKINS_HOLDER_PATH = "Prefabs/DinoPlayerView/DinoHolder";

    private readonly int _idex;
    private readonly DinoSkinsHolder _dinoSkinsHolder;
    private readonly SplineController _splineController;
    private DinoSkinsHolder? _currentHolder;

    public DinoSkinActivator(ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, SplineController splineController)
    {
        _dinoSkinsHolder = Assets.Load<DinoSkinsHolder>(DINO_SKINS_HOLDER_PATH);
        _idex = progressDinoPlayerViewHolder.Index;
        _splineController = splineController ?? throw new ArgumentNullException(nameof(splineController));
    }

    /// <summary>The shown dinosaur, once <see cref="ActivatePlayer"/> ran.</summary>
    public DinoPlayer? Dino { get; private set; }

    /// <summary>The copy of the skins placed in the scene, once <see cref="ActivatePlayer"/> ran.</summary>
    public DinoSkinsHolder? CurrentHolder => _currentHolder;

    /// <summary>Places a copy of the skins at the track's start and switches on the dinosaur of the earned skin.</summary>
    /// <exception cref="KeyNotFoundException">The skins lack the earned skin's index.</exception>
    public void ActivatePlayer()
    {
        _currentHolder = SceneObject.Instantiate(_dinoSkinsHolder, _splineController.StartPosition, Quaternion.Identity);
        Dino = new DinoPlayer(_currentHolder.DinoSkinsMap[_idex].DinoPlayerView);
        Dino.SpawnView();
    }
}
