namespace ShelfSort.Engine.Tests.Core;

/// <summary>A behaviour holding references of every shape the cloner handles.</summary>
internal sealed class Linked : Behaviour
{
    public SceneObject? Target;
    public Transform? Anchor;
    public Linked? Peer;
    public Behaviour? Outside;
    public List<SceneObject> Items = [];
    public List<SceneObject>? SameItems;
    public SceneObject?[] Array = [];
    public int[] Numbers = [];
    public Payload? Data;
    public Dictionary<string, SceneObject> ByName = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<Transform> Marked = [];
    public Queue<int> Pending = new();
    public Stack<string> History = new();
    public SlotRef Slot;
    public SharedAsset? Asset;
    public Func<int>? Callback;

    public event Action? Changed;

    /// <summary>What Awake saw: whether <see cref="Target"/> already pointed inside this object's own hierarchy.</summary>
    public bool TargetWasOwnAtAwake { get; private set; }

    public bool HasChangedSubscribers => Changed is not null;

    protected override void Awake() =>
        TargetWasOwnAtAwake = Target is not null && ReferenceEquals(Target.Root, SceneObject.Root);

    public void Subscribe(Action handler) => Changed += handler;
}
