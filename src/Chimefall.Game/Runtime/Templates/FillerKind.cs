namespace Chimefall.Game.Runtime.Templates;

/// <summary>What can be placed at a tick. The numbers are the positions of the templates, and are saved in levels.</summary>
public enum FillerKind
{
    Rails = 0,
    Tube = 1,
    Plane = 2,
    StraightRails = 3,
    ThreePointTube = 4,
    ThreePointRails = 5,
    Text = 6,
    Watermark = 7,
    PortalIn = 8,
    PortalOut = 9,
    Image = 10,
    ThreePointPlane = 11,
    StraightTube = 12,
    StraightPlane = 13,
    Model = 14,
}
