using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Game.Tests.Run.Eggs;

/// <summary>
/// Track objects meet through the physics step: a test builds its objects apart from one another, moves one onto
/// another and steps a frame, so the trigger notices arrive as they do in the game.
/// </summary>
public abstract class ContactFixture : GameFixture
{
    private static readonly Vector3 Aside = new(0f, -500f, 0f);
    private int _placed;

    /// <summary>A dinosaur with a trigger, a kinematic body and an animator, standing out of the way.</summary>
    protected DinoPlayerView Dinosaur(string name = "Dino")
    {
        var sceneObject = Apart(name);
        sceneObject.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        sceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        var animator = sceneObject.AddComponent(new Animator());
        var point = new SceneObject("FirstPointForFinalGun", sceneObject.Transform).Transform;
        point.LocalPosition = new Vector3(0f, 2f, 1f);
        return sceneObject.AddComponent(new DinoPlayerView { Animator = animator, FirstPointForFinalGun = point, RejectSeconds = 0.5f, Speed = 5f });
    }

    /// <summary>A plain body with a trigger: a bullet of nobody, a stone, anything the game does not know.</summary>
    protected SceneObject Stranger(string name = "Stranger")
    {
        var sceneObject = Apart(name);
        sceneObject.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        sceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        return sceneObject;
    }

    /// <summary>A new object far from everything else, so that nothing touches it until a test moves it.</summary>
    protected SceneObject Apart(string name)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = Aside + new Vector3(0f, 0f, 50f * _placed++);
        return sceneObject;
    }

    /// <summary>Moves <paramref name="mover"/> onto <paramref name="target"/> and steps one frame.</summary>
    protected void Touch(SceneObject mover, SceneObject target)
    {
        mover.Transform.Position = target.Transform.Position;
        StepFrames();
    }

    /// <summary>Moves <paramref name="mover"/> back out of the way and steps one frame, so that a later touch is a new one.</summary>
    protected void Leave(SceneObject mover)
    {
        mover.Transform.Position = Aside + new Vector3(0f, 0f, -50f - 50f * _placed++);
        StepFrames();
    }
}
