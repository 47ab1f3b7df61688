/*
 * Checks that the scene built from the shipped track files matches them and can be played. Some
 * tests compare the views in the scene with the loaded definitions by index, so both sides must
 * keep the order of the file. Others look at triggers, layers, materials, scenery and what the
 * camera sees. The last ones drive a Probe along the road at top speed: Run moves it and steps the
 * world a frame at a time, its trigger callback records what it enters and what its forward ray
 * hits, and the test then reads those two lists.
 */
using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run.Roads;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.Traps;

namespace DinoArsenal.Content.Tests.Tracks;

public sealed class TrackSceneTests : ContentFixture
{
    private const float TOLERANCE = 1e-3f;

    /// <summary>
    /// Position t in this list belongs to track t in the scene, and the saved stage index counts
    /// the same way.
    /// </summary>
    private readonly IReadOnlyList<TrackDefinition> _files = TrackLoader.LoadShipped();

    // The chosen track, the one the scene builds.
    private RunStageView StartGame(int trackIndex = 0)
    {
        // The index must be saved before the scene loads, because the build reads it to decide
        // which track to create. The other slots of RunStageViews stay null, so only this index
        // may be read afterwards.
        Store.Save("RunStageIndex", trackIndex);
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        return World.Scenes.FindComponent<EntryPoint>()!.RunStageViews[trackIndex]!;
    }

    /// <summary>Where the dinosaur's origin is at a distance and sideways offset: the track's own formula for the run.</summary>
    private static Vector3 TrackPoint(RunStageView track, float distance, float offset)
    {
        // The sample is local to the spline. The sideways offset is turned by the tangent and up
        // direction at that distance, so it stays square to the road in a bend, and the position
        // of the offset transform then carries the sum into the scene.
        var sample = track.Spline1!.SampleLocalAtDistance(distance);
        var side = Vector3.Transform(new Vector3(offset, 0f, 0f), Rotations.LookRotation(sample.Tangent, sample.Up));
        return sample.Position + track.SplineOffsetTransform!.Position + new Vector3(0f, 1f, 0f) + side;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < TOLERANCE, $"{what} stands at {actual}, not at {expected}");

    private static void AssertTrigger(SceneObject owner, string what)
    {
        var collider = owner.GetComponent<Collider>();
        // The pattern also fails on null, so a missing collider and a disabled one give the same
        // message.
        Assert.True(collider is { IsTrigger: true, Enabled: true }, $"{what} has no enabled trigger collider");
        Assert.True(owner.GetComponent<Rigidbody>() != null, $"{what} has no rigid body");
    }

    [Fact]
    public void Each_file_becomes_a_track_whose_holders_list_what_the_file_places_where_the_dinosaur_runs()
    {
        Assert.Equal(_files.Count, EachTrack().Count());
        foreach (var (t, track) in EachTrack())
        {
            var file = _files[t];
            var gates = track.BarrierViewHolder!.BarrierViews;
            // Comparing the whole sequences first proves equal length and order, which the index
            // loop below relies on.
            Assert.Equal(file.Gates.Select(g => (g.Stat, g.Value, g.Multiplier)), gates.Select(g => (g.StatType, g.Value, g.Multiplier)));
            for (int i = 0; i < gates.Length; i++)
            {
                AssertNear(TrackPoint(track, file.Gates[i].Distance, file.Gates[i].Offset), gates[i].Transform.Position, $"{file.FileName} gate {file.Gates[i].Id}");
            }

            var coins = track.CoinViewHolder!.CoinViews;
            Assert.Equal(file.Coins.Select(c => c.Money), coins.Select(c => c.Money));
            for (int i = 0; i < coins.Length; i++) AssertNear(TrackPoint(track, file.Coins[i].Distance, file.Coins[i].Offset), coins[i].Transform.Position, $"{file.FileName} coin {i + 1}");

            var traps = track.TrapViewHolder!.TrapViews;
            Assert.Equal(file.Traps.Select(c => c.Damage), traps.Select(c => c.Damage));
            for (int i = 0; i < traps.Length; i++) AssertNear(TrackPoint(track, file.Traps[i].Distance, file.Traps[i].Offset), traps[i].Transform.Position, $"{file.FileName} trap {i + 1}");

            var parties = track.BarrierPartyViewHolder!.BarrierPartyViews;
            Assert.Equal(file.Parties.Count, parties.Length);
            for (int p = 0; p < parties.Length; p++)
            {
                // Turns each gate id of the party into its index in the file, and that index into
                // the view. The views must then be the same ones in the same order as the ids are
                // written.
                var expected = file.Parties[p].GateIds.Select(id => gates[file.Gates.ToList().FindIndex(g => g.Id == id)]);
                Assert.Equal(expected, parties[p].BarrierViews);
            }
            Assert.Equal(file.Length, track.Spline1!.Length, 0.01f);
        }
    }

