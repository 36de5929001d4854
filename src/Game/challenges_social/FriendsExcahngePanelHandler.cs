using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ChallengesSocial;

/// <summary>
/// The heart exchange as the load reaches it: the friends' heart requests and the hearts they sent, each with its
/// "created_at". This build has no exchange panel yet; the lists are kept for the run.
/// </summary>
public sealed class FriendsExcahngePanelHandler
{
    private readonly List<JsonObject> _requested = [];
    private readonly List<JsonObject> _tippedBy = [];

    public IReadOnlyList<JsonObject> RequestedList => _requested;

    public IReadOnlyList<JsonObject> TippedByList => _tippedBy;

    public static FriendsExcahngePanelHandler Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new FriendsExcahngePanelHandler());
    }

    public void AddToRequestedList(IEnumerable<JsonObject> newRequests) => _requested.AddRange(newRequests);

    public void AddToTippedByList(IEnumerable<JsonObject> newTips) => _tippedBy.AddRange(newTips);

    public void bringThePanelUp() => Log.Info("No heart-exchange panel in this build");
}
