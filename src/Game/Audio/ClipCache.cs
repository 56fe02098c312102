using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Clips kept on disk between runs, so that a start after the first reads its sounds instead of synthesising them
/// again (the music alone is several hundred milliseconds of work for every core, at the moment the window opens).
/// A clip's file is named after a SHA-256 of everything it is made from (<see cref="Version"/>, the sample rate and
/// every field of the recipe), so a changed recipe is a new file and never an old clip. The file holds a header, the
/// samples and a SHA-256 of both; a file that is missing, of another size or version, or fails its checksum is a miss:
/// the clip is synthesised and written again (a damaged file is logged). A folder that cannot be written is logged
/// once and the clips are synthesised as if there were no cache. Safe to use from several threads and processes (a
/// file is written under a name of its own and then moved into place).
/// </summary>
public sealed class ClipCache
{
    /// <summary>
    /// The synthesiser's version: raise it whenever <see cref="ClipSynthesizer"/> makes different samples from the same
    /// recipe, so that clips kept by an older build are not played.
    /// </summary>
    public const int Version = 1;

    private static ReadOnlySpan<byte> Magic => "SSCLIP"u8;
    private const int HeaderBytes = 6 + 4 + 4 + 4 + 4;
    private const int HashBytes = 32;

    private readonly object writeGate = new();
    private bool writeFailed;

    public ClipCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    /// <summary>The kept clip of <paramref name="recipe"/>, or the clip synthesised now (and kept for the next run).</summary>
    public AudioClip GetOrRender(string name, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var file = FileOf(recipe);
        if (TryRead(name, file) is { } kept) return kept;
        var clip = ClipSynthesizer.Render(name, recipe);
        Write(file, clip);
        return clip;
    }

    /// <summary>The file the clip of <paramref name="recipe"/> is kept in.</summary>
    public string FileOf(ClipRecipe recipe) => Path.Combine(Folder, Key(recipe) + ".clip");

    /// <summary>A SHA-256 (hex) of everything the synthesiser makes the clip from.</summary>
    public static string Key(ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var word = new byte[8];
        void Add(long value)
        {
            BinaryPrimitives.WriteInt64LittleEndian(word, value);
            hash.AppendData(word);
        }
        void AddNumber(double value) => Add(BitConverter.DoubleToInt64Bits(value));
        Add(Version);
        Add(ClipSynthesizer.SampleRate);
        AddNumber(recipe.Seconds);
        Add(recipe.Loop ? 1 : 0);
        Add(recipe.Seed);
        AddNumber(recipe.Gain);
        Add(recipe.Notes.Count);
        foreach (var note in recipe.Notes)
        {
            AddNumber(note.At);
            Add((long)note.Wave);
            AddNumber(note.Frequency);
            AddNumber(note.ToFrequency);
            AddNumber(note.Seconds);
            AddNumber(note.Gain);
            AddNumber(note.Envelope.Attack);
            AddNumber(note.Envelope.Decay);
            AddNumber(note.Envelope.Sustain);
            AddNumber(note.Envelope.Release);
            Add(note.Partials.Count);
            foreach (var (ratio, gain) in note.Partials)
            {
                AddNumber(ratio);
                AddNumber(gain);
            }
            AddNumber(note.VibratoHz);
            AddNumber(note.VibratoCents);
            AddNumber(note.LowpassHz);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static AudioClip? TryRead(string name, string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SoundManager] The kept clip of \"{name}\" could not be read ({e.Message}); it is synthesised again");
            return null;
        }
        if (Decode(bytes) is { } clip) return new AudioClip(name, clip.SampleRate, clip.Channels, clip.Samples);
        Log.Error($"[SoundManager] The kept clip of \"{name}\" ({Path.GetFileName(file)}) is damaged; it is synthesised again");
        return null;
    }

    /// <summary>The clip in a kept file's bytes; null when they are not a whole, unchanged clip file of this version.</summary>
    internal static (int SampleRate, int Channels, float[] Samples)? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes + HashBytes || !bytes[..Magic.Length].SequenceEqual(Magic)) return null;
        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        var channels = BinaryPrimitives.ReadInt32LittleEndian(bytes[14..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[18..]);
        if (version != Version || rate <= 0 || rate > AudioClip.MaxSampleRate || channels is < 1 or > 2 || count < channels || count % channels != 0) return null;
        if ((long)HeaderBytes + (long)count * sizeof(float) + HashBytes != bytes.Length) return null;
        var body = bytes[..^HashBytes];
        Span<byte> expected = stackalloc byte[HashBytes];
        SHA256.HashData(body, expected);
        if (!expected.SequenceEqual(bytes[^HashBytes..])) return null;
        var samples = new float[count];
        var data = body[HeaderBytes..];
        if (BitConverter.IsLittleEndian) data.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        else for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * sizeof(float))..]);
        return (rate, channels, samples);
    }

    /// <summary>The bytes of a kept file holding <paramref name="clip"/>.</summary>
    internal static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[HeaderBytes + samples.Length * sizeof(float) + HashBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[14..], clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], samples.Length);
        var data = span[HeaderBytes..^HashBytes];
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(samples).CopyTo(data);
        else for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data[(i * sizeof(float))..], samples[i]);
        SHA256.HashData(span[..^HashBytes], span[^HashBytes..]);
        return bytes;
    }

    private void Write(string file, AudioClip clip)
    {
        if (writeFailed) return;
        var temporary = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temporary, Encode(clip));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception tidy) when (tidy is IOException or UnauthorizedAccessException)
            {
                // Nothing more to tidy: the next start tries again.
            }
            lock (writeGate)
            {
                if (writeFailed) return;
                writeFailed = true;
            }
            Log.Error($"[SoundManager] Synthesised sounds cannot be kept in {Folder} ({e.Message}); they are synthesised at every start");
        }
    }
}