    [Fact]
    public void A_file_more_is_a_track_more_that_the_saved_index_can_choose()
    {
        // Reads the first shipped track from the assembly's resources and parses the same bytes
        // under another file name, which gives a valid extra track without adding a file.
        using var stream = typeof(TrackLoader).Assembly.GetManifestResourceStream("DinoArsenal.Content.Tracks.track-01.json")!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        var added = TrackLoader.Parse("content/Tracks/track-added.json", memory.ToArray());
        var tracks = _files.Append(added).ToList();
        World.Scenes.Register("FourTracks", scene => MainScene.Build(scene, tracks));
        // The old count is the index of the added track: with 3 shipped tracks it sits at index 3.
        Store.Save("RunStageIndex", _files.Count);

        World.Scenes.Load("FourTracks");
        var views = World.Scenes.FindComponent<EntryPoint>()!.RunStageViews;

        Assert.Equal(_files.Count + 1, views.Length);
        // With 3 shipped tracks the expected pattern is false, false, false, true: all four have a
        // slot, but only the chosen one is built.
        Assert.Equal(views.Select((_, i) => i == _files.Count), views.Select(v => v is not null));
        Assert.Equal(added.Gates.Count, views[^1]!.BarrierViewHolder!.BarrierViews.Length);
    }

    [Fact]
    public void Gates_traps_and_coins_carry_the_triggers_layers_and_parts_their_views_need()
    {
        int rayMask = Assets.Load<LayerMaskConfig>(ResourcePaths.BARRIER_LAYER_MASK).LayerMask;

        foreach (var (_, track) in EachTrack())
        {
            foreach (var gate in track.BarrierViewHolder!.BarrierViews)
            {
                string what = gate.SceneObject.Name;
                // The mask holds one bit for each layer, so a gate on layer 8 needs bit 256 set. A
                // gate outside the mask would be missed by the dinosaur's ray.
                Assert.NotEqual(0, rayMask & (1 << gate.SceneObject.Layer));
                AssertTrigger(gate.SceneObject, what);
                Assert.NotNull(gate.Renderer);
                Assert.NotNull(gate.PlaneRenderer);
                Assert.NotSame(gate.Renderer, gate.PlaneRenderer);
                Assert.IsType<WorldLabel>(gate.TypeBonusText);
                Assert.IsType<WorldLabel>(gate.MultiplierText);
                Assert.IsType<WorldLabel>(gate.ValueBonusText);
                Assert.NotSame(gate.GatePositiveMaterial, gate.GateNegativeMaterial);
                Assert.NotSame(gate.PlanePositiveMaterial!.Texture, gate.PlaneNegativeMaterial!.Texture);

                var support = gate.SupportCollider!;
                AssertTrigger(support.SceneObject, what + " support");
                // The support has to stay out of the mask, or the ray could stop at it instead of
                // at a gate.
                Assert.Equal(0, rayMask & (1 << support.SceneObject.Layer));
                // The support stands beyond the gate: the dinosaur reaches it only once it has passed through.
                float along = Vector3.Dot(support.Transform.Position - gate.Transform.Position, gate.Transform.Forward);
                Assert.True(along > TrackContent.GATE_TRIGGER_DEPTH, $"{what}: support {along} ahead");
            }
            foreach (var trap in track.TrapViewHolder!.TrapViews)
            {
                Assert.Equal(Layers.TRACK_OBJECT, trap.SceneObject.Layer);
                AssertTrigger(trap.SceneObject, trap.SceneObject.Name);
            }
            foreach (var coin in track.CoinViewHolder!.CoinViews)
            {
                Assert.Equal(Layers.TRACK_OBJECT, coin.SceneObject.Layer);
                AssertTrigger(coin.SceneObject, coin.SceneObject.Name);
            }
            Assert.Same(Camera.Main!.GetComponent<RunCameraFollower>(), track.CameraFollower);
        }
    }

