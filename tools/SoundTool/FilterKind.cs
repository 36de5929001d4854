/*
 * Selects which part of the spectrum a tone's Filter lets through.
 */
namespace BubbleGame.SoundTool;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
