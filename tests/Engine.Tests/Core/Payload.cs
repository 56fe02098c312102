namespace ShelfSort.Engine.Tests.Core;

/// <summary>A plain data class marked serializable: the cloner copies it along with the component that holds it.</summary>
[Serializable]
internal sealed class Payload
{
    public SceneObject? Owner;
    public List<int> Numbers = [];
    public Payload? Next;
}
