/*
 * Checks the hand-over of the final gun: a detector on a child object notices the dinosaur, the
 * spinning stops, the gun flies to the dinosaur while its material changes, and then a static
 * event is raised and a panel opens. The constructor builds the gun with its detector, particle
 * object and panel, and subscribes to the event. Tests cause contacts with Touch and Leave and
 * count frames, 60 to the second, to look at the hand-over just before and just after its turning
 * points.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Game.Tests.Run.Eggs;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Game.Tests.Run.Finish;

[Collection(ProcessWideCollection.NAME)]
public sealed class FinalGunTests : ContactFixture, IDisposable
{
    private readonly Material _first = new("Gun", Color.FromHex("#8C8279"));
    private readonly Material _second = new("Gun Glow", Color.FromHex("#35F2E6"));
    private readonly MeshRenderer _renderer;
    private readonly Rotator _rotator;
    private readonly SceneObject _detectorObject;
    private readonly SceneObject _salute;
    private readonly SceneObject _panel;
    private readonly FinalGun _gun;
    private readonly DinoPlayerView _dino;
    /// <summary>
    /// One entry for each completion heard, holding the panel's state at that moment, so that the
    /// order of event and panel can be checked afterwards.
    /// </summary>
    private readonly List<string> _seen = new();

    public FinalGunTests()
    {
        var gunObject = Apart("FinalGun");
        gunObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        _renderer = gunObject.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = _first });
        _rotator = gunObject.AddComponent(new Rotator());
        _detectorObject = new SceneObject("Detector", gunObject.Transform);
        _detectorObject.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        _detectorObject.AddComponent(new Rigidbody { IsKinematic = true });
        var detector = _detectorObject.AddComponent(new DinoDetector());
        _salute = new SceneObject("Salut", gunObject.Transform);
        _salute.AddComponent(new ParticleSystem { PlayOnAwake = false });
        // Starts inactive, so an active object later can only be the work of the hand-over.
        _salute.SetActive(false);
        _panel = new SceneObject("FinalGunPanel");
        _panel.SetActive(false);
        _gun = gunObject.AddComponent(new FinalGun
        {
            Detector = detector, Renderer = _renderer, SecondMaterial = _second, Rotator = _rotator, SalutParticle = _salute, PanelForOpen = _panel,
        });
        _dino = Dinosaur();
        // The event is static and may still carry listeners from earlier tests. They are dropped
        // before this test subscribes, since dropping them afterwards would remove its own handler
        // too.
        FinalGun.ForgetCompletedListeners();
        FinalGun.FinalGunCompletedEvent += OnCompleted;
    }

    /// <summary>
    /// Without this the static event would keep this instance alive and go on calling it in later
    /// tests.
    /// </summary>
    public void Dispose() => FinalGun.FinalGunCompletedEvent -= OnCompleted;

    [Fact]
    public void The_gun_spins_until_the_dinosaur_reaches_it_and_then_stops_at_once()
    {
        StepFrames(10);
        var spinning = _gun.Transform.LocalRotation;
        StepFrames();
        Assert.NotEqual(spinning, _gun.Transform.LocalRotation);

        Touch(_dino.SceneObject, _detectorObject);

        Assert.False(_rotator.Enabled);
        Assert.True(_gun.IsHandedOver);
    }

    [Fact]
    public void The_hand_over_flies_to_the_dinosaur_changes_the_look_and_completes_after_4_3_seconds_before_the_panel_opens()
    {
        Touch(_dino.SceneObject, _detectorObject);
        var dinoPosition = _dino.Transform.Position;

        // The look changes at 3 seconds, which is frame 180. Frame 178 still shows the first
        // material and frame 182 the second.
        StepFrames(178);
        Assert.Equal(_first, _renderer.SharedMaterial);
        StepFrames(4);
        Assert.Equal(_second, _renderer.SharedMaterial);
        Assert.True(_salute.ActiveSelf);
        Assert.True(Vector3.Distance(_dino.FirstPointForFinalGun!.Position, _gun.Transform.Position) < 0.05f);

        // 178 + 4 + 75 is frame 257, one short of the 258 frames that make 4.3 seconds. Two more
        // frames pass the mark.
        StepFrames(75);
        Assert.Empty(_seen);
        StepFrames(2);

        // The entry says False although the panel is active on the next line, which proves that
        // the event came before the panel opened.
        Assert.Equal(["completed, panel open False"], _seen);
        Assert.True(_panel.ActiveSelf);
        Assert.True(Vector3.Distance(dinoPosition, _gun.Transform.Position) < 1e-3f);
        Assert.True(_gun.Transform.LocalScale.Length() < 1e-3f);
    }

    [Fact]
    public void The_gun_is_handed_over_once_however_often_the_dinosaur_touches_it()
    {
        Touch(_dino.SceneObject, _detectorObject);
        Leave(_dino.SceneObject);
        // Switching the object off and on must not make the gun forget that it was handed over.
        _gun.SceneObject.SetActive(false);
        _gun.SceneObject.SetActive(true);
        Touch(_dino.SceneObject, _detectorObject);

        // Five seconds after the second touch, a second hand-over would have completed as well and
        // left two entries.
        StepFrames(300);

        Assert.Single(_seen);
    }

    [Fact]
    public void Something_other_than_the_dinosaur_at_the_detector_leaves_the_gun_spinning()
    {
        Touch(Stranger("Bullet"), _detectorObject);

        Assert.True(_rotator.Enabled);
        Assert.False(_gun.IsHandedOver);
    }

    [Fact]
    public void A_gun_destroyed_during_its_hand_over_never_completes()
    {
        Touch(_dino.SceneObject, _detectorObject);
        // One second in, the flight is still in its first part, and the 300 frames after the
        // destruction would carry it well past 4.3 seconds.
        StepFrames(60);

        SceneObject.Destroy(_gun.SceneObject);
        StepFrames(300);

        Assert.Empty(_seen);
        Assert.False(_panel.ActiveSelf);
    }

    private void OnCompleted() => _seen.Add($"completed, panel open {_panel.ActiveSelf}");
}
