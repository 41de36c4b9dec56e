using Chimefall.Engine.Ui;

namespace Chimefall.Journeys;

/// <summary>What a player does in the real window, in steps that several journeys take.</summary>
public sealed partial class Steps(VirtualDisplay display, UiDriver ui)
{
    /// <summary>A real song, from a package that the tests install.</summary>
    public const string RealSong = "/usr/share/games/simutrans/music/03-Sunday-drivers.mid";

    private static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;
}
