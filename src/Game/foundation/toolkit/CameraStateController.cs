using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using VelkoTools;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// Named camera poses to cut or glide (in 1 s) to, with a history of earlier poses to go back to. Each history
/// entry is a marker object from the pool; the pool hands a marker that was never activated to the next entry too,
/// so two entries in a row can share one marker and its latest pose.
/// </summary>
public sealed class CameraStateController : Component
{
    public const string BackHelperName = "VELKOTOOLS_CameraStateController_BackHelper";
    public const int MaxBackEntries = 10;

    private const float GlideSeconds = 1f;

    private Routine? _glide;

    public List<CameraStateInfo> States { get; set; } = [];

    /// <summary>The states by name, built at creation; of two states with one name the first is kept.</summary>
    public Dictionary<string, CameraStateInfo> StatesD { get; } = new(StringComparer.Ordinal);

    /// <summary>Earlier poses, oldest first.</summary>
    public List<CameraStateInfo> BackList { get; } = [];

    public CameraStateInfo? CurrentState { get; private set; }

    public Camera? Cam { get; private set; }

    /// <summary>The hidden, inactive template of the history markers.</summary>
    public SceneObject? BackHelper { get; private set; }

    /// <summary>Set only while a move goes back in the history.</summary>
    public bool IsBackward { get; private set; }

    /// <summary><paramref name="a2"/> − <paramref name="a1"/> per component; for angles, a step below −180 gets 360 added.</summary>
    public static Vector3 CalculateDistance(Vector3 a1, Vector3 a2, bool RotationMode)
    {
        var d = a2 - a1;
        if (RotationMode)
        {
            d = new Vector3(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));
        }

        return d;

        static float Wrap(float step) => step < -180f ? step + 360f : step;
    }

    public void Cut(CameraStateInfo state)
    {
        if (!IsBackward)
        {
            RecordPose(limited: false);
        }

        CutTo(state);
    }

    /// <summary>An index outside the list, or the current state, is ignored.</summary>
    public void Cut(int stateIndex)
    {
        if (StateAt(stateIndex) is not { } state)
        {
            return;
        }

        if (!IsBackward)
        {
            AddBack();
        }

        CutTo(state);
    }

    /// <summary>A name without a state, or the current state, is ignored.</summary>
    public void Cut(string stateName)
    {
        if (StateNamed(stateName) is { } state)
        {
            Cut(state);
        }
    }

    public void Move(CameraStateInfo state)
    {
        StopRoutine(_glide);
        if (!IsBackward)
        {
            RecordPose(limited: false);
        }

        _glide = StartRoutine(Glide(state));
    }

    public void Move(int stateIndex)
    {
        if (StateAt(stateIndex) is { } state)
        {
            Move(state);
        }
    }

    public void Move(string stateName)
    {
        if (StateNamed(stateName) is { } state)
        {
            Move(state);
        }
    }

    /// <summary>Jumps to the most recent history entry and drops it; nothing with an empty history.</summary>
    public void CutBack()
    {
        if (BackList.Count > 0)
        {
            IsBackward = true;
            Cut(BackList[^1]);
        }
    }

    /// <summary>Glides to the most recent history entry and drops it when there; nothing with an empty history.</summary>
    public void MoveBack()
    {
        if (BackList.Count > 0)
        {
            IsBackward = true;
            Move(BackList[^1]);
        }
    }

    /// <summary>Records the current pose; beyond ten entries the oldest is dropped.</summary>
    public void AddBack() => RecordPose(limited: true);

    public void RemoveBack()
    {
        if (BackList.Count > 0)
        {
            BackList[^1].transform?.Owner.SetActive(false);
            BackList.RemoveAt(BackList.Count - 1);
        }

        IsBackward = false;
    }

    /// <summary>A state whose name exists replaces every state of that name; any other is appended.</summary>
    public void AddState(CameraStateInfo state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!StatesD.ContainsKey(state.Name))
        {
            States.Add(state);
            StatesD[state.Name] = state;
            return;
        }

        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state.Name)
            {
                States[i] = state;
            }
        }

        StatesD[state.Name] = state;
    }

    public bool HasState(string stateName) => StatesD.ContainsKey(stateName);

    protected override void Awake()
    {
        Cam = GetComponent<Camera>();
        foreach (var state in States)
        {
            StatesD.TryAdd(state.Name, state);
        }

        BackHelper = Host.CreateObject(BackHelperName);
        BackHelper.HideInHierarchy = true;
        BackHelper.SetActive(false);
    }

    private CameraStateInfo? StateAt(int index) =>
        index >= 0 && index < States.Count && States[index] != CurrentState ? States[index] : null;

    private CameraStateInfo? StateNamed(string name) =>
        StatesD.TryGetValue(name, out var state) && state != CurrentState ? state : null;

    private float Size
    {
        get => Cam?.OrthographicSize ?? 0f;
        set
        {
            if (Cam is not null)
            {
                Cam.OrthographicSize = value;
            }
        }
    }

    private void RecordPose(bool limited)
    {
        if (BackHelper is null)
        {
            return;
        }

        var marker = ObjectPoolManager.Instantiate(BackHelper, Transform.Position, Transform.Rotation);
        BackList.Add(new CameraStateInfo("", marker.Transform, Size));
        if (limited && BackList.Count > MaxBackEntries)
        {
            BackList.RemoveAt(0);
        }
    }

    private void CutTo(CameraStateInfo state)
    {
        CurrentState = state;
        CutPose(state);
        if (IsBackward)
        {
            RemoveBack();
        }
    }

    private IEnumerator Glide(CameraStateInfo state)
    {
        CurrentState = state;
        var target = state.transform;
        var positionStep = target is null ? Vector3.Zero : target.Position - Transform.Position;
        var angles = Transform.EulerAngles;
        var angleStep = target is null ? Vector3.Zero : CalculateDistance(angles, target.EulerAngles, RotationMode: true);
        var sizeStep = state.CameraSize - Size;
        var elapsed = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            var dt = Time.DeltaTime;
            elapsed += dt;
            if (elapsed >= GlideSeconds)
            {
                break;
            }

            var share = dt / GlideSeconds;
            Transform.Position += positionStep * share;
            angles += angleStep * share;
            Transform.EulerAngles = angles;
            Size += sizeStep * share;
        }

        CutPose(state);
        if (IsBackward)
        {
            RemoveBack();
        }

        Log.Info("Done");
    }

    private void CutPose(CameraStateInfo state)
    {
        if (state.transform is { } pose)
        {
            Transform.Position = pose.Position;
            Transform.Rotation = pose.Rotation;
        }

        Size = state.CameraSize;
    }

    /// <summary>A named pose: the transform gives position and rotation, the size the orthographic size.</summary>
    public sealed class CameraStateInfo(string Name, Transform? transform, float CameraSize)
    {
        public string Name { get; } = Name;

        public Transform? transform { get; } = transform;

        public float CameraSize { get; } = CameraSize;
    }
}
