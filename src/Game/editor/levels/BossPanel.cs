using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The generator panel, opened with the middle button on a generator: ticks the contents the generator makes and
/// the add-ons it may attach; closing it writes them into the generator's value, its paths kept.
/// </summary>
public sealed class BossPanel
{
    public GridUnit? CurrentGenerator;

    public SceneObject? Panel;

    public ContentCheckBox[] Contents = [];

    public AddOnCheckBox[] AddOns = [];

    public void BringUp(GridUnit generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        CurrentGenerator = generator;
        Panel?.SetActive(true);
        var value = PathDesignerController.Carried(generator.Info.ContentValue);
        foreach (var box in Contents)
        {
            box.Checkbox?.SetIsOnWithoutNotify(value?.b.Contains((int)box.Content) == true);
        }

        foreach (var box in AddOns)
        {
            box.Checkbox?.SetIsOnWithoutNotify(value?.a.Contains((int)box.AddOn) == true);
        }
    }

    public void BringDown()
    {
        if (CurrentGenerator is { } generator)
        {
            var value = new GeneratorValue
            {
                b = [.. Contents.Where(c => c.Checkbox?.IsOn == true).Select(c => (int)c.Content)],
                a = [.. AddOns.Where(a => a.Checkbox?.IsOn == true).Select(a => (int)a.AddOn)],
            };
            if (PathDesignerController.Carried(generator.Info.ContentValue) is { } current)
            {
                value.p = current.p;
            }

            generator.Info.ContentValue = value.ToJson();
        }

        Panel?.SetActive(false);
    }
}
