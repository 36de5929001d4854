namespace BubbleGame.Engine.UI;

internal static class UiObjects
{
    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform RectOf(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>The nearest component of the kind on the object or above it, up to its root canvas, that is active and enabled.</summary>
    public static T? FindUp<T>(SceneObject? from)
        where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && components[i].IsActiveAndEnabled)
                {
                    return match;
                }
            }

            if (t.Parent?.Owner.GetComponent<RectTransform>() is null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Orders two objects as a pre-order walk of the scene meets them.</summary>
    public static int CompareTreeOrder(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }

        if (x == y)
        {
            // One is the other's ancestor, which comes first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
