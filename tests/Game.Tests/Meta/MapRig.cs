/*
 * Builds a complete road map in a test host, so that map tests need only state chapters, level
 * count and progress. The constructor writes the part files, then sets up camera, configuration
 * and level texts, and builds the map from them last. The properties reach into the finished map,
 * and Dispose takes down the host and the files.
 */
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Meta;

/// <summary>
/// The road map as the main scene builds it, on a manual clock: chapters of synthetic road parts in a folder (one
/// pin per level of each chapter, 2 units apart), the level holder with <c>levels</c> files, the camera.
/// </summary>
internal sealed class MapRig : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("map-rig-").FullName;

    /// <summary>
    /// The boss levels are running totals: [5, 12, 20] makes parts of 5, 7 and 8 pins. A smaller
    /// level count leaves pins without a level, and pinsInLastPart replaces the pin count of the
    /// last part only.
    /// </summary>
    public MapRig(int[] bossFightLevels, int levels, int furthest = 0, string config = "", int? pinsInLastPart = null)
    {
        Host = TestHost.Create(input: Input);
        // Stored before the map is built, which takes its current pin from it.
        Host.Settings.SetInt(LevelManager.IndexKey, furthest);
        var previous = 0;
        for (var c = 0; c < bossFightLevels.Length; c++)
        {
            var pins = c == bossFightLevels.Length - 1 && pinsInLastPart is { } last ? last : bossFightLevels[c] - previous;
            previous = bossFightLevels[c];
            // Pins stand at heights 1, 3, 5 and so on: five pins reach 9 in a part 12 high, whose
            // end point is where the next part begins.
            var height = (pins * 2f) + 2f;
            var points = string.Join(',', Enumerable.Range(0, pins).Select(i => $"[0,{(1 + (i * 2)).ToString(CultureInfo.InvariantCulture)}]"));
            File.WriteAllText(Path.Combine(_folder, RoadPartFile.FileName(c)),
                $"{{\"width\":11.25,\"height\":{height.ToString(CultureInfo.InvariantCulture)},\"end\":[0,{height.ToString(CultureInfo.InvariantCulture)}],\"pins\":[{points}],\"road\":[]}}");
        }

        var camera = Host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = RoadMapScene.CameraSize;
        var services = Host.CreateObject("Services");
        var configManager = services.AddComponent<ConfigManager>();
        configManager.bossFightLevels = bossFightLevels;
        configManager.AllConfigs = [.. Items(config)];
        var root = Host.CreateObject("Root");
        root.AddComponent<ScoreMiner>();
        var canvas = Canvas.Create(Host, "Canvas");
        canvas.AddComponent<Main>().CityMapLevels = [.. Enumerable.Range(0, levels).Select(i => LevelFile.Write(FlowPlay.TwoReds(5, "20,3000,20000")))];
        Dialogue = RoadMapScene.BuildDialoguePanel(Host);
        Map = RoadMapScene.Build(root.Transform, canvas.Transform, canvas.Transform, _folder);
        // Two frames run here, so tests start from a map that has already been stepped.
        Host.Step();
        Host.Step();
    }

    public EngineHost Host { get; }

    public ManualInputSource Input { get; } = new();

    public RoadMapGenerator Map { get; }

    public Swipe Swipe => Map.swipeReference!;

    public DialoguePanel Dialogue { get; }

    public Transform Root => Map.mTransform!;

    /// <summary>
    /// Meant for pins that exist; a test expecting none asks Map.PinAt, which can return null.
    /// </summary>
    public RoadMapPointHandler Pin(int level) => Map.PinAt(level)!;

    public void Dispose()
    {
        // The host goes first, so the folder is deleted only when the map no longer uses it.
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Reads "key=value" pairs parted by semicolons; commas stay in the value. Each pair needs its
    /// equals sign, or kv[1] is out of range, and a closing semicolon would fail the same way.
    /// </summary>
    private static IEnumerable<ConfigManager.ConfigData> Items(string config) =>
        config.Length == 0 ? [] : config.Split(';').Select(pair => pair.Split('=')).Select(kv => new ConfigManager.ConfigData(kv[0], kv[1]));
}
