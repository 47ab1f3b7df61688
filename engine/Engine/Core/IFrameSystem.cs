namespace DinoArsenal.Engine.Core;

/// <summary>An engine system that runs once per frame at its <see cref="Stage"/>; one instance per <see cref="World"/>.</summary>
public interface IFrameSystem
{
    /// <summary>Where in the frame the system runs.</summary>
    FrameStage Stage { get; }

    /// <summary>Runs the system's share of the frame.</summary>
    void Step();
}
