using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Util;

/// <summary>
/// Base of the scene-wide managers. <see cref="instance"/> is the registered object, or null once its scene object
/// is gone (destroyed, or left behind in a world that is no longer the running one).
/// In its creation step a second copy destroys its own scene object (at the end of the frame) and leaves
/// <see cref="instance"/> alone; a derived class calls <c>base.Awake()</c> first, and its own creation step still
/// runs after this one, even on a copy that has just been marked for destruction.
/// Managers that live for the whole run ask the world to keep their object themselves.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? registered;

    public static T? instance
    {
        get
        {
            var r = registered;
            if (!Component.Alive(r)) return null;
            // A manager of a world that is no longer running (a finished test, a restarted game) is gone too.
            return !World.HasCurrent || ReferenceEquals(r!.World, World.Current) ? r : null;
        }
        private set => registered = value;
    }

    protected override void Awake()
    {
        var existing = instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            World.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
    }
}
