using System.Globalization;
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Traps;
using DinoArsenal.Ui;

namespace DinoArsenal.AutoPlay;

/// <summary>
/// The built-in player of the merge stage. It plays as a person would: it looks at the screen (the visible widgets
/// and the items standing on the board, where the camera shows them) and moves the pointer through the scripted
/// input device, with presses, drags and releases spread over frames; it never calls the game's code. It buys
/// while the money it reads covers the price it reads and the board has room, and otherwise drags one of two equal
/// items onto the other, the smallest first; on one visit to the merge stage it buys no more items than there were
/// free cells when it came. When it can do neither it presses the run button (which starts the run
/// once the merge tutorial allows it). In the run it steers with the arrow keys, as a desktop player does: towards
/// the gates ahead whose labels show a gain, away from the gates that show a loss and from the traps, the nearest
/// counting most; an ammunition belt ahead draws it into the belt's lane, so that the gun shoots the belt open, and
/// a conveyor's gate draws it by the bullets seen standing in the gate. When the run is over it takes the way back the
/// screen shows: the result window's button, the final gun's, and the new skin's when one was reached.
/// </summary>
public sealed class AutoPlayer
{
    // A person takes a moment between moves; a tap holds the finger down for a few frames, a drag glides.
    private const int LOOK_EVERY_FRAMES = 20;
    private const int SETTLE_FRAMES = 12;
    private const int TAP_HOLD_FRAMES = 3;
    private const int DRAG_FRAMES = 24;
    private const int LINGER_FRAMES = 10;
    private const int GRID_CELLS = 9;

    // In the run a player watches the road all the time and corrects often.
    private const int STEER_EVERY_FRAMES = 4;
    private const float LOOK_AHEAD = 30f;
    private const float GATE_HALF_WIDTH = 0.9f;
    private const float TRAP_HALF_WIDTH = 1.2f;
    private const float TRAP_WEIGHT = 3f;
    private const float DEAD_ZONE = 0.25f;
    private const float STAND_STILL = 0.001f;

    // A belt is worth shooting from within the gun's reach; it draws harder than a gate, so the gun keeps on it.
    private const float BELT_LOOK_AHEAD = 20f;
    private const float BELT_HALF_WIDTH = 0.6f;
    private const float BELT_WEIGHT = 2f;
    private const float CONVEYOR_GATE_WEIGHT = 0.5f;

    // Eggs stand 1.5 apart; the dinosaur that runs within this of one's middle meets that egg alone.
    private const float EGG_HALF_WIDTH = 0.3f;
    private const float EGG_WEIGHT = 0.5f;

    // Sideways offsets, relative to the dinosaur, that it considers steering to.
    private static readonly float[] Lanes = [-4f, -3f, -2f, -1.5f, -1f, -0.5f, 0f, 0.5f, 1f, 1.5f, 2f, 3f, 4f];

    // The finger takes an item by its body, a little above where it stands on its cell.
    private static readonly Vector3 Grip = new(0f, 0.3f, 0f);

    private readonly ScriptedInput _input;
    private readonly List<MergeItemView> _items = new();
    private readonly HashSet<string> _refusedKinds = new(StringComparer.Ordinal);
    private int _nextLook;
    private int _lastCount = -1;
    private bool _lastWasBuy;
    private string? _lastMergedKind;
    private int _kindCountBeforeMerge;
    private int _buyRefusedAtCount = -1;
    private Button? _visitBuyButton;
    private int _buysLeft;
    private readonly List<BarrierView> _gates = new();
    private readonly List<TrapView> _traps = new();
    private readonly List<BeltView> _belts = new();
    private readonly List<BarrierForConveyorView> _conveyorGates = new();
    private readonly List<ConveyorBulletView> _gateBullets = new();
    private readonly List<EggView> _eggs = new();
    private Key _heldKey = Key.None;
    private Vector3 _lastDinoPosition;
    private bool _sawDino;

