/*
 * Gives physics tests one-call builders for spheres and boxes whose contacts can be read back as
 * text. Sphere and Box both go through Placed, which sets the position and adds a NoticeRecorder,
 * and then add their collider. A test moves the objects, steps the world and compares the strings
 * from Notices, which keep the order in which the notices arrived.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Engine.Tests.Physics;

/// <summary>Builds small scenes of colliders whose objects record the trigger notices they get.</summary>
public abstract class PhysicsFixture : WorldFixture
{
    /// <summary>Writes every notice as "enter other" or "exit other" and lets a test react to an enter.</summary>
    protected sealed class NoticeRecorder : Behaviour
    {
        public List<string> Notices { get; } = new();
        public Action<Collider>? Entered { get; set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The notice is stored before the callback runs, so a reaction that reads Notices
            // already finds this enter.
            Notices.Add($"enter {other.SceneObject.Name}");
            Entered?.Invoke(other);
        }

        protected internal override void OnTriggerExit(Collider other) => Notices.Add($"exit {other.SceneObject.Name}");
    }

    protected static SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, bool body = false)
    {
        var sceneObject = Placed(name, position, body);
        sceneObject.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return sceneObject;
    }

    protected static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool body = false, Vector3 eulerAngles = default)
    {
        var sceneObject = Placed(name, position, body);
        sceneObject.Transform.EulerAngles = eulerAngles;
        sceneObject.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return sceneObject;
    }

    /// <summary>
    /// Works for objects built by Sphere or Box; one without a recorder gives null here and the
    /// call throws.
    /// </summary>
    protected static List<string> Notices(SceneObject sceneObject) => sceneObject.GetComponent<NoticeRecorder>()!.Notices;

    private static SceneObject Placed(string name, Vector3 position, bool body)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        if (body) sceneObject.AddComponent<Rigidbody>();
        sceneObject.AddComponent<NoticeRecorder>();
        return sceneObject;
    }
}
