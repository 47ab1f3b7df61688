/*
 * Builds a canvas, ten world labels and a set of endless tweens in a fresh world, then runs the
 * same scripted frame through two measurements, first for bytes and then for time. Each frame sets
 * the mouse, changes widget values, steps the world and reads back the results a renderer would
 * need. The frame counter, click count and checksum are fields that carry on from one measurement
 * into the next, so the script continues and does not restart. Build must run before the first
 * frame, which indexes the lists it fills.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Bench;

/// <summary>
/// A 50-widget screen worked by the pointer (hover, presses, clicks, a slider drag) while fills, slider values, a
/// panel's position and a widget's scale change every frame, and everything is read as the backend reads it to draw.
/// </summary>
public sealed class CanvasAllocationBenchmark : IBenchmark
{
    /// <summary>
    /// Counted as graphics, the screen is 1 panel image, 10 buttons with a caption each (20), 10
    /// fills, 5 sliders with a background and a fill each (10) and 9 labels: 50 in all. Changing a
    /// count here changes what the benchmark's name and description promise.
    /// </summary>
    private const int BUTTONS = 10;
    private const int FILLED_IMAGES = 10;
    private const int SLIDERS = 5;
    private const int LABELS = 9;

    private readonly List<Image> _filled = new();
    private readonly List<Slider> _sliders = new();
    private readonly List<Button> _buttons = new();
    private UiRect _movingPanel = null!;
    private Transform _pulsing = null!;
    /// <summary>
    /// Drives the whole script: pointer, fills, sliders, panel and pulse are all computed from it.
    /// </summary>
    private int _frame;
    private int _clicks;
    /// <summary>
    /// Collects a little of each value read, so the reads have a visible result and cannot be
    /// dropped as unused work.
    /// </summary>
    private float _checksum;

    public string Name => "canvas-alloc";
    public string Description => "50-widget canvas with pointer input and 200 running tweens, 1000 frames: bytes allocated per frame";

    private const int TWEENS = 200;

    public void Run()
    {
        // Comes first because the scene objects below are created without being handed a world.
        var world = World.Reset();
        world.SetScreenSize(540, 960);
        int widgets = Build();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        // These labels stand in the 3D scene and not on the canvas, so they are missing from the
        // widget count and are read through the registry's WorldLabels.
        for (int i = 0; i < 10; i++)
        {
            var gate = new SceneObject($"Gate {i}");
            gate.Transform.Position = new Vector3(i - 5f, 0f, 5f + i);
            gate.AddComponent(new WorldLabel { Text = "+" + i, ReferenceDistance = 10f });
        }

        StartTweens();

        double bytes = Measure.BytesPerCall(() => Frame(world), 1000);
        double milliseconds = Measure.MillisecondsPerCall(() => Frame(world), 1000);
        // The clicks come from both measurements together, not from one series of 1000 frames.
        Console.WriteLine($"widgets: {widgets}, clicks delivered: {_clicks}, running tweens: {world.GetSystem<TweenRunner>().ActiveCount}");
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}");
        Console.WriteLine($"milliseconds per frame (input, layout, draw reads): {milliseconds:F4}");
        Console.WriteLine($"checksum: {_checksum:F0}");
    }

    // Endless tweens of the kinds the screen and the board use: moves, scales and widget fades, side by side with the
    // canvas so that the two are measured in one frame loop.
    private static void StartTweens()
    {
        for (int i = 0; i < TWEENS; i++)
        {
            // Loops of -1 never end, so the number of running tweens stays constant while
            // measuring. Durations differ by index: tween 58 moves to (8, 1, 5) in 0.7 s, as 58 /
            // 10 is integer division and 58 % 7 is 2; tween 57 scales in 0.5 s.
            var transform = new SceneObject($"Tweened {i}").Transform;
            if (i % 2 == 0) transform.MoveTo(new Vector3(i % 10, 1f, i / 10), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            else transform.ScaleTo(1.4f, 0.3f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Creates the widgets under one panel, keeps those that Frame changes later and returns the
    /// number of graphics on the canvas.
    /// </summary>
    private int Build()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UiRect>();
        panel.Stretch(20f, 20f, 20f, 20f);
        _movingPanel = panel;
        panel.SceneObject.AddComponent(new Image { Color = Color.Gray, CornerRadius = 24f });

        for (int i = 0; i < BUTTONS; i++)
        {
            var rect = new SceneObject($"Button {i}", panel.Transform).AddComponent<UiRect>();
            // Two columns, filled row by row through integer division: button 3 is in column 1,
            // row 1, at (540, 280).
            rect.Place(UiAnchor.TopLeft, new Vector2(40f + (i % 2) * 500f, 100f + (i / 2) * 180f), new Vector2(460f, 150f));
            rect.SceneObject.AddComponent(new Image { CornerRadius = 20f });
            var button = rect.SceneObject.AddComponent<Button>();
            button.ClickedEvent += OnClicked;
            _buttons.Add(button);
            new SceneObject("Caption", rect.Transform).AddComponent(new Label { Text = "Buy gun " + i, FontSize = 48f });
        }
        _pulsing = _buttons[0].Transform;

        for (int i = 0; i < FILLED_IMAGES; i++)
        {
            var rect = new SceneObject($"Fill {i}", panel.Transform).AddComponent<UiRect>();
            rect.Place(UiAnchor.BottomLeft, new Vector2(40f + i * 100f, -60f), new Vector2(80f, 300f));
            var image = rect.SceneObject.AddComponent(new Image { FillMethod = FillMethod.Vertical, Color = Color.Green });
            _filled.Add(image);
        }

        for (int i = 0; i < SLIDERS; i++)
        {
            var rect = new SceneObject($"Slider {i}", panel.Transform).AddComponent<UiRect>();
            rect.Place(UiAnchor.Left, new Vector2(40f, 300f + i * 90f), new Vector2(1000f, 60f));
            rect.SceneObject.AddComponent(new Image { Color = Color.Black });
            var fill = new SceneObject("Fill", rect.Transform).AddComponent(new Image { Color = Color.Yellow });
            // Only slider 0 reacts to the pointer; the others get their values from Frame.
            var slider = rect.SceneObject.AddComponent(new Slider { MaxValue = 100f, Interactable = i == 0 });
            slider.Fill = fill;
            slider.ValueChangedEvent += OnValueChanged;
            _sliders.Add(slider);
        }

        for (int i = 0; i < LABELS; i++)
        {
            var rect = new SceneObject($"Text {i}", panel.Transform).AddComponent<UiRect>();
            rect.Place(UiAnchor.TopRight, new Vector2(-40f, 1100f + i * 60f), new Vector2(500f, 56f));
            rect.SceneObject.AddComponent(new Label { Text = "Years to the next gun " + i, FontSize = 32f, WordWrap = true });
        }
        return canvas.Graphics.Count;
    }

    private void OnClicked() => _clicks++;

    private void OnValueChanged(float value) => _checksum += value * 0.001f;

    /// <summary>
    /// Plays one scripted frame. Input and widget changes come before the step so that the step
    /// processes them, and the reads come last so that they see its results.
    /// </summary>
    private void Frame(World world)
    {
        int frame = _frame++;
        // In frame 45 the target is button 2 (45 / 20) and the mouse is down, as 45 % 20 is 5. In
        // frame 145 it is slider 0, 225 to the right of its left edge.
        var mouse = InputSystem.Current.Mouse;
        // Sweep over the buttons, pressing for ten frames out of every twenty, and drag the first slider now and then.
        var target = frame % 200 < 100
            ? _buttons[(frame / 20) % BUTTONS].ScreenRect.Center
            : _sliders[0].ScreenRect.Min + new Vector2((frame % 100) * 5f, 10f);
        // The target button changes only every 20 frames, so the press and the release ten frames
        // later fall on the same button and can make a click. The shift of 0 to 6 keeps the
        // pointer moving in between.
        mouse.SetState(target + new Vector2(frame % 7, 0f), frame % 20 < 10);

        // Each image is ten frames ahead of the one before: in frame 95 image 3 gets (95 + 30) %
        // 100 / 100 = 0.25.
        for (int i = 0; i < _filled.Count; i++) _filled[i].FillAmount = (frame + i * 10) % 100 / 100f;
        // Starts at 1 because slider 0 belongs to the pointer.
        for (int i = 1; i < _sliders.Count; i++) _sliders[i].Value = (frame + i * 7) % 100;
        // Climbs from 0 to 14.5 and jumps back. The other widgets are children of this panel, so
        // moving it shifts their screen positions too.
        _movingPanel.AnchoredPosition = new Vector2(0f, (frame % 30) * 0.5f);
        float pulse = 1f + (frame % 10) * 0.01f;
        _pulsing.LocalScale = new Vector3(pulse, pulse, 1f);

        // A fixed step makes the tweens advance equally however long a frame really takes.
        world.Step(1f / 60f);
        ReadAsTheBackendDraws();
    }

    /// <summary>
    /// Reads the derived values, such as filled rectangles, text lines and screen sizes, so that
    /// any work done on reading them is part of the measured frame.
    /// </summary>
    private void ReadAsTheBackendDraws()
    {
        var registry = UiRegistry.Current;
        var labels = registry.WorldLabels;
        for (int i = 0; i < labels.Count; i++)
        {
            // A label that cannot be projected adds nothing.
            if (labels[i].TryProject(out var point, out float size)) _checksum += point.X * 1e-6f + size * 1e-6f;
        }
        var canvases = registry.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var graphic = graphics[i];
                var color = graphic.DrawColor;
                switch (graphic)
                {
                    case Image image:
                        var rect = image.FilledScreenRect;
                        var uv = image.FilledUvRect;
                        _checksum += (rect.Width + uv.Height + image.ScreenCornerRadius + color.A) * 1e-6f;
                        break;
                    case Label label:
                        var lines = label.Lines;
                        for (int l = 0; l < lines.Count; l++)
                        {
                            var position = label.LineScreenPosition(lines[l]);
                            _checksum += (position.X + label.ScreenFontSize + lines[l].Text.Length) * 1e-6f;
                        }
                        break;
                }
            }
        }
    }
}
