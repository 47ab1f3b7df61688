/*
 * Checks conveyors and belts at two levels: the parsing of a track file and the objects the main
 * scene builds from it. The parsing tests feed a small valid track to the loader, either as it
 * stands or with one piece of text swapped, and compare the records or the reported line and
 * fault. The scene test walks the shipped tracks and checks layers, triggers, bodies and the links
 * between belts, conveyors, magnets and bullet strips. A further test counts the shipped tracks
 * that use the feature at all.
 */
using System.Text;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;

namespace DinoArsenal.Content.Tests.Run;

/// <summary>The tracks' conveyors and belts: what the files say, how they are checked and what the scene gets.</summary>
public sealed class ConveyorTrackContentTests : ContentFixture
{
    /// <summary>
    /// No file is opened under this name: the loader gets the text from memory and puts the name at
    /// the head of its error messages.
    /// </summary>
    private const string FILE = "content/Tracks/test.json";

    private const string Track = """
        {
          "name": "Straight",
          "roadWidth": 6,
          "points": [[0, 0, 0], [0, 0, 100]],
          "gates": [],
          "parties": [],
          "coins": [],
          "traps": [],
          "scenery": [],
          "finishLine": {"distance": 80},
          "eggs": [{"distance": 90, "offset": 0, "hp": 5, "money": 5}],
          "enemies": [],
          "belts": [
            {"conveyor": "c", "distance": 20, "offset": -2, "bullets": 3}
          ],
          "conveyors": [
            {"id": "c", "distance": 15, "length": 20, "offset": -5, "speed": 10, "gatesDistance": 45, "gates": [2, 4]}
          ]
        }
        """;

