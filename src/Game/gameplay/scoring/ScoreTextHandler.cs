using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>Floating "+points" texts where points were made, taken from the pool and handed back after their life.</summary>
public sealed class ScoreTextHandler : Component
{
    public const float TextLifetime = 1.2f;

    /// <summary>Texts made at the start, so the pool holds them before the first points.</summary>
    public const int PreparedTexts = 60;

    private static SingletonSlot<ScoreTextHandler> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ScoreTextHandler>(SingletonRule.LastSetWins));

    public Template? scoreTextTemplate;

    public Transform? ScoreCanvas;

    /// <summary>The texts made at the start.</summary>
    public readonly List<SceneObject> gos = [];

    public static ScoreTextHandler? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Shows <paramref name="score"/> at <paramref name="pos"/> when the play scene has a text handler.</summary>
    public static void Show(EngineHost host, Vector3 pos, int score) => Instance(host)?.CreateScoreText(pos, score);

    public void CreateScoreText(Vector3 pos, int score)
    {
        if (scoreTextTemplate is null)
        {
            return;
        }

        var text = ObjectPoolManager.Instantiate(Host, scoreTextTemplate, ScoreCanvas ?? Transform);
        (text.GetComponent<FloatingScoreText>() ?? text.AddComponent<FloatingScoreText>()).InitiateText(pos, score, TextLifetime);
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start()
    {
        if (scoreTextTemplate is null)
        {
            return;
        }

        for (var i = 0; i < PreparedTexts; i++)
        {
            gos.Add(ObjectPoolManager.Instantiate(Host, scoreTextTemplate, ScoreCanvas ?? Transform));
        }

        foreach (var text in gos)
        {
            text.SetActive(false);
        }
    }

    protected override void OnDestroy() => Slot(Host).Release(this);
}
