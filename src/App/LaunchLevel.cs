using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;
using BubbleGame.Meta;

namespace BubbleGame.App;

/// <summary>
/// Waits for the main scene's road map, then plays level <see cref="Number"/> through its own pin, whatever the
/// stored furthest level: a life is spent and the result leads back to the map, as for a player. A level file
/// given on the command line takes the pin's place first.
/// </summary>
internal sealed class LaunchLevel : Component
{
    public int Number { get; set; }

    /// <summary>The level file to play in the pin's place; null for the shipped one.</summary>
    public string? FileText { get; set; }

    protected override void Update()
    {
        if (Host.Scenes.CurrentNumber != (int)SceneNames.MAIN
            || RoadMapGenerator.instance(Host) is not { IsLoaded: true } map
            || map.PinAt(Number - 1) is not { } pin)
        {
            return;
        }

        var index = Number - 1;
        if (FileText is not null)
        {
            if (Main.Instance(Host) is not { } levels || index >= levels.CityMapLevels.Length)
            {
                Log.Error($"level {Number} has no place in the main scene's levels; the level file is not played");
                Destroy(Owner);
                return;
            }

            levels.CityMapLevels[index] = FileText;
        }

        pin.Action();
        Destroy(Owner);
    }
}
