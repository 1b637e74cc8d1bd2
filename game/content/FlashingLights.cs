using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>Flashes two lamps in turn (a police light bar): one lit while the other is dark.</summary>
public sealed class FlashingLights : Component
{
    public const float DefaultPeriod = 0.5f;

    /// <summary>Each lamp's two looks as ready-made material lists, so a flash swaps lists and allocates nothing.</summary>
    private Material[] firstLit = [], firstDark = [], secondLit = [], secondDark = [];
    private float phase;
    private bool firstShownLit, shown;

    /// <summary>The two lamps; each keeps the material it was given as its lit look.</summary>
    public MeshRenderer[] Lamps { get; } = new MeshRenderer[2];

    /// <summary>The look of a dark lamp.</summary>
    public Material? Off { get; set; }

    /// <summary>Seconds for both lamps to take one turn each.</summary>
    public float Period { get; set; } = DefaultPeriod;

    protected override void OnStarted()
    {
        if (Lamps[0] == null || Lamps[1] == null)
        {
            Log.Info($"FlashingLights on '{Name}' needs two lamps; it stays dark");
            Enabled = false;
            return;
        }
        Material first = Lamps[0].Material, second = Lamps[1].Material;
        (firstLit, firstDark) = ([first], [Off ?? first]);
        (secondLit, secondDark) = ([second], [Off ?? second]);
    }

    protected override void OnFrame()
    {
        if (Period <= 0f) return;
        phase = (phase + Time.Delta / Period) % 1f;
        bool firstOn = phase < 0.5f;
        if (shown && firstOn == firstShownLit) return;
        (shown, firstShownLit) = (true, firstOn);
        Lamps[0].Materials = firstOn ? firstLit : firstDark;
        Lamps[1].Materials = firstOn ? secondDark : secondLit;
    }
}
