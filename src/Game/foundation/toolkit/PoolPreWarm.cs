using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;

namespace VelkoTools;

/// <summary>
/// On the play scene's first frame: empties the pool, then makes 60 explosion effects and 60 sound objects ahead
/// of play, all free again at the end of that frame, so the first bursts and sounds find copies waiting. The effect
/// channel is silenced for a second meanwhile, so sound objects that start on activation are not heard.
/// </summary>
public sealed class PoolPreWarm : Component
{
    public const int Count = 60;

    /// <summary>The explosion effect warmed up; handed over by the scene that builds the pool's owner.</summary>
    public Template? Explosion;

    /// <summary>The sound object warmed up.</summary>
    public Template? Audio;

    /// <summary>Game seconds the effect channel stays silent.</summary>
    public const float MuteSeconds = 1f;

    protected override void Start()
    {
        ObjectPoolManager.Refresh(Host);
        if (Cash.Editor || Cash.IsFirstLevel)
        {
            return;
        }

        var sounds = DontDestroyController.instance(Host)?.AudioManagerReference;
        var muted = sounds is { IsAlive: true, IsSfxOn: true };
        if (muted)
        {
            sounds!.SwitchSFX(false);
        }

        var explosion = Explosion;
        var audio = Audio;
        var at = Transform.Position;
        for (var i = 0; i < Count; i++)
        {
            if (explosion is not null)
            {
                StartRoutine(HideAtEndOfFrame(ObjectPoolManager.Instantiate(Host, explosion, at, Quaternion.Identity)));
            }

            if (audio is not null)
            {
                StartRoutine(HideAtEndOfFrame(ObjectPoolManager.Instantiate(Host, audio, at, Quaternion.Identity)));
            }
        }

        if (muted)
        {
            StartRoutine(RestoreEffects(sounds!));
        }
    }

    private static IEnumerator RestoreEffects(AudioManager audio)
    {
        yield return new WaitForSeconds(MuteSeconds);
        if (audio.IsAlive)
        {
            audio.SwitchSFX(true);
        }
    }

    private static IEnumerator HideAtEndOfFrame(SceneObject copy)
    {
        copy.HideInHierarchy = true;
        yield return Wait.EndOfFrame;
        if (SceneObject.Exists(copy))
        {
            copy.SetActive(false);
        }
    }
}
