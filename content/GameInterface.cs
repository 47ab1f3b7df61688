/*
 * Builds the whole user interface as a tree of scene objects under one canvas, in a single call to
 * Build. Build creates the panels first, since buttons in one panel open or close another, then
 * fills them through one builder method per widget, all resting on the small helpers at the end
 * (Rect, Stretch, Fill, Text, Icon, ButtonFace). The builders return the components that the
 * mediator has to know, and Build gathers them into the list it hands over last. Creation order
 * matters twice: later siblings are drawn over earlier ones, and lookups by name need their target
 * to exist already. The class keeps no state between calls beyond constants and colours.
 */
using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Extension;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Ui;

namespace DinoArsenal.Content;

/// <summary>
/// The game's screen on the portrait reference canvas: money, years and the next dinosaur along the top, the gun-years
/// bar at the right edge, the buy and run buttons along the bottom, and the windows that open later (the run's
/// panel, the result window, the skin-unlocked panel and the final gun's panel). Everything hangs from the canvas
/// object, which carries the interface mediator; widgets keep to their edges when the window has another shape. Over
/// everything lie the first play-through's finger hints, the settings panel and, on top, the exit dialog.
/// </summary>
public static class GameInterface
{
    /// <summary>
    /// These names are aliases of ScreenNames. Objects are created under them and Find looks them
    /// up again by the same strings, so a rename belongs in ScreenNames, where both ends follow it.
    /// </summary>
    public const string CANVAS = ScreenNames.CANVAS;
    public const string MERGE_PANEL = ScreenNames.MERGE_PANEL;
    public const string RUN_PANEL = ScreenNames.RUN_PANEL;
    public const string RESULT_WINDOW = ScreenNames.RESULT_WINDOW;
    public const string SKIN_PANEL = ScreenNames.SKIN_PANEL;
    public const string BUY_BUTTON = ScreenNames.BUY_BUTTON;
    public const string PRICE_TEXT = ScreenNames.PRICE_TEXT;
    public const string RUN_BUTTON = ScreenNames.RUN_BUTTON;
    public const string MONEY_TEXT = ScreenNames.MONEY_TEXT;
    public const string YEARS_TEXT = ScreenNames.YEARS_TEXT;
    public const string TO_MERGE_BUTTON = ScreenNames.TO_MERGE_BUTTON;
    public const string UNLOCK_BUTTON = ScreenNames.UNLOCK_BUTTON;
    public const string FINAL_GUN_PANEL = ScreenNames.FINAL_GUN_PANEL;
    public const string FINAL_GUN_BUTTON = ScreenNames.FINAL_GUN_BUTTON;

    /// <summary>The first item's price and how much every purchase adds to it.</summary>
    public const int FIRST_PRICE = 100;
    /// <summary>
    /// Added to the price after a purchase, so the first items cost 100, 150 and 200. BuyButton
    /// only hands over the start and the step; the counting is done by SpawnMergeItemButton.
    /// </summary>
    public const int PRICE_STEP = 50;

    private static readonly Color Ink = Color.FromHex("#1E2A3A");
    /// <summary>
    /// The same blue as Ink at 72 percent opacity, so the scene shows through the widgets lying
    /// over it. SettingsButton raises the opacity to 85 percent for its own face.
    /// </summary>
    private static readonly Color Pill = Color.FromHex("#1E2A3A").WithAlpha(0.72f);
    private static readonly Color Gold = Color.FromHex("#FFC83A");
    /// <summary>
    /// The darker ring of a coin: a coin is a disc in this colour with a smaller Gold disc centred
    /// on it. The result cards also use it for the earned sum, which has to stand out against the
    /// pale card.
    /// </summary>
    private static readonly Color GoldRim = Color.FromHex("#C98E12");
    private static readonly Color BuyColor = Color.FromHex("#F2A623");
    private static readonly Color RunColor = Color.FromHex("#4CBF56");
    private static readonly Color BarBack = Color.FromHex("#0F1722").WithAlpha(0.55f);
    private static readonly Color BarFill = Color.FromHex("#7FD8FF");
    /// <summary>
    /// The shade behind a card. It is stretched over the panel and filled before the card is
    /// created, which puts it under the card.
    /// </summary>
    private static readonly Color Overlay = Color.FromHex("#0B1220").WithAlpha(0.72f);
    private static readonly Color Card = Color.FromHex("#FFF6E0");
    /// <summary>
    /// The same green as RunColor, held apart so that the switches can be recoloured without
    /// touching the run, resume and continue buttons.
    /// </summary>
    private static readonly Color OnColor = Color.FromHex("#4CBF56");
    private static readonly Color OffColor = Color.FromHex("#9AA3AE");
    private static readonly Color QuitColor = Color.FromHex("#E0523C");

    /// <summary>
    /// Builds the canvas in the scene being built and returns its mediator, its screen components listed.
    /// <paramref name="cells"/> are the board's cells, row by row: the drag hint slides between the first two, where
    /// the first two purchases land.
    /// </summary>
    public static UiMediator Build(CellViewHolder cells)
    {
        // Both checks run before the first object is created, so a wrong argument leaves no
        // half-built canvas in the scene. Two cells are the least that DragHint can work with, as
        // it is given CellViews[0] and CellViews[1].
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.CellViews.Length < 2) throw new ArgumentException("The drag hint needs at least two cells.", nameof(cells));
        var canvasObject = new SceneObject(CANVAS);
        canvasObject.AddComponent<Canvas>();
        // One source serves the buttons on all panels. It hangs from the canvas and not from a
        // panel, so a button that hides its own panel does not hide the source it is playing.
        var click = ClickSound(canvasObject);
        // Collects what the builders return. A component that is created but not added here stays
        // unknown to the mediator, as SoundStarter, CardIntro and ExitUI are, so a new widget that
        // needs the mediator must return its component and be added to this list.
        var injections = new List<Component>();

        // The panels come before their contents because the contents refer across them: the run
        // button needs the run panel, and the result window needs the skin panel. Only the merge
        // panel starts active, so the screen opens on the merge stage.
        var mergePanel = Panel(canvasObject, MERGE_PANEL, active: true);
        var runPanel = Panel(canvasObject, RUN_PANEL, active: false);
        var resultWindow = Panel(canvasObject, RESULT_WINDOW, active: false);
        var skinPanel = Panel(canvasObject, SKIN_PANEL, active: false);
        var finalGunPanel = Panel(canvasObject, FINAL_GUN_PANEL, active: false);

        injections.AddRange(MoneyPill(mergePanel, MONEY_TEXT));
        injections.AddRange(YearsPill(mergePanel, YEARS_TEXT));
        injections.AddRange(NextDino(mergePanel));
        injections.Add(YearsBar(mergePanel));
        injections.Add(BuyButton(mergePanel, click));
        injections.Add(RunButton(mergePanel, click, runPanel, mergePanel));
        injections.Add(MergePopup(mergePanel));

