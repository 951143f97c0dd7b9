namespace Curbside.Game;

/// <summary>The lamps of one signal head: which junction and which traffic it speaks to, and the red, amber and green it lights.</summary>
public sealed class SignalHead
{
    public int junction;
    /// <summary>It faces traffic running north or south (else east or west).</summary>
    public bool northSouth;
    public MeshRenderer? red, amber, green;

    public void Show(SignalAspect aspect)
    {
        Set(red, aspect == SignalAspect.Red);
        Set(amber, aspect == SignalAspect.Amber);
        Set(green, aspect == SignalAspect.Green);
    }

    static void Set(MeshRenderer? lamp, bool on)
    {
        if (lamp is not null && lamp.Enabled != on) lamp.Enabled = on;
    }
}
