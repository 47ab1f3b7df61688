using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Game.Tests.Run.Eggs;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

/// <summary>
/// A conveyor along z at x = 4 from z = -5 to its end at z = 20, belts beside it at x = 0, and its gates and magnet
/// out of the way; everything meets through the physics step.
/// </summary>
public abstract class ConveyorFixture : ContactFixture
{
    protected const float CONVEYOR_X = 4f;
    protected const float END_Z = 20f;

    /// <summary>A gate view with its trigger and value label, out of the way.</summary>
    protected BarrierForConveyorView Gate(int valueForOpen)
    {
        var gate = Apart($"Gate{valueForOpen}");
        gate.AddComponent(new BoxCollider { Size = new(3f, 3f, 0.5f), IsTrigger = true });
        gate.AddComponent(new Rigidbody { IsKinematic = true });
        var label = new SceneObject("Value", gate.Transform).AddComponent(new WorldLabel());
        return gate.AddComponent(new BarrierForConveyorView { Text = label, ValueForOpen = valueForOpen });
    }

    protected MagnetView Magnet()
    {
        var magnet = Apart("Magnet");
        var beam = new SceneObject("Balka", magnet.Transform);
        return magnet.AddComponent(new MagnetView { Balka = beam, DefaultPos = Vector3.Zero, TargetPos = new(-2f, 0f, 0f), TotalDuration = 0.4f });
    }

    /// <summary>A conveyor with its trigger along its whole length, its end point, the given gates and magnet.</summary>
    protected ConveyorView Conveyor(float speed, BarrierForConveyorView[] gates, MagnetView? magnet = null)
    {
        var conveyor = new SceneObject("Conveyor");
        conveyor.Transform.Position = new Vector3(CONVEYOR_X, 0f, 7.5f);
        conveyor.AddComponent(new BoxCollider { Size = new(1f, 2f, 25f), IsTrigger = true });
        conveyor.AddComponent(new Rigidbody { IsKinematic = true });
        var end = new SceneObject("FinalPoint", conveyor.Transform).Transform;
        end.Position = new Vector3(CONVEYOR_X, 0f, END_Z);
        return conveyor.AddComponent(new ConveyorView { BarrierForConveyorViews = gates, FinalPoint = end, MagnetView = magnet, Speed = speed });
    }

    /// <summary>A belt of <paramref name="capacity"/> hidden bullet models at x = 0 beside the conveyor, with its label and cover.</summary>
    protected BeltView Belt(ConveyorView conveyor, int capacity, float z = 0f, float height = 0.5f)
    {
        var box = new SceneObject("Belt");
        box.Transform.Position = new Vector3(0f, height, z);
        box.AddComponent(new BoxCollider { Size = new(1f, 1f, 1f), IsTrigger = true });
        box.AddComponent(new Rigidbody { IsKinematic = true });
        var models = new SceneObject[capacity];
        for (int i = 0; i < capacity; i++)
        {
            models[i] = new SceneObject($"Model{i}", box.Transform);
            models[i].SetActive(false);
        }
        var ui = new SceneObject("Ui", box.Transform);
        var label = ui.AddComponent(new WorldLabel());
        var cover = new SceneObject("Cover", box.Transform).Transform;
        return box.AddComponent(new BeltView
        {
            Bullets = models, ConveyorFinalTransform = conveyor.FinalPoint, ConveyorView = conveyor, Text = label, Ui = ui, Cover = cover,
        });
    }

    /// <summary>A bullet of the player's gun, out of the way.</summary>
    protected SceneObject PlayerBullet()
    {
        var bullet = Apart("Bullet");
        bullet.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        bullet.AddComponent(new Rigidbody { IsKinematic = true });
        bullet.AddComponent(new BulletView());
        return bullet;
    }

    /// <summary>Flies <paramref name="bullet"/> into <paramref name="target"/> <paramref name="times"/> times, each a new hit.</summary>
    protected void Shoot(SceneObject bullet, SceneObject target, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Touch(bullet, target);
            Leave(bullet);
            // The bullet is swept along its way out, so it only counts as gone one step later.
            StepFrames();
        }
    }

    /// <summary>A bullet object that can stand in a gate, out of the way.</summary>
    protected ConveyorBulletView StandingBullet(string name = "StandingBullet")
    {
        var bullet = Apart(name);
        bullet.AddComponent(new SphereCollider { Radius = 0.1f });
        return bullet.AddComponent(new ConveyorBulletView());
    }

    /// <summary>Steps frames until the belt's state is <paramref name="moveType"/>, at most <paramref name="limit"/>, ticking the conveyor.</summary>
    protected int RunUntil(Belt belt, BeltMoveType moveType, Conveyor? conveyor = null, int limit = 600)
    {
        for (int frame = 0; frame < limit; frame++)
        {
            if (belt.MoveType == moveType) return frame;
            StepFrames();
            conveyor?.MoveBelts();
        }
        throw new Xunit.Sdk.XunitException($"The belt stayed {belt.MoveType} for {limit} frames.");
    }
}
