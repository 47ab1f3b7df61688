namespace DinoArsenal.Engine.Core;

/// <summary>
/// The stages of a frame at which engine systems run, in frame order. The engine's own stages (pending starts and
/// updates after <see cref="WidgetClicks"/>; due real-time continuations, deferred destruction and scene changes
/// after <see cref="ParticlesAndAnimators"/>) sit between them; docs/frame-order.md lists the whole order.
/// </summary>
public enum FrameStage
{
    /// <summary>Devices are read and actions updated.</summary>
    Input = 0,

    /// <summary>Pointer presses and releases become widget clicks.</summary>
    WidgetClicks = 1,

    /// <summary>Tweens and sequences advance with the frame time.</summary>
    Tweens = 2,

    /// <summary>Colliders are moved, overlaps found and trigger notices delivered.</summary>
    Physics = 3,

    /// <summary>Particle systems, trails and animators advance.</summary>
    ParticlesAndAnimators = 4,

    /// <summary>After destruction and scene changes: saves are flushed and similar book-keeping.</summary>
    EndOfFrame = 5,
}