    private static TrackDefinition Parse(string text) => TrackLoader.Parse(FILE, Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_track_file_gives_its_conveyors_and_the_belts_bound_for_them()
    {
        var track = Parse(Track);

        var conveyor = Assert.Single(track.Conveyors);
        // The expected record borrows the parsed list of gates, so this comparison says nothing
        // about their values; the next line checks those one by one. The last argument is the line
        // of the file the conveyor was read from.
        Assert.Equal(new TrackConveyor("c", 15f, 20f, -5f, 10f, 45f, conveyor.Gates, 17), conveyor);
        Assert.Equal([2, 4], conveyor.Gates);
        Assert.Equal(new TrackBelt("c", 20f, -2f, 3, 14), Assert.Single(track.Belts));
    }

    /// <summary>
    /// Each row swaps text within a single line, so the line numbers of the valid track still hold.
    /// In the gates row, 30 lies before the band's end at 15 + 20 = 35. In the last row the road
    /// bends to x -6 by z 32, towards the side where the band stands, and the fault is reported at
    /// the conveyor's line, not at that of the points.
    /// </summary>
    [Theory]
    [InlineData("\"conveyor\": \"c\"", "\"conveyor\": \"x\"", 14, "belt 1 names unknown conveyor id \"x\"")]
    [InlineData("\"offset\": -5,", "\"offset\": -3,", 17, "the offset -3 of conveyor \"c\" puts its band on the road")]
    [InlineData("\"gatesDistance\": 45", "\"gatesDistance\": 30", 17, "the gates of conveyor \"c\" stand at z 30, not beyond the end of its band at z 35")]
    [InlineData("\"distance\": 20, \"offset\": -2", "\"distance\": 40, \"offset\": -2", 14, "belt 1 stands at z 40, beside no part of the band of conveyor \"c\"")]
    [InlineData("\"bullets\": 3", "\"bullets\": 0", 14, "the bullets 0 of belt 1 are not a whole number from 1 to 18")]
    [InlineData("\"bullets\": 3", "\"bullets\": 2.5", 14, "the bullets 2.5 of belt 1 are not a whole number from 1 to 18")]
    [InlineData("\"gates\": [2, 4]", "\"gates\": []", 17, "conveyor \"c\" has 0 gates; a conveyor has 1 to 15")]
    [InlineData("\"gates\": [2, 4]", "\"gates\": [2, -1]", 17, "the value -1 of gate 2 of conveyor \"c\" is not a whole number of 0 or more")]
    [InlineData("\"offset\": -2, \"bullets\"", "\"offset\": 2, \"bullets\"", 14, "belt 1 does not stand on the side of the road of conveyor \"c\"")]
    [InlineData("\"speed\": 10", "\"speed\": 0", 17, "the speed 0 of conveyor \"c\" is not above 0")]
    [InlineData("\"speed\": 10", "\"sped\": 10", 17, "unknown field \"sped\" in conveyor 1")]
    [InlineData("[[0, 0, 0], [0, 0, 100]]", "[[0, 0, 0], [0, 0, 18], [-6, 0, 32], [-6, 0, 100]]", 17, "runs into the road")]
    public void A_broken_conveyor_or_belt_fails_with_its_file_line_and_fault(string find, string replace, int line, string fault)
    {
        // Replace returns the text unchanged when it finds nothing, so a row that no longer
        // matches the track would otherwise fail as if the loader had missed a fault.
        Assert.Contains(find, Track);

        var error = Assert.Throws<TrackFileException>(() => Parse(Track.Replace(find, replace)));

        Assert.Equal(line, error.Line);
        Assert.Contains(fault, error.Problem);
        Assert.StartsWith(FILE + " line " + line + ": ", error.Message);
    }

    [Fact]
    public void At_least_two_shipped_tracks_have_a_conveyor_with_gates_and_belts()
    {
        int withConveyor = 0;
        foreach (var track in TrackLoader.LoadShipped())
        {
            // Gates are looked for on the track's first conveyor alone; a track with gates just on
            // a later one is not counted.
            if (track.Conveyors.Count > 0 && track.Belts.Count > 0 && track.Conveyors[0].Gates.Count > 0) withConveyor++;
        }
        Assert.True(withConveyor >= 2, $"{withConveyor} tracks have a conveyor");
    }

    [Fact]
    public void Every_track_s_belts_conveyors_and_gates_carry_what_the_game_needs()
    {
        foreach (var (_, track) in EachTrack(GameContent.MAIN_SCENE_NAME))
        {
            var conveyors = track.ConveyorViewHolder!.ConveyorViews;
            foreach (var belt in track.BeltViewHolder!.BeltViews)
            {
                Assert.Equal(Layers.TRACK_OBJECT, belt.SceneObject.Layer);
                Assert.True(belt.GetComponent<Collider>()!.IsTrigger);
                Assert.NotNull(belt.GetComponent<Rigidbody>());
                Assert.Contains(belt.ConveyorView!, conveyors);
                // The belt must hold the very same end point object as its conveyor, not an equal
                // copy.
                Assert.Same(belt.ConveyorView!.FinalPoint, belt.ConveyorFinalTransform);
                Assert.InRange(belt.Bullets.Length, 1, ConveyorContent.MAX_CAPACITY);
                Assert.All(belt.Bullets, bullet => Assert.False(bullet.ActiveSelf));
                Assert.NotNull(belt.Text);
                Assert.NotNull(belt.Cover);
            }
            foreach (var conveyor in conveyors)
            {
                Assert.True(conveyor.GetComponent<Collider>()!.IsTrigger);
                Assert.NotNull(conveyor.GetComponent<Rigidbody>());
                Assert.True(conveyor.Speed > 0f);
                Assert.NotNull(conveyor.MagnetView);
                foreach (var gate in conveyor.BarrierForConveyorViews)
                {
                    Assert.Equal(Layers.BARRIER, gate.SceneObject.Layer);
                    Assert.True(gate.GetComponent<Collider>()!.IsTrigger);
                    Assert.NotNull(gate.GetComponent<Rigidbody>());
                    Assert.NotNull(gate.Text);
                }
                var strip = FindStrip(track, conveyor.MagnetView!);
                // The number of bullets in a strip follows from the conveyor's number of gates, so
                // the two must change together.
                Assert.Equal(ConveyorContent.ShareCount(conveyor.BarrierForConveyorViews.Length), strip.Bullets.Length);
                Assert.All(strip.Bullets, bullet => Assert.NotNull(bullet.GetComponent<ConveyorBulletView>()));
            }
        }
    }

    /// <summary>
    /// Finds the strip through the magnet it refers to, by identity. Assert.Single fails both when
    /// no strip has this magnet and when two share it.
    /// </summary>
    private static ConveyorBulletsView FindStrip(RunStageView track, MagnetView magnet)
    {
        var strips = track.SceneObject.GetComponentsInChildren<ConveyorBulletsView>();
        return Assert.Single(strips, strip => ReferenceEquals(strip.MagnetView, magnet));
    }
}
