/*
 * Collects the objects and renderers of a model template and checks that the template holds
 * nothing but transforms and renderers with palette materials. AssertPlainTemplate gathers the
 * palette once, then goes through the components of each object that AllObjects finds under the
 * root, and names the offending object when it fails.
 */
using System.Reflection;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Tests.Models;

/// <summary>Walks a model template the way the game and the icon renderer see it.</summary>
internal static class TemplateChecks
{
    /// <summary>
    /// Walks breadth first with the root at the front. The list grows while it is read, which is
    /// why the outer loop goes by index: a foreach over it would throw at the first added child.
    /// </summary>
    public static List<SceneObject> AllObjects(SceneObject root)
    {
        var objects = new List<SceneObject> { root };
        for (int i = 0; i < objects.Count; i++)
        {
            foreach (var child in objects[i].Transform.Children) objects.Add(child.SceneObject);
        }
        return objects;
    }

    public static List<MeshRenderer> Renderers(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>();

    /// <summary>Every material the palette hands out.</summary>
    public static HashSet<Material> PaletteMaterials()
    {
        // Compares by reference, so two materials with equal values stay separate entries.
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var property in typeof(Palette).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (property.PropertyType == typeof(Material)) materials.Add((Material)property.GetValue(null)!);
        }
        // Accents and glows come from methods that take a rarity, so the property scan above
        // cannot find them.
        for (int i = 0; i < Palette.RARITY_COUNT; i++)
        {
            materials.Add(Palette.GunAccent(i));
            materials.Add(Palette.GunGlow(i));
        }
        return materials;
    }

    /// <summary>The models are bare templates: transforms, shared-material mesh renderers and empty attachment points.</summary>
    public static void AssertPlainTemplate(SceneObject root)
    {
        Assert.True(root.IsTemplate);
        var palette = PaletteMaterials();
        foreach (var sceneObject in AllObjects(root))
        {
            foreach (var component in sceneObject.Components)
            {
                Assert.True(component is Transform or MeshRenderer, $"{sceneObject.Name} carries a {component.GetType().Name}");
                // A Transform has nothing more to check; the lines below are for renderers.
                if (component is not MeshRenderer renderer) continue;
                Assert.NotNull(renderer.Mesh);
                Assert.False(renderer.HasOwnMaterial, $"{sceneObject.Name} has a private material");
                Assert.Contains(renderer.SharedMaterial!, palette);
            }
        }
    }
}
