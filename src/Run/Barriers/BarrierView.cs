using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Run.Barriers;

/// <summary>
/// A stat gate on the track: which statistic it changes, its starting value and the multiplier of the gun's damage
/// that each player bullet adds; its three labels; the frame and plane materials for a positive and a negative
/// value; its support trigger. Every bullet that enters it ends there.
/// </summary>
public sealed class BarrierView : BarrierViewBase, IBulletStopper, IBarrierViewHaveRendererMaterial
{
    // Text
    private readonly SupportCollider? _supportCollider;
    private readonly ITextWidget? _typeBonusText;
    private readonly ITextWidget? _multiplierText;
    private readonly ITextWidget? _valueBonusText;

    // Material
    private readonly Material? _gatePositiveMaterial;
    private readonly Material? _gateNegativeMaterial;
    private readonly Material? _planePositiveMaterial;
    private readonly Material? _planeNegativeMaterial;

    // Stats
    private readonly StatType _statType;
    private readonly float _value;
    private readonly float _multiplier;

    private readonly AudioSource? _hitSound;

    public SupportCollider? SupportCollider { get => _supportCollider; init => _supportCollider = value; }

    /// <summary>Shows the statistic's name.</summary>
    public ITextWidget? TypeBonusText { get => _typeBonusText; init => _typeBonusText = value; }

    /// <summary>Shows the multiplier.</summary>
    public ITextWidget? MultiplierText { get => _multiplierText; init => _multiplierText = value; }

    /// <summary>Shows the current value.</summary>
    public ITextWidget? ValueBonusText { get => _valueBonusText; init => _valueBonusText = value; }

    /// <summary>The frame's material while the value is 0 or more.</summary>
    public Material? GatePositiveMaterial { get => _gatePositiveMaterial; init => _gatePositiveMaterial = value; }

    /// <summary>The frame's material while the value is below 0.</summary>
    public Material? GateNegativeMaterial { get => _gateNegativeMaterial; init => _gateNegativeMaterial = value; }

    /// <summary>The plane's material while the value is 0 or more.</summary>
    public Material? PlanePositiveMaterial { get => _planePositiveMaterial; init => _planePositiveMaterial = value; }

    /// <summary>The plane's material while the value is below 0.</summary>
    public Material? PlaneNegativeMaterial { get => _planeNegativeMaterial; init => _planeNegativeMaterial = value; }

    public StatType StatType { get => _statType; init => _statType = value; }

    /// <summary>The value at the start of the run.</summary>
    public float Value { get => _value; init => _value = value; }

    /// <summary>The factor of the gun's damage that every player bullet adds to the value.</summary>
    public float Multiplier { get => _multiplier; init => _multiplier = value; }

    /// <summary>Optional: plays when a player bullet strikes the gate.</summary>
    public AudioSource? HitSound { get => _hitSound; init => _hitSound = value; }

    /// <summary>The frame's renderer.</summary>
    public MeshRenderer? GateRenderer => Renderer;
}
