using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.Roads.Splines;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// Places the run's dinosaur at the start of the track: only the skin the progress has earned is copied from the
/// skins' template, under a holder of the template's name, since the run never shows another.
/// </summary>
public sealed class DinoSkinActivator
{
    public const string DINO_SKINS_HOLDER_PATH = "Prefabs/DinoPlayerView/DinoHolder";

    private readonly int _idex;
    private readonly DinoSkinsHolder _dinoSkinsHolder;
    private readonly SplineController _splineController;
    private SceneObject? _currentHolder;

    public DinoSkinActivator(ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, SplineController splineController)
    {
        _dinoSkinsHolder = Assets.Load<DinoSkinsHolder>(DINO_SKINS_HOLDER_PATH);
        _idex = progressDinoPlayerViewHolder.Index;
        _splineController = splineController ?? throw new ArgumentNullException(nameof(splineController));
    }

    /// <summary>The shown dinosaur, once <see cref="ActivatePlayer"/> ran.</summary>
    public DinoPlayer? Dino { get; private set; }

    /// <summary>The holder placed in the scene with the shown dinosaur under it, once <see cref="ActivatePlayer"/> ran.</summary>
    public SceneObject? CurrentHolder => _currentHolder;

    /// <summary>
    /// Copies ahead the dinosaur of skin <paramref name="skinIndex"/>, the one a run started now would show, and
    /// returns its template; none when the skins lack that index (the run's start then says so).
    /// </summary>
    public static DinoPlayerView? PrepareCopy(int skinIndex)
    {
        var skins = Assets.Load<DinoSkinsHolder>(DINO_SKINS_HOLDER_PATH);
        if (!skins.DinoSkinsMap.TryGetValue(skinIndex, out var skin) || skin.DinoPlayerView is not { } template) return null;
        SceneObject.PrepareCopies(template, 1);
        return template;
    }

    /// <summary>Places a holder at the track's start, copies the earned skin's dinosaur under it and switches it on.</summary>
    /// <exception cref="KeyNotFoundException">The skins lack the earned skin's index.</exception>
    public void ActivatePlayer()
    {
        var template = _dinoSkinsHolder.DinoSkinsMap[_idex].DinoPlayerView;
        _currentHolder = new SceneObject(_dinoSkinsHolder.SceneObject.Name);
        _currentHolder.Transform.SetPositionAndRotation(_splineController.StartPosition, Quaternion.Identity);
        Dino = new DinoPlayer(SceneObject.Instantiate(template, _currentHolder.Transform));
        Dino.SpawnView();
    }
}
