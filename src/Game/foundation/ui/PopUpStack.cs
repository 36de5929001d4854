using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// The main scene's popup queue on the root: popups are queued by their position among the children of
/// <see cref="popParent"/> and open one at a time, the highest position (drawn on top) first, each after the one
/// before has closed. A position can carry callbacks instead, which are called in its turn. The queue waits only
/// for a stacked panel that really opened in its turn; a position that opened nothing is passed over at once.
/// </summary>
public sealed class PopUpStack : Component
{
    private readonly List<int> _stack = [];
    private bool _inTurn;

    public delegate void myVOID_boolDelegate(bool value);

    public enum Scene
    {
        main = 0,
        play = 1,
        loading = 2,
    }

#pragma warning disable CS8981 // the type keeps the game's own name
    public enum canvas
#pragma warning restore CS8981
    {
        main = 0,
        begin = 1,
    }

    /// <summary>Queued positions, ascending, each at most once.</summary>
    public IReadOnlyList<int> popUpStack => _stack;

    /// <summary>The gate a run waits on before it opens its first popup.</summary>
    public bool CanPop { get; set; } = true;

    /// <summary>A popup opened by the queue has not reported its closing yet.</summary>
    public bool isPopOpen { get; set; }

    /// <summary>A queue run is active.</summary>
    public bool popingAlready { get; set; }

    public WaitForEndOfFrame waitforend { get; } = Wait.EndOfFrame;

    /// <summary>The root's popup parent; the root hands it over once it is up. Position p is its child number p.</summary>
    public Transform? popParent { get; set; }

    public List<popWithFunctions> popsWithFunctionCall { get; } = [];

    /// <summary>Nothing opens while the begin panel shows.</summary>
    public SceneObject? beginPanel { get; set; }

    public static PopUpStack? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Queues a position; false, with nothing changed, when it is queued already. The scene and canvas do not change what is queued.</summary>
#pragma warning disable IDE0060 // callers say where the popup comes from; the queue itself keeps one list
    public bool cashPop(int sibilingIndex, Scene scene, canvas canvasName)
#pragma warning restore IDE0060
    {
        if (_stack.Contains(sibilingIndex))
        {
            return false;
        }

        _stack.Add(sibilingIndex);
        _stack.Sort();
        return true;
    }

    /// <summary>Starts a queue run; one started while another is active ends at once.</summary>
    public void bringPopUps() => StartRoutine(Run());

    public void bringPOPs() => bringPopUps();

    /// <summary>Queues the position with callbacks to call in its turn instead of opening its child, and starts a run.</summary>
    public void AddToStackWithFunctionCall(int priority, bool flagValue, myVOID_boolDelegate? triggerEvent)
    {
        cashPop(priority, Scene.main, canvas.main);
        popsWithFunctionCall.Add(new popWithFunctions(priority, triggerEvent, flagValue));
        bringPopUps();
    }

    /// <summary>Removes the highest queued position.</summary>
    public void RemveOne()
    {
        if (_stack.Count > 0)
        {
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    /// <summary>A stacked panel opened in a queue turn; the queue waits for it to report its closing.</summary>
    internal void NoteOpened()
    {
        if (_inTurn)
        {
            isPopOpen = true;
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    /// <summary>A first start closes the gate until its first-launch flow opens it again.</summary>
    protected override void Start()
    {
        if (HostRegistration<IStartUpState>.Current(Host) is { FirstRunCarrierExists: true })
        {
            CanPop = false;
        }
    }

    private static SingletonSlot<PopUpStack> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<PopUpStack>(SingletonRule.FirstWinsKeepCopy));

    private IEnumerator Run()
    {
        if (popingAlready)
        {
            yield break;
        }

        popingAlready = true;
        while (beginPanel is not null && beginPanel.ActiveInHierarchy)
        {
            yield return waitforend;
        }

        do
        {
            yield return waitforend;
        }
        while (!Exists(popParent?.Owner));

        while (!popParent!.Owner.ActiveInHierarchy)
        {
            yield return waitforend;
        }

        while (!CanPop)
        {
            yield return waitforend;
        }

        while (_stack.Count > 0)
        {
            var p = _stack[^1];
            Turn(p);
            _stack.Remove(p);
            if (!isPopOpen)
            {
                continue;
            }

            while (isPopOpen)
            {
                yield return waitforend;
            }

            // Asked to open again while it showed, the popup that just closed met the request; callbacks
            // added for the position meanwhile still get their turn.
            if (HasCallbacks(p))
            {
                cashPop(p, Scene.main, canvas.main);
            }
            else
            {
                _stack.Remove(p);
            }
        }

        popingAlready = false;
    }

    private void Turn(int p)
    {
        isPopOpen = false;
        _inTurn = true;
        try
        {
            var called = false;
            for (var i = popsWithFunctionCall.Count - 1; i >= 0; i--)
            {
                if (i >= popsWithFunctionCall.Count || popsWithFunctionCall[i].priority != p)
                {
                    continue;
                }

                var slot = popsWithFunctionCall[i];
                popsWithFunctionCall.RemoveAt(i);
                called = true;
                slot.funtionToCall?.Invoke(slot.functionInput);
            }

            if (called)
            {
                return;
            }

            var parent = popParent;
            if (parent is null || p < 0 || p >= parent.ChildCount)
            {
                Log.Warning($"popup {p} has no panel under the popup parent; the queue goes on");
                return;
            }

            if (parent.GetChild(p).Owner.GetComponent<UIAnimatorHandler>() is { } panel)
            {
                panel.bringUp(1);
            }
            else
            {
                Log.Warning($"popup {p} ('{parent.GetChild(p).Owner.Name}') is not a panel; the queue goes on");
            }
        }
        finally
        {
            _inTurn = false;
        }
    }

    private bool HasCallbacks(int p) => popsWithFunctionCall.Exists(slot => slot.priority == p);

    /// <summary>A queued position that calls <see cref="funtionToCall"/> with <see cref="functionInput"/> in its turn.</summary>
    public sealed class popWithFunctions(int priority, myVOID_boolDelegate? funtionToCall, bool functionInput)
    {
        public int priority { get; } = priority;

        public myVOID_boolDelegate? funtionToCall { get; } = funtionToCall;

        public bool functionInput { get; } = functionInput;
    }
}
