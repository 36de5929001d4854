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

    /// <summary>A text keeps this much room around where it was made; a newer one made there moves up by a line.</summary>
    public static readonly Vector2 TextRoom = new(0.6f, 0.3f);

    /// <summary>No text is moved further than this many lines from where its points were made.</summary>
    public const int MaxLinesUp = 4;

    private readonly List<FloatingScoreText> _shown = [];

    public void CreateScoreText(Vector3 pos, int score)
    {
        if (scoreTextTemplate is null)
        {
            return;
        }

        // The spot is found before the pool hands out a text, which may be one of those that have just gone.
        var spot = FreeSpot(pos);
        var text = ObjectPoolManager.Instantiate(Host, scoreTextTemplate, ScoreCanvas ?? Transform);
        var floating = text.GetComponent<FloatingScoreText>() ?? text.AddComponent<FloatingScoreText>();
        floating.InitiateText(spot, score, TextLifetime);
        _shown.Add(floating);
    }

    /// <summary>
    /// One text per scorer, each readable: where texts of the same moment already stand, the new one takes the
    /// first free line above them instead of lying over them.
    /// </summary>
    private Vector3 FreeSpot(Vector3 pos)
    {
        _shown.RemoveAll(static t => !t.Owner.ActiveSelf);
        var spot = pos;
        for (var line = 0; line < MaxLinesUp && _shown.Exists(t => Crowds(t.Origin, spot)); line++)
        {
            spot.Y += TextRoom.Y;
        }

        return spot;
    }

    // A text a whole line away leaves room, whatever the last bit of the sum says.
    private static bool Crowds(Vector3 shown, Vector3 spot) =>
        MathF.Abs(shown.X - spot.X) < TextRoom.X && MathF.Abs(shown.Y - spot.Y) < TextRoom.Y - 0.001f;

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
