using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;

namespace BubbleGame.BackendTools;

/// <summary>
/// The developer's on-screen log: lines appended to a text input (multi-line) or a text field of its own object.
/// Lines pass the same masking as the debug log. A line logged before the main-scene root exists is shown at once
/// and again once the root is there.
/// </summary>
public sealed class Logger : Component
{
    /// <summary>Seconds between the checks for the main-scene root.</summary>
    public const float oneSec = 1f;

    public Label? LogText { get; private set; }

    public InputField? LogInput { get; private set; }

    /// <summary>The target is the text input.</summary>
    public bool InptFld { get; private set; }

    public static Logger? Instance(EngineHost host) => Slot(host).Value;

    public static void LOG(EngineHost host, string data)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Instance(host) is not { } logger)
        {
            return;
        }

        var line = LogRedactor.Redact(data ?? "");
        if (DontDestroyController.instance(host) is null)
        {
            logger.StartRoutine(logger.AppendWhenRootExists(line));
        }

        logger.Append(line);
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start()
    {
        LogInput = GetComponent<InputField>();
        if (LogInput is not null)
        {
            LogInput.MultiLine = true;
            InptFld = true;
            return;
        }

        LogText = GetComponent<Label>();
    }

    private IEnumerator AppendWhenRootExists(string line)
    {
        while (DontDestroyController.instance(Host) is null)
        {
            yield return new WaitForSeconds(oneSec);
        }

        Append(line);
    }

    private void Append(string line)
    {
        if (InptFld && LogInput is not null)
        {
            LogInput.Text += line + "\n";
        }
        else if (LogText is not null)
        {
            LogText.Text += line + "\n";
        }
    }

    private static SingletonSlot<Logger> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Logger>(SingletonRule.LastSetWins));
}
