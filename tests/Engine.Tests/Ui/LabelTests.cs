/*
 * Checks how a Label breaks its text into lines, places them and keeps its characters. xUnit
 * builds a new instance for each test, so the base constructor gives each one a fresh world, a 540
 * x 960 view and the approximate text measurer. A test adds a label to a new canvas, changes its
 * properties and reads Lines back, often through Texts. Widths are in canvas units, two to a
 * screen pixel in that view.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

/// <summary>
/// One test here swaps the static text measurer, which the whole process shares. xUnit runs the
/// tests of one collection one after another, so the others in this collection never measure with
/// the swapped one.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class LabelTests : CanvasFixture
{
    // With the headless estimate a character is 0.55 of the font size wide: 22 units at size 40.
    private const float CHAR = 22f;

    /// <summary>
    /// The width sets where words wrap. The top-left corner stays at (100, 100), which the
    /// alignment test adds to its expected offsets.
    /// </summary>
    private static Label AddLabel(Canvas canvas, string text, float width, float height = 400f)
    {
        var rect = AddRect("Text", canvas, UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(width, height));
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = 40f });
    }

    /// <summary>
    /// Ten characters fit. "merge two" takes 9, and adding "guns" would make 14. "guns  into" takes
    /// exactly 10 with both its spaces, so a line as wide as the rectangle must still fit and inner
    /// spaces must survive.
    /// </summary>
    [Fact]
    public void Long_text_breaks_at_spaces_to_stay_inside_the_rectangle()
    {
        var label = AddLabel(CreateCanvas(), "merge two guns  into one", 10 * CHAR);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;

        Assert.Equal(["merge two", "guns  into", "one"], Texts(label));
        Assert.All(label.Lines, line => Assert.True(line.Width <= 10 * CHAR));
    }

    /// <summary>
    /// Five characters fit, so the 12 of "unbelievable" stick out rather than being split. "\r\n"
    /// counts as one break, and "\n\n" leaves an empty line. Without word wrap only the line feeds
    /// break.
    /// </summary>
    [Fact]
    public void Line_feeds_always_break_and_a_word_wider_than_the_rectangle_overflows_on_its_own_line()
    {
        var label = AddLabel(CreateCanvas(), "go\r\nunbelievable run\n\nend", 5 * CHAR);
        Assert.Equal(["go", "unbelievable", "run", "", "end"], Texts(label));

        label.WordWrap = false;
        Assert.Equal(["go", "unbelievable run", "", "end"], Texts(label));
    }

    /// <summary>
    /// Offsets run from the rectangle's top-left corner: the centred line starts at (344 - 44) / 2
    /// = 150 and (400 - 48) / 2 = 176, the right and bottom one at 300 and 352.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 150f, 176f)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 300f, 352f)]
    public void Alignment_places_the_lines_in_the_rectangle(HorizontalTextAlignment horizontal, VerticalTextAlignment vertical, float x, float y)
    {
        // "1K" is 2 * 22 = 44 wide and one line is 48 high, in a 344 x 400 rectangle.
        var label = AddLabel(CreateCanvas(), "1K", 344f, 400f);
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;

        var line = Assert.Single(label.Lines);

        Assert.Equal((x, y), (line.OffsetX, line.OffsetY));
        Assert.Equal(Canvas.CanvasToScreen(new Vector2(100f + x, 100f + y)), label.LineScreenPosition(line));
    }

    [Fact]
    public void The_host_measurer_decides_where_lines_break()
    {
        var label = AddLabel(CreateCanvas(), "aa bb cc", 300f);
        // Eight characters at 22 units make 176, well inside 300. This first reading also means
        // the label has already laid out its lines once, so the next one proves that a changed
        // measurer is noticed.
        Assert.Single(label.Lines);
        try
        {
            // At size 40 a character is now 80 wide: "aa" takes 160 and fits, "aa bb" takes 400
            // and does not.
            TextMeasure.Measurer = (text, size, bold) => new Vector2(text.Length * size * 2f, size);
            Assert.Equal(["aa", "bb", "cc"], Texts(label));
        }
        finally
        {
            TextMeasure.ResetToApproximation();
        }
    }

    [Fact]
    public void The_font_size_in_screen_pixels_follows_the_view_and_the_widget_scale()
    {
        var canvas = CreateCanvas();
        var label = AddLabel(canvas, "Years", 400f);
        Assert.Equal(20f, label.ScreenFontSize);

        // Halving the widget while doubling the view cancels out: 40 * 0.5 * 1 is again 20 pixels.
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        World.SetScreenSize(1080, 1920);
        StepFrames();

        Assert.Equal(20f, label.ScreenFontSize);
    }

    [Fact]
    public void A_label_and_a_world_label_are_both_text_widgets()
    {
        ITextWidget[] widgets = [new Label(), new WorldLabel()];
        foreach (var widget in widgets)
        {
            widget.Text = null!;
            Assert.Equal(string.Empty, widget.Text);
            Assert.Throws<ArgumentOutOfRangeException>(() => widget.FontSize = 0f);
        }
    }

    [Fact]
    public void Room_made_ahead_keeps_the_text_shown_and_lets_the_first_characters_written_build_nothing()
    {
        ITextWidget[] widgets = [new Label(), new WorldLabel()];
        foreach (var widget in widgets)
        {
            // Warms the calls measured below on a widget of its own.
            var warm = widget is Label ? (ITextWidget)new Label() : new WorldLabel();
            warm.ReserveText(16);
            warm.SetText("1".AsSpan());

            // A text given as a string, then as characters longer than any room made before.
            widget.Text = "0";
            widget.ReserveText(16);
            Assert.Equal("0", widget.Text);
            // The counter covers this thread alone. Text is read only after the difference is
            // taken, so a string built by that read would not count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            widget.SetText("-1234567".AsSpan());
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("-1234567", widget.Text);

            // Characters already shown stay shown when more room is made.
            widget.SetText("42".AsSpan());
            widget.ReserveText(40);
            Assert.Equal("42", widget.Text);
            before = GC.GetAllocatedBytesForCurrentThread();
            // These 37 characters exceed the first room of 16 but fit the 40 reserved above.
            widget.SetText("+12.5 Fire rate and more than sixteen".AsSpan());
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    private static string[] Texts(Label label)
    {
        var lines = label.Lines;
        var texts = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) texts[i] = lines[i].Text.ToString();
        return texts;
    }
}
