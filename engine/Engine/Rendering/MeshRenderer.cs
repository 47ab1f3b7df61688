using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material. <see cref="SharedMaterial"/> is shared with every renderer that uses it;
/// <see cref="Material"/> makes a private copy on first use, so a flash or a colour change touches this renderer alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _sharedMaterial;
    private Material? _instance;

    /// <summary>The mesh to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers. Setting it drops this renderer's private copy.</summary>
    public Material? SharedMaterial
    {
        get => _instance ?? _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (_instance != null) return _instance;
            if (_sharedMaterial == null) throw new InvalidOperationException($"{this} has no material to copy.");
            _instance = _sharedMaterial.Clone();
            return _instance;
        }
        set
        {
            _instance = value;
        }
    }

    /// <summary>True once this renderer has a private copy of its material.</summary>
    public bool HasOwnMaterial => _instance != null;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (MeshRenderer)source;
        Mesh = other.Mesh;
        // A copy shares the template's material; a private copy of the template's is copied again so colours match.
        _sharedMaterial = other._sharedMaterial;
        _instance = other._instance?.Clone(other._instance.Name);
        base.CopyFrom(source, context);
    }
}