        // The run has its own money and years pills because the merge panel, with the first pair,
        // is hidden while running. The text objects get other names here, so that MONEY_TEXT and
        // YEARS_TEXT still point at the merge panel's pair alone.
        injections.AddRange(MoneyPill(runPanel, "RunMoneyText"));
        injections.AddRange(YearsPill(runPanel, "RunYearsText"));
        injections.Add(StatsStrip(runPanel));
        injections.Add(LevelBanner(runPanel));
        injections.Add(GatePopup(runPanel));

        injections.AddRange(ResultWindow(resultWindow, click, skinPanel));
        injections.AddRange(SkinPanel(skinPanel, click));
        injections.AddRange(FinalGunPanel(finalGunPanel, click, skinPanel));

        // The hints follow the widgets they point at, so the hand is drawn over the buttons and
        // not behind them.
        injections.Add(BuyHint(mergePanel));
        injections.Add(DragHint(mergePanel, cells.CellViews[0], cells.CellViews[1]));
        injections.Add(RunHint(mergePanel));
        injections.Add(SwipeHint(runPanel));

        // The settings panel hangs from the canvas and is created after the merge panel, so it
        // covers that panel, including the button that opens it. It has to exist before
        // SettingsButton, which keeps it as the panel to open.
        var settingsPanel = Panel(canvasObject, SETTINGS_PANEL, active: false);
        injections.Add(SettingsButton(mergePanel, click, settingsPanel));
        injections.AddRange(SettingsPanel(settingsPanel, click));

        // Created after the settings panel and before the exit dialog, which fixes its place in
        // the drawing order between the two.
        var pausedPanel = Panel(canvasObject, ScreenNames.PAUSED_PANEL, active: false);
        var pause = PausedCard(pausedPanel, click, [resultWindow, skinPanel, finalGunPanel]);
        injections.Add(pause);
        // Works only after SettingsPanel has run, because the button is found by its name. The
        // exit dialog receives it together with the resume button, so that the back key can close
        // those cards before it asks about quitting. ResumeButton was set by PausedCard just
        // above, hence the null-forgiving mark.
        var settingsOk = Find<Button>(settingsPanel, ScreenNames.SETTINGS_SAVE_BUTTON);
        var exitPanel = ExitDialog(canvasObject, click, [pause.ResumeButton!, settingsOk]);
        // Must come after the panels have been filled: it looks up a main button in each panel it
        // serves and throws if one is missing. It also creates the focus ring, which lies over the
        // exit dialog only because it is created later.
        injections.Add(Navigator(canvasObject, cells, mergePanel, exitPanel, pausedPanel, settingsPanel, skinPanel, finalGunPanel, resultWindow));

