using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Input;

/// <summary>
/// Plays the board from the keyboard with a slot cursor. The arrow keys (or W, A, S, D) move it: left and right step
/// through the slots in reading order (row by row, left to right, on to the next row at a row's end), up and down go
/// to the nearest slot of the row above or below. Enter or Space takes the good at the cursor into the hand and, with
/// a good in hand, lets it go into the slot at the cursor; Escape puts it back (the input manager's own key). Keys 1
/// to 9 jump to a shelf, numbered in the same reading order and labelled while the cursor shows (with a good in hand,
/// to the slot of that shelf it would land in). Every pick and release goes through the input manager, so each rule,
/// sound and count of a move holds. The first key only shows the cursor; moving or pressing the mouse hides it again
/// and gives the hand back to the pointer. Works only while the board is played (the play panel is current, or the
/// scene has no panels).
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    /// <summary>The cool blue of the cursor, apart from the warm glow of the landing slot.</summary>
    public static readonly Color CursorColor = new(0.3f, 0.85f, 1f, 1f);

    /// <summary>Pixels the pointer must move for the mouse to take the hand back.</summary>
    public const float PointerWakeDistance = 3f;

    public InputManager? input;

    private readonly List<(ShelfPosition Slot, Vector2 Screen)> slots = [];
    private readonly List<Shelf> shelves = [];
    private readonly List<Label> shelfLabels = [];
    private SlotMarker? marker;
    private Vector2 lastPointer;
    private bool pointerSeen;

    /// <summary>The slot under the cursor, or none while the cursor is hidden.</summary>
    public ShelfPosition? Cursor => marker?.Slot;

    public bool IsCursorShown => Cursor is not null;

    protected override void Awake() => marker = SlotMarker.Create("KeyboardCursor", Transform, CursorColor, grow: 0.05f);

    protected override void Update()
    {
        var keys = World.Input;
        var pointer = keys.PointerPosition;
        var pointerMoved = pointerSeen && Vector2.Distance(pointer, lastPointer) > PointerWakeDistance;
        lastPointer = pointer;
        pointerSeen = true;
        if (!Playable())
        {
            Hide();
            return;
        }
        if (IsCursorShown && (pointerMoved || keys.PrimaryPressed))
        {
            Hide();
            return;
        }
        if (input!.PutBackFrame == World.Time.FrameCount) return;

        if (Pressed(Key.Left, Key.A)) Step(-1);
        else if (Pressed(Key.Right, Key.D)) Step(1);
        else if (Pressed(Key.Up, Key.W)) StepRow(-1);
        else if (Pressed(Key.Down, Key.S)) StepRow(1);
        else if (Pressed(Key.Enter, Key.Space)) Act();
        else if (DigitPressed() is { } digit) JumpToShelf(digit);
    }

    protected override void LateUpdate()
    {
        if (input is null) return;
        if (IsCursorShown && input.IsHolding) input.KeyboardAim = Cursor;
        if (Cursor is { } c && !c.IsAlive) Hide();
        PlaceShelfLabels();
    }

    /// <summary>Moves the cursor by <paramref name="delta"/> slots in reading order (showing it first if hidden).</summary>
    public void Step(int delta)
    {
        if (!ShowIfHidden()) return;
        Collect();
        if (slots.Count == 0) return;
        var at = IndexOf(Cursor);
        if (at < 0)
        {
            // The cursor's slot has left the screen: start again from the first slot.
            MoveTo(slots[0].Slot);
            return;
        }
        MoveTo(slots[((at + delta) % slots.Count + slots.Count) % slots.Count].Slot);
    }

    /// <summary>Moves the cursor to the nearest slot of the row above (-1) or below (+1).</summary>
    public void StepRow(int direction)
    {
        if (!ShowIfHidden()) return;
        Collect();
        var at = IndexOf(Cursor);
        if (at < 0)
        {
            if (slots.Count > 0) MoveTo(slots[0].Slot);
            return;
        }
        var here = slots[at].Screen;
        var tolerance = RowTolerance();
        ShelfPosition? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var (slot, screen) in slots)
        {
            var dy = (screen.Y - here.Y) * direction;
            if (dy <= tolerance) continue;
            var score = 3f * dy + MathF.Abs(screen.X - here.X);
            if (score >= bestScore) continue;
            bestScore = score;
            best = slot;
        }
        if (best is not null) MoveTo(best);
    }

    /// <summary>Enter or Space: takes the good at the cursor, or lets the good in hand go into the cursor's slot.</summary>
    public void Act()
    {
        if (!ShowIfHidden() || input is null || Cursor is not { } slot) return;
        if (input.IsHolding) input.ReleaseInto(slot);
        else input.PickFrom(slot);
    }

    /// <summary>Jumps to shelf <paramref name="number"/> (1 is the first in reading order).</summary>
    public void JumpToShelf(int number)
    {
        Collect();
        if (number < 1 || number > shelves.Count) return;
        var shelf = shelves[number - 1];
        ShelfPosition? first = null;
        ShelfPosition? withGood = null;
        foreach (var (slot, _) in slots)
        {
            if (!ReferenceEquals(slot.currentShelf, shelf)) continue;
            first ??= slot;
            if (withGood is null && slot.currentShelfObject is { isEmpty: false }) withGood = slot;
        }
        if (first is null) return;
        var holding = input is not null && input.IsHolding;
        MoveTo(holding ? InputManager.TargetFor(first) ?? first : withGood ?? first);
    }

    /// <summary>Hides the cursor and gives the hand back to the pointer.</summary>
    public void Hide()
    {
        if (marker?.Slot is not null) marker.Show(null);
        if (input is not null && input.IsAlive) input.KeyboardAim = null;
    }

    private void MoveTo(ShelfPosition slot)
    {
        marker?.Show(slot);
        if (input is not null && input.IsHolding) input.KeyboardAim = slot;
    }

    /// <summary>Shows the cursor at a sensible slot when it is hidden; true when it was showing already.</summary>
    private bool ShowIfHidden()
    {
        if (IsCursorShown) return true;
        Collect();
        ShelfPosition? start = input is not null && input.IsHolding ? input.HeldFrom : null;
        if (start is null)
            foreach (var (slot, _) in slots)
                if (slot.currentShelfObject is { isEmpty: false } && slot.currentShelf is not { isLocked: true })
                {
                    start = slot;
                    break;
                }
        start ??= slots.Count > 0 ? slots[0].Slot : null;
        if (start is not null) MoveTo(start);
        return false;
    }

    private bool Playable()
    {
        if (input is null || !input.IsAlive || !input.Enabled || !InputManager.canClick) return false;
        return PanelManager.instance is null || PanelManager.IsPanelActive<GamePlayPanel>();
    }

    private bool Pressed(Key a, Key b) => World.Input.IsKeyPressed(a) || World.Input.IsKeyPressed(b);

    private int? DigitPressed()
    {
        for (var k = Key.Digit1; k <= Key.Digit9; k++)
            if (World.Input.IsKeyPressed(k)) return k - Key.Digit1 + 1;
        return null;
    }

    private int IndexOf(ShelfPosition? slot)
    {
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i].Slot, slot)) return i;
        return -1;
    }

    private float RowTolerance() => 0.05f * World.Screen.Height;

    /// <summary>Every slot of the board where it shows now, in reading order, and the shelves in the order their first slot comes.</summary>
    private void Collect()
    {
        slots.Clear();
        shelves.Clear();
        var cam = World.MainCamera;
        if (cam is null) return;
        var board = BoardManager.instance;
        var all = board is not null && board.allShelves.Count > 0 ? board.allShelves : World.FindObjectsOfType<Shelf>();
        foreach (var shelf in all)
        {
            if (shelf is null || !shelf.IsAlive || !shelf.SceneObject.ActiveInHierarchy) continue;
            foreach (var slot in shelf.shelfPositions)
            {
                if (slot is null || !slot.IsAlive || !slot.SceneObject.ActiveInHierarchy) continue;
                var centre = slot.GetComponent<BoxCollider>()?.Center ?? Vector3.Zero;
                var p = cam.WorldToScreenPoint(slot.Transform.TransformPoint(centre));
                // Only slots on the screen: a conveyor carries its shelves off one side for a while.
                if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > World.Screen.Width || p.Y > World.Screen.Height) continue;
                slots.Add((slot, new Vector2(p.X, p.Y)));
            }
        }
        var tolerance = RowTolerance();
        slots.Sort((a, b) => MathF.Abs(a.Screen.Y - b.Screen.Y) > tolerance ? a.Screen.Y.CompareTo(b.Screen.Y) : a.Screen.X.CompareTo(b.Screen.X));
        foreach (var (slot, _) in slots)
            if (slot.currentShelf is { } s && !shelves.Contains(s)) shelves.Add(s);
    }

    /// <summary>While the cursor shows, each of the first nine shelves carries its number at its top left corner.</summary>
    private void PlaceShelfLabels()
    {
        // The shelves as the last key found them (every key that moves the cursor looks afresh); only their places follow.
        var count = IsCursorShown ? Math.Min(9, shelves.Count) : 0;
        while (shelfLabels.Count < count) shelfLabels.Add(NewShelfLabel(shelfLabels.Count + 1));
        for (var i = 0; i < shelfLabels.Count; i++)
        {
            var label = shelfLabels[i];
            var on = i < count;
            if (label.SceneObject.ActiveSelf != on) label.SceneObject.SetActive(on);
            if (!on) continue;
            var shelf = shelves[i];
            if (!shelf.IsAlive)
            {
                label.SceneObject.SetActive(false);
                continue;
            }
            var slotCount = Math.Max(1, shelf.shelfPositions.Count);
            var local = new Vector3(-0.5f * slotCount + 0.12f, 1.0f, Content.ShelfDimensions.FrontEdge - 0.08f);
            label.Transform.Position = shelf.Transform.TransformPoint(local);
        }
    }

    private Label NewShelfLabel(int number)
    {
        var o = new SceneObject($"ShelfNumber_{number}", Transform);
        var label = o.AddComponent<Label>();
        label.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.FontSize = 34f;
        label.FontStyle = FontStyle.Bold;
        label.Color = Color.White;
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0.05f, 0.2f, 0.35f, 0.95f);
        o.SetActive(false);
        return label;
    }
}
