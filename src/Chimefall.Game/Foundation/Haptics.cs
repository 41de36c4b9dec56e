namespace Chimefall.Game.Foundation;

/// <summary>Pulses of a gamepad's rumble, unless the player has switched vibration off.</summary>
public static class Haptics
{
    public static void Light() => Pulse(strength: 0.3f, seconds: 0.04f);

    public static void Medium() => Pulse(strength: 0.55f, seconds: 0.06f);

    public static void Rigid() => Pulse(strength: 0.8f, seconds: 0.025f);

    public static void Failure() => Pulse(strength: 0.9f, seconds: 0.3f);

    private static void Pulse(float strength, float seconds)
    {
        if (UserSettings.I.vibrationEnabled)
            App.Host.Rumble(strength, seconds);
    }
}
