/*
 * Checks how a window's remembered position and size are judged, saved and read back.
 * IsOnAnyScreen decides whether a placement is still usable on given screens, and Load tells a
 * missing file, which is normal, from an unusable one, which comes with a reason.
 */
using DinoArsenal.Engine.Raylib.Window;

namespace DinoArsenal.EndToEnd.Tests.Backend;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Each tuple is x, y, width, height. The second screen starts at 1920, where the first ends,
    /// and reaches to 3200.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// At x = -480 a window 540 wide still shows 60 pixels, which is enough; at -530 or 3190 only
    /// 10 remain. At y = 1050 just 30 rows are on the screen, too few although the full width is.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(2500, 100, 540, 960, true)]
    [InlineData(-480, 100, 540, 960, true)]
    [InlineData(-530, 100, 540, 960, false)]
    [InlineData(3190, 900, 540, 960, false)]
    [InlineData(5000, 5000, 540, 960, false)]
    [InlineData(100, 1050, 540, 960, false)]
    public void A_place_counts_only_when_enough_of_the_window_to_grab_is_on_a_screen(int x, int y, int width, int height, bool onScreen)
    {
        Assert.Equal(onScreen, new WindowPlacement(x, y, width, height).IsOnAnyScreen(TwoScreens));
    }

    [Fact]
    public void A_saved_placement_reads_back_as_it_was()
    {
        using var folder = new TemporaryFolder();
        var placement = new WindowPlacement(-12, 40, 600, 800);

        placement.Save(folder.Path);

        Assert.Equal(placement, WindowPlacement.Load(folder.Path, out string? problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("{\"x\":-12,\"y\":40,\"width\":600,\"height\":800}\n")]
    [InlineData(" {\r\n  \"height\": 800,\n  \"width\": 600, \"y\": 40,\t\"x\": -12\n}")]
    [InlineData("{\"x\":-12,\"monitor\":2,\"y\":40,\"width\":600,\"height\":800}")]
    public void A_placement_reads_with_any_spacing_and_order_and_other_numbers_beside_it(string text)
    {
        Assert.True(WindowPlacement.TryParse(text, out WindowPlacement placement, out string? fault), fault);
        Assert.Equal(new WindowPlacement(-12, 40, 600, 800), placement);
    }

    /// <summary>
    /// Text after the object, a repeated key, a fraction, a missing key and a zero size are all
    /// refused. 99999999999 does not fit an int, while 99999 does and is refused as a size.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":800} and more")]
    [InlineData("{\"x\":1,\"x\":5,\"y\":2,\"width\":600,\"height\":800}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":600,\"height\":800}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":800")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":99999999999}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":800}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":800}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":99999}")]
    public void A_file_that_cannot_be_used_is_ignored_with_a_reason(string text)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(WindowPlacement.FILE_NAME), text);

        Assert.Null(WindowPlacement.Load(folder.Path, out string? problem));
        // The reason must name the file, and a null reason fails here too.
        Assert.Contains(WindowPlacement.FILE_NAME, problem);
    }

    [Fact]
    public void No_file_means_no_placement_and_no_complaint()
    {
        using var folder = new TemporaryFolder();

        Assert.Null(WindowPlacement.Load(folder.Path, out string? problem));
        Assert.Null(problem);
    }
}
