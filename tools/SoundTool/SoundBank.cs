namespace BubbleGame.SoundTool;

/// <summary>
/// Every clip the game ships: one effect per sound key, named after the key, and the music loops. The clips are
/// made here from code alone, so the files can always be made again and checked against what is committed.
/// </summary>
public static class SoundBank
{
    public const int MusicSampleRate = 22050;

    /// <summary>Music sits lower than the effects so they stand out over it.</summary>
    private const double MusicPeak = 0.7;

    /// <summary>
    /// The loops are seamless already (what rings past the end wraps to the start); this short fade only keeps
    /// the very first start from silence from clicking.
    /// </summary>
    private const double MusicEdge = 0.003;

    public const string MapMusic = "music_map.wav";

    public const string PlayMusic = "music_play.wav";

    public const string BossMusic = "music_boss.wav";

    public static IReadOnlyList<string> EffectFiles { get; } = EffectKeys.All.Select(k => k + ".wav").ToArray();

    public static IReadOnlyList<string> MusicFiles { get; } = [MapMusic, PlayMusic, BossMusic];

    public static IReadOnlyList<string> Files { get; } = [.. EffectFiles, .. MusicFiles];

    /// <summary>The bytes of one file as the tool makes them.</summary>
    public static byte[] Render(string fileName) => fileName switch
    {
        MapMusic => WaveFile.Encode(MapTheme.Render(MusicSampleRate).Finish(MusicPeak, MusicEdge), MusicSampleRate),
        PlayMusic => WaveFile.Encode(PlayTheme.Render(MusicSampleRate).Finish(MusicPeak, MusicEdge), MusicSampleRate),
        BossMusic => WaveFile.Encode(BossTheme.Render(MusicSampleRate).Finish(MusicPeak, MusicEdge), MusicSampleRate),
        _ when fileName.EndsWith(".wav", StringComparison.Ordinal) && EffectKeys.All.Contains(fileName[..^4]) =>
            WaveFile.Encode(EffectRecipes.Render(fileName[..^4]), EffectRecipes.SampleRate),
        _ => throw new ArgumentException($"the tool makes no file \"{fileName}\"", nameof(fileName)),
    };

    /// <summary>All files made at once, in the order of <see cref="Files"/>.</summary>
    public static IReadOnlyList<byte[]> RenderAll()
    {
        var clips = new byte[Files.Count][];
        Parallel.For(0, Files.Count, i => clips[i] = Render(Files[i]));
        return clips;
    }

    /// <summary>Writes every file into the folder, each through a temporary file so none is left half-written.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var clips = RenderAll();
        for (var i = 0; i < Files.Count; i++)
        {
            var path = Path.Combine(folder, Files[i]);
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, clips[i]);
            File.Move(temporary, path, overwrite: true);
        }
    }

    /// <summary>What is wrong with the folder: files missing, files that differ from the tool's, wave files it does not make.</summary>
    public static IReadOnlyList<string> Check(string folder)
    {
        var problems = new List<string>();
        var clips = RenderAll();
        for (var i = 0; i < Files.Count; i++)
        {
            var path = Path.Combine(folder, Files[i]);
            if (!File.Exists(path))
            {
                problems.Add($"{Files[i]}: missing");
            }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(clips[i]))
            {
                problems.Add($"{Files[i]}: differs from what the tool makes");
            }
        }

        if (Directory.Exists(folder))
        {
            var stray = Directory.EnumerateFiles(folder, "*.wav")
                .Select(p => Path.GetFileName(p))
                .Where(n => !Files.Contains(n, StringComparer.Ordinal))
                .Order(StringComparer.Ordinal);
            problems.AddRange(stray.Select(n => $"{n}: not made by the tool"));
        }

        return problems;
    }
}
