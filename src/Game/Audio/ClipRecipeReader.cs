/*
 * Turns the JSON description of a synthesised sound into a validated recipe of single notes. Read
 * takes the clip-wide fields and passes each entry of "notes" to ReadNote, which appends one
 * NoteRecipe per pitch to a shared list; the total length is checked last because it can depend on
 * the finished notes. Values come through StrictJsonObject, and each object is closed with
 * EnsureNoUnknownFields once its fields have been read. A broken rule is thrown as an error naming
 * the field, so no partial recipe is returned.
 */
using System.Text.Json;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Reads the "clip" object of a sound file into a <see cref="ClipRecipe"/>. A note names its pitch by "note" ("E5"),
/// "frequency" (Hz) or "chord" (several note names, spread by "strum" seconds into an arpeggio); noise needs none.
/// </summary>
internal static class ClipRecipeReader
{
    /// <summary>
    /// Names match by ordinal comparison, so "Sine" is not a key; a waveform without an entry here
    /// cannot be chosen from a sound file.
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new(StringComparer.Ordinal)
    {
        ["sine"] = Waveform.Sine,
        ["triangle"] = Waveform.Triangle,
        ["noise"] = Waveform.Noise,
    };

    public static ClipRecipe Read(StrictJsonObject clip)
    {
        var seconds = clip.NumberOr("seconds", 0, 0, ClipSynthesizer.MaxSeconds);
        var loop = clip.BoolOr("loop", false);
        // The bounds keep the number within what a uint can hold, so the cast cannot overflow.
        var seed = (uint)clip.NumberOr("seed", 1, 0, uint.MaxValue);
        var gain = clip.NumberOr("gain", 1, 0, 8);
        var notes = new List<NoteRecipe>();
        var items = clip.ArrayOrEmpty("notes", 1);
        if (items.Count == 0) throw clip.Error("notes", "must hold at least one note");
        for (var i = 0; i < items.Count; i++) ReadNote(clip.Item("notes", i, items[i]), notes);
        clip.EnsureNoUnknownFields();
        var recipe = new ClipRecipe(seconds, loop, seed, gain, notes);
        // A given "seconds" is already bounded above, so this catches clips without one, whose
        // length is the latest note end: a late "at" or a wide strum can push that past the limit.
        if (recipe.Length > ClipSynthesizer.MaxSeconds)
            throw clip.Error("notes", $"run to {recipe.Length:0.##} s, longer than {ClipSynthesizer.MaxSeconds} s");
        if (loop && seconds <= 0) throw clip.Error("seconds", "must be given for a looping clip (the loop's length)");
        return recipe;
    }

    /// <summary>
    /// Appends one note per pitch; the notes of a chord differ only in pitch and start time and
    /// share the same envelope and partials.
    /// </summary>
    private static void ReadNote(StrictJsonObject n, List<NoteRecipe> into)
    {
        var at = n.NumberOr("at", 0, 0, ClipSynthesizer.MaxSeconds);
        var wave = n.Choice("wave", Waves);
        var length = n.Number("seconds", 0.001, ClipSynthesizer.MaxSeconds);
        var gain = n.NumberOr("gain", 1, 0, 4);
        var envelope = new ToneEnvelope(
            n.NumberOr("attack", 0.005, 0.0005, 10),
            n.NumberOr("decay", 0, 0, 30),
            n.NumberOr("sustain", 1, 0, 1),
            n.NumberOr("release", 0.02, 0, 30));
        var partials = ReadPartials(n);
        var vibratoHz = n.NumberOr("vibratoHz", 0, 0, 30);
        var vibratoCents = n.NumberOr("vibratoCents", 0, 0, 200);
        var lowpass = n.NumberOr("lowpassHz", 0, 0, 20_000);
        // 0 here means no glide, which the chord branch relies on when it tests for a value above
        // 0.
        var to = PitchOr(n, "toNote", "toFrequency");
        var strum = n.NumberOr("strum", 0, 0, 5);

        var pitches = new List<double>();
        if (n.Has("chord"))
        {
            var chord = n.ArrayOrEmpty("chord", 1);
            for (var i = 0; i < chord.Count; i++)
            {
                // GetString throws on a number or an object, so only string elements reach it.
                var name = chord[i].ValueKind == JsonValueKind.String ? chord[i].GetString()! : "";
                if (!NoteNames.TryFrequency(name, out var hz)) throw n.Error($"chord[{i}]", $"must be a note name such as \"E5\" (found {StrictJsonObject.KindName(chord[i])} {chord[i].GetRawText()})");
                pitches.Add(hz);
            }
            if (n.Has("note") || n.Has("frequency")) throw n.Error("chord", "cannot be given together with \"note\" or \"frequency\"");
            if (to > 0) throw n.Error("chord", "cannot glide: give \"toNote\" only to single notes");
        }
        else if (PitchOr(n, "note", "frequency") is var hz and > 0)
        {
            pitches.Add(hz);
        }
        else if (wave == Waveform.Noise)
        {
            // The placeholder pitch gives noise one entry, without which the loop below would add
            // no note.
            pitches.Add(0);
        }
        else
        {
            throw n.Error("note", "is missing (give \"note\", \"frequency\" or \"chord\")");
        }
        n.EnsureNoUnknownFields();

        // With "at" 0.5, "strum" 0.1 and three chord names, the notes start at 0.5, 0.6 and 0.7; a
        // single pitch has index 0, so strum does not move it.
        for (var i = 0; i < pitches.Count; i++)
            into.Add(new NoteRecipe(at + i * strum, wave, pitches[i], to, length, gain, envelope, partials, vibratoHz, vibratoCents, lowpass));
    }

    /// <summary>A pitch from a note-name field or a frequency field (not both); 0 when neither is given.</summary>
    private static double PitchOr(StrictJsonObject n, string nameField, string hertzField)
    {
        var hasName = n.Has(nameField);
        var hasHertz = n.Has(hertzField);
        if (hasName && hasHertz) throw n.Error(nameField, $"cannot be given together with \"{hertzField}\"");
        if (hasHertz) return n.Number(hertzField, 20, 20_000);
        // 0 cannot be confused with a given frequency, since those start at 20 Hz.
        if (!hasName) return 0;
        var name = n.Text(nameField);
        if (!NoteNames.TryFrequency(name, out var hz)) throw n.Error(nameField, $"must be a note name such as \"E5\" (found \"{name}\")");
        return hz;
    }

    private static IReadOnlyList<(double Ratio, double Gain)> ReadPartials(StrictJsonObject n)
    {
        var items = n.ArrayOrEmpty("partials", 1);
        var partials = new List<(double, double)>();
        for (var i = 0; i < items.Count; i++)
        {
            var pair = items[i];
            // The kind and length are tested before indexing, so a malformed pair ends in this
            // error and not in an exception from the JSON element.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || pair[0].ValueKind != JsonValueKind.Number || pair[1].ValueKind != JsonValueKind.Number)
                throw n.Error($"partials[{i}]", "must be a pair [ratio, gain] of numbers");
            var ratio = pair[0].GetDouble();
            var gain = pair[1].GetDouble();
            if (!(ratio > 0 && ratio <= 32) || !(gain >= 0 && gain <= 4))
                throw n.Error($"partials[{i}]", $"must have a ratio above 0 and at most 32 and a gain from 0 to 4 (found [{pair[0].GetRawText()}, {pair[1].GetRawText()}])");
            partials.Add((ratio, gain));
        }
        return partials;
    }
}