        injections.Add(canvasObject.AddComponent(new WindowOpener { WindowForClose = runPanel, WindowForOpen = resultWindow }));
        // ToArray takes a copy, so anything added to the list after this line would not reach the
        // mediator. New screen components have to be added above it.
        return canvasObject.AddComponent(new UiMediator { Injections = injections.ToArray() });
    }

    public const string SETTINGS_BUTTON = ScreenNames.SETTINGS_BUTTON;
    public const string SETTINGS_PANEL = ScreenNames.SETTINGS_PANEL;

    /// <summary>How big the hints' hand is drawn, in canvas units.</summary>
    public static readonly Vector2 FingerSize = new(160f, 200f);

    /// <summary>The buy hint's fingertip, from the buy button's top left: on the button's face, right of its middle.</summary>
    private static readonly Vector2 BuyHintTip = new(360f, 70f);

    /// <summary>The swipe hint's two points on the run's screen, left and right of the track's middle, low on the screen.</summary>
    private static readonly Vector2 SwipeLeft = new(-260f, -420f);
    /// <summary>
    /// Mirrors SwipeLeft: the points lie 260 to either side of the middle and 420 above the bottom
    /// edge, which makes the swipe 520 units long.
    /// </summary>
    private static readonly Vector2 SwipeRight = new(260f, -420f);

    /// <summary>
    /// The tutorial component sits on the merge panel and not on the finger, because the finger
    /// starts inactive. The finger's position is fixed here, so it has to be changed along with the
    /// place and size of the buy button.
    /// </summary>
    private static Component BuyHint(SceneObject mergePanel)
    {
        var finger = Finger(mergePanel, ScreenNames.BUY_HINT);
        finger.Rect.Place(UiAnchor.BottomLeft, Vector2.Zero, FingerSize);
        // Set after Place, so that the position given next is where the fingertip lies and not a
        // corner of the picture. With the button's offsets that gives x = 40 + 360 = 400 and y =
        // -56 - 230 + 70 = -216, a tip 216 above the bottom edge.
        finger.Rect.Pivot = InterfacePictures.FingerTip;
        // The buy button sits 56 above the bottom edge, 230 high, 40 from the left.
        finger.Rect.AnchoredPosition = new Vector2(40f + BuyHintTip.X, -56f - 230f + BuyHintTip.Y);
        return mergePanel.AddComponent(new FirsMergeTutorial { Finger = finger.Image });
    }

    /// <summary>
    /// The same sum as BuyHint, measured from the right edge: x = -40 - 480 + 360 = -160 and y =
    /// -216. The tip therefore touches the run button at the same spot of its face as it does the
    /// buy button. It depends on the numbers in RunButton.
    /// </summary>
    private static Component RunHint(SceneObject mergePanel)
    {
        var finger = Finger(mergePanel, ScreenNames.RUN_HINT);
        finger.Rect.Place(UiAnchor.BottomRight, Vector2.Zero, FingerSize);
        finger.Rect.Pivot = InterfacePictures.FingerTip;
        // The run button is as wide and high as the buy button and mirrors it at the right edge.
        finger.Rect.AnchoredPosition = new Vector2(-40f - 480f + BuyHintTip.X, -56f - 230f + BuyHintTip.Y);
        return mergePanel.AddComponent(new ThirdMergeTutorial { Finger = finger.Image });
    }

    /// <summary>
    /// The position is left at zero, since the hand's path comes from the two cells handed to the
    /// tutorial and not from an edge of the screen. The pivot at the fingertip makes the tip, not
    /// the hand's corner, the point that is moved.
    /// </summary>
    private static Component DragHint(SceneObject mergePanel, CellView from, CellView to)
    {
        var finger = Finger(mergePanel, ScreenNames.DRAG_HINT);
        finger.Rect.Place(UiAnchor.TopLeft, Vector2.Zero, FingerSize);
        finger.Rect.Pivot = InterfacePictures.FingerTip;
        return mergePanel.AddComponent(new SecondMergeTutorial { Cell = from, Cell1 = to, Finger = finger.Rect.SceneObject });
    }

    private static Component SwipeHint(SceneObject runPanel)
    {
        // Two rects without size or picture, serving only as points whose transforms the tutorial
        // takes as its targets. They are anchored to the bottom like the finger, so all three keep
        // together when the window changes shape.
        var left = Rect(runPanel, "SwipeHintLeft", UiAnchor.Bottom, SwipeLeft, Vector2.Zero);
        var right = Rect(runPanel, "SwipeHintRight", UiAnchor.Bottom, SwipeRight, Vector2.Zero);
        var finger = Finger(runPanel, ScreenNames.SWIPE_HINT);
        // The hand starts on the right-hand point, which is the tutorial's SecondTarget; the
        // left-hand one is its Target.
        finger.Rect.Place(UiAnchor.Bottom, SwipeRight, FingerSize);
        finger.Rect.Pivot = InterfacePictures.FingerTip;
        return runPanel.AddComponent(new FirstRunTutorial { Target = left.Transform, SecondTarget = right.Transform, Finger = finger.Rect.SceneObject });
    }

    // Hidden until its hint's step comes; the pointer goes through it to whatever it points at.
    private static (UiRect Rect, Image Image) Finger(SceneObject parent, string name)
    {
        // Centre and zero are only a start: each hint calls Place again with its own anchor and
        // then moves the pivot to the fingertip. The rect and the image are both returned because
        // some tutorials take the Image and others the scene object.
        var rect = Rect(parent, name, UiAnchor.Center, Vector2.Zero, FingerSize);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = InterfacePictures.Finger;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return (rect, image);
    }

    /// <summary>
    /// Placed in the left column under the next dinosaur's pill, which ends at 186 + 110 = 296,
    /// leaving a gap of 26. Making that pill taller means moving this button too.
    /// </summary>
    private static Component SettingsButton(SceneObject mergePanel, AudioSource click, SceneObject settingsPanel)
    {
        var rect = Rect(mergePanel, SETTINGS_BUTTON, UiAnchor.TopLeft, new Vector2(36f, 322f), new Vector2(124f, 124f));
        var button = ButtonFace(rect, Pill.WithAlpha(0.85f));
        var gear = Icon(rect, "SettingsGear", UiAnchor.Center, Vector2.Zero, 92f);
        gear.Sprite = InterfacePictures.Gear;
        return button.SceneObject.AddComponent(new SettingOpenButton { AudioSource = click, PanelForOpen = settingsPanel });
    }

    /// <summary>
    /// The settings card: music, sound and vibration, each one row with its two buttons in one place, the one that
    /// matches the setting showing; a click shows the other at once. The OK button closes the card and resumes.
    /// </summary>
    private static Component[] SettingsPanel(SceneObject panel, AudioSource click)
    {
        Fill(Stretch(panel, "SettingsShade"), Overlay, 0f);
        // The source is a child of the panel and its starter a component of the panel itself, so
        // both become active together with the card and not when the scene is built.
        var opened = GameSounds.AddSource(new SceneObject("SettingsOpenSound", panel.Transform), GameSounds.DragPickUp);
        panel.AddComponent(new SoundStarter { AudioSource = opened });
        var card = Rect(panel, "SettingsCard", UiAnchor.Center, Vector2.Zero, new Vector2(860f, 1000f));
        Fill(card, Card, 56f);
        Text(card, "SettingsTitle", "SETTINGS", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(780f, 120f), 84f, Ink, HorizontalTextAlignment.Center, bold: true);
        // The music and sound rows share this one mixer between their buttons and their
        // controllers. The vibration row is built without it.
        var mixer = AudioMixer.Main;

        // The rows are 160 high and start 180 apart, at 190, 370 and 550, so the last ends at 710.
        // The card is 1000 high and the OK button's top lies at 1000 - 60 - 160 = 780; a fourth
        // row would need a taller card.
        var musicRow = SettingRow(card, "MusicRow", "Music", 190f);
        // The label tells the present state while the flag tells what a click asks for, so the ON
        // button carries false and the OFF button true. The field is called EnableVibrations on
        // the music and sound buttons as well, where it stands for their own setting.
        var musicOn = SwitchButton(musicRow, ScreenNames.MUSIC_ON_BUTTON, on: true, new MusicEnableButton { Mixer = mixer, EnableVibrations = false, AudioSource = click });
        var musicOff = SwitchButton(musicRow, ScreenNames.MUSIC_OFF_BUTTON, on: false, new MusicEnableButton { Mixer = mixer, EnableVibrations = true, AudioSource = click });
        var music = musicRow.SceneObject.AddComponent(new MusicController { EnableButton = musicOn, DisableButton = musicOff, AudioMixer = mixer });

        var soundRow = SettingRow(card, "SoundRow", "Sound", 370f);
        var soundOn = SwitchButton(soundRow, ScreenNames.SOUND_ON_BUTTON, on: true, new SoundEnableButton { Mixer = mixer, EnableVibrations = false, AudioSource = click });
        var soundOff = SwitchButton(soundRow, ScreenNames.SOUND_OFF_BUTTON, on: false, new SoundEnableButton { Mixer = mixer, EnableVibrations = true, AudioSource = click });
        var sound = soundRow.SceneObject.AddComponent(new SoundController { EnableButton = soundOn, DisableButton = soundOff, AudioMixer = mixer });

        var vibrationRow = SettingRow(card, "VibrationRow", "Vibration", 550f);
        var vibrationOn = SwitchButton(vibrationRow, ScreenNames.VIBRATION_ON_BUTTON, on: true, new VibrationEnableButton { EnableVibrations = false, AudioSource = click });
        var vibrationOff = SwitchButton(vibrationRow, ScreenNames.VIBRATION_OFF_BUTTON, on: false, new VibrationEnableButton { EnableVibrations = true, AudioSource = click });
        var vibration = vibrationRow.SceneObject.AddComponent(new VibrationController { EnableButton = vibrationOn, DisableButton = vibrationOff });

        // Runs once both buttons of a pair exist, since each handler refers to the other button.
        Swap(musicOn, musicOff);
        Swap(soundOn, soundOff);
        Swap(vibrationOn, vibrationOff);

        var rect = Rect(card, ScreenNames.SETTINGS_SAVE_BUTTON, UiAnchor.Bottom, new Vector2(0f, -60f), new Vector2(480f, 160f));
        var button = ButtonFace(rect, RunColor);
        Text(rect, "SettingsSaveLabel", "OK", UiAnchor.Center, Vector2.Zero, new Vector2(440f, 140f), 72f, Color.White, HorizontalTextAlignment.Center, bold: true);
        var save = button.SceneObject.AddComponent(new SettingSaveButton { AudioSource = click, PanelForClose = panel });
        // Hides the panel straight from the click, in addition to the PanelForClose given to
        // SettingSaveButton.
        button.ClickedEvent += () => panel.SetActive(false);
        // Controllers, switches and the save button all go back to Build for the mediator's list.
        // The SoundStarter does not.
        return [music, musicOn, musicOff, sound, soundOn, soundOff, vibration, vibrationOn, vibrationOff, save];
    }

    /// <summary>
    /// The top is measured down from the card's upper edge. The label keeps to the left of the row,
    /// while SwitchButton puts its buttons at the right.
    /// </summary>
    private static UiRect SettingRow(UiRect card, string name, string title, float top)
    {
        var row = Rect(card, name, UiAnchor.Top, new Vector2(0f, top), new Vector2(760f, 160f));
        Text(row, name + "Label", title, UiAnchor.Left, new Vector2(20f, 0f), new Vector2(420f, 140f), 68f, Ink, HorizontalTextAlignment.Left, bold: true);
        return row;
    }

    /// <summary>
    /// Takes a component that is already set up and returns it with its own type, so the caller can
    /// pass it on to a controller and to Swap. The on value picks the colour, the label and the
    /// first visibility.
    /// </summary>
    private static T SwitchButton<T>(UiRect row, string name, bool on, T template) where T : ButtonBase
    {
        // Both buttons of a row get this same rect, one lying exactly over the other, so a row
        // reads as a single switch as long as just one of them is active.
        var rect = Rect(row, name, UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(280f, 130f));
        var button = ButtonFace(rect, on ? OnColor : OffColor);
        Text(rect, name + "Label", on ? "ON" : "OFF", UiAnchor.Center, Vector2.Zero, new Vector2(260f, 120f), 64f, Color.White, HorizontalTextAlignment.Center, bold: true);
        // The controller picks which of the two shows when the panel opens.
        rect.SceneObject.SetActive(!on);
        return button.SceneObject.AddComponent(template);
    }

    // The controllers leave both buttons as they are until the panel opens again; the player should see the switch
    // flip at once, so each button hands over to the other when clicked.
    private static void Swap<T>(T onButton, T offButton) where T : ButtonBase, ISwitchButton
    {
        // Each handler hides its own button and shows the other, so exactly one is visible after a
        // click, whichever was showing before. Only the display changes here; the setting itself
        // is left to the button components.
        onButton.ClickedEvent += _ =>
        {
            onButton.SceneObject.SetActive(false);
            offButton.SceneObject.SetActive(true);
        };
        offButton.ClickedEvent += _ =>
        {
            offButton.SceneObject.SetActive(false);
            onButton.SceneObject.SetActive(true);
        };
    }

    /// <summary>
    /// The run's "Paused" card, over the run and under the exit dialog: P, the gamepad's Start or its button resume.
    /// <paramref name="blockers"/> are the windows that end a run, while which there is nothing to pause.
    /// </summary>
    private static PausePanel PausedCard(SceneObject panel, AudioSource click, SceneObject[] blockers)
    {
        // The pause component goes on the panel's parent, the canvas, so that hiding the card does
        // not switch off the component that has to show it again. The parent is there because
        // Panel creates its object under the canvas.
        var holder = panel.Transform.Parent!.SceneObject;
        Fill(Stretch(panel, "PausedShade"), Overlay, 0f);
        var card = Rect(panel, "PausedCard", UiAnchor.Center, Vector2.Zero, new Vector2(860f, 620f));
        Fill(card, Card, 56f);
        Text(card, "PausedTitle", "Paused", UiAnchor.Top, new Vector2(0f, 70f), new Vector2(780f, 130f), 96f, Ink, HorizontalTextAlignment.Center, bold: true);
        Text(card, "PausedNote", "Press P or Start to play on.", UiAnchor.Top, new Vector2(0f, 210f), new Vector2(780f, 80f), 48f, Ink.WithAlpha(0.75f),
            HorizontalTextAlignment.Center);
        // The button comes before the PausePanel, which needs it, and the click handlers come
        // after, because one of them calls the PausePanel. Handlers run in the order they were
        // added, so the click sound starts before the run resumes.
        var resume = DialogButton(card, ScreenNames.RESUME_BUTTON, "RESUME", RunColor, new Vector2(0f, -60f));
        var pause = holder.AddComponent(new PausePanel { Main = panel, ResumeButton = resume, Blockers = blockers });
        resume.ClickedEvent += click.Play;
        resume.ClickedEvent += pause.Resume;
        return pause;
    }

    /// <summary>
    /// The keys and the gamepad over every screen: the cards top first, then the merge screen with its board; the
    /// focus ring is drawn over everything.
    /// </summary>
    private static ScreenNavigator Navigator(SceneObject canvas, CellViewHolder cells, SceneObject mergePanel, SceneObject exitPanel, SceneObject pausedPanel,
        SceneObject settingsPanel, SceneObject skinPanel, SceneObject finalGunPanel, SceneObject resultWindow)
    {
        // The size of 100 by 100 is only a start, as the navigator is given the ring to work with.
        // The four edges are tied to the ring's corners, so they follow its size without being
        // rebuilt.
        var ring = new SceneObject(ScreenNames.FOCUS_RING, canvas.Transform).AddComponent<UiRect>();
        ring.Place(UiAnchor.Center, Vector2.Zero, new Vector2(100f, 100f));
        FocusEdge(ring, "FocusTop", UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top, new Vector2(0f, FOCUS_EDGE));
        FocusEdge(ring, "FocusBottom", UiAnchor.BottomLeft, UiAnchor.BottomRight, UiAnchor.Bottom, new Vector2(0f, FOCUS_EDGE));
        FocusEdge(ring, "FocusLeft", UiAnchor.TopLeft, UiAnchor.BottomLeft, UiAnchor.Left, new Vector2(FOCUS_EDGE, 0f));
        FocusEdge(ring, "FocusRight", UiAnchor.TopRight, UiAnchor.BottomRight, UiAnchor.Right, new Vector2(FOCUS_EDGE, 0f));
        var buy = Find<Button>(mergePanel, BUY_BUTTON);
        // The order of the scopes carries meaning: a card that can lie over another must come
        // before it, and the merge panel, under them all, comes last. It alone has WithBoard set.
        // The run panel has no scope. A card with buttons of its own needs an entry here to be
        // reached by keys.
        return canvas.AddComponent(new ScreenNavigator
        {
            Scopes =
            [
                new NavigationScope { Panel = exitPanel, MainButton = Find<Button>(exitPanel, ScreenNames.EXIT_CONTINUE_BUTTON) },
                new NavigationScope { Panel = pausedPanel, MainButton = Find<Button>(pausedPanel, ScreenNames.RESUME_BUTTON) },
                new NavigationScope { Panel = settingsPanel, MainButton = Find<Button>(settingsPanel, ScreenNames.SETTINGS_SAVE_BUTTON) },
                new NavigationScope { Panel = skinPanel, MainButton = Find<Button>(skinPanel, UNLOCK_BUTTON) },
                new NavigationScope { Panel = finalGunPanel, MainButton = Find<Button>(finalGunPanel, FINAL_GUN_BUTTON) },
                new NavigationScope { Panel = resultWindow, MainButton = Find<Button>(resultWindow, TO_MERGE_BUTTON) },
                new NavigationScope { Panel = mergePanel, MainButton = buy, WithBoard = true },
            ],
            Cells = cells,
            BuyButton = buy,
            RunButton = Find<Button>(mergePanel, RUN_BUTTON),
            FocusRing = ring,
        });
    }

    /// <summary>
    /// The thickness of the ring's edges in canvas units. FocusEdge also uses half of it, 6, as the
    /// corner radius, which rounds the ends of the bars.
    /// </summary>
    private const float FOCUS_EDGE = 12f;
    private static readonly Color FocusColor = Color.FromHex("#FFE14D");

    /// <summary>
    /// Anchors at two different corners stretch the bar between them, and size is added to that
    /// span. For a ring 100 wide, the top edge with size (0, 12) becomes 100 wide and 12 high. The
    /// pivot on the same side keeps the bar inside the ring.
    /// </summary>
    private static void FocusEdge(UiRect ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var edge = new SceneObject(name, ring.Transform).AddComponent<UiRect>();
        edge.AnchorMin = anchorMin;
        edge.AnchorMax = anchorMax;
        edge.Pivot = pivot;
        edge.AnchoredPosition = Vector2.Zero;
        edge.SizeDelta = size;
        var image = Fill(edge, FocusColor, FOCUS_EDGE * 0.5f);
        // The ring lies over the whole screen's widgets, so its bars must let the pointer through
        // to the button they frame.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Fails loudly both when the object is missing and when it lacks the component, so a renamed
    /// button shows up while the scene is being built and not at the first key press. The search
    /// has to reach below direct children, since the dialog buttons hang from a card inside the
    /// panel.
    /// </summary>
    private static T Find<T>(SceneObject parent, string name) where T : Component =>
        parent.FindChild(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"The screen has no {typeof(T).Name} \"{name}\" under \"{parent.Name}\".");

    /// <summary>The question before quitting, drawn over everything; the back key opens it and closes the cards under it first.</summary>
    private static SceneObject ExitDialog(SceneObject canvas, AudioSource click, Button[] closeButtons)
    {
        // ExitUI sits on this outer object and is given the inner panel as Main, so hiding the
        // panel does not take the component with it. The inner panel is what is returned, because
        // the navigator's scope needs the part that is shown and hidden.
        var holder = new SceneObject("ExitUI", canvas.Transform);
        var panel = new SceneObject(ScreenNames.EXIT_PANEL, holder.Transform);
        Fill(Stretch(panel, "ExitShade"), Overlay, 0f);
        var card = Rect(panel, "ExitCard", UiAnchor.Center, Vector2.Zero, new Vector2(860f, 620f));
        Fill(card, Card, 56f);
        Text(card, "ExitTitle", "Leave the game?", UiAnchor.Top, new Vector2(0f, 70f), new Vector2(780f, 120f), 76f, Ink, HorizontalTextAlignment.Center, bold: true);
        Text(card, "ExitNote", "Your progress is saved.", UiAnchor.Top, new Vector2(0f, 200f), new Vector2(780f, 80f), 48f, Ink.WithAlpha(0.75f), HorizontalTextAlignment.Center);
        // The buttons are 360 wide with their middles 200 to either side, so they span -380 to -20
        // and 20 to 380. That leaves a gap of 40 between them and 50 to the edges of the card,
        // which is 860 wide.
        var stay = DialogButton(card, ScreenNames.EXIT_CONTINUE_BUTTON, "STAY", RunColor, new Vector2(-200f, -60f));
        var quit = DialogButton(card, ScreenNames.EXIT_QUIT_BUTTON, "QUIT", QuitColor, new Vector2(200f, -60f));
        var exitUi = holder.AddComponent(new ExitUI { Main = panel, ContinueButton = stay, CloseButtons = closeButtons });
        stay.ClickedEvent += click.Play;
        stay.ClickedEvent += exitUi.Continue;
        quit.ClickedEvent += click.Play;
        quit.ClickedEvent += exitUi.Exit;
        return panel;
    }

    /// <summary>
    /// Anchored to the card's bottom, so a negative y lifts the button: -60 leaves 60 units under
    /// it. It wires up no click; the caller adds the handlers, as they need a component that in
    /// turn needs this button.
    /// </summary>
    private static Button DialogButton(UiRect card, string name, string label, Color color, Vector2 position)
    {
        var rect = Rect(card, name, UiAnchor.Bottom, position, new Vector2(360f, 160f));
        var button = ButtonFace(rect, color);
        Text(rect, name + "Label", label, UiAnchor.Center, Vector2.Zero, new Vector2(340f, 140f), 68f, Color.White, HorizontalTextAlignment.Center, bold: true);
        return button;
    }

    /// <summary>
    /// A plain object without a rect or picture of its own, used to show and hide a group of
    /// widgets together. A panel that should cover what lies under it gets its shade from Stretch
    /// and Fill.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, string name, bool active)
    {
        var panel = new SceneObject(name, canvas.Transform);
        panel.SetActive(active);
        return panel;
    }

    public const string STATS_STRIP = ScreenNames.STATS_STRIP;
    public const string GATE_POPUP = ScreenNames.GATE_POPUP;

    /// <summary>The gun's damage, fire rate and range during the run, one slim row under the money and the years.</summary>
    private static Component StatsStrip(SceneObject runPanel)
    {
        // Starts at 180, below the pills that end at 36 + 124 = 160, and ends at 264, above the
        // level pill at 282. Its width of 1008 is three cells of 336, so a fourth value needs
        // narrower cells in StatCell.
        var strip = Rect(runPanel, STATS_STRIP, UiAnchor.TopLeft, new Vector2(36f, 180f), new Vector2(1008f, STAT_ROW_HEIGHT));
        Fill(strip, Pill, STAT_ROW_HEIGHT * 0.5f);
        var damage = StatCell(strip, "Damage", 0);
        var fireRate = StatCell(strip, "Fire rate", 1);
        var range = StatCell(strip, "Range", 2);
        return strip.SceneObject.AddComponent(new GunStatsStrip { DamageText = damage, FireRateText = fireRate, RangeText = range });
    }

    private const float STAT_ROW_HEIGHT = 84f;

    // The caption ends at the middle of its third of the strip, the value starts there.
    private static Label StatCell(UiRect strip, string caption, int column)
    {
        // The cell is split at 58 percent, about 195 of 336: the caption is aligned right and ends
        // there, and the value starts 12 further on and ends 4 short of the next cell. The width
        // has to stay a third of the strip's 1008.
        const float width = 336f;
        // Object names carry no spaces, so "Fire rate" gives FireRateStat and FireRateCaption. The
        // value label is named by its column instead, through ScreenNames.StatValue, so reordering
        // the columns changes which name holds which value.
        string name = caption.Replace(" ", string.Empty);
        var cell = Rect(strip, name + "Stat", UiAnchor.TopLeft, new Vector2(column * width, 0f), new Vector2(width, STAT_ROW_HEIGHT));
        Text(cell, name + "Caption", caption, UiAnchor.Left, new Vector2(8f, 0f), new Vector2(width * 0.58f - 8f, 60f), 32f, Gold,
            HorizontalTextAlignment.Right, bold: true);
        return Text(cell, ScreenNames.StatValue(column), "0", UiAnchor.Left, new Vector2(width * 0.58f + 12f, 0f), new Vector2(width * 0.42f - 16f, 70f), 46f,
            Color.White, HorizontalTextAlignment.Left, bold: true);
    }

    /// <summary>Over the dinosaur, which the run's camera keeps in the middle low on the screen: what each gate passed changed.</summary>
    private static Component GatePopup(SceneObject runPanel) =>
        runPanel.AddComponent(new GatePassPopup { Labels = PopLabels(runPanel, GATE_POPUP, 3, new Vector2(0f, 170f), 72f) });

    /// <summary>Over a merged gun, its new level.</summary>
    private static Component MergePopup(SceneObject mergePanel) =>
        mergePanel.AddComponent(new MergeLevelPopup { Labels = PopLabels(mergePanel, ScreenNames.MERGE_POPUP, 2, Vector2.Zero, 80f) });

    /// <summary>
    /// The labels lie on the same spot and start empty, so nothing shows until the popup component
    /// writes to one. They are named by the given name and their index from 0, and the array keeps
    /// that order.
    /// </summary>
    private static Label[] PopLabels(SceneObject panel, string name, int count, Vector2 position, float fontSize)
    {
        var labels = new Label[count];
        for (int i = 0; i < count; i++)
        {
            labels[i] = Text(panel, name + i, string.Empty, UiAnchor.Center, position, new Vector2(900f, 120f), fontSize, Color.White, HorizontalTextAlignment.Center, bold: true);
        }
        return labels;
    }

    private static Component[] MoneyPill(SceneObject parent, string textName)
    {
        // The round shapes come from corner radii of half the height: 62 for the pill's 124, 44
        // for the coin's 88 and 33 for its face of 66. A change of size needs the radius changed
        // with it.
        var pill = Rect(parent, "MoneyPill", UiAnchor.TopLeft, new Vector2(36f, 36f), new Vector2(460f, 124f));
        Fill(pill, Pill, 62f);
        var coin = Rect(pill, "Coin", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(88f, 88f));
        Fill(coin, GoldRim, 44f);
        var face = Rect(coin, "CoinFace", UiAnchor.Center, Vector2.Zero, new Vector2(66f, 66f));
        Fill(face, Gold, 33f);
        // Empty until the counters load on the scene's first frame: a reloaded scene is drawn once before that.
        var text = Text(pill, textName, string.Empty, UiAnchor.Left, new Vector2(128f, 0f), new Vector2(310f, 110f), 66f, Color.White, HorizontalTextAlignment.Left);
        // The display belongs to the text, but the pulse takes the whole pill as its target, so
        // the coin moves along with the number. Both must reach the mediator.
        return [text.SceneObject.AddComponent(new MoneyDisplay { Text = text }), pill.SceneObject.AddComponent(new CounterPulse { Kind = CounterKind.Money, Target = pill.Transform })];
    }

    private static Component[] YearsPill(SceneObject parent, string textName)
    {
        var pill = Rect(parent, "YearsPill", UiAnchor.TopRight, new Vector2(-36f, 36f), new Vector2(460f, 124f));
        Fill(pill, Pill, 62f);
        var text = Text(pill, textName, string.Empty, UiAnchor.Center, Vector2.Zero, new Vector2(420f, 110f), 62f, Color.White, HorizontalTextAlignment.Center);
        // Pairs a display with a pulse as MoneyPill does; only the kind of counter differs, and a
        // wrong kind would make this pill react to the money.
        return [text.SceneObject.AddComponent(new YearDisplay { Text = text }), pill.SceneObject.AddComponent(new CounterPulse { Kind = CounterKind.Years, Target = pill.Transform })];
    }

    /// <summary>The next dinosaur to earn and the experience towards it.</summary>
    private static Component[] NextDino(SceneObject parent)
    {
        // Shares the money pill's left edge and width and starts 26 below it. Inside, the picture
        // ends at 12 + 92 = 104, and the label and the bar both start at 118, one above the other.
        var pill = Rect(parent, "NextDino", UiAnchor.TopLeft, new Vector2(36f, 186f), new Vector2(460f, 110f));
        Fill(pill, Pill, 55f);
        var icon = Rect(pill, "NextDinoIcon", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(92f, 92f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        var picture = icon.SceneObject.AddComponent(new SkinSpriteChanger { Skin = iconImage });
        Text(pill, "NextDinoLabel", "Next dino", UiAnchor.TopLeft, new Vector2(118f, 10f), new Vector2(320f, 48f), 38f, Color.White, HorizontalTextAlignment.Left);
        var slider = ExperienceBar(pill, new Vector2(118f, 62f), new Vector2(318f, 30f));
        return [picture, slider];
    }

    /// <summary>
    /// Used on the merge screen and on the result card, so a change shows in both. The fill has the
    /// bar's full size and the Slider is given its image to show the progress. The Slider is
    /// created first because ExperienceProgressSlider needs it, and only the latter is returned.
    /// </summary>
    private static Component ExperienceBar(UiRect parent, Vector2 position, Vector2 size)
    {
        var bar = Rect(parent, "ExperienceBar", UiAnchor.TopLeft, position, size);
        Fill(bar, BarBack, size.Y * 0.5f);
        var fill = Rect(bar, "ExperienceFill", UiAnchor.Left, Vector2.Zero, size);
        var fillImage = Fill(fill, Gold, size.Y * 0.5f);
        var slider = bar.SceneObject.AddComponent(new Slider { Fill = fillImage });
        return bar.SceneObject.AddComponent(new ExperienceProgressSlider { Slider = slider });
    }

    /// <summary>
    /// The gun-years bar beside the dinosaur, clear of the board: the next gun's picture and years on top, the bar
    /// rising towards it, the current gun and its years below.
    /// </summary>
    private static Component YearsBar(SceneObject parent)
    {
        // The frame is 560 high and laid out evenly around its middle: the next gun's picture and
        // years end at 168, the bar runs from 190 to 370, and the current gun's years start at 392
        // with its picture under them.
        var frame = Rect(parent, "YearsBar", UiAnchor.TopRight, new Vector2(-36f, 186f), new Vector2(170f, 560f));
        Fill(frame, Pill, 48f);
        var closedImage = Icon(frame, "NextGunIcon", UiAnchor.Top, new Vector2(0f, 8f), 112f);
        var closedText = Text(frame, "NextGunYears", string.Empty, UiAnchor.Top, new Vector2(0f, 118f), new Vector2(166f, 50f), 42f, Gold, HorizontalTextAlignment.Center, bold: true);
        var back = Rect(frame, "YearsBarBack", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(48f, 180f));
        var backImage = Fill(back, BarBack, 24f);
        var fill = Rect(back, "YearsBarFill", UiAnchor.Center, Vector2.Zero, new Vector2(48f, 180f));
        var fillImage = Fill(fill, BarFill, 24f);
        // The fill is as large as its back, so without this the bar would stand full until the
        // slider gets its first value.
        fillImage.FillAmount = 0f;
        var openText = Text(frame, "GunYears", string.Empty, UiAnchor.Bottom, new Vector2(0f, -118f), new Vector2(166f, 50f), 42f, Color.White, HorizontalTextAlignment.Center, bold: true);
        var openImage = Icon(frame, "GunIcon", UiAnchor.Bottom, new Vector2(0f, -8f), 112f);
        var slider = back.SceneObject.AddComponent(new ManualSlider { Fill = fillImage, Back = backImage });
        return frame.SceneObject.AddComponent(new YearsSlider
        {
            Slider = slider,
            OpenImage = openImage,
            OpenText = openText,
            ClosedImage = closedImage,
            ClosedText = closedText,
        });
    }

    private static Component BuyButton(SceneObject parent, AudioSource click)
    {
        var rect = Rect(parent, BUY_BUTTON, UiAnchor.BottomLeft, new Vector2(40f, -56f), new Vector2(480f, 230f));
        var button = ButtonFace(rect, BuyColor);
        Text(rect, "BuyLabel", "BUY GUN", UiAnchor.Top, new Vector2(0f, 22f), new Vector2(440f, 90f), 68f, Color.White, HorizontalTextAlignment.Center, bold: true);
        // The row is anchored to the button's bottom and the label to its top, each 22 from the
        // edge. Price and coin lie in their own darker pill, with the text starting at 88, just
        // past the coin's end at 14 + 64 = 78.
        var price = Rect(rect, "PriceRow", UiAnchor.Bottom, new Vector2(0f, -22f), new Vector2(300f, 92f));
        Fill(price, Ink.WithAlpha(0.35f), 46f);
        var coin = Rect(price, "PriceCoin", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(64f, 64f));
        Fill(coin, GoldRim, 32f);
        Fill(Rect(coin, "PriceCoinFace", UiAnchor.Center, Vector2.Zero, new Vector2(48f, 48f)), Gold, 24f);
        // The label is given the same constant as MoneyCost below, so the price shown and the
        // price charged agree from the start.
        var priceText = Text(price, PRICE_TEXT, FIRST_PRICE.ToString(), UiAnchor.Left, new Vector2(88f, 0f), new Vector2(200f, 86f), 60f, Color.White, HorizontalTextAlignment.Left, bold: true);
        // Has a source of its own beside the shared click, so a refusal can sound different from
        // an ordinary press.
        var refused = GameSounds.AddSource(new SceneObject("BuyRefusedSound", rect.Transform), GameSounds.DropDenied);
        return button.SceneObject.AddComponent(new SpawnMergeItemButton
        {
            AudioSource = click,
            Text = priceText,
            MoneyCost = FIRST_PRICE,
            Step = PRICE_STEP,
            Face = rect.SceneObject.GetComponent<Image>(),
            RefusedSound = refused,
        });
    }

    /// <summary>
    /// Swaps the screens by closing one panel and opening the other. Its place and size mirror
    /// BuyButton, and RunHint counts on them.
    /// </summary>
    private static Component RunButton(SceneObject parent, AudioSource click, SceneObject runPanel, SceneObject mergePanel)
    {
        var rect = Rect(parent, RUN_BUTTON, UiAnchor.BottomRight, new Vector2(-40f, -56f), new Vector2(480f, 230f));
        var button = ButtonFace(rect, RunColor);
        Text(rect, "RunLabel", "RUN!", UiAnchor.Center, Vector2.Zero, new Vector2(440f, 200f), 96f, Color.White, HorizontalTextAlignment.Center, bold: true);
        return button.SceneObject.AddComponent(new RunButton { AudioSource = click, OpenPanel = runPanel, ClosePanel = mergePanel });
    }

    private static Component[] ResultWindow(SceneObject window, AudioSource click, SceneObject skinPanel)
    {
        Fill(Stretch(window, "ResultShade"), Overlay, 0f);
        // The card is 1040 high, filled from the top: the sum ends at 380, the picture at 640 and
        // the bar at 714, which leaves the button's top at 800. The same card size is used for the
        // skin and the final gun.
        var card = Rect(window, "ResultCard", UiAnchor.Center, Vector2.Zero, new Vector2(880f, 1040f));
        Fill(card, Card, 56f);
        Text(card, "ResultTitle", "RUN COMPLETE", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(800f, 120f), 84f, Ink, HorizontalTextAlignment.Center, bold: true);
        Text(card, "EarnedLabel", "Coins earned", UiAnchor.Top, new Vector2(0f, 200f), new Vector2(800f, 70f), 50f, Ink.WithAlpha(0.75f), HorizontalTextAlignment.Center);
        var earned = Text(card, "EarnedText", "0", UiAnchor.Top, new Vector2(0f, 270f), new Vector2(800f, 110f), 92f, GoldRim, HorizontalTextAlignment.Center, bold: true);
        var runMoney = earned.SceneObject.AddComponent(new RunMoneyDisplay { Text = earned });
        var icon = Icon(card, "ResultSkinIcon", UiAnchor.Top, new Vector2(0f, 410f), 230f);
        var picture = icon.SceneObject.AddComponent(new SkinSpriteChanger { Skin = icon });
        // ExperienceBar anchors to the top left, so the bar is centred by hand: 140 + 600 + 140
        // makes the card's width of 880.
        var experience = ExperienceBar(card, new Vector2(140f, 670f), new Vector2(600f, 44f));
        var rect = Rect(card, TO_MERGE_BUTTON, UiAnchor.Bottom, new Vector2(0f, -60f), new Vector2(560f, 180f));
        var button = ButtonFace(rect, RunColor);
        Text(rect, "ToMergeLabel", "CONTINUE", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 160f), 72f, Color.White, HorizontalTextAlignment.Center, bold: true);
        // The button is given the skin panel besides its own window, because leaving the window
        // can lead to the new dinosaur first. SkinPanel need not be filled yet; only its object
        // has to exist.
        var toMerge = button.SceneObject.AddComponent(new ToMergeButton { AudioSource = click, SkinOpenedPanel = skinPanel, PanelForClose = window });
        return [runMoney, picture, experience, toMerge];
    }

    /// <summary>The level of the run, under the money, the years and the gun's stats strip at the top of the run's screen.</summary>
    private static Component LevelBanner(SceneObject runPanel)
    {
        var pill = Rect(runPanel, "LevelPill", UiAnchor.Top, new Vector2(0f, 282f), new Vector2(320f, 88f));
        Fill(pill, Pill, 44f);
        var text = Text(pill, LEVEL_TEXT, "Level 1", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 80f), 50f, Color.White, HorizontalTextAlignment.Center, bold: true);
        return text.SceneObject.AddComponent(new LevelDisplay { Text = text });
    }

    /// <summary>
    /// Written out here as a literal, while the other public names of this class come from
    /// ScreenNames.
    /// </summary>
    public const string LEVEL_TEXT = "LevelText";

    /// <summary>
    /// Opened by a track's final gun once the dinosaur holds it, with the run's coins as the result window shows them;
    /// back to the merge stage, or first the new skin.
    /// </summary>
    private static Component[] FinalGunPanel(SceneObject panel, AudioSource click, SceneObject skinPanel)
    {
        // The shade's image is kept because CardIntro takes it along with the card and the
        // picture, so the three can be animated separately.
        var shade = Fill(Stretch(panel, "FinalGunShade"), Overlay, 0f);
        var card = Rect(panel, "FinalGunCard", UiAnchor.Center, Vector2.Zero, new Vector2(880f, 1040f));
        Fill(card, Card, 56f);
        Text(card, "FinalGunTitle", "BEST GUN!", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(800f, 130f), 96f, Ink, HorizontalTextAlignment.Center, bold: true);
        Text(card, "FinalGunEarnedLabel", "Coins earned", UiAnchor.Top, new Vector2(0f, 180f), new Vector2(800f, 60f), 46f, Ink.WithAlpha(0.75f),
            HorizontalTextAlignment.Center);
        var earned = Text(card, "FinalGunEarnedText", "0", UiAnchor.Top, new Vector2(0f, 240f), new Vector2(800f, 100f), 84f, GoldRim, HorizontalTextAlignment.Center,
            bold: true);
        var runMoney = earned.SceneObject.AddComponent(new RunMoneyDisplay { Text = earned });
        var icon = Icon(card, "FinalGunIcon", UiAnchor.Center, new Vector2(0f, 20f), 380f);
        // The picture is set once here, with no component to change it, because the final gun is
        // fixed as the one with the highest index.
        icon.Sprite = Icons.Gun(GunModels.MAX_INDEX);
        panel.AddComponent(new CardIntro { Card = card.Transform, Picture = icon.Transform, Shade = shade });
        Text(card, "FinalGunNote", "Your dino keeps it on the board", UiAnchor.Center, new Vector2(0f, 250f), new Vector2(800f, 80f), 48f, Ink.WithAlpha(0.75f),
            HorizontalTextAlignment.Center);
        var rect = Rect(card, FINAL_GUN_BUTTON, UiAnchor.Bottom, new Vector2(0f, -60f), new Vector2(560f, 180f));
        var button = ButtonFace(rect, RunColor);
        Text(rect, "FinalGunLabel", "CONTINUE", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 160f), 72f, Color.White, HorizontalTextAlignment.Center, bold: true);
        return [runMoney, button.SceneObject.AddComponent(new ToMergeButton { AudioSource = click, SkinOpenedPanel = skinPanel, PanelForClose = panel })];
    }

    private static Component[] SkinPanel(SceneObject panel, AudioSource click)
    {
        var shade = Fill(Stretch(panel, "SkinShade"), Overlay, 0f);
        var card = Rect(panel, "SkinCard", UiAnchor.Center, Vector2.Zero, new Vector2(880f, 1040f));
        Fill(card, Card, 56f);
        Text(card, "SkinTitle", "NEW DINO!", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(800f, 130f), 96f, Ink, HorizontalTextAlignment.Center, bold: true);
        var icon = Icon(card, "SkinIcon", UiAnchor.Center, new Vector2(0f, -40f), 460f);
        // Added to the panel and not to the card, so it becomes active when the panel is shown. It
        // is not returned and so never reaches the mediator.
        panel.AddComponent(new CardIntro { Card = card.Transform, Picture = icon.Transform, Shade = shade });
        var picture = icon.SceneObject.AddComponent(new SkinSpriteChanger { Skin = icon });
        var rect = Rect(card, UNLOCK_BUTTON, UiAnchor.Bottom, new Vector2(0f, -60f), new Vector2(560f, 180f));
        var button = ButtonFace(rect, BuyColor);
        Text(rect, "UnlockLabel", "GREAT!", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 160f), 72f, Color.White, HorizontalTextAlignment.Center, bold: true);
        // Unlike ToMergeButton it is given no panel to open or close, only the click sound.
        var unlock = button.SceneObject.AddComponent(new UnlockPanelToMergeButton { AudioSource = click });
        return [picture, unlock];
    }

    /// <summary>
    /// Fills the rect itself, so callers must not call Fill on it as well; BuyButton later fetches
    /// that Image as the button's face. The result is a bare Button without label or click handler.
    /// </summary>
    private static Button ButtonFace(UiRect rect, Color color)
    {
        Fill(rect, color, 56f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.HoverColor = new Color(1.08f, 1.08f, 1.08f);
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        button.PressedScale = 0.92f;
        return button;
    }

    /// <summary>
    /// The box is square, and a picture of another shape is fitted into it undistorted. No sprite
    /// is set: the caller or a component on the same object provides it. The pointer passes
    /// through, so a gear drawn on a button does not block the click.
    /// </summary>
    private static Image Icon(UiRect parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var image = Rect(parent, name, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The anchor names the point of the parent to measure from and also the matching point of the
    /// rect itself, and y grows downwards. So TopRight with (-36, 36) lies 36 in from the right and
    /// 36 down, while a rect at the bottom is lifted by a negative y.
    /// </summary>
    private static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(anchor, position, size);
        return rect;
    }

    private static UiRect Rect(UiRect parent, string name, Vector2 anchor, Vector2 position, Vector2 size) => Rect(parent.SceneObject, name, anchor, position, size);

    private static UiRect Stretch(SceneObject parent, string name)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// Adds a new Image with each call, so it is meant to be called once per rect. The image still
    /// catches the pointer, which shades and button faces rely on; decorations such as the focus
    /// edges switch that off afterwards.
    /// </summary>
    private static Image Fill(UiRect rect, Color color, float cornerRadius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// The text is centred vertically in its box, so the box height sets where the line sits. The
    /// label ignores the pointer, without which a caption would take the clicks meant for the
    /// button under it.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        HorizontalTextAlignment alignment, bool bold = false)
    {
        var label = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }

    private static Label Text(UiRect parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        HorizontalTextAlignment alignment, bool bold = false) => Text(parent.SceneObject, name, text, anchor, position, size, fontSize, color, alignment, bold);

    /// <summary>
    /// Creates the source on a child object of its own, which keeps the canvas object free for the
    /// screen-wide components.
    /// </summary>
    private static AudioSource ClickSound(SceneObject canvas) => GameSounds.AddSource(new SceneObject("ClickSound", canvas.Transform), GameSounds.ButtonClick);
}
