using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.Meta;

/// <summary>
/// The main scene's chapter dialogues: the levels at which they play, and where the clouds cover the map, from the
/// first level of the chapter after the current one. Made with every main scene.
/// </summary>
public sealed class DialoguePanel : Component
{
    private Action? _extract;

    public Fogmanager? FogManagerReference { get; set; }

    /// <summary>1-based level numbers of the dialogues: 2, then the first level of every later chapter, and one past the end.</summary>
    public List<int> DialogueLevles { get; } = [];

    /// <summary>A dialogue is showing; the win walk waits for it.</summary>
    public bool IsCutscenePlaying { get; private set; }

    public static DialoguePanel? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The dialogue levels for the configured chapters.</summary>
    public void ExtractDialogueLevels()
    {
        var b = RoadMapGenerator.BossFightLevels(Host);
        DialogueLevles.Clear();
        DialogueLevles.Add(2);
        DialogueLevles.AddRange(b.Select(level => level + 1));
    }

    /// <summary>
    /// The clouds start at the first level of the chapter after the current one; in the last chapter a cloud layer
    /// that already has a target moves to the last playable pin and leaves.
    /// </summary>
    public void SetTheFogsTarget()
    {
        if ((FogManagerReference ??= RoadMapGenerator.instance(Host)?.fogManagerReference) is not { } fog
            || RoadMapGenerator.instance(Host) is not { } map)
        {
            return;
        }

        if (DialogueLevles.Count == 0)
        {
            ExtractDialogueLevels();
        }

        var current = LevelManager.getIndexKey(Host);
        for (var i = 0; i < DialogueLevles.Count - 1; i++)
        {
            if (DialogueLevles[i] - 1 > current)
            {
                var level = i == 0 ? DialogueLevles[1] - 1 : DialogueLevles[i] - 1;
                if (map.PinAt(level) is { } pin)
                {
                    fog.TargetLevelRectTransfom = pin.Transform;
                    map.swipeReference?.InitFogs();
                }

                return;
            }
        }

        if (fog.TargetLevelRectTransfom is not null && map.PinAt(map.LevelCount - 1) is { } last)
        {
            fog.TargetLevelRectTransfom = last.Transform;
            fog.Trigger(Fogmanager.GetOutTrigger);
            map.swipeReference?.InitFogs();
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void OnEnable()
    {
        _extract ??= ExtractDialogueLevels;
        RoadMapGenerator.ExtractLevelsEvent(Host).AddListener(_extract);
    }

    protected override void OnDisable()
    {
        if (_extract is not null)
        {
            RoadMapGenerator.ExtractLevelsEvent(Host).RemoveListener(_extract);
        }
    }

    protected override void Start()
    {
        ExtractDialogueLevels();
        StartRoutine(TakeFogManager());
    }

    private IEnumerator TakeFogManager()
    {
        RoadMapGenerator? map;
        while ((map = RoadMapGenerator.instance(Host)) is null)
        {
            yield return null;
        }

        FogManagerReference = map.fogManagerReference;
        SetTheFogsTarget();
        map.swipeReference?.InitFogs();
    }

    private static SingletonSlot<DialoguePanel> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<DialoguePanel>(SingletonRule.FirstWinsKeepCopy));
}
