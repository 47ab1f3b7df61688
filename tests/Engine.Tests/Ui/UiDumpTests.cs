/*
 * Checks that UiDump reports the widgets a player can see, as entries in memory and as JSON, and
 * finds one by name. Each test builds a small tree of canvases, panels and widgets, then compares
 * what UiDump gives with the objects it made. Panels at the canvas origin let a button's position
 * double as its canvas position. The dumped rectangles are in canvas units, so a click must first
 * convert them to screen pixels.
 */
using System.Numerics;
using System.Text.Json;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

/// <summary>
/// Sharing this collection keeps xUnit from running these tests alongside the others in it.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class UiDumpTests : CanvasFixture
{
    /// <summary>
    /// Three entries are expected from the whole tree: the bare panels give none, a button and its
    /// image on one object give a single entry, and everything under the inactive ResultPanel is
    /// left out.
    /// </summary>
    [Fact]
    public void The_dump_lists_the_visible_widgets_with_their_rectangles_and_a_test_can_click_one_by_name()
    {
        var canvas = CreateCanvas("Screen");
        var merge = AddRect("MergePanel", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(1080f, 1920f));
        var buy = AddButton("SpawnButton", merge, 100f, 1500f, 400f, 150f);
        // The button's own entry takes its text from this child, while the label is listed as
        // well.
        new SceneObject("Price", buy.Transform).AddComponent(new Label { Text = "150" });
        var run = AddButton("RunButton", merge, 600f, 1500f, 400f, 150f);
        // A button that cannot be used is still visible, so it stays in the dump with Interactable
        // false.
        run.Interactable = false;
        var result = AddRect("ResultPanel", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(1080f, 1920f));
        AddButton("ToMergeButton", result, 100f, 100f);
        result.SceneObject.SetActive(false);
        var clicks = CountClicks(buy);
        StepFrames();

        var entries = UiDump.Capture();

        Assert.Equal(["SpawnButton", "Price", "RunButton"], Names(entries));
        var spawn = entries[0];
        Assert.Equal(("Screen/MergePanel/SpawnButton", "Button", "150", true), (spawn.Path, spawn.Type, spawn.Text, spawn.Interactable));
        Assert.Equal(new UiRectangle(100f, 1500f, 400f, 150f), spawn.Rect);
        Assert.Equal(("Label", false), (entries[1].Type, entries[2].Interactable));

        // The centre (300, 1575) on the canvas is (150, 787.5) on the screen. The click takes two
        // frames, press then release, and the counter was subscribed before them.
        ClickAt(Canvas.CanvasToScreen(spawn.Rect.Center));
        Assert.Equal(1, clicks());
        Assert.Same(buy, UiRegistry.Current.Find<Button>("SpawnButton"));
        Assert.Null(UiRegistry.Current.Find<Button>("ToMergeButton"));
    }

    /// <summary>
    /// The slider's object also carries an Image, yet one widget is expected, with the type and
    /// value of the slider.
    /// </summary>
    [Fact]
    public void The_json_dump_holds_the_canvas_the_widgets_and_the_labels_in_view()
    {
        var canvas = CreateCanvas("Screen");
        var slider = AddImage("YearsSlider", canvas, UiAnchor.Top, new Vector2(0f, 50f), new Vector2(600f, 60f))
            .SceneObject.AddComponent(new Slider { MaxValue = 250f, Value = 100f });
        new SceneObject("Camera").AddComponent<Camera>();
        var gate = new SceneObject("Gate");
        // A new camera stands at the origin and looks along positive Z, so this point falls in the
        // middle of the view.
        gate.Transform.Position = new Vector3(0f, 0f, 10f);
        gate.AddComponent(new WorldLabel { Text = "+5" });
        using var folder = new TemporaryFolder();
        var path = folder.File("ui-dump.json");

        UiDump.Write(path);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;

        Assert.Equal(540, root.GetProperty("screen").GetProperty("width").GetInt32());
        Assert.Equal(1080f, root.GetProperty("canvas").GetProperty("width").GetSingle());
        var widget = Assert.Single(root.GetProperty("widgets").EnumerateArray());
        Assert.Equal("Slider", widget.GetProperty("type").GetString());
        Assert.Equal(100f, widget.GetProperty("value").GetSingle());
        var rect = widget.GetProperty("rect");
        Assert.Equal(slider.CanvasRect, new UiRectangle(rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(),
            rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle()));
        var label = Assert.Single(root.GetProperty("worldLabels").EnumerateArray());
        // World labels are written in canvas units too: the middle of the 540 x 960 view, (270,
        // 480), becomes (540, 960).
        Assert.Equal(("+5", 540f, 960f), (label.GetProperty("text").GetString(), label.GetProperty("x").GetSingle(), label.GetProperty("y").GetSingle()));
    }

    /// <summary>
    /// Two buttons share the name SpawnButton. The one on the canvas with the lower sort order must
    /// win, because the dump lists that canvas first.
    /// </summary>
    [Fact]
    public void A_widget_looked_up_by_name_and_kind_is_the_one_the_dump_lists_first_and_the_look_up_allocates_nothing()
    {
        var bottom = CreateCanvas("Screen");
        var top = CreateCanvas("Popup", sortOrder: 1);
        var merge = AddRect("MergePanel", bottom, UiAnchor.TopLeft, Vector2.Zero, new Vector2(1080f, 1920f));
        var buy = AddButton("SpawnButton", merge, 100f, 1500f, 400f, 150f);
        var price = new SceneObject("Price", buy.Transform).AddComponent(new Label { Text = "150" });
        AddButton("SpawnButton", top, 600f, 100f);
        var hidden = AddRect("ResultPanel", top, UiAnchor.TopLeft, Vector2.Zero, new Vector2(1080f, 1920f));
        AddButton("ToMergeButton", hidden, 100f, 100f);
        hidden.SceneObject.SetActive(false);
        StepFrames();
        var first = UiDump.Capture()[0];

        Assert.Same(buy, UiDump.FindVisible<Button>("SpawnButton"));
        // The two buttons lie at different places, so equal rectangles show that the first entry
        // is this one and not its namesake on the popup.
        Assert.Equal((first.Rect, first.Interactable), (buy.CanvasRect, buy.IsInteractableNow));
        Assert.Same(price, UiDump.FindVisible<Label>("Price"));
        // The name exists but belongs to a Button, so a look-up for a Label must not return it.
        Assert.Null(UiDump.FindVisible<Label>("SpawnButton"));
        Assert.Null(UiDump.FindVisible<Button>("ToMergeButton"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The same call already ran once above, which keeps first-call costs out of the count. A
        // search without a match cannot end early on a hit.
        for (int i = 0; i < 10; i++) UiDump.FindVisible<Button>("ToMergeButton");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Keeps the order of the entries, so the comparison checks the listing order as well as the
    /// names.
    /// </summary>
    private static string[] Names(IReadOnlyList<UiDumpEntry> entries)
    {
        var names = new string[entries.Count];
        for (int i = 0; i < entries.Count; i++) names[i] = entries[i].Name;
        return names;
    }
}