    [Fact]
    public void The_merge_stage_camera_sees_nothing_of_the_chosen_track()
    {
        // The screen size is set before the scene starts, since the projection below depends on
        // its tall shape.
        World.SetScreenSize(540, 960);
        var track = StartGame();
        StepFrames(1);
        var camera = Camera.Main!;

        foreach (var renderer in track.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var matrix = renderer.Transform.LocalToWorldMatrix;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the number choose the corner of a unit cube in the renderer's
                // own space: 5 is binary 101 and gives (0.5, -0.5, 0.5). The matrix then applies
                // the size and place of the piece.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, matrix));
                // A corner is out of sight when it lies behind the camera (Z at or below 0) or
                // past the Y = 0 edge of the screen. All eight corners of each piece must pass.
                Assert.True(screen.Z <= 0f || screen.Y < 0f, $"{renderer.SceneObject.Name} of {track.SceneObject.Name} shows at {screen} over the board");
            }
        }
    }

    [Fact]
    public void No_scenery_stands_on_the_road_even_where_it_bends_back_near_itself()
    {
        foreach (var (t, track) in EachTrack())
        {
            var spline = track.Spline1!;
            float halfRoad = _files[t].RoadWidth * 0.5f;
            var road = new List<Vector2>();
            for (float d = 0f; d <= spline.Length; d += 0.25f)
            {
                // Height is dropped, so the distance is measured on the ground plan.
                var point = spline.SampleLocalAtDistance(d).Position;
                road.Add(new Vector2(point.X, point.Z));
            }
            int pieces = 0;
            foreach (var row in spline.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Scenery", StringComparison.Ordinal)))
            {
                foreach (var piece in row.Children)
                {
                    var at = new Vector2(piece.LocalPosition.X, piece.LocalPosition.Z);
                    // Takes the nearest point of the whole road and not just of the stretch beside
                    // the row, which is what catches a bend that comes back. Samples lie 0.25
                    // apart, so on a straight the nearest is at most 0.125 off along the road: 3
                    // from the middle reads as at most about 3.003.
                    float nearest = road.Min(p => Vector2.Distance(p, at));
                    Assert.True(nearest >= halfRoad - 0.01f, $"{_files[t].FileName}: {row.SceneObject.Name} has a piece {nearest} from the road's middle");
                    pieces++;
                }
            }
            // Rows are found by the start of their name, so a renamed row would be skipped in
            // silence. This count fails if hardly any pieces were looked at.
            Assert.True(pieces > 100, $"{_files[t].FileName}: {pieces} pieces of scenery");
        }
    }

    [Fact]
    public void A_gate_reads_its_sign_by_the_symbols_of_its_plane_not_only_by_colour()
    {
        var plus = GateSymbols.PlusTexture;
        var minus = GateSymbols.MinusTexture;
        int differing = 0;
        for (int y = 0; y < plus.Height; y++)
        {
            for (int x = 0; x < plus.Width; x++)
            {
                if (plus.GetPixel(x, y) != minus.GetPixel(x, y)) differing++;
            }
        }

        // At least a twentieth of the pixels must differ: a texture of 100 by 100 needs more than
        // 500.
        Assert.True(differing > plus.Width * plus.Height / 20, $"{differing} pixels differ");
        Assert.Same(plus, GateSymbols.PlanePositive.Texture);
        Assert.Same(minus, GateSymbols.PlaneNegative.Texture);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_dinosaur_at_top_speed_meets_each_gate_then_its_support_and_its_ray_finds_that_gate(int trackIndex)
    {
        var track = StartGame(trackIndex);
        StepFrames(1);
        var file = _files[trackIndex];
        var probe = Probe.Create(Assets.Load<LayerMaskConfig>(ResourcePaths.BARRIER_LAYER_MASK).LayerMask);
        // The distance covered in one frame at the highest speed, the case in which a thin trigger
        // is most easily jumped over.
        float step = DinoContent.Speeds.Max() * FRAME;

        for (int i = 0; i < file.Gates.Count; i++)
        {
            var gate = file.Gates[i];
            var view = track.BarrierViewHolder!.BarrierViews[i];
            // Starts 3 before the gate and ends 2 beyond its support, so one run passes both
            // triggers.
            probe.Run(this, track, gate.Distance - 3f, gate.Distance + TrackContent.SUPPORT_DISTANCE + 2f, gate.Offset, step);

            // An enemy's detection zone is a support trigger too, but of no gate.
            var gateParts = probe.Entered.Where(o => o.GetComponent<BarrierViewBase>() != null
                || (o.GetComponent<SupportCollider>() != null && o.Transform.Parent?.SceneObject.GetComponent<BarrierViewBase>() != null));
            // The exact list pins the order, gate before support, and that each is entered once.
            // It also rules out touching the neighbour gate of a party.
            Assert.Equal(new[] { view.SceneObject, view.SupportCollider!.SceneObject }, gateParts);
            Assert.Equal(new[] { view.SceneObject }, probe.RayHits);
        }
        for (int i = 0; i < file.Traps.Count; i++)
        {
            probe.Run(this, track, file.Traps[i].Distance - 2f, file.Traps[i].Distance + 2f, file.Traps[i].Offset, step);
            // Only asks that the trap is among the things entered, since other triggers may lie on
            // the same stretch.
            Assert.Contains(track.TrapViewHolder!.TrapViews[i].SceneObject, probe.Entered);
        }
        for (int i = 0; i < file.Coins.Count; i++)
        {
            probe.Run(this, track, file.Coins[i].Distance - 1.5f, file.Coins[i].Distance + 1.5f, file.Coins[i].Offset, step);
            Assert.Contains(track.CoinViewHolder!.CoinViews[i].SceneObject, probe.Entered);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Wherever_the_dinosaur_meets_a_gate_its_forward_ray_takes_a_gate_of_that_row_and_no_gate_further_on(int trackIndex)
    {
        var track = StartGame(trackIndex);
        StepFrames(1);
        var file = _files[trackIndex];
        var views = track.BarrierViewHolder!.BarrierViews;
        var probe = Probe.Create(Assets.Load<LayerMaskConfig>(ResourcePaths.BARRIER_LAYER_MASK).LayerMask);
        float step = DinoContent.Speeds.Max() * FRAME;

        foreach (float distance in file.Gates.Select(g => g.Distance).Distinct())
        {
            // The gates that count as side by side with this distance. A ray that takes any of
            // them is accepted; one outside this set is a gate further on.
            var row = views.Where((_, i) => MathF.Abs(file.Gates[i].Distance - distance) <= TrackLoader.PARTY_SPREAD).Select(v => v.SceneObject).ToHashSet();
            // Between the tenths, where no trigger edge lies: exactly on an edge the ray may graze or miss the face.
            for (float side = -1.985f; side <= 1.985f + TOLERANCE; side += 0.03f)
            {
                // The sides go -1.985, -1.955 and so on up to 1.975, which makes 133 runs for each
                // distance. Steps of 0.03 from that start keep ending in 5 thousandths, so none
                // falls on a tenth.
                probe.Run(this, track, distance - 1.5f, distance + 0.5f, side, step);
                // At sides where the trigger touches no gate of the row there is nothing to check.
                if (!probe.Entered.Any(row.Contains)) continue;
                // The count is needed because All is true for an empty list, so a ray that hit
                // nothing would otherwise pass.
                Assert.True(probe.RayHits.Count > 0 && probe.RayHits.All(row.Contains),
                    $"{file.FileName}: at {distance}, {side:0.0} to the side, the ray took {string.Join(", ", probe.RayHits.Select(h => h.Name))}");
            }
        }
    }

    internal void Step() => StepFrames(1);

    /// <summary>A stand-in for the running dinosaur: its trigger and body, moved along the track by hand.</summary>
    private sealed class Probe : Behaviour
    {
        private int _rayMask;

        public List<SceneObject> Entered { get; } = new();

        /// <summary>
        /// Gets an entry when a gate is entered and the ray hits a gate, which need not be the one
        /// entered.
        /// </summary>
        public List<SceneObject> RayHits { get; } = new();

        public static Probe Create(int rayMask)
        {
            var dino = new SceneObject("Probe") { Layer = Layers.PLAYER };
            // Uses the centre and size of the dinosaur's own trigger, so the probe enters things
            // at the same distances.
            dino.AddComponent(new BoxCollider { Center = DinoContent.TriggerCentre, Size = DinoContent.TriggerSize, IsTrigger = true });
            // Kinematic, so that physics leaves the probe where Move puts it while trigger events
            // still reach it.
            dino.AddComponent(new Rigidbody { IsKinematic = true });
            var probe = dino.AddComponent<Probe>();
            probe._rayMask = rayMask;
            return probe;
        }

        public void Run(TrackSceneTests test, RunStageView track, float from, float to, float offset, float step)
        {
            // The lists hold one run only, so a test must read them before it calls Run again.
            Entered.Clear();
            RayHits.Clear();
            // The probe runs along the road where no camera follows it: the whole track stays awake.
            track.GetComponent<TrackStreamer>()!.WakeAll();
            // The probe is switched off for the jump to the start, and one frame passes before it
            // is switched on again. Otherwise contacts from the end of the last run could carry
            // over into this one.
            SceneObject.SetActive(false);
            Move(track, from, offset);
            test.Step();
            SceneObject.SetActive(true);
            // The steps count from the start, so the last position may fall short of the end by
            // less than one step. Callers leave room beyond what they want entered.
            for (float distance = from; distance <= to; distance += step)
            {
                Move(track, distance, offset);
                test.Step();
            }
        }

        private void Move(RunStageView track, float distance, float offset)
        {
            Transform.Position = TrackPoint(track, distance, offset);
            // Takes the rotation of the road at this distance, because the ray goes along the
            // probe's own forward direction.
            Transform.Rotation = track.Spline1!.SampleLocalAtDistance(distance).Rotation;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other.SceneObject);
            // Everything entered is recorded above, but only a gate sets off the ray, so traps,
            // coins and supports add nothing to RayHits.
            if (other.GetComponent<BarrierView>() == null) return;
            // As the dinosaur's gate check does: a ray forward from its origin, against the gates' layers.
            if (Physics.Raycast(Transform.Position, Transform.Forward, out var hit, float.PositiveInfinity, _rayMask)
                && hit.Collider.GetComponent<BarrierViewBase>() != null)
            {
                // The ray has no length limit, so one that slips past the near row can reach a
                // gate further on and is recorded as that gate.
                RayHits.Add(hit.Collider.SceneObject);
            }
        }
    }
}
