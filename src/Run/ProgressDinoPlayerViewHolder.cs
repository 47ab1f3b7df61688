using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The dinosaur's skin progress: the skin index (0 to 3) and the experience toward the next skin. Every finished
/// run adds 20; at 100 the next skin is reached, and after the last skin the first comes round again.
/// </summary>
public sealed class ProgressDinoPlayerViewHolder : IStart, IDestroy, IOnApplicationLoseFocus
{
    public const int SKIN_COUNT = 4;
    public const int EXP_PER_RUN = 20;
    public const int EXP_FOR_NEXT_SKIN = 100;

    private const string KEY = "DinoIndex";

    private readonly SavedValue<SkinData> _progress;

    public ProgressDinoPlayerViewHolder(SaveStore saveStore)
    {
        ArgumentNullException.ThrowIfNull(saveStore);
        _progress = new SavedValue<SkinData>(saveStore, KEY, default, SaveFormat<SkinData>.Json(GameJsonContext.Default.SkinData), OneOfTheSkins);
    }

    public int Index => _progress.Value.Index;

    public int Exp => _progress.Value.Exp;

    public void Start() => _progress.Load();

    public void Destroy() => _progress.Save();

    public void OnApplicationLoseFocus() => _progress.Save();

    public void IncreaseExp()
    {
        int exp = Exp + EXP_PER_RUN;
        _progress.Value = exp < EXP_FOR_NEXT_SKIN ? new SkinData(Index, exp) : new SkinData(Index + 1 >= SKIN_COUNT ? 0 : Index + 1, 0);
    }

    private static SkinData OneOfTheSkins(SkinData stored)
    {
        if (stored.Index is >= 0 and < SKIN_COUNT && stored.Exp is >= 0 and < EXP_FOR_NEXT_SKIN) return stored;
        // A skin the game does not have would stop the dinosaur from being shown at all.
        Log.Write($"Saved skin progress (index {stored.Index}, experience {stored.Exp}) is outside the {SKIN_COUNT} skins; starting from the first skin.");
        return default;
    }
}
