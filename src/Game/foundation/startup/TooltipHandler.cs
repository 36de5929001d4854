using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;

namespace BubbleGame.Foundation.Startup;

/// <summary>Shows a random tip while active: the tips are the UI texts from id 105 on, a new one every interval.</summary>
public sealed class TooltipHandler : Component
{
    public const int FirstTipId = 105;

    public Label? tooltipTxt { get; set; }

    /// <summary>Only the count matters: the number of tips in the text table.</summary>
    public string[] tooltipSentences { get; set; } = [];

    /// <summary>Seconds of game time each tip stays.</summary>
    public float timeInterval { get; set; } = 2f;

    public IEnumerator changeTooltipSentence()
    {
        while (true)
        {
            if (tooltipTxt is { } text && tooltipSentences.Length > 0)
            {
                var tip = FirstTipId + Host.Random.Range(0, tooltipSentences.Length);
                text.Text = TextsManager.Instance(Host)?.GetUItext(tip) ?? "";
            }

            yield return new WaitForSeconds(timeInterval);
        }
    }

    protected override void OnEnable() => StartRoutine(changeTooltipSentence());
}