    public AutoPlayer(ScriptedInput input)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>Looks at the screen when it is time and plans the next gesture, which starts on a later frame.</summary>
    public void Think(int frame)
    {
        if (frame < _nextLook) return;
        if (TrySteer(frame)) return;
        _nextLook = frame + LOOK_EVERY_FRAMES;
        var camera = Camera.Main;
        if (camera == null) return;
        var buy = UiDump.FindVisible<Button>(ScreenNames.BUY_BUTTON);
        // Without the buy button on screen this is not the merge stage.
        if (buy == null || !buy.IsInteractableNow) return;
        LookAtBoard();
        // A new merge stage (the scene was built anew) is given a moment to settle before the first move; the cells
        // free when it opens are the purchases of this visit, so that the player goes running again even when its
        // money would buy and merge for ever.
        if (!ReferenceEquals(buy, _visitBuyButton))
        {
            _visitBuyButton = buy;
            _buysLeft = GRID_CELLS - _items.Count;
            _lastCount = -1;
            _buyRefusedAtCount = -1;
            return;
        }
        LearnFromLastMove();

        if (_buysLeft > 0 && _items.Count < GRID_CELLS && _buyRefusedAtCount != _items.Count && CanAfford())
        {
            Tap(frame + 1, buy.CanvasRect.Center);
            _lastWasBuy = true;
            _buysLeft--;
            return;
        }
        if (TryFindPair(camera, out var from, out var to, out var kind))
        {
            Drag(frame + 1, from, to);
            _lastMergedKind = kind;
            _kindCountBeforeMerge = CountOf(kind);
            return;
        }
        var run = UiDump.FindVisible<Button>(ScreenNames.RUN_BUTTON);
        if (run != null && run.IsInteractableNow) Tap(frame + 1, run.CanvasRect.Center);
    }

    // While a dinosaur runs on the road, steering is all there is to do.
    private bool TrySteer(int frame)
    {
        // The run's camera follows the running dinosaur: it shows which one to steer.
        var dino = Camera.Main?.GetComponent<RunCameraFollower>()?.Target;
        if (dino == null || dino.SceneObject.IsDestroyed || !dino.SceneObject.ActiveInHierarchy) return false;
        _nextLook = frame + STEER_EVERY_FRAMES;
        FindRunObjects();
        var position = dino.Position;
        // A dinosaur that stands still waits for the player's first touch: a short press of a steering key gives it.
        if (!_sawDino || Vector3.DistanceSquared(position, _lastDinoPosition) < STAND_STILL * STAND_STILL)
        {
            // A dinosaur that stands still may also have finished its run: then a window shows the way back.
            if (TryTapWayBack(frame)) return true;
            _sawDino = true;
            _lastDinoPosition = position;
            Hold(frame + 1, Key.None);
            _input.Enqueue(InputScriptEvent.KeyDown(frame + 1, Key.RightArrow));
            _input.Enqueue(InputScriptEvent.KeyUp(frame + 2, Key.RightArrow));
            return true;
        }
        _lastDinoPosition = position;
        float lane = BestLane(dino);
        Hold(frame + 1, lane > DEAD_ZONE ? Key.RightArrow : lane < -DEAD_ZONE ? Key.LeftArrow : Key.None);
        return true;
    }

    // After a run the result window, the final gun's panel and then perhaps the new skin's panel each have one button.
    private static readonly string[] WayBackButtons = [ScreenNames.UNLOCK_BUTTON, ScreenNames.FINAL_GUN_BUTTON, ScreenNames.TO_MERGE_BUTTON];

    private bool TryTapWayBack(int frame)
    {
        for (int i = 0; i < WayBackButtons.Length; i++)
        {
            var button = UiDump.FindVisible<Button>(WayBackButtons[i]);
            if (button == null || !button.IsInteractableNow) continue;
            Hold(frame + 1, Key.None);
            Tap(frame + 1, button.CanvasRect.Center);
            return true;
        }
        return false;
    }

