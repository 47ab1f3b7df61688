using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// Every sound and the music of the game, synthesized from oscillators and noise when first asked for (mono, 44100 Hz,
/// peaks at 0.8, soft edges) and then kept. Interface sounds play into the "Ui" group, the game's own into "Sound",
/// the music into "Music", so that the settings' switches reach each of them. <see cref="WarmUp"/> makes the short
/// sounds ahead of time; the music is made only when something first plays it.
/// </summary>
public static class GameSounds
{
    private static readonly GameSound ButtonClickSound = new(nameof(ButtonClick), AudioMixer.UI, SoundEffects.ButtonClick);
    private static readonly GameSound BuySound = new(nameof(Buy), AudioMixer.UI, SoundEffects.Buy);
    private static readonly GameSound DragPickUpSound = new(nameof(DragPickUp), AudioMixer.UI, SoundEffects.DragPickUp);
    private static readonly GameSound DropDeniedSound = new(nameof(DropDenied), AudioMixer.UI, SoundEffects.DropDenied);
    private static readonly GameSound MergeSound = new(nameof(Merge), AudioMixer.SOUND, SoundEffects.Merge);
    private static readonly GameSound LevelUpSound = new(nameof(LevelUp), AudioMixer.SOUND, SoundEffects.LevelUp);
    private static readonly GameSound ShotSound = new(nameof(Shot), AudioMixer.SOUND, SoundEffects.Shot);
    private static readonly GameSound HitSound = new(nameof(Hit), AudioMixer.SOUND, SoundEffects.Hit);
    private static readonly GameSound CoinSound = new(nameof(Coin), AudioMixer.SOUND, SoundEffects.Coin);
    private static readonly GameSound FinishSound = new(nameof(Finish), AudioMixer.SOUND, SoundEffects.Finish);
    private static readonly GameSound CrySound = new(nameof(Cry), AudioMixer.SOUND, SoundEffects.Cry);
    private static readonly GameSound HurtSound = new(nameof(Hurt), AudioMixer.SOUND, SoundEffects.Hurt);
    private static readonly GameSound GunUpgradeSound = new(nameof(GunUpgrade), AudioMixer.SOUND, SoundEffects.GunUpgrade);
    private static readonly GameSound GunDowngradeSound = new(nameof(GunDowngrade), AudioMixer.SOUND, SoundEffects.GunDowngrade);
    private static readonly GameSound MagnetSwingSound = new(nameof(MagnetSwing), AudioMixer.SOUND, SoundEffects.MagnetSwing);
    private static readonly GameSound MusicLoopSound = new(nameof(MusicLoop), AudioMixer.MUSIC, ThemeMusic.Build);

    private static readonly GameSound[] Effects =
    [
        ButtonClickSound, BuySound, DragPickUpSound, DropDeniedSound, MergeSound, LevelUpSound, ShotSound, HitSound,
        CoinSound, FinishSound, CrySound, HurtSound, GunUpgradeSound, GunDowngradeSound, MagnetSwingSound,
    ];

    private static readonly GameSound[] Everything = [.. Effects, MusicLoopSound];

    /// <summary>Every button's click: a short, soft tick ("Ui").</summary>
    public static AudioClip ButtonClick => ButtonClickSound.Clip;

    /// <summary>A gun bought onto the board: a pop and a two-note bell ("Ui").</summary>
    public static AudioClip Buy => BuySound.Clip;

    /// <summary>A gun lifted off the board to be dragged: a light upward blip ("Ui").</summary>
    public static AudioClip DragPickUp => DragPickUpSound.Clip;

    /// <summary>A gun dropped where it cannot go and sent back: a soft, low "uh-uh" ("Ui").</summary>
    public static AudioClip DropDenied => DropDeniedSound.Clip;

    /// <summary>Two guns merged into a better one: a rising, bright chime ("Sound").</summary>
    public static AudioClip Merge => MergeSound.Clip;

