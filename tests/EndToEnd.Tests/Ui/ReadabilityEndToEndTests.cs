using DinoArsenal.EndToEnd.Tests.Support;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Ui;

/// <summary>
/// Every text a player needs reads in the 540 x 960 window: the screen's labels always, the numbers on the track's
/// objects (gates, eggs) from where the player must act on them, about 20 units ahead of the dinosaur.
/// </summary>
public sealed class ReadabilityEndToEndTests
{
    private const float MIN_TEXT_PIXELS = 12f;

    // How far in front of the camera a gate stands while the dinosaur is some 20 units short of it.
    private const float CHOOSING_DEPTH = 30f;

    private static UiDumpFile Play(TemporaryFolder folder, int frames)
    {
        string data = folder.File("data" + frames);
        string dump = folder.File($"ui-{frames}.json");
        AutoPlays.Headless(data, frames, "--ui-dump", dump);
        return UiDumpFile.Load(dump);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(900)]
    [InlineData(1100)]
    [InlineData(1300)]
    public void Screen_texts_and_the_numbers_of_the_track_ahead_are_at_least_12_pixels_tall(int frames)
    {
        using var folder = new TemporaryFolder();

        var dump = Play(folder, frames);

        AssertScreenTextsRead(dump);
        var near = dump.WorldLabels.Where(label => label.Depth <= CHOOSING_DEPTH).ToList();
        if (frames > 60) Assert.Contains(near, label => label.Name == "TypeLabel");
        Assert.All(near, label => Assert.True(label.FontSize >= MIN_TEXT_PIXELS,
            $"{label.Name} \"{label.Text}\" at depth {label.Depth:0.#} is {label.FontSize:0.#} pixels"));
    }

    [Fact]
    public void The_result_card_reads()
    {
        using var folder = new TemporaryFolder();
        int finished = AutoPlays.FirstFrameWith(folder, events => events.Contains("level_completed"));

        var dump = Play(folder, finished + 2);

        Assert.True(dump.Shows(ScreenNames.TO_MERGE_BUTTON));
        AssertScreenTextsRead(dump);
    }

    private static void AssertScreenTextsRead(UiDumpFile dump)
    {
        var texts = dump.Widgets.Where(widget => widget.FontSize != null && !string.IsNullOrEmpty(widget.Text)).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.True(text.FontSize >= MIN_TEXT_PIXELS, $"{text.Name} \"{text.Text}\" is {text.FontSize:0.#} pixels"));
    }
}
