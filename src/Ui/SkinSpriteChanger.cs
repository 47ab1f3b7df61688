using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Ui;

/// <summary>The picture of the skin being earned, or of the one just earned, set whenever the picture is shown.</summary>
public sealed class SkinSpriteChanger : Engine.Core.Behaviour, IUi
{
    public const string PATH = "Prefabs/DinoPlayerView/DinoHolder";

    private const int LAST_SKIN = 3;

    private readonly Image? _skin;
    private UiMediator? _uiMediator;

    public Image? Skin { get => _skin; init => _skin = value; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        if (IsActiveAndEnabled) Show();
    }

    /// <summary>The skin the picture shows: the one just earned, else the next one.</summary>
    public static int SkinToShow(int index, int exp) => Math.Clamp(index >= 1 && exp == 0 ? index : index + 1, 0, LAST_SKIN);

    protected override void OnEnable() => Show();

    private void Show()
    {
        var progress = _uiMediator?.ProgressDinoPlayerViewHolder;
        if (progress == null || _skin == null) return;
        var skins = Assets.Load<DinoSkinsHolder>(PATH);
        _skin.Sprite = skins.DinoSkinsMap[SkinToShow(progress.Index, progress.Exp)].Sprite;
    }
}
