using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// The dinosaur skins, authored as children of one template: the view and icon for each skin index. The map is
/// built on first read and never rebuilt.
/// </summary>
public sealed class DinoSkinsHolder : Component
{
    // Not read-only: a copy of the holder points its entries at the copied dinosaur views (see CopyFrom).
    private DinoSkinData[] _dinoSkins = [];
    private OrderedDictionary<int, DinoSkinData>? _dinoSkinsMap;

    /// <summary>The authored skins, in authored order.</summary>
    public DinoSkinData[] DinoSkins { get => _dinoSkins; init => _dinoSkins = value ?? []; }

    /// <summary>The skins by index.</summary>
    /// <exception cref="ArgumentException">On the first read, when two skins share an index.</exception>
    public IReadOnlyDictionary<int, DinoSkinData> DinoSkinsMap
    {
        get
        {
            if (_dinoSkinsMap == null) FillMap();
            return _dinoSkinsMap!;
        }
    }

    /// <summary>Every skin's index in ascending order; refuses repeated indices.</summary>
    public int[] GetAllSortIndex() => IndexedCatalogue.GetAllSortIndex(_dinoSkins);

    public void FillMap()
    {
        _dinoSkinsMap = IndexedCatalogue.BuildMap(_dinoSkins);
    }

    protected override void CopyFrom(Component source, ObjectCopyContext context)
    {
        base.CopyFrom(source, context);
        // The skins are children of the holder: a copy must hand out its own dinosaurs, not the template's.
        var skins = new DinoSkinData[_dinoSkins.Length];
        for (int i = 0; i < skins.Length; i++) skins[i] = _dinoSkins[i] with { DinoPlayerView = context.Remap(_dinoSkins[i].DinoPlayerView)! };
        _dinoSkins = skins;
    }
}
