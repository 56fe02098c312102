using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Reads one sound file: the record's fields ("id", "kind" simple or pitch, "soundType", "volume", "startPitch", for a
/// simple sound "playAndLoopOnStart", for a pitch sound "pitchIncrease", "endPitch" and "resetTime") and the "clip"
/// recipe, which it synthesises (or takes from a <see cref="ClipCache"/>). Anything wrong is a <see cref="SoundFormatException"/> naming the file and field.
/// </summary>
public static class SoundFileReader
{
    private static readonly Dictionary<string, bool> Kinds = new(StringComparer.Ordinal) { ["simple"] = false, ["pitch"] = true };

    private static readonly Dictionary<string, SoundType> Types = new(StringComparer.Ordinal)
    {
        ["SoundEffect"] = SoundType.SoundEffect,
        ["Music"] = SoundType.Music,
    };

    /// <summary>How sound files are read: comments are allowed, trailing commas are not.</summary>
    internal static readonly JsonFileKind Kind = new("Sound file", (message, inner) => new SoundFormatException(message, inner), allowComments: true);

    /// <summary>The sound in the file at <paramref name="path"/>; its clip is taken from <paramref name="cache"/> when it keeps it.</summary>
    public static Sound ReadFile(string path, ClipCache? cache = null) => StrictJson.Load(path, Kind, (json, fileName) => Read(json, fileName, cache));

    public static Sound Read(string json, string fileName, ClipCache? cache = null) => StrictJson.Parse(json, fileName, Kind, root =>
    {
        var id = root.Text("id");
        var pitching = root.Choice("kind", Kinds);
        var type = root.Choice("soundType", Types);
        var volume = (float)root.NumberOr("volume", 1, 0, 1);
        var startPitch = (float)root.NumberOr("startPitch", 1, 0.05, 3);
        Sound sound;
        if (pitching)
        {
            var increase = (float)root.Number("pitchIncrease", 0, 3);
            var end = (float)root.Number("endPitch", startPitch, 3);
            var reset = (float)root.Number("resetTime", 0, 600);
            sound = new PitchSound { pitchIncrease = increase, endPitch = end, resetTime = reset, currentPitch = startPitch };
        }
        else
        {
            sound = new SimpleSound { playAndLoopOnStart = root.BoolOr("playAndLoopOnStart", false) };
        }
        var recipe = ClipRecipeReader.Read(root.Object("clip"));
        root.EnsureNoUnknownFields();
        sound.id = id;
        sound.soundType = type;
        sound.volume = volume;
        sound.startPitch = startPitch;
        sound.clip = cache is null ? ClipSynthesizer.Render(id, recipe) : cache.GetOrRender(id, recipe);
        return sound;
    });
}
