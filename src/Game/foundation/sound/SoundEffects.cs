using BubbleGame.Engine;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// How buttons and animations reach the sound player of their host. Without one, or once the component that was
/// registered is gone, they make no sound.
/// </summary>
public static class SoundEffects
{
    /// <summary>The key of the button click among the sound keys.</summary>
    public const int Click = 4;

    public static void Use(EngineHost host, ISoundEffects player)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.GetService(static _ => new Holder()).Player = player;
    }

    public static void Play(EngineHost host, int key, float delay)
    {
        ArgumentNullException.ThrowIfNull(host);
        var player = host.FindService<Holder>()?.Player;
        if (player is not null && player is not Component { IsAlive: false })
        {
            player.PlaySound(key, delay);
        }
    }

    private sealed class Holder
    {
        public ISoundEffects? Player { get; set; }
    }
}
