using System.Globalization;

namespace BubbleGame.SoundTool;

/// <summary>
/// Places notes and drum hits on a grid of sixteenth-note steps in a loop of whole 4/4 bars. A note line is
/// written as "C5:2 E5+G5:4 r:2 |": pitches joined by "+" sound together, the number is the length in steps,
/// "r" rests and "|" marks a bar's end, which must fall on one. A line fills the loop exactly.
/// </summary>
internal sealed class Sequencer(int sampleRate, double bpm, int bars)
{
    public const int StepsPerBar = 16;

    public int Steps { get; } = bars * StepsPerBar;

    public double StepSeconds { get; } = 15 / bpm;

    public double Seconds => Steps * StepSeconds;

    public Track Layer() => new(sampleRate, Seconds, loops: true);

    public Track Play(Track layer, Instrument instrument, string line, double gain = 1, double legato = 0.9)
    {
        var step = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (step % StepsPerBar != 0)
                {
                    throw new FormatException($"a bar line at step {step} falls inside a bar");
                }

                continue;
            }

            var colon = token.LastIndexOf(':');
            if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps == 0)
            {
                throw new FormatException($"not a note: \"{token}\"");
            }

            var pitches = token[..colon];
            if (pitches != "r")
            {
                foreach (var name in pitches.Split('+'))
                {
                    var tones = instrument(Pitch.Hz(name), steps * StepSeconds * legato);
                    layer.Add(tones.Select(t => t with { Gain = t.Gain * gain }), step * StepSeconds);
                }
            }

            step += steps;
        }

        if (step != Steps)
        {
            throw new FormatException($"the line lasts {step} steps and the loop {Steps}");
        }

        return layer;
    }

    /// <summary>A drum pattern, one character a step: "x" a hit, "o" a soft hit, "." nothing; repeated to fill the loop.</summary>
    public Track Beat(Track layer, IEnumerable<Tone> hit, string pattern, double gain = 1)
    {
        var cells = pattern.Replace(" ", "", StringComparison.Ordinal);
        if (cells.Length == 0 || Steps % cells.Length != 0)
        {
            throw new FormatException($"a pattern of {cells.Length} steps does not divide the loop of {Steps}");
        }

        // A drum hit sounds the same every time, so it is made once and laid down at every step it falls on.
        var tones = hit.ToArray();
        var sound = new Track(sampleRate, tones.Max(t => t.Length)).Add(tones, 0);
        for (var step = 0; step < Steps; step++)
        {
            var level = cells[step % cells.Length] switch
            {
                'x' => 1.0,
                'o' => 0.45,
                '.' => 0.0,
                var other => throw new FormatException($"not a pattern step: '{other}'"),
            };
            if (level > 0)
            {
                layer.Add(sound, step * StepSeconds, gain * level);
            }
        }

        return layer;
    }
}
