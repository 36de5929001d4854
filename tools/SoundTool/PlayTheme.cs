namespace BubbleGame.SoundTool;

/// <summary>The level's lively loop: a chip lead over a bouncing bass and off-beat chords, G major, sixteen bars at 126.</summary>
internal static class PlayTheme
{
    public static Track Render(int sampleRate)
    {
        var song = new Sequencer(sampleRate, 126, 16);
        var mix = song.Layer();

        var tune = song.Play(song.Layer(), Instruments.Lead,
            "D5:2 G5:2 B5:2 A5:2 G5:4 D5:4 | F#5:2 A5:2 D6:2 C6:2 A5:4 F#5:4 | G5:2 E5:2 B4:2 E5:2 G5:4 F#5:2 E5:2 | E5:4 D5:2 C5:2 D5:8 | " +
            "D5:2 G5:2 B5:2 A5:2 G5:4 B5:4 | A5:2 F#5:2 D5:2 F#5:2 A5:4 D6:4 | B5:4 A5:2 G5:2 E5:4 G5:4 | A5:2 G5:2 E5:2 G5:2 D5:8 | " +
            "E5:3 E5:1 E5:2 G5:2 C6:4 B5:4 | A5:3 A5:1 A5:2 B5:2 A5:4 F#5:4 | D5:2 F#5:2 B5:4 A5:2 F#5:2 D5:4 | E5:4 G5:4 B5:8 | " +
            "C6:2 B5:2 A5:2 G5:2 E5:4 G5:4 | F#5:2 G5:2 A5:2 B5:2 A5:4 D5:4 | E5:2 G5:2 C6:4 B5:2 A5:2 G5:4 | A5:4 F#5:4 D5:4 r:4 |",
            legato: 0.85);
        mix.Add(tune.Echo(song.StepSeconds * 3, 0.25, 0.2), 0, 0.42);

        string[] chords = ["G", "D", "Em", "C", "G", "D", "Em", "C", "C", "D", "Bm", "Em", "C", "D", "C", "D"];
        song.Play(mix, Instruments.Stab, string.Concat(chords.Select(OffBeats)), gain: 0.3, legato: 0.6);
        song.Play(mix, Instruments.Bass, string.Concat(chords.Select(Bounce)), gain: 0.55, legato: 0.7);

        song.Beat(mix, Drums.Kick(), "x.......x.x.....", 0.6);
        song.Beat(mix, Drums.Snare(), "....x.......x...", 0.3);
        song.Beat(mix, Drums.Hat(), "o.x.o.x.o.x.o.x.", 0.14);
        return mix;
    }

    /// <summary>The chord struck on the four off-beat eighths of a bar.</summary>
    private static string OffBeats(string chord)
    {
        var notes = chord switch
        {
            "G" => "G4+B4+D5",
            "D" => "F#4+A4+D5",
            "Em" => "G4+B4+E5",
            "C" => "G4+C5+E5",
            _ => "F#4+B4+D5",
        };
        return $"r:2 {notes}:2 r:2 {notes}:2 r:2 {notes}:2 r:2 {notes}:2 | ";
    }

    /// <summary>Eighth notes leaping between the root and its octave, with the fifth near the bar's end.</summary>
    private static string Bounce(string chord)
    {
        var (root, octave, fifth) = chord switch
        {
            "G" => ("G2", "G3", "D3"),
            "D" => ("D2", "D3", "A2"),
            "Em" => ("E2", "E3", "B2"),
            "C" => ("C2", "C3", "G2"),
            _ => ("B1", "B2", "F#2"),
        };
        return $"{root}:2 {octave}:2 {root}:2 {octave}:2 {root}:2 {octave}:2 {fifth}:2 {octave}:2 | ";
    }
}
