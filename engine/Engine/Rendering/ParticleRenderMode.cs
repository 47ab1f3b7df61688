namespace DinoArsenal.Engine.Rendering;

/// <summary>How the backend draws the particles of a system.</summary>
public enum ParticleRenderMode
{
    /// <summary>Square quads facing the camera, turned by the particle's rotation about the view axis.</summary>
    Billboard,

    /// <summary>The system's mesh, scaled by the particle's size and turned about the particle's rotation axis.</summary>
    Mesh,
}
