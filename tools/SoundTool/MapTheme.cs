namespace BubbleGame.SoundTool;

/// <summary>The road map's calm loop: flute over marimba and a soft pad, C major, eight bars at 90 beats a minute.</summary>
internal static class MapTheme
{
    public static Track Render(int sampleRate)
    {
        var song = new Sequencer(sampleRate, 90, 8);
        var mix = song.Layer();

        var tune = song.Play(song.Layer(), Instruments.Flute,
            "G4:4 C5:4 E5:6 D5:2 | C5:4 A4:4 E5:8 | F5:4 E5:2 D5:2 C5:4 A4:4 | B4:4 D5:4 G5:8 | " +
            "G5:4 E5:4 C5:6 D5:2 | E5:4 G5:4 B5:8 | A5:4 G5:2 F5:2 E5:4 C5:4 | D5:6 B4:2 G4:4 r:4 |");
        mix.Add(tune.Echo(song.StepSeconds * 3, 0.3, 0.25), 0, 0.6);

        song.Play(mix, Instruments.Pad,
            "C4+E4+G4:16 | A3+C4+E4:16 | A3+C4+F4:16 | B3+D4+G4:16 | C4+E4+G4:16 | B3+E4+G4:16 | A3+C4+F4:16 | B3+D4+G4:16 |",
            gain: 0.3, legato: 0.95);
        song.Play(mix, Instruments.Marimba,
            Broken("C4 G4 C5 E5") + Broken("A3 E4 A4 C5") + Broken("F3 C4 F4 A4") + Broken("G3 D4 G4 B4") +
            Broken("C4 G4 C5 E5") + Broken("E3 B3 E4 G4") + Broken("F3 C4 F4 A4") + Broken("G3 D4 G4 B4"),
            gain: 0.3);
        song.Play(mix, Instruments.Bass,
            "C3:8 G2:8 | A2:8 E3:8 | F2:8 C3:8 | G2:8 D3:8 | C3:8 G2:8 | E2:8 B2:8 | F2:8 C3:8 | G2:8 D3:8 |",
            gain: 0.45, legato: 0.8);

        song.Beat(mix, Drums.Shaker(), "o.x.o.x.o.x.o.x.", 0.1);
        song.Beat(mix, Drums.Kick(), "x.......o.......", 0.35);
        return mix;
    }

    /// <summary>One bar of eighth notes rocking over a chord's four notes, low to high: 1 2 3 2 4 2 3 2.</summary>
    private static string Broken(string notes)
    {
        var n = notes.Split(' ');
        return $"{n[0]}:2 {n[1]}:2 {n[2]}:2 {n[1]}:2 {n[3]}:2 {n[1]}:2 {n[2]}:2 {n[1]}:2 | ";
    }
}
