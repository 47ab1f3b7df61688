/*
 * Builds a small test canvas in code and keeps its click counter and progress bar live. The static
 * Build creates the canvas, puts an instance of this behaviour on the same object, and hands that
 * instance the count label and progress image it must change later. It also connects the button's
 * click to the instance. From then on Start loads the saved count, OnClicked raises it in memory,
 * Update moves the bar, and OnDestroy stores the count.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.App.Exercise;

/// <summary>
/// The exercise scene's canvas: a title, a button that counts its clicks (the count is saved when the scene is
/// torn down and read back on the next start), a progress bar that fills and empties, a slider, and a label
/// over the large sphere. Window tests find the widgets by name in the interface dump.
/// </summary>
public sealed class ExerciseInterface : Behaviour
{
    public const string TITLE_NAME = "Title";
    public const string TITLE_TEXT = "Dino Arsenal";
    public const string BUTTON_NAME = "Count Button";
    /// <summary>
    /// The {0} takes the count, so 7 clicks read "Clicks: 7"; Build, Start and OnClicked format
    /// with it, so the placeholder must stay.
    /// </summary>
    public const string BUTTON_TEXT = "Clicks: {0}";

    /// <summary>The save key of the click count, kept from run to run and saved when the scene is torn down.</summary>
    public const string CLICKS_KEY = "ExerciseClicks";

    /// <summary>
    /// Set by Build, as is the progress image; an instance added in another way leaves both null,
    /// which the methods below check for.
    /// </summary>
    private Label? _buttonLabel;
    private Image? _progress;
    private int _clicks;

    /// <summary>Builds the canvas in the scene being built.</summary>
    public static void Build(Transform sphere)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // Sits on the canvas's own object and must exist before the widgets, because the click
        // handler and the two fields are bound to this instance.
        var controls = canvas.SceneObject.AddComponent<ExerciseInterface>();

        var title = AddLabel(canvas, TITLE_NAME, TITLE_TEXT, UiAnchor.Top, new Vector2(0f, 60f), new Vector2(1000f, 160f), 110f, bold: true);
        title.Color = Color.FromHex("#1E2A3A");
        var subtitle = AddLabel(canvas, "Subtitle", "Buy guns, merge them, run the track.", UiAnchor.Top, new Vector2(0f, 215f), new Vector2(1000f, 70f), 46f, bold: false);
        subtitle.Color = Color.FromHex("#33475E");

        var button = AddRect(canvas, BUTTON_NAME, UiAnchor.Bottom, new Vector2(0f, -160f), new Vector2(560f, 170f));
        var buttonImage = button.SceneObject.AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#F2A623");
        buttonImage.CornerRadius = 40f;
        var clickable = button.SceneObject.AddComponent<Button>();
        clickable.HoverColor = Color.FromHex("#FFE2A8");
        clickable.PressedColor = Color.FromHex("#C9C9C9");
        // Shows 0 until Start replaces it with the loaded count.
        var buttonText = AddLabel(button, "Count Label", string.Format(BUTTON_TEXT, 0), UiAnchor.Center, Vector2.Zero, new Vector2(540f, 150f), 64f, bold: true);
        buttonText.Color = Color.White;
        clickable.ClickedEvent += controls.OnClicked;
        controls._buttonLabel = buttonText;

        var bar = AddRect(canvas, "Progress Frame", UiAnchor.Bottom, new Vector2(0f, -400f), new Vector2(800f, 56f));
        var frame = bar.SceneObject.AddComponent<Image>();
        frame.Color = Color.FromHex("#1E2A3A").WithAlpha(0.6f);
        frame.CornerRadius = 28f;
        // The fill leaves a margin of 8 inside the 800 by 56 frame: 800 - 2 * 8 = 784 wide and 56
        // - 2 * 8 = 40 high. Each corner radius is half its height, 28 and 20, so change size and
        // radius together.
        var fill = AddRect(bar, "Progress Fill", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(784f, 40f));
        controls._progress = fill.SceneObject.AddComponent<Image>();
        controls._progress.Color = Color.FromHex("#5CD65C");
        controls._progress.FillMethod = FillMethod.Horizontal;
        controls._progress.CornerRadius = 20f;

        var slider = AddRect(canvas, "Volume Slider", UiAnchor.Bottom, new Vector2(0f, -520f), new Vector2(800f, 40f));
        var track = slider.SceneObject.AddComponent<Image>();
        track.Color = Color.FromHex("#FFFFFF").WithAlpha(0.7f);
        track.CornerRadius = 20f;
        // As large as the track, unlike the inset progress fill, so a full slider covers the
        // track.
        var sliderFill = AddRect(slider, "Volume Fill", UiAnchor.Left, Vector2.Zero, new Vector2(800f, 40f));
        var sliderFillImage = sliderFill.SceneObject.AddComponent<Image>();
        sliderFillImage.Color = Color.FromHex("#3A6FD8");
        sliderFillImage.FillMethod = FillMethod.Horizontal;
        sliderFillImage.CornerRadius = 20f;
        var volume = slider.SceneObject.AddComponent<Slider>();
        volume.Fill = sliderFillImage;
        volume.Value = 0.7f;

        // Goes on the sphere's own object rather than under the canvas, with its offset given in
        // three dimensions.
        var sphereLabel = sphere.SceneObject.AddComponent<WorldLabel>();
        sphereLabel.Text = "x2 DAMAGE";
        sphereLabel.FontSize = 56f;
        sphereLabel.Bold = true;
        sphereLabel.Offset = new Vector3(0f, 2.1f, 0f);
        sphereLabel.BackgroundColor = Color.FromHex("#1E2A3A").WithAlpha(0.75f);
        sphereLabel.BackgroundPadding = 14f;
    }

    protected override void Start()
    {
        // The second argument is the count to start from when none has been saved.
        _clicks = SaveStore.Current.Load(CLICKS_KEY, 0);
        if (_buttonLabel is not null) _buttonLabel.Text = string.Format(BUTTON_TEXT, _clicks);
    }

    /// <summary>
    /// Clicks reach the store here and not as they happen, so a new count depends on the teardown
    /// running.
    /// </summary>
    protected override void OnDestroy() => SaveStore.Current.Save(CLICKS_KEY, _clicks);

    protected override void Update()
    {
        if (_progress is null) return;
        // A slow fill and empty, so the bar is seen at every amount.
        float phase = Time.TimeSinceStart * 0.5f % 2f;
        // Phase runs from 0 up to 2 and starts over every 4 units of time; its second half is
        // mirrored to empty the bar. At time 1 the phase is 0.5 and the amount 0.5; at time 3 the
        // phase is 1.5 and the amount 2 - 1.5 = 0.5.
        _progress.FillAmount = phase <= 1f ? phase : 2f - phase;
    }

    private void OnClicked()
    {
        _clicks++;
        if (_buttonLabel is not null) _buttonLabel.Text = string.Format(BUTTON_TEXT, _clicks);
    }

    /// <summary>
    /// Takes any component as parent, so a widget can hang under the canvas or inside another
    /// widget's rectangle.
    /// </summary>
    private static UiRect AddRect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(anchor, position, size);
        return rect;
    }

    private static Label AddLabel(Component parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var label = AddRect(parent, name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        return label;
    }
}
