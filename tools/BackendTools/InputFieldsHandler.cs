/*
 * Both button handlers run the same check, which shows the first missing entry in the error label,
 * or hides that label once both fields hold text.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.BackendTools;

/// <summary>The input check of a sign-in test panel: a client id first, then a post link; nothing else happens.</summary>
public sealed class InputFieldsHandler : Component
{
    public const string NoClientId = "Insert client ID please.";
    public const string NoPostLink = "Insert post link please.";

    public InputField? ClientIdInptFld { get; set; }

    public InputField? PostLinkInptFld { get; set; }

    public Label? ErrorTxt { get; set; }

    public Label? StatusTxt { get; set; }

    public void ClickOnRegisterutton() => Check();

    public void ClickOnSignOutButton() => Check();

    public void PopError(string message)
    {
        if (ErrorTxt is { } error)
        {
            // A passed check deactivates this object, so it has to be active again for a later
            // message to show.
            error.Owner.SetActive(true);
            error.Text = message;
        }
    }

    /// <summary>
    /// Entries accumulate, each followed by a tab; without a label the text is dropped.
    /// </summary>
    public void AddStatusText(string data)
    {
        if (StatusTxt is { } status)
        {
            status.Text += data + "\t";
        }
    }

    protected override void Start()
    {
        // A field assigned after this has run keeps its own line mode.
        foreach (var field in new[] { ClientIdInptFld, PostLinkInptFld })
        {
            if (field is not null)
            {
                field.MultiLine = true;
            }
        }
    }

    private void Check()
    {
        // An unassigned field counts as empty, but a single blank passes.
        if (string.IsNullOrEmpty(ClientIdInptFld?.Text))
        {
            PopError(NoClientId);
        }
        else if (string.IsNullOrEmpty(PostLinkInptFld?.Text))
        {
            PopError(NoPostLink);
        }
        else
        {
            ErrorTxt?.Owner.SetActive(false);
        }
    }
}
