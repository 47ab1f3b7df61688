/*
 * Checks that reported analytics events reach both a JSON-lines file and the in-memory record, and
 * that a data folder that can't be used costs only the file. Each test calls Configure with a path
 * under the temporary folder, reports events through the static facade, then reads back what was
 * kept. xUnit builds a new instance per test, so the constructor's World.Reset and the clean-up in
 * Dispose wrap each test separately.
 */
using System.Text.Json;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Analytics;

namespace DinoArsenal.Engine.Tests.Analytics;

using Analytics = DinoArsenal.Engine.Analytics.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public AnalyticsTests() => World.Reset();

    public void Dispose()
    {
        // Analytics lets go of the folder before the folder itself is disposed, and the recorded
        // events are cleared so that none outlive the test.
        Analytics.Configure(null);
        Analytics.ClearRecorded();
        _folder.Dispose();
    }

    [Fact]
    public void Each_event_appends_one_json_line_with_its_name_number_and_utc_time()
    {
        Analytics.Configure(_folder.Path);
        // The clock is read on both sides of the calls, so each written time must lie between the
        // two readings.
        DateTime before = DateTime.UtcNow;

        Analytics.MainMenuLoaded();
        Analytics.TutorialStepStarted(0);
        Analytics.TutorialStepCompleted();
        Analytics.GameplayStarted();
        Analytics.LevelStarted(3);
        Analytics.LevelCompleted();

        DateTime after = DateTime.UtcNow;
        (string Name, int? Value)[] expected =
        [
            ("main_menu_loaded", null),
            ("tutorial_step_started", 0),
            ("tutorial_step_completed", null),
            ("gameplay_started", null),
            ("level_started", 3),
            ("level_completed", null),
        ];
        string[] lines = File.ReadAllLines(_folder.File(Analytics.FILE_NAME));
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument line = JsonDocument.Parse(lines[i]);
            JsonElement root = line.RootElement;
            Assert.Equal(["event", "value", "time"], root.EnumerateObject().Select(property => property.Name).ToArray());
            Assert.Equal(expected[i].Name, root.GetProperty("event").GetString());
            JsonElement value = root.GetProperty("value");
            // A JSON null becomes a C# null, so events without a number compare directly with the
            // int? in the table.
            Assert.Equal(expected[i].Value, value.ValueKind == JsonValueKind.Null ? null : value.GetInt32());
            string time = root.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            DateTime reported = root.GetProperty("time").GetDateTime();
            Assert.Equal(DateTimeKind.Utc, reported.Kind);
            Assert.InRange(reported, before, after);
        }
        Assert.Equal(expected, Analytics.Recorded.Select(reported => (reported.Name, reported.Value)).ToArray());
    }

    [Fact]
    public void An_unwritable_events_file_keeps_the_events_in_memory_and_logs_once()
    {
        // A plain file stands where a parent directory is needed, so no folder or file can be
        // created beneath it.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        string dataFolder = Path.Combine(blocker, "data");
        using var log = new LogCapture(dataFolder);
        Analytics.Configure(dataFolder);

        Analytics.LevelStarted(1);
        Analytics.LevelCompleted();
        Analytics.LevelStarted(2);

        Assert.Equal([1, null, 2], Analytics.Recorded.Select(reported => reported.Value).ToArray());
        // Three events were reported, yet one line was logged: later failures stay quiet.
        Assert.Single(log.Lines);
    }
}
