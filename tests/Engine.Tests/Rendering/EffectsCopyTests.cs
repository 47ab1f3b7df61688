/*
 * Checks that SceneObject.Instantiate carries effect components over with their settings, and that
 * a copied animator moves the children of its own object and not those of its source. One test
 * copies a template with particles, a trail and an animator; the other copies a copy. Both step
 * the world after copying and then compare the transforms of the copy with those it came from.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Rendering;

public sealed class EffectsCopyTests : WorldFixture
{
    [Fact]
    public void A_copied_template_carries_the_effect_settings_and_animates_its_own_transforms()
    {
        // Material and gradient are kept in variables because the copy must refer to the very same
        // instances, whereas bursts, ranges and shapes are compared by value.
        var sparkMaterial = new Material("spark", Color.Yellow) { IsUnlit = true };
        var gradient = new ColorGradient(Color.White, Color.Clear);
        var template = SceneObject.CreateTemplate("Dino");
        var body = new SceneObject("Body", template.Transform);
        var tail = new SceneObject("Tail", body.Transform);
        var effect = new SceneObject("MoneyCollect", template.Transform);
        effect.AddComponent(new ParticleSystem
        {
            Duration = 0.3f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 7)],
            StartLifetime = new FloatRange(0.2f, 0.4f),
            StartColor = Color.Green,
            ColorOverLifetime = gradient,
            Shape = ParticleShape.Cone(30f, 0.2f),
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 40,
            Material = sparkMaterial,
            RenderMode = ParticleRenderMode.Mesh,
            Mesh = PrimitiveMeshes.Cube,
            StopAction = ParticleStopAction.Disable,
        });
        tail.AddComponent(new TrailRenderer { Time = 0.7f, StartWidth = 0.3f, EndColor = Color.Blue, MaxPoints = 8, Material = sparkMaterial });
        // The first track finds its target by path, the second holds the template's tail Transform
        // directly. Copying has to turn that reference into the copy's own tail, or the copy would
        // scale the template's tail instead. No transition is used, so the poses below come from
        // the clip alone.
        template.AddComponent(new Animator
        {
            Clips =
            [
                new AnimationClip("Run", 1f, true,
                    new AnimationTrack("Body", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 2, 0))),
                    new AnimationTrack(tail.Transform, AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(1f, new Vector3(3, 3, 3)))),
            ],
            Triggers = [new AnimatorTrigger("Run", "Run")],
            DefaultClip = "Run",
            Speed = 2f,
            TransitionDuration = 0f,
        });

        var copy = SceneObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        StepFrames(15);

        var system = copy.FindChild("MoneyCollect")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(0.3f, system.Duration);
        Assert.Equal([new ParticleBurst(0f, 7)], system.Bursts);
        Assert.Equal(new FloatRange(0.2f, 0.4f), system.StartLifetime);
        Assert.Equal(Color.Green, system.StartColor);
        Assert.Same(gradient, system.ColorOverLifetime);
        Assert.Equal(ParticleShape.Cone(30f, 0.2f), system.Shape);
        Assert.Equal(ParticleSimulationSpace.World, system.SimulationSpace);
        Assert.Equal(40, system.MaxParticles);
        Assert.Same(sparkMaterial, system.Material);
        Assert.Same(PrimitiveMeshes.Cube, system.Mesh);
        Assert.Equal(ParticleStopAction.Disable, system.StopAction);

        // Tail hangs below Body, so FindChild has to search deeper than the direct children here.
        var trail = copy.FindChild("Tail")!.GetComponent<TrailRenderer>()!;
        Assert.Equal(0.7f, trail.Time);
        Assert.Equal(0.3f, trail.StartWidth);
        Assert.Equal(Color.Blue, trail.EndColor);
        Assert.Equal(8, trail.MaxPoints);

        var animator = copy.GetComponent<Animator>()!;
        Assert.Equal("Run", animator.CurrentClipName);
        Assert.Equal(2f, animator.Speed);
        // 15 frames at double speed is half the clip: the copy's body and tail moved, the template's did not.
        Assert.Equal(1f, copy.FindChild("Body")!.Transform.LocalPosition.Y, 3);
        // Half of the way from scale 1 to scale 3.
        Assert.Equal(2f, copy.FindChild("Tail")!.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.Zero, body.Transform.LocalPosition);
        // This is the check that catches a reference left pointing at the template, which the
        // path-based track on the body could not reveal.
        Assert.Equal(Vector3.One, tail.Transform.LocalScale);
    }

    [Fact]
    public void A_copy_of_a_copy_animates_its_own_transforms()
    {
        var template = SceneObject.CreateTemplate("Gun");
        var barrel = new SceneObject("Barrel", template.Transform);
        // A single key at time 0 gives the same pose at any clip time, so one step is enough to
        // see which barrel is driven.
        template.AddComponent(new Animator
        {
            Clips = [new AnimationClip("Fire", 1f, true, new AnimationTrack(barrel.Transform, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.UnitX)))],
            DefaultClip = "Fire",
        });
        var first = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // The source is now a live object whose track points at its own barrel. The reference must
        // be turned again, from the first copy's barrel to the second's; one still tied to the
        // template would leave the second barrel at zero.
        var second = SceneObject.Instantiate(first, Vector3.Zero, Quaternion.Identity);
        StepFrames(1);

        Assert.Equal(Vector3.UnitX, second.FindChild("Barrel")!.Transform.LocalPosition);
        Assert.Equal(Vector3.UnitX, first.FindChild("Barrel")!.Transform.LocalPosition);
        // The template's barrel stays at rest although two generations of copies have played its
        // clip.
        Assert.Equal(Vector3.Zero, barrel.Transform.LocalPosition);
    }
}
