using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;
using Playlist = VelkoTools.Audio.AudioMixer;

namespace BubbleGame.Scenes;

/// <summary>
/// On the main-scene root: the music of the main and the play scene through the root's playlist player, which
/// starts with the map's track; a boss level has its own.
/// </summary>
public sealed class SceneMusic : Component
{
    public const string MapTrack = "music_map";
    public const string PlayTrack = "music_play";
    public const string BossTrack = "music_boss";

    private Action? _sceneChanged;

    /// <summary>The looping tracks, the map's first.</summary>
    public static Playlist.AudioInfo[] Tracks() =>
    [
        new() { Name = MapTrack, Audio = SoundLibrary.Load(MapTrack), Loop = true },
        new() { Name = PlayTrack, Audio = SoundLibrary.Load(PlayTrack), Loop = true },
        new() { Name = BossTrack, Audio = SoundLibrary.Load(BossTrack), Loop = true },
    ];

    protected override void Start()
    {
        _sceneChanged = SceneChanged;
        Cash.SceneChangeAction += _sceneChanged;
    }

    protected override void OnDestroy()
    {
        if (_sceneChanged is not null)
        {
            Cash.SceneChangeAction -= _sceneChanged;
        }
    }

    private void SceneChanged()
    {
        if (GetComponent<Playlist>() is not { } playlist)
        {
            return;
        }

        var track = Cash.SceneName != SceneNames.PLAY ? MapTrack
            : Cash.CurrentLevel?.Info.GameMode == LevelMode.Boss ? BossTrack
            : PlayTrack;
        if (!playlist.Isplaying || playlist.Audios[playlist.CurrnetIndex].Name != track)
        {
            playlist.Play(track);
        }
    }
}
