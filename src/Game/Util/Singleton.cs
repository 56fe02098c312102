using ShelfSort.Engine;

namespace ShelfSort.Game.Util;

/// <summary>
/// Base of the scene-wide managers. <see cref="instance"/> is the registered object, or null once its scene object
/// is gone. In its creation step a second copy destroys its own scene object (at the end of the frame) and leaves
/// <see cref="instance"/> alone; the derived creation step still runs after this one.
/// Managers that live for the whole run ask the world to keep their object themselves.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? registered;

    public static T? instance
    {
        get => Component.Alive(registered) ? registered : null;
        private set => registered = value;
    }

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            World.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
    }
}
