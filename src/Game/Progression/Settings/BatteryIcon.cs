using System.Collections;

namespace HangarRush.Game.Progression;

/// <summary>
/// A battery gauge: while enabled its fill shows the machine's battery charge (what the engine's host reads;
/// full on a machine without a battery), at once and then every 30 s.
/// </summary>
public sealed class BatteryIcon : Component
{
    public const float Interval = 30f;

    /// <summary>The filled image that shows the level.</summary>
    public UIImage? slider;

    private readonly WaitForSecondsRealtime _wait = new(Interval);
    private bool _started;

    protected override void Start()
    {
        // The first reading waits for the first frame, when the gauge's image has been given.
        _started = true;
        StartRoutine(Repeat());
    }

    protected override void OnEnable()
    {
        if (_started) StartRoutine(Repeat());
    }

    /// <summary>The level <paramref name="host"/> reports now, kept within 0 and 1 (full when it cannot be read).</summary>
    public static float ReadLevel(IGameHost host)
    {
        float level;
        try
        {
            level = host.BatteryLevel;
        }
        catch (Exception e)
        {
            Log.Exception("[BatteryIcon] reading the battery level failed", e);
            return 1f;
        }
        return float.IsNaN(level) ? 1f : Mathf.Clamp01(level);
    }

    private IEnumerator Repeat()
    {
        while (true)
        {
            if (slider != null && !slider.IsDestroyed) slider.FillAmount = ReadLevel(Engine.Host);
            yield return _wait;
        }
    }
}
