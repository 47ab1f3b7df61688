namespace DinoArsenal.Content.Sounds;

/// <summary>The shape of one cycle of an <see cref="Oscillator"/>.</summary>
public enum Waveform
{
    /// <summary>Pure and soft: bells, blips, the kick drum.</summary>
    Sine,

    /// <summary>Hollow and mellow: bass, soft leads.</summary>
    Triangle,

    /// <summary>Bright and buzzy: brass and strings once filtered.</summary>
    Saw,

    /// <summary>The classic arcade voice; <see cref="Oscillator.PulseWidth"/> thins it.</summary>
    Square,
}
