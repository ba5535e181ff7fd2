/*
 * Selects which branch of the mixer's drain a queued command takes.
 */
namespace Quellmark.Engine.Audio;

internal enum MixerCommandKind
{
    Play = 0,
    Stop = 1,
    Volume = 2,
    Mute = 3,
    Loop = 4,
    Group = 5,
    Seek = 6,
    Release = 7,
}
