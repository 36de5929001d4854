/*
 * Turns the command line into one immutable set of launch options, or into a message saying what
 * is wrong with it. TryParse walks the arguments once, finds each name in the Options table and
 * lets that entry's reader check the value and store it in a mutable Draft. When all arguments are
 * read, Conflict judges the combination, and only then is the draft copied into the record.
 * Parsing stops at the first error, and no options are returned with it. A new option needs a
 * table entry, a Draft property, its copy in TryParse and a line in the usage text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace BubbleGame.App;

/// <summary>
/// The command line: the scene to open instead of the loading scene (the gallery, or the play scene on a level
/// of the shipped ones with an optional scripted aim), how many frames to run and where to save a screenshot of
/// the last one.
/// </summary>
internal sealed record LaunchOptions(int FrameLimit, string? ScreenshotPath, string? Scene = null, int? Level = null, Vector2? Aim = null, bool Shoot = false, int? Seed = null)
{
    /// <summary>A level file to play instead of the shipped one of <see cref="LevelNumber"/>.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The automatic player drives the pointer.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>The loading screen shows the developer actions' controls.</summary>
    public bool Developer { get; init; }

    /// <summary>The makers' editor to open instead of the game: <see cref="LevelEditor"/> or <see cref="FaceEditor"/>.</summary>
    public string? Editor { get; init; }

    /// <summary>The editors' working folder; levels/editor/ under the user's data folder when not given.</summary>
    public string? EditorFolder { get; init; }

    /// <summary>A file of pointer steps played over the window's input (see <see cref="ScriptedPointer"/>).</summary>
    public string? PointerScript { get; init; }

    /// <summary>The last frame is drawn again without culling and compared (see the window's culling check).</summary>
    public bool CheckCulling { get; init; }

    /// <summary>The level opened, when one is: the road-map place it is played in.</summary>
    public int? LevelNumber => Level ?? (LevelFile is null ? null : FirstLevel);

    /// <summary>
    /// The level range, the option values and the frame numbers are typed out in this text, so they
    /// must be changed by hand together with the constants and the code they describe.
    /// </summary>
    public const string Usage =
        "usage: BubbleGame [--scene gallery | [--level N] [--level-file PATH] [--aim X,Y | --shoot X,Y | --autoplay]] [--seed N] [--developer] [--editor levels|faces [--editor-folder PATH]] [--pointer-script PATH] [--frames N] [--screenshot PATH.png --frames N] [--check-culling --frames N]\n" +
        "  --scene gallery     open the engine's gallery of controls instead of the game\n" +
        "  --level N           start as always, then play level N (1 to 60) from its pin on the map, whatever is unlocked\n" +
        "  --level-file PATH   the same with the level file at PATH in the place of level 1 (or of level N with --level N)\n" +
        "  --aim X,Y           with a level: from the level's frame 30 on, hold the pointer on the world point X,Y\n" +
        "  --shoot X,Y         with a level: aim there from the level's frame 30 and let go at its frame 45\n" +
        "  --autoplay          let the automatic player take the pointer: from the map it opens the furthest level\n" +
        "                      (or the --level one), plays it to its result and goes back to the map\n" +
        "  --seed N            start the game's random numbers from N, so a run can be repeated\n" +
        "  --developer         show the developer actions on the loading screen (gold, boosters, furthest level, ...)\n" +
        "  --editor levels     open the level editor (a makers' tool) instead of the game\n" +
        "  --editor faces      open the face-expression editor's character choice instead of the game\n" +
        "  --editor-folder P   the editors' working folder (default: levels/editor/ in the user's data folder)\n" +
        "  --pointer-script P  play the pointer steps of file P over the window's input (\"FRAME X Y [left] [right] [middle] [shift] [ctrl]\" or \"FRAME type TEXT\")\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot PATH   save frame N as a PNG at PATH, then quit\n" +
        "  --check-culling     draw frame N once more with nothing culled, and fail when a pixel differs";

    /// <summary>
    /// The name is both the value accepted after --scene and the one GameStart matches to choose
    /// the scene to load; the two editor names below work the same way for --editor.
    /// </summary>
    public const string GalleryScene = "gallery";

    public const string LevelEditor = "levels";

    public const string FaceEditor = "faces";


    public const int FirstLevel = 1;

    /// <summary>
    /// Both bounds are inclusive. FirstLevel is also the place a level file is played in when no
    /// --level is given.
    /// </summary>
    public const int LastLevel = 60;

    /// <summary>
    /// Every option: its name, the slot it fills (options sharing a slot exclude each other), whether it takes a
    /// value, and how it reads into the draft (null when it read, else what is wrong with the value).
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--autoplay", "--autoplay", false, static (d, _) => { d.AutoPlay = true; return null; }),
        new("--level", "--level", true, static (d, v) => ReadLevel(d, v)),
        new("--level-file", "--level-file", true, static (d, v) => { d.LevelFile = v; return null; }),
        new("--seed", "--seed", true, static (d, v) => ReadSeed(d, v)),
        new("--developer", "--developer", false, static (d, _) => { d.Developer = true; return null; }),
        new("--aim", AimSlot, true, static (d, v) => ReadAim(d, v, shoot: false)),
        new("--shoot", AimSlot, true, static (d, v) => ReadAim(d, v, shoot: true)),
        new("--scene", "--scene", true, static (d, v) => ReadScene(d, v)),
        new("--editor", "--editor", true, static (d, v) => ReadEditor(d, v)),
        new("--editor-folder", "--editor-folder", true, static (d, v) => { d.EditorFolder = v; return null; }),
        new("--pointer-script", "--pointer-script", true, static (d, v) => { d.PointerScript = v; return null; }),
        new("--frames", "--frames", true, static (d, v) => ReadFrames(d, v)),
        new("--screenshot", "--screenshot", true, static (d, v) => ReadScreenshot(d, v)),
        new("--check-culling", "--check-culling", false, static (d, _) => { d.CheckCulling = true; return null; }),
    ];

    /// <summary>
    /// Shared by both aiming options, so giving one after the other counts as a repeat. The text is
    /// also printed in the error for that case.
    /// </summary>
    private const string AimSlot = "--aim and --shoot";

    /// <summary>
    /// On success the options are set and the error is null; on failure it is the other way round.
    /// An empty command line succeeds with every option at its default.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out LaunchOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = null;
        var draft = new Draft();
        var filled = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Names must match exactly, case included, so --Level is unknown.
            var option = Array.Find(Options, o => o.Name == name);
            if (option is null)
            {
                error = $"unknown option '{name}'";
                return false;
            }

            // Add returns false when the slot is already taken: a second --seed fails here, and so
            // does --shoot after --aim.
            if (!filled.Add(option.Slot))
            {
                error = option.Slot == AimSlot ? $"{AimSlot} are given more than once" : $"{option.Slot} is given twice";
                return false;
            }

            // Only the presence of a next argument is checked, not its look: in "--level --seed 5"
            // the text --seed is taken as the level and refused by that option's reader.
            if (option.TakesValue && i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            // Advancing i here consumes the value, so the loop goes on with the next option name.
            // An option without a value gets an empty string, which its reader ignores.
            error = option.Read(draft, option.TakesValue ? args[++i] : "");
            if (error is not null)
            {
                return false;
            }
        }

        // Checked after the loop, so the order in which options are given makes no difference.
        error = Conflict(draft);
        if (error is not null)
        {
            return false;
        }

        // A frame limit of 0 can only mean that --frames was not given, because its reader refuses
        // 0. Level stays null when only a level file is given; LevelNumber then supplies level 1.
        options = new LaunchOptions(draft.Frames ?? 0, draft.Screenshot, draft.Scene, draft.Level, draft.Aim, draft.Shoot, draft.Seed)
        {
            LevelFile = draft.LevelFile,
            AutoPlay = draft.AutoPlay,
            Developer = draft.Developer,
            Editor = draft.Editor,
            EditorFolder = draft.EditorFolder,
            PointerScript = draft.PointerScript,
            CheckCulling = draft.CheckCulling,
        };
        return true;
    }

    /// <summary>What the options given together cannot mean, or null when they fit.</summary>
    private static string? Conflict(Draft d)
    {
        var playsLevel = d.Level is not null || d.LevelFile is not null;
        // Both aiming options fill the same Aim property, so Shoot tells which name to print. The
        // name is used only in cases where Aim is set.
        var aimName = d.Shoot ? "--shoot" : "--aim";
        // The first matching case gives the message, so the order decides what is reported when
        // several conflicts apply. With --editor levels, --scene gallery and --level 3 the editor
        // and scene conflict is named; with --aim 1,2 and --autoplay but no level, the missing
        // level is named before the clash with the automatic player. When both level options are
        // given, the messages name --level.
        return d switch
        {
            { Screenshot: not null, Frames: null } => "--screenshot needs --frames to say which frame to save",
            { CheckCulling: true, Frames: null } => "--check-culling needs --frames to say which frame to check",
            { EditorFolder: not null, Editor: null } => "--editor-folder needs --editor",
            { Editor: not null, Scene: not null } => "--editor and --scene cannot be given together",
            { PointerScript: not null, Aim: not null } => aimName + " and --pointer-script cannot be given together",
            { PointerScript: not null, AutoPlay: true } => "--autoplay and --pointer-script cannot be given together",
            { Editor: not null } when playsLevel => (d.Level is not null ? "--level" : "--level-file") + " and --editor cannot be given together",
            { Scene: not null } when playsLevel => (d.Level is not null ? "--level" : "--level-file") + " and --scene cannot be given together",
            { Aim: not null } when !playsLevel => aimName + " needs --level or --level-file to say which level to play",
            { Aim: not null, AutoPlay: true } => aimName + " and --autoplay cannot be given together",
            _ => null,
        };
    }

    private static string? ReadLevel(Draft d, string value)
    {
        // NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail to parse, as does a
        // number too large for an int. "0" and "61" parse but fall outside the range.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < FirstLevel || n > LastLevel)
        {
            return $"--level needs a level number from {FirstLevel} to {LastLevel}, not '{value}'";
        }

        d.Level = n;
        return null;
    }

    private static string? ReadSeed(Draft d, string value)
    {
        // A leading sign is allowed, so -7 is a valid seed; zero is valid too, and distinct from
        // no seed, which stays null.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return $"--seed needs a whole number, not '{value}'";
        }

        d.Seed = n;
        return null;
    }

    private static string? ReadAim(Draft d, string value, bool shoot)
    {
        // The point is stored only once both numbers have been read, together with the flag that
        // tells aiming from shooting.
        if (!TryParsePoint(value, out var point))
        {
            return $"{(shoot ? "--shoot" : "--aim")} needs a world point as X,Y (for example 1.5,2), not '{value}'";
        }

        d.Aim = point;
        d.Shoot = shoot;
        return null;
    }

    private static string? ReadScene(Draft d, string value)
    {
        if (value is not GalleryScene)
        {
            return $"--scene knows only '{GalleryScene}', not '{value}'";
        }

        d.Scene = value;
        return null;
    }

    private static string? ReadEditor(Draft d, string value)
    {
        if (value is not (LevelEditor or FaceEditor))
        {
            return $"--editor knows only '{LevelEditor}' and '{FaceEditor}', not '{value}'";
        }

        d.Editor = value;
        return null;
    }

    private static string? ReadFrames(Draft d, string value)
    {
        // Zero is refused because the finished options use a limit of 0 for no --frames at all.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            return $"--frames needs a whole number above 0, not '{value}'";
        }

        d.Frames = n;
        return null;
    }

    private static string? ReadScreenshot(Draft d, string value)
    {
        // The ending may be in any case, so "a.PNG" passes, but a bare ".png" has no name in front
        // of it and is refused. Whether the folder exists is not checked here.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= ".png".Length)
        {
            return $"--screenshot needs a path ending in .png, not '{value}'";
        }

        d.Screenshot = value;
        return null;
    }

    /// <summary>
    /// Reads "1.5,2" as x = 1.5 and y = 2. The invariant culture keeps the dot as the decimal sign
    /// whatever the system's language, which leaves the comma free to part the numbers. Spaces and
    /// exponents are refused, and so is a third part, as in "1,5,2".
    /// </summary>
    private static bool TryParsePoint(string value, out Vector2 point)
    {
        point = default;
        var parts = value.Split(',');
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        // The finite check is needed because float parsing accepts "NaN" and "Infinity", and turns
        // a number too large for a float into infinity. The point stays at its default when any
        // check fails.
        if (parts.Length != 2
            || !float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Read stores the value in the draft and returns null, or returns the message to show and
    /// leaves the draft as it was.
    /// </summary>
    private sealed record Option(string Name, string Slot, bool TakesValue, Func<Draft, string, string?> Read);

    /// <summary>The options read so far.</summary>
    private sealed class Draft
    {
        /// <summary>
        /// Null means not given, here and in the other nullable properties, which is what Conflict
        /// tests for.
        /// </summary>
        public int? Frames { get; set; }

        public string? Screenshot { get; set; }

        public string? Scene { get; set; }

        public int? Level { get; set; }

        public Vector2? Aim { get; set; }

        /// <summary>
        /// Has a meaning only when Aim is set; false then stands for --aim.
        /// </summary>
        public bool Shoot { get; set; }

        public int? Seed { get; set; }

        public string? LevelFile { get; set; }

        public bool AutoPlay { get; set; }

        public bool Developer { get; set; }

        public bool CheckCulling { get; set; }

        public string? Editor { get; set; }

        public string? EditorFolder { get; set; }

        public string? PointerScript { get; set; }
    }
}