    private void FindRunObjects()
    {
        _gates.Clear();
        _traps.Clear();
        _belts.Clear();
        _conveyorGates.Clear();
        _gateBullets.Clear();
        _eggs.Clear();
        var scenes = World.Current.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++) LookAtRoad(roots[i]);
        }
    }

    // What is switched off or asleep is not on the screen: most of a long track sleeps ahead of the camera or behind it.
    private void LookAtRoad(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy) return;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }: break;
                case BarrierView gate: _gates.Add(gate); break;
                case TrapView trap: _traps.Add(trap); break;
                case BeltView belt: _belts.Add(belt); break;
                case BarrierForConveyorView conveyorGate: _conveyorGates.Add(conveyorGate); break;
                case ConveyorBulletView bullet: _gateBullets.Add(bullet); break;
                case EggView egg: _eggs.Add(egg); break;
            }
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) LookAtRoad(children[i].SceneObject);
    }

    // Scores every lane by what lies ahead in it, in the dinosaur's own frame: a gain draws, a loss and a trap push away.
    private float BestLane(Transform dino)
    {
        var toLocal = Quaternion.Inverse(dino.Rotation);
        var origin = dino.Position;
        float bestLane = 0f;
        float bestScore = float.NegativeInfinity;
        for (int l = 0; l < Lanes.Length; l++)
        {
            float lane = Lanes[l];
            // A little preference for staying put, so the dinosaur does not weave for nothing.
            float score = -0.01f * MathF.Abs(lane);
            for (int i = 0; i < _gates.Count; i++)
            {
                var gate = _gates[i];
                if (!gate.SceneObject.ActiveInHierarchy) continue;
                var collider = gate.GetComponent<Collider>();
                if (collider == null || !collider.Enabled) continue;
                var local = Vector3.Transform(gate.Transform.Position - origin, toLocal);
                if (local.Z <= 0f || local.Z > LOOK_AHEAD) continue;
                if (MathF.Abs(local.X - lane) > GATE_HALF_WIDTH) continue;
                score += GateWorth(gate) / (1f + local.Z);
            }
            for (int i = 0; i < _traps.Count; i++)
            {
                var trap = _traps[i];
                if (!trap.SceneObject.ActiveInHierarchy) continue;
                var local = Vector3.Transform(trap.Transform.Position - origin, toLocal);
                if (local.Z <= -0.5f || local.Z > LOOK_AHEAD) continue;
                if (MathF.Abs(local.X - lane) > TRAP_HALF_WIDTH) continue;
                score -= TRAP_WEIGHT / (1f + MathF.Max(local.Z, 0f));
            }
            score += BeltsAndConveyorGates(toLocal, origin, lane);
            score += EggsInLine(toLocal, origin, lane);
            if (score > bestScore)
            {
                bestScore = score;
                bestLane = lane;
            }
        }
        return bestLane;
    }

    // An egg ahead is best met square on: the gun then shoots the egg the dinosaur would run into, and only that one.
    private float EggsInLine(Quaternion toLocal, Vector3 origin, float lane)
    {
        float score = 0f;
        for (int i = 0; i < _eggs.Count; i++)
        {
            var egg = _eggs[i];
            if (!egg.SceneObject.ActiveInHierarchy) continue;
            var local = Vector3.Transform(egg.Transform.Position - origin, toLocal);
            if (local.Z <= 0f || local.Z > LOOK_AHEAD) continue;
            if (MathF.Abs(local.X - lane) > EGG_HALF_WIDTH) continue;
            score += EGG_WEIGHT / (1f + local.Z);
        }
        return score;
    }

    // A belt still by the road shows its label; once it jumps the label goes, and the belt is no longer a target.
    private float BeltsAndConveyorGates(Quaternion toLocal, Vector3 origin, float lane)
    {
        float score = 0f;
        for (int i = 0; i < _belts.Count; i++)
        {
            var belt = _belts[i];
            if (!belt.SceneObject.ActiveInHierarchy || belt.Ui == null || !belt.Ui.ActiveSelf) continue;
            var local = Vector3.Transform(belt.Transform.Position - origin, toLocal);
            if (local.Z <= 0f || local.Z > BELT_LOOK_AHEAD) continue;
            if (MathF.Abs(local.X - lane) > BELT_HALF_WIDTH) continue;
            score += BELT_WEIGHT / (1f + local.Z);
        }
        for (int i = 0; i < _conveyorGates.Count; i++)
        {
            var gate = _conveyorGates[i];
            var collider = gate.GetComponent<BoxCollider>();
            if (!gate.SceneObject.ActiveInHierarchy || collider == null || !collider.Enabled) continue;
            var local = Vector3.Transform(gate.Transform.Position - origin, toLocal);
            if (local.Z <= 0f || local.Z > LOOK_AHEAD) continue;
            if (MathF.Abs(local.X - lane) > GATE_HALF_WIDTH) continue;
            score += CONVEYOR_GATE_WEIGHT * BulletsStandingIn(gate, collider.Size.X * 0.5f) / (1f + local.Z);
        }
        return score;
    }

    // The bullets a player sees standing in a conveyor's gate: the more, the fuller it looks.
    private int BulletsStandingIn(BarrierForConveyorView gate, float halfWidth)
    {
        var centre = gate.Transform.Position;
        int count = 0;
        for (int i = 0; i < _gateBullets.Count; i++)
        {
            var bullet = _gateBullets[i];
            if (!bullet.SceneObject.ActiveInHierarchy) continue;
            var position = bullet.Transform.Position;
            if (MathF.Abs(position.X - centre.X) <= halfWidth && MathF.Abs(position.Z - centre.Z) <= 1f) count++;
        }
        return count;
    }

    // What a gate's value label shows, as a person reads it: "5" is a gain, "-4" a loss, "0" nothing.
    private static float GateWorth(BarrierView gate)
    {
        // Read as characters: the label holds no string of its own while the game rewrites it.
        ReadOnlySpan<char> text = gate.ValueBonusText is WorldLabel label ? label.TextSpan : gate.ValueBonusText?.Text;
        if (text.IsEmpty || text.SequenceEqual("0") || text.SequenceEqual("-0")) return 0f;
        if (text[0] == '-') return -1f;
        return char.IsAsciiDigit(text[0]) ? 1f : 0f;
    }

    private void Hold(int frame, Key key)
    {
        if (key == _heldKey) return;
        if (_heldKey != Key.None) _input.Enqueue(InputScriptEvent.KeyUp(frame, _heldKey));
        if (key != Key.None) _input.Enqueue(InputScriptEvent.KeyDown(frame, key));
        _heldKey = key;
    }

    private void LookAtBoard()
    {
        _items.Clear();
        var scenes = World.Current.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var view = roots[i].GetComponent<MergeItemView>();
                if (view != null && !view.IsDestroyed && roots[i].ActiveInHierarchy) _items.Add(view);
            }
        }
    }

    // A refused purchase (no free cell where it can go) is not tried again until the board changes; a merge that
    // left both items (they are the best there is) is not tried again until then either.
    private void LearnFromLastMove()
    {
        bool boardChanged = _items.Count != _lastCount;
        if (boardChanged) _refusedKinds.Clear();
        if (_lastWasBuy && !boardChanged) _buyRefusedAtCount = _items.Count;
        if (_lastMergedKind != null && CountOf(_lastMergedKind) >= _kindCountBeforeMerge) _refusedKinds.Add(_lastMergedKind);
        _lastWasBuy = false;
        _lastMergedKind = null;
        _lastCount = _items.Count;
    }

    private static bool CanAfford()
    {
        var money = UiDump.FindVisible<Label>(ScreenNames.MONEY_TEXT);
        var price = UiDump.FindVisible<Label>(ScreenNames.PRICE_TEXT);
        if (money == null || price == null) return false;
        if (!int.TryParse(price.TextSpan, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cost)) return false;
        return TryReadAmount(money.TextSpan, out double amount) && amount >= cost;
    }

    /// <summary>
    /// An amount as the screen writes it: digits, perhaps with tenths, then "K", "M" or "B" for thousands, millions,
    /// billions (at least that much: "1.6K" is 1600 or a little more).
    /// </summary>
    public static bool TryReadAmount(string text, out double amount) => TryReadAmount(text.AsSpan(), out amount);

    /// <summary>As <see cref="TryReadAmount(string, out double)"/>, from the characters a label shows.</summary>
    public static bool TryReadAmount(ReadOnlySpan<char> text, out double amount)
    {
        amount = 0;
        if (text.IsEmpty) return false;
        double scale = 1;
        var digits = text;
        switch (text[^1])
        {
            case 'K': scale = 1e3; digits = digits[..^1]; break;
            case 'M': scale = 1e6; digits = digits[..^1]; break;
            case 'B': scale = 1e9; digits = digits[..^1]; break;
        }
        if (!decimal.TryParse(digits, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal value)) return false;
        amount = (double)value * scale;
        return true;
    }

    private bool TryFindPair(Camera camera, out Vector2 from, out Vector2 to, out string kind)
    {
        from = to = default;
        kind = string.Empty;
        int bestOrder = int.MaxValue;
        for (int a = 0; a < _items.Count; a++)
        {
            string name = _items[a].SceneObject.Name;
            if (_refusedKinds.Contains(name)) continue;
            int order = KindOrder(name);
            if (order >= bestOrder) continue;
            for (int b = a + 1; b < _items.Count; b++)
            {
                if (_items[b].SceneObject.Name != name) continue;
                if (!TryCanvasPoint(camera, _items[a].Transform.Position + Grip, out var grip)) continue;
                if (!TryCanvasPoint(camera, _items[b].Transform.Position + Grip, out var spot)) continue;
                from = grip;
                to = spot;
                kind = name;
                bestOrder = order;
                break;
            }
        }
        return bestOrder != int.MaxValue;
    }

    private int CountOf(string kind)
    {
        int count = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].SceneObject.Name == kind) count++;
        }
        return count;
    }

    // Items look alike by their model; the smaller guns are merged first, as they are the most plentiful.
    private static int KindOrder(string name)
    {
        int end = name.Length;
        int start = end;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        return start < end && int.TryParse(name.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : int.MaxValue - 1;
    }

    private static bool TryCanvasPoint(Camera camera, Vector3 world, out Vector2 canvasPoint)
    {
        var screen = camera.WorldToScreenPoint(world);
        canvasPoint = Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return screen.Z > 0f;
    }

    private void Tap(int frame, Vector2 point)
    {
        _input.Enqueue(InputScriptEvent.PointerMove(frame, point));
        _input.Enqueue(InputScriptEvent.PointerDown(frame + 1, point));
        _input.Enqueue(InputScriptEvent.PointerUp(frame + 1 + TAP_HOLD_FRAMES, point));
        _nextLook = Math.Max(_nextLook, frame + 2 + TAP_HOLD_FRAMES + SETTLE_FRAMES);
    }

    private void Drag(int frame, Vector2 from, Vector2 to)
    {
        _input.Enqueue(InputScriptEvent.PointerMove(frame, from));
        _input.Enqueue(InputScriptEvent.PointerDown(frame + 1, from));
        for (int i = 1; i <= DRAG_FRAMES; i++) _input.Enqueue(InputScriptEvent.PointerMove(frame + 1 + i, Vector2.Lerp(from, to, i / (float)DRAG_FRAMES)));
        int release = frame + 2 + DRAG_FRAMES + LINGER_FRAMES;
        _input.Enqueue(InputScriptEvent.PointerUp(release, to));
        _nextLook = Math.Max(_nextLook, release + SETTLE_FRAMES);
    }
}
