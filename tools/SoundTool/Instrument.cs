namespace BubbleGame.SoundTool;

/// <summary>The tones that sound one note of <paramref name="hz"/> held for <paramref name="seconds"/>.</summary>
internal delegate IEnumerable<Tone> Instrument(double hz, double seconds);
