using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Content;

/// <summary>
/// A level record: how the level is introduced, the numbers the board fill reads, and the level's scene template
/// (its shelves), which is cloned when the level is placed. A record of this class has no limit; the subclasses add
/// a move or a time limit. Records are read from level files (<see cref="Load"/>, <see cref="Parse"/>), which may
/// happen off the main thread; the scene template is built from the file's layout on first use, on the main thread.
/// </summary>
public class LevelData
{
    public LevelTypes LevelType;

    /// <summary>Name of the new item a content level introduces.</summary>
    public string ContentName = "";

    public string ContentDescription = "";

    /// <summary>Id of the picture the new-item notice shows.</summary>
    public string ContentSprite = "";

    /// <summary>Sets of three goods of one kind in every layer.</summary>
    public int numOfObjectSets;

    /// <summary>Layers of goods in every slot of the ordinary shelves.</summary>
    public int numOfLayers;

    /// <summary>Attempts to swap two goods after the fill.</summary>
    public int shuffleAmount;

    private SceneObject? levelTemplate;
    private bool templateSetByHand;

    /// <summary>The file's name without its extension (or the name given to <see cref="Parse"/>).</summary>
    public string Name { get; set; } = "";

    /// <summary>The shelves as the level file lays them out; none for a record made in code with its own template.</summary>
    public LevelLayout? Layout { get; set; }

    /// <summary>
    /// The level's scene template. Built from <see cref="Layout"/> for the running world when first asked for (main
    /// thread only); a template set here by hand is returned as it is.
    /// </summary>
    public SceneObject? LevelTemplate
    {
        get
        {
            if (templateSetByHand) return levelTemplate;
            if (Layout is null) return null;
            if (levelTemplate is null || !levelTemplate.IsAlive || levelTemplate.World != World.Current)
                levelTemplate = LevelTemplateBuilder.Build(this);
            return levelTemplate;
        }
        set
        {
            levelTemplate = value;
            templateSetByHand = value is not null;
        }
    }

    public bool IsContentLevel() => LevelType == LevelTypes.Content;

    /// <summary>Reads a level file. Throws <see cref="LevelFormatException"/> naming the file and the field when it is not valid.</summary>
    public static LevelData Load(string path) => StrictJson.Load(path, LevelFileReader.Kind, Parse);

    /// <summary>Reads the text of a level file; <paramref name="name"/> names the file in errors and becomes <see cref="Name"/>.</summary>
    public static LevelData Parse(string json, string name) => LevelFileReader.Parse(json, name);

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
