using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// Shows the drawn HUD exactly while the rules' HUD canvas is up: the rules hide theirs for the result popups,
/// and the top bar must not stay behind. It lives on an object of its own, so it keeps watching while the HUD is hidden.
/// </summary>
public sealed class HudFollower : Component
{
    private SceneObject _rules = null!;
    private SceneObject _drawn = null!;

    public static HudFollower Create(EngineHost host, SceneObject rules, SceneObject drawn)
    {
        var follower = host.CreateObject("HUD Follower").AddComponent<HudFollower>();
        follower._rules = rules;
        follower._drawn = drawn;
        return follower;
    }

    protected override void LateUpdate()
    {
        if (_drawn.ActiveSelf != _rules.ActiveSelf)
        {
            _drawn.SetActive(_rules.ActiveSelf);
        }
    }
}
