namespace ShelfSort.Engine.Tests.Core;

/// <summary>A struct holding an object reference and a number.</summary>
internal struct SlotRef
{
    public SceneObject? Target;
    public int Index;
}
