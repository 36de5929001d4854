using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;

namespace VelkoTools.Audio;

/// <summary>
/// The toolkit's playlist player: one audio source playing an ordered list of tracks one after another. A track
/// loops, or plays for its own length, or for a fixed duration, and then the player moves on; leaving a track can
/// play a short passage clip first. Jumps go by index or name, to the neighbours in the list, or back through the
/// tracks played before. Every wait is in game time.
/// </summary>
public sealed class AudioMixer : Component
{
    private readonly List<int> _backList = [];
    private Routine? _track;
    private Routine? _switch;

    public bool PlayOnAwake { get; set; }

    /// <summary>The current track.</summary>
    public int CurrnetIndex { get; private set; }

    /// <summary>A track has been started and the player has not been stopped since.</summary>
    public bool Isplaying { get; private set; }

    /// <summary>The tracks left, most recent last.</summary>
    public IReadOnlyList<int> BackList => _backList;

    public AudioSource? Source { get; private set; }

    public AudioInfo[] Audios { get; set; } = [];

    /// <summary>Plays track <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void Play(int index)
    {
        if (index < 0 || index >= Audios.Length)
        {
            return;
        }

        if (Isplaying)
        {
            StartSwitch(index);
            return;
        }

        _backList.Add(CurrnetIndex);
        CurrnetIndex = index;
        StartTrack();
    }

    /// <summary>Plays the first track of that name, or track 0 when none has it.</summary>
    public void Play(string Name) => Play(Math.Max(Array.FindIndex(Audios, a => a.Name == Name), 0));

    public void PlayNextAtList()
    {
        if (CurrnetIndex < Audios.Length - 1)
        {
            Play(CurrnetIndex + 1);
        }
    }

    public void PlayPreviousAtList()
    {
        if (CurrnetIndex > 0)
        {
            Play(CurrnetIndex - 1);
        }
    }

    /// <summary>Plays the track left most recently and forgets it; nothing with an empty history.</summary>
    public void PlayPreviousPlayed()
    {
        if (_backList.Count == 0)
        {
            return;
        }

        // The entry goes before the jump, which records the track being left.
        var index = _backList[^1];
        _backList.RemoveAt(_backList.Count - 1);
        Play(index);
    }

    public void Stop()
    {
        StopAllRoutines();
        _track = null;
        _switch = null;
        Source?.Stop();
        Isplaying = false;
    }

    protected override void Awake()
    {
        Source = GetComponent<AudioSource>();
        if (Source is null)
        {
            Source = AddComponent<AudioSource>();
            Source.Output = AudioGroup.Music;
        }

        Source.PlayOnActivate = false;
        if (PlayOnAwake)
        {
            Play(0);
        }
    }

    private void StartTrack() => _track = StartRoutine(Track());

    /// <summary>A newer jump replaces one still waiting for its passage.</summary>
    private void StartSwitch(int index)
    {
        StopRoutine(_switch);
        _switch = StartRoutine(Switch(index));
    }

    private IEnumerator Track()
    {
        var info = Audios[CurrnetIndex];
        Isplaying = true;
        if (Source is not null)
        {
            Source.Clip = info.Audio;
            Source.Loop = info.Loop;
            if (info.Audio is not null)
            {
                Source.Play();
            }
        }

        if (info.Limit)
        {
            yield return new WaitForSeconds(info.Duration);
        }
        else if (info.Loop)
        {
            yield break;
        }
        else
        {
            yield return new WaitForSeconds(info.Audio?.Length ?? 0f);
        }

        StartSwitch(CurrnetIndex + 1);
    }

    private IEnumerator Switch(int index)
    {
        StopRoutine(_track);
        _track = null;
        if (index < 0 || index >= Audios.Length)
        {
            // The last track ran out: the list is over.
            Stop();
            yield break;
        }

        var leaving = Audios[CurrnetIndex];
        if (leaving.PassageEffect && Source is not null)
        {
            Source.Stop();
            Source.Loop = false;
            Source.Clip = leaving.Passage;
            if (leaving.Passage is not null)
            {
                Source.Play();
            }

            yield return new WaitForSeconds(leaving.Passage?.Length ?? 0f);
        }

        _backList.Add(CurrnetIndex);
        CurrnetIndex = index;
        StartTrack();
    }

    /// <summary>One track of the playlist.</summary>
    public sealed class AudioInfo
    {
        public string Name { get; set; } = "";

        public AudioClip? Audio { get; set; }

        /// <summary>Repeat the clip endlessly.</summary>
        public bool Loop { get; set; }

        /// <summary>Move on after <see cref="Duration"/> instead of the clip's length.</summary>
        public bool Limit { get; set; }

        /// <summary>Seconds.</summary>
        public float Duration { get; set; }

        /// <summary>Play <see cref="Passage"/> when leaving this track.</summary>
        public bool PassageEffect { get; set; }

        public AudioClip? Passage { get; set; }
    }
}
