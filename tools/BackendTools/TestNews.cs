using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;

namespace BubbleGame.BackendTools;

/// <summary>Two buttons that send a heart to, or request one from, the user id typed in the input.</summary>
public sealed class TestNews : Component
{
    public InputField? inptField { get; set; }

    public void Send() => WithUserId(id => GetComponent<APITest>()?.SendHeart(id));

    public void Request() => WithUserId(id => GetComponent<APITest>()?.Requestheart(id));

    private void WithUserId(Action<int> call)
    {
        var text = inptField?.Text ?? "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            call(id);
            return;
        }

        Log.Warning($"\"{text}\" is not a user id; nothing is sent");
    }
}
