namespace BubbleGame.TestSupport.Play;

/// <summary>One entry of a play session's log: what happened, on which frame and at which game time.</summary>
public sealed record PlayEvent(long Frame, float Time, string What, string Detail = "")
{
    public override string ToString() => Detail.Length == 0 ? $"{Frame} {What}" : $"{Frame} {What} {Detail}";
}
