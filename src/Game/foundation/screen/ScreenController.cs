using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Foundation.Screen;

/// <summary>
/// On a scene's camera: picks the main camera's size from the ratio table so the fixed-width field fills the
/// screen, then says so; the main scene's chains wait for it before they place the road map.
/// </summary>
public sealed class ScreenController : Component
{
    public bool IsSizeCorrected { get; private set; }

    /// <summary>The rows, in the order tried; the first whose ratio rounds like the screen's wins.</summary>
    public RatioSetting[] Settings { get; set; } = [];

    /// <summary>Waits until a main camera exists and, when it carries a screen fitter, until its size is chosen.</summary>
    public static IEnumerator WaitForMainCamera(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        while (Camera.Main(host) is null)
        {
            yield return null;
        }

        while (Camera.Main(host)?.GetComponent<ScreenController>() is { IsSizeCorrected: false })
        {
            yield return null;
        }
    }

    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is { } own && Camera.Main(Host) is { } main)
        {
            var aspect = Math.Round(own.Aspect, 2, MidpointRounding.ToEven);
            foreach (var row in Settings)
            {
                if (Ratio(row) is { } ratio && ratio == aspect)
                {
                    main.OrthographicSize = row.CameraSize;
                    break;
                }
            }
        }

        IsSizeCorrected = true;
    }

    private static double? Ratio(RatioSetting row)
    {
        var parts = row.Ratio.Split(':');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && h != 0)
        {
            return Math.Round(w / (float)h, 2, MidpointRounding.ToEven);
        }

        Log.Error($"The screen ratio '{row.Ratio}' is not two whole numbers joined by ':'; the row is skipped");
        return null;
    }
}
