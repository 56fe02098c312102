using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI;

/// <summary>
/// The list of every key and pointer action, opened with F1 or ? over whatever main panel is up and closed again by
/// the same keys, Escape, Enter or its close button, returning through the history. Like the pause panel it freezes
/// game time and switches the board's input off while it is shown, so nothing runs on unseen.
/// </summary>
public class HelpPanel : Panel
{
    /// <summary>Each row: the keys, then what they do. The README's key table says the same.</summary>
    public static readonly IReadOnlyList<(string Keys, string Action)> Rows =
    [
        ("Mouse", "Drag a good to a free slot, or click it, then click the slot"),
        ("Right click", "Put the good in hand back"),
        ("Arrows, WASD", "Move the slot cursor"),
        ("Enter / Space", "Start; pick up or place at the cursor; press a panel's button"),
        ("1 – 9", "Jump the cursor to that shelf"),
        ("Esc", "Put the good back; pause and continue; close"),
        ("P", "Pause and continue"),
        ("R", "Restart the level"),
        ("Ctrl+Z", "Take the last move back (costs coins)"),
        ("H", "Show a hint"),
        ("F1 / ?", "Show or hide these keys"),
        ("F11", "Full screen"),
        ("F12", "Save a screenshot"),
    ];

    public Button? closeButton;

    public override void Initialize() => closeButton?.OnClick.AddListener(Close);

    /// <summary>Returns to the panel the help was opened over.</summary>
    public void Close() => PanelManager.ShowLastPanelOnHistory();

    protected override void OnEnable()
    {
        World.Time.TimeScale = 0f;
        BoardInput.Allow(World, false);
    }

    protected override void OnDisable()
    {
        World.Time.TimeScale = 1f;
        BoardInput.Allow(World, true);
    }
}
