using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward; switch it with <see cref="Component.Enabled"/> or its object.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Light)source;
        Color = other.Color;
        Intensity = other.Intensity;
        base.CopyFrom(source, context);
    }
}