    /// <summary>The merge stage's dinosaur taking up a better gun: a short fanfare arpeggio ("Sound").</summary>
    public static AudioClip LevelUp => LevelUpSound.Clip;

    /// <summary>A gun firing: a noise burst with a pitch drop ("Sound").</summary>
    public static AudioClip Shot => ShotSound.Clip;

    /// <summary>A bullet striking a gate, egg, enemy, belt or the dinosaur: a short thud ("Sound").</summary>
    public static AudioClip Hit => HitSound.Clip;

    /// <summary>Money picked up on the track: the classic two-note coin ("Sound").</summary>
    public static AudioClip Coin => CoinSound.Clip;

    /// <summary>The run's end reached: a bright jingle with a cymbal ("Sound").</summary>
    public static AudioClip Finish => FinishSound.Clip;

    /// <summary>The dinosaur stopped at the final gun and crying: a falling "wah-wah-wah-waah" ("Sound").</summary>
    public static AudioClip Cry => CrySound.Clip;

    /// <summary>The dinosaur knocked back by a trap or an enemy: a buzzing drop ("Sound").</summary>
    public static AudioClip Hurt => HurtSound.Clip;

    /// <summary>The run's gun changed to a better one: a warbling sweep up onto a bell ("Sound").</summary>
    public static AudioClip GunUpgrade => GunUpgradeSound.Clip;

    /// <summary>The run's gun changed to a worse one: a sweep down onto a thump ("Sound").</summary>
    public static AudioClip GunDowngrade => GunDowngradeSound.Clip;

    /// <summary>The conveyor's magnet swinging out and back: an airy whoosh ("Sound").</summary>
    public static AudioClip MagnetSwing => MagnetSwingSound.Clip;

    /// <summary>The music: 32 seconds of a cheerful tune whose end runs on into its start, for a looping source ("Music").</summary>
    public static AudioClip MusicLoop => MusicLoopSound.Clip;

    /// <summary>Every sound of the game, the music last.</summary>
    public static IReadOnlyList<GameSound> All => Everything;

    /// <summary>Makes every short sound now, so that the first play of each does not wait for it; leaves the music to its first play.</summary>
    public static void WarmUp()
    {
        foreach (GameSound sound in Effects) _ = sound.Clip;
    }

    /// <summary>
    /// Starts making every short sound on the thread pool, so that the synthesis runs beside the building of the
    /// scenes instead of before it; the music is left to <see cref="MusicLoopReady"/>. Whatever asks for a clip still
    /// being made waits for it; a recipe that fails fails again for the one who asks.
    /// </summary>
    public static void PrepareInBackground()
    {
        _ = Task.Run(WarmUp);
    }

    /// <summary>The music as it is made on the thread pool, started by the first to ask; the scene need not wait for it.</summary>
    public static Task<AudioClip> MusicLoopReady => LazyInitializer.EnsureInitialized(ref _musicLoopReady, static () => Task.Run(() => MusicLoopSound.Clip));

    private static Task<AudioClip>? _musicLoopReady;

    /// <summary>The name of the mixer group <paramref name="clip"/> belongs in; a clip that is not one of the game's sounds fails.</summary>
    public static string MixerGroupOf(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        foreach (GameSound sound in Everything)
        {
            // Only a made clip can be the one asked about, and looking at the others must not make them.
            if (sound.IsSynthesized && ReferenceEquals(sound.Clip, clip)) return sound.MixerGroup;
        }
        throw new ArgumentException($"Clip \"{clip.Name}\" is not one of the game's sounds.", nameof(clip));
    }

    /// <summary>
    /// Adds to <paramref name="owner"/> an audio source that plays <paramref name="clip"/> into its group of
    /// <paramref name="mixer"/> (the game's main mixer if none is given). It does not play on its own.
    /// </summary>
    public static AudioSource AddSource(SceneObject owner, AudioClip clip, AudioMixer? mixer = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        string group = MixerGroupOf(clip);
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = (mixer ?? AudioMixer.Main).GetGroup(group);
        return source;
    }
}
