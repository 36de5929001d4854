/*
 * Scores the boss music as text notation and renders it into one Track. Render plays the tune on
 * its own layer so that it can be echoed, then adds chords, bass and drums straight to the mix it
 * returns. Voicing, Syncopated and Drive each turn a chord name into notes, so pad, stabs and bass
 * all follow one chord list.
 */
namespace BubbleGame.SoundTool;

/// <summary>The boss level's loop: brass over a driving bass, syncopated stabs and tom fills, A minor, sixteen bars at 147.</summary>
internal static class BossTheme
{
    public static Track Render(int sampleRate)
    {
        var song = new Sequencer(sampleRate, 147, 16);
        var mix = song.Layer();

        var tune = song.Play(song.Layer(), Instruments.Brass,
            "A4:2 r:2 A4:2 C5:2 E5:4 D5:2 C5:2 | B4:2 C5:2 A4:4 r:8 | A4:2 r:2 A4:2 C5:2 F5:4 E5:2 D5:2 | E5:4 G#4:4 B4:8 | " +
            "A5:2 r:2 A5:2 G5:2 E5:4 C5:2 E5:2 | D5:2 C5:2 B4:2 C5:2 A4:8 | F5:2 E5:2 F5:2 A5:2 C6:4 A5:4 | G#5:4 B5:4 E5:8 | " +
            "D5:4 F5:4 A5:6 G5:2 | E5:4 C5:4 A4:8 | F5:4 A5:4 C6:6 B5:2 | B5:4 G#5:4 E5:8 | " +
            "D6:2 C6:2 A5:2 F5:2 D5:4 F5:4 | C6:2 A5:2 F5:2 A5:2 C6:4 D6:4 | B5:2 G#5:2 E5:2 G#5:2 B5:4 D6:4 | E6:4 r:4 E5:2 D5:2 C5:2 B4:2 |",
            legato: 0.85);
        // Echoing the separate layer before mixing keeps the repeats, three steps apart, off the
        // chords and drums.
        mix.Add(tune.Echo(song.StepSeconds * 3, 0.2, 0.18), 0, 0.4);

        // One chord per bar, so the count must match the sixteen bars given to the Sequencer.
        string[] chords = ["Am", "Am", "F", "E", "Am", "Am", "F", "E", "Dm", "Am", "F", "E", "Dm", "F", "E", "E"];
        song.Play(mix, Instruments.Pad, string.Concat(chords.Select(c => $"{Voicing(c)}:16 | ")), gain: 0.16, legato: 0.95);
        song.Play(mix, Instruments.Stab, string.Concat(chords.Select(Syncopated)), gain: 0.3, legato: 0.35);
        song.Play(mix, Instruments.SynthBass, string.Concat(chords.Select(Drive)), gain: 0.5, legato: 0.6);

        song.Beat(mix, Drums.Kick(), "x...x...x...x...", 0.6);
        song.Beat(mix, Drums.Snare(), "....x.......x...", 0.35);
        song.Beat(mix, Drums.Hat(), "oxoxoxoxoxoxoxox", 0.1);
        // With sixteen steps to a bar this is 60 rests; each four-character ending makes 64,
        // putting the toms on the fourth bar's last beat.
        var fill = new string('.', 3 * Sequencer.StepsPerBar + 12);
        song.Beat(mix, Drums.Tom(240), fill + "xx..", 0.45);
        song.Beat(mix, Drums.Tom(180), fill + "..x.", 0.45);
        song.Beat(mix, Drums.Tom(130), fill + "...x", 0.5);
        return mix;
    }

    /// <summary>
    /// A name without an arm sounds as D minor, here just "Dm"; a new chord needs an arm in Drive
    /// too.
    /// </summary>
    private static string Voicing(string chord) => chord switch
    {
        "Am" => "A3+C4+E4",
        "F" => "A3+C4+F4",
        "E" => "G#3+B3+E4",
        _ => "A3+D4+F4",
    };

    /// <summary>Chord hits on the first, fourth and seventh sixteenths and again in the bar's second half: 3 3 4 3 3.</summary>
    private static string Syncopated(string chord)
    {
        var notes = Voicing(chord);
        // The lengths total 16 steps, with hits starting at 0, 3, 6, 10 and 13.
        return $"{notes}:3 {notes}:3 {notes}:4 {notes}:3 {notes}:3 | ";
    }

    /// <summary>Driving eighths on the root, leaping to its octave.</summary>
    private static string Drive(string chord)
    {
        var (root, octave) = chord switch
        {
            "Am" => ("A1", "A2"),
            "F" => ("F1", "F2"),
            "E" => ("E1", "E2"),
            _ => ("D2", "D3"),
        };
        return $"{root}:2 {root}:2 {octave}:2 {root}:2 {root}:2 {octave}:2 {root}:2 {octave}:2 | ";
    }
}
