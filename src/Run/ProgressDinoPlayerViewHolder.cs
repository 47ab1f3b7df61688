using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The dinosaur's skin progress: the skin index (0 to 3) and the experience toward the next skin. Every finished
/// run adds 20; at 100 the next skin is reached, and after the last skin the first comes round again.
/// </summary>
public sealed class ProgressDinoPlayerViewHolder : IStart, IDestroy, IOnApplicationLoseFocus, ISaveSource
{
    public const int SKIN_COUNT = 4;
    public const int EXP_PER_RUN = 20;
    public const int EXP_FOR_NEXT_SKIN = 100;

    private const string KEY = "DinoIndex";

    private bool _isLoaded;

    public int Index { get; private set; }

    public int Exp { get; private set; }

    public void Start()
    {
        var stored = SaveStore.Current.Load(KEY, default(SkinData), GameJsonContext.Default.SkinData);
        if (IsUsable(stored))
        {
            (Index, Exp) = (stored.Index, stored.Exp);
        }
        else
        {
            // A skin the game does not have would stop the dinosaur from being shown at all.
            Log.Write($"Saved skin progress (index {stored.Index}, experience {stored.Exp}) is outside the {SKIN_COUNT} skins; starting from the first skin.");
            (Index, Exp) = (0, 0);
        }
        _isLoaded = true;
    }

    public void Destroy() => SaveProgress();

    public void OnApplicationLoseFocus() => SaveProgress();

    public void IncreaseExp()
    {
        Exp += EXP_PER_RUN;
        if (_isLoaded) SaveStore.Current.MarkDirty(this);
        if (Exp < EXP_FOR_NEXT_SKIN) return;
        Index = Index + 1 >= SKIN_COUNT ? 0 : Index + 1;
        Exp = 0;
    }

    private static bool IsUsable(SkinData data) =>
        data.Index is >= 0 and < SKIN_COUNT && data.Exp is >= 0 and < EXP_FOR_NEXT_SKIN;

    void ISaveSource.SaveProgress() => SaveProgress();

    private void SaveProgress()
    {
        // Before the first load the progress is not the player's: saving it would wipe the stored skins.
        if (!_isLoaded) return;
        SaveStore.Current.Save(KEY, new SkinData(Index, Exp), GameJsonContext.Default.SkinData);
    }
}
