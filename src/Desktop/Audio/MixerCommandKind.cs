/*
 * Selects which mixer call MixerCommand.ApplyTo makes on the audio thread.
 */
namespace ShelfSort.Desktop.Audio;

internal enum MixerCommandKind
{
    Start,
    Change,
    Stop,
    MasterVolume,
}
