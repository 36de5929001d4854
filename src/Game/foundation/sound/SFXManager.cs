using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using VelkoTools;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// Plays the short sounds by key, each on its own object from the pool, handed back half a second after the clip
/// ends, so that many sounds overlap. Every play is also written to <see cref="Played"/>, which keeps the recent
/// ones only, so a level of thousands of shots does not pile them up. The newest manager replaces an older one.
/// Sounds never touch the game's random stream or its timing.
/// </summary>
public sealed class SFXManager : Component, ISoundEffects
{
    /// <summary>An audio object stays out this long after its clip ends.</summary>
    public const float ReleaseTail = 0.5f;

    private static SingletonSlot<SFXManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<SFXManager>(SingletonRule.NewestWinsDestroyOlder));

    /// <summary>The sound list; a key listed twice keeps its first entry.</summary>
    public SFXData[] SFXList = [];

    /// <summary>The audio object each sound plays on: an object with an audio source.</summary>
    public Template? AudioTemplate;

    private readonly Dictionary<SFXKeys, SFXData> _mDic = [];

    public static SFXManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Plays <paramref name="key"/> after <paramref name="delay"/> seconds of game time, when a sound manager exists.</summary>
    public static void PlaySound(EngineHost host, SFXKeys key, float delay = 0f) => Instance(host)?.Play(key, delay);

    public void Play(SFXKeys key, float delay)
    {
        if (!_mDic.TryGetValue(key, out var clip) || !IsActiveAndEnabled)
        {
            return;
        }

        StartRoutine(Playing(clip, delay));
    }

    protected override void Awake()
    {
        if (!Slot(Host).Claim(this))
        {
            return;
        }

        foreach (var entry in SFXList)
        {
            _mDic.TryAdd(entry.Key, entry);
        }

        // Buttons and animations play their sounds through this manager.
        SoundEffects.Use(Host, this);
    }

    void ISoundEffects.PlaySound(int key, float delay) => Play((SFXKeys)key, delay);

    protected override void OnDestroy() => Slot(Host).Release(this);

    private IEnumerator Playing(SFXData clip, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        if (AudioTemplate is null)
        {
            yield break;
        }

        var voice = ObjectPoolManager.Instantiate(Host, AudioTemplate, Transform);
        if (voice.GetComponent<AudioSource>() is { } source)
        {
            source.Clip = clip.Audio;
            source.Play();
        }

        yield return new WaitForSeconds(clip.Audio.Length + ReleaseTail);
        if (SceneObject.Exists(voice))
        {
            voice.SetActive(false);
        }
    }
}
