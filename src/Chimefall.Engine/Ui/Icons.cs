/*
 * Defines icons as SVG path data on a square of 24 units, with y growing downwards. An icon's
 * first argument is stroked and its second filled; Filled passes one shape as both. Each piece
 * begins with an absolute M, so literals, shared fragments and the results of Circle, Box, Spark
 * and Gear can simply be joined. Static fields are initialised from top to bottom, so Ring, Square
 * and Lens must stay above the icons that use them.
 */
namespace Chimefall.Engine.Ui;

/// <summary>The icons of the game. The tour's stop "icons" shows them all.</summary>
public static class Icons
{
    /// <summary>
    /// Ten corners, mirrored about x = 12: the side points lie at 21 and 3. Move a corner together
    /// with its twin.
    /// </summary>
    private const string StarShape = "M12 3l2.7 5.8 6.3.8-4.6 4.4 1.2 6.3L12 17.2l-5.6 3.1 1.2-6.3L3 9.6l6.3-.8z";
    /// <summary>
    /// The two upper arcs meet at (12, 7.6). Their ends are 9.11 apart, just within the diameter of
    /// 9.2; SVG would enlarge a smaller radius until it reached.
    /// </summary>
    private const string HeartShape = "M12 20C6 16 3 12.5 3 9a4.6 4.6 0 0 1 9-1.4A4.6 4.6 0 0 1 21 9c0 3.5-3 7-9 11z";
    /// <summary>
    /// Stops at x = 11 to leave room on the right: Volume puts its waves there from 15 on, Mute its
    /// cross from 16.
    /// </summary>
    private const string Speaker = "M3 9.5h3.5L11 5.5v13l-4.5-4H3z";
    private const string Tray = "M4 15v3a2 2 0 0 0 2 2h12a2 2 0 0 0 2-2v-3";
    /// <summary>
    /// T mirrors the control point of the curve before it: (6, 5.5) about (12, 5.5) gives (18,
    /// 5.5). Each T therefore depends on the Q it follows.
    /// </summary>
    private const string EyeShape = "M2.5 12Q6 5.5 12 5.5T21.5 12Q18 18.5 12 18.5T2.5 12z";
    private const string CloudShape = "M7 18.5a4.3 4.3 0 0 1-.6-8.5 5.8 5.8 0 0 1 11.2 0 4.3 4.3 0 0 1-.6 8.5z";
    private const string Sheet = "M13.5 3H7a2 2 0 0 0-2 2v14a2 2 0 0 0 2 2h10a2 2 0 0 0 2-2V8.5zM13.5 3v5.5H19";
    private const string Slash = "M4 4l16 16";

    private static readonly string Ring = Circle(12, 12, 9);
    private static readonly string Square = Box(4, 4, 16, 16, 3);
    /// <summary>
    /// The circle's edge on the diagonal is at 10.5 + 6.5 × 0.707 ≈ 15.1. The handle starts at
    /// 15.5, near enough for the two strokes to overlap.
    /// </summary>
    private static readonly string Lens = Circle(10.5, 10.5, 6.5) + "M15.5 15.5l5 5";

    // Finding the way
    public static readonly Icon Back = new("M20 12H4.5M11 5l-7 7 7 7");
    public static readonly Icon Forward = new("M4 12h15.5M13 5l7 7-7 7");
    public static readonly Icon ArrowUp = new("M12 20V4.5M5 11l7-7 7 7");
    public static readonly Icon ArrowDown = new("M12 4v15.5M5 13l7 7 7-7");
    public static readonly Icon ChevronLeft = new("M15 5.5L8.5 12l6.5 6.5");
    public static readonly Icon ChevronRight = new("M9 5.5l6.5 6.5L9 18.5");
    public static readonly Icon ChevronUp = new("M5.5 15L12 8.5l6.5 6.5");
    public static readonly Icon ChevronDown = new("M5.5 9l6.5 6.5L18.5 9");
    public static readonly Icon Close = new("M5.5 5.5l13 13M18.5 5.5l-13 13");
    public static readonly Icon Menu = new("M4 6.5h16M4 12h16M4 17.5h16");
    public static readonly Icon More = new(null, Circle(5, 12, 1.9) + Circle(12, 12, 1.9) + Circle(19, 12, 1.9));
    public static readonly Icon Home = new("M4 10.5L12 3.5l8 7V19a1.5 1.5 0 0 1-1.5 1.5H15V14H9v6.5H5.5A1.5 1.5 0 0 1 4 19z");
    public static readonly Icon Search = new(Lens);
    public static readonly Icon Settings = new(Gear() + Circle(12, 12, 3));
    /// <summary>
    /// The lines leave gaps for the knobs: the upper one is free from 12 to 18, and its circle
    /// covers 12.4 to 17.6. A knob can only move together with its gap.
    /// </summary>
    public static readonly Icon Sliders = new("M4 7h8M18 7h2M4 17h2M12 17h8" + Circle(15, 7, 2.6) + Circle(9, 17, 2.6));
    public static readonly Icon List = new("M9 6.5h11M9 12h11M9 17.5h11", Circle(4.5, 6.5, 1.4) + Circle(4.5, 12, 1.4) + Circle(4.5, 17.5, 1.4));
    public static readonly Icon Tiles = new(Box(4, 4, 6, 6, 1.5) + Box(14, 4, 6, 6, 1.5) + Box(4, 14, 6, 6, 1.5) + Box(14, 14, 6, 6, 1.5));
    public static readonly Icon External = new("M10 5H6a2 2 0 0 0-2 2v11a2 2 0 0 0 2 2h11a2 2 0 0 0 2-2v-4M14 4h6v6M20 4l-9 9");
    public static readonly Icon Exit = new("M10 4H6a2 2 0 0 0-2 2v12a2 2 0 0 0 2 2h4M10 12h10M16 8l4 4-4 4");

    // Playing
    public static readonly Icon Play = Filled("M8 5.5l11 6.5-11 6.5z");
    /// <summary>
    /// Filled only: a stroke would widen each bar from 4.5 to 6.5 units and halve the gap of 4
    /// between them.
    /// </summary>
    public static readonly Icon Pause = new(null, Box(5.5, 4.5, 4.5, 15, 1.4) + Box(14, 4.5, 4.5, 15, 1.4));
    public static readonly Icon Stop = new(null, Box(5, 5, 14, 14, 2.5));
    public static readonly Icon Record = new(Ring, Circle(12, 12, 5));
    /// <summary>
    /// The bar at x = 6 is a line without area, so the fill adds nothing to it and the stroke alone
    /// shows it. Next is the mirror image.
    /// </summary>
    public static readonly Icon Previous = Filled("M18 6v12l-9-6zM6 6v12");
    public static readonly Icon Next = Filled("M6 6v12l9-6zM18 6v12");
    public static readonly Icon Rewind = Filled("M11 7.5v9L4 12zM20 7.5v9L13 12z");
    public static readonly Icon FastForward = Filled("M13 7.5v9l7-4.5zM4 7.5v9l7-4.5z");
    /// <summary>
    /// The large-arc flag sends the curve the long way round from (4.6, 9) to (4.6, 15), which
    /// leaves the opening for the arrowhead on the left. Refresh mirrors this, so its sweep flag is
    /// the opposite one.
    /// </summary>
    public static readonly Icon Restart = new("M4.6 9A8 8 0 1 1 4.6 15M4 4v5h5");
    public static readonly Icon Refresh = new("M19.4 9A8 8 0 1 0 19.4 15M20 4v5h-5");
    public static readonly Icon Loop = new("M4 12v-1a4 4 0 0 1 4-4h12M17 4l3 3-3 3M20 12v1a4 4 0 0 1-4 4H4M7 14l-3 3 3 3");
    public static readonly Icon Speed = new("M5 18.5a9 9 0 1 1 14 0M12 13.5l4-5", Circle(12, 13.5, 1.9));
    public static readonly Icon Clock = new(Ring + "M12 7v5l3.5 2");
    public static readonly Icon Tap = new("M9.5 15V5a1.8 1.8 0 0 1 3.6 0v5.5l4.7 1a2.4 2.4 0 0 1 1.9 2.7L18.7 21H10l-5-5.5q1.5-2.2 4.5-.5");
    public static readonly Icon Keyboard = new(Box(2.5, 6, 19, 12, 2.5) + "M6.5 10h.1M10.2 10h.1M13.8 10h.1M17.4 10h.1M8 14.3h8");
    /// <summary>
    /// A radius of 6 is half the width of 12, so the top and bottom edges shrink to nothing and the
    /// ends become half circles.
    /// </summary>
    public static readonly Icon Mouse = new(Box(6, 3, 12, 18, 6) + "M12 7v3.5");
    public static readonly Icon Gamepad = new(Box(2.5, 7, 19, 11, 5) + "M8 10.5v4M6 12.5h4", Circle(15, 13.7, 1.2) + Circle(17.6, 11.2, 1.2));
    public static readonly Icon Vibrate = new(Box(8, 4, 8, 16, 2) + "M4.5 8l-2 2.7 2 2.6-2 2.7M19.5 8l2 2.7-2 2.6 2 2.7");
    public static readonly Icon Puzzle = new("M4 8h4a2.7 2.7 0 1 1 4 0h4v4a2.7 2.7 0 1 1 0 4v4H4v-4a2.3 2.3 0 1 0 0-4z");
    public static readonly Icon Hint = new("M9 17c0-2.5-3-3.5-3-8a6 6 0 0 1 12 0c0 4.5-3 5.5-3 8zM10 21h4");
    public static readonly Icon Target = new(Ring + Circle(12, 12, 4.8), Circle(12, 12, 1.5));
    public static readonly Icon Flag = new("M5 21V4M5 4.5h14l-3 4.5 3 4.5H5");

    // Sound
    public static readonly Icon Music = new("M9 17.5V6l11-2v11.5M9 10l11-2", Circle(6.7, 17.7, 3.3) + Circle(17.7, 15.7, 3.3));
    public static readonly Icon Note = new("M12 17V3.5q1 4 6 4.5", Circle(9, 17.2, 4));
    /// <summary>
    /// Each filled key is centred on a dividing line, as 7.2 + 3.6 / 2 = 9, and covers the top of
    /// it.
    /// </summary>
    public static readonly Icon Piano = new(Box(3, 5, 18, 14, 2) + "M9 13v6M15 13v6", Box(7.2, 5, 3.6, 8.5, 0.8) + Box(13.2, 5, 3.6, 8.5, 0.8));
    public static readonly Icon Metronome = new("M9.5 3.5h5l4.5 17H5zM6.5 15.5h11M12 15.5L19 6");
    public static readonly Icon Waveform = new("M4 10v4M8 6.5v11M12 3.5v17M16 8v8M20 10.5v3");
    public static readonly Icon Volume = new(Speaker + "M15 9a4.2 4.2 0 0 1 0 6M18 6a8.5 8.5 0 0 1 0 12");
    public static readonly Icon Mute = new(Speaker + "M16 9.5l5 5M21 9.5l-5 5");
    public static readonly Icon Headphones = new("M4 16v-4a8 8 0 0 1 16 0v4" + Box(4, 14, 4, 6, 1.6) + Box(16, 14, 4, 6, 1.6));

    // Standing and news
    public static readonly Icon Check = new("M4.5 12.5l5 5 10-11");
    public static readonly Icon CheckCircle = new(Ring + "M8 12.3l2.8 2.8 5.2-5.8");
    public static readonly Icon EmptyCircle = new(Ring);
    public static readonly Icon Dot = new(null, Circle(12, 12, 6));
    public static readonly Icon Info = new(Ring + "M12 11.5v5", Circle(12, 7.8, 1.3));
    public static readonly Icon Help = new(Ring + "M9.4 9.5a2.6 2.6 0 1 1 4 2.2q-1.4.8-1.4 1.8", Circle(12, 16.8, 1.2));
    public static readonly Icon Warning = new("M12 3.5L21.5 20h-19zM12 10v3.8", Circle(12, 16.9, 1.2));
    /// <summary>
    /// Info turned upside down: the dot moves from 7.8 to 24 - 7.8 = 16.2, and the stem from
    /// 11.5–16.5 to 7.5–12.5.
    /// </summary>
    public static readonly Icon Error = new(Ring + "M12 7.5v5", Circle(12, 16.2, 1.3));
    public static readonly Icon Star = new(StarShape);
    /// <summary>
    /// Being stroked too, it reaches as far out as Star does; a fill alone would end a unit
    /// earlier.
    /// </summary>
    public static readonly Icon StarFilled = Filled(StarShape);
    public static readonly Icon Heart = new(HeartShape);
    public static readonly Icon HeartFilled = Filled(HeartShape);
    public static readonly Icon Trophy = new("M7 4h10v6a5 5 0 0 1-10 0zM7 6H3.5q0 5 3.7 5.2M17 6h3.5q0 5-3.7 5.2M12 15v5M8 20.5h8");
    public static readonly Icon Crown = new("M5 18.5L3 7l5.5 4.5L12 5l3.5 6.5L21 7l-2 11.5z");
    public static readonly Icon Flame = new("M12 3c1 4 6.5 6 6.5 11.5a6.5 6.5 0 0 1-13 0q0-3 2.3-5 .4 2 1.7 2.5Q9 6.5 12 3z");
    public static readonly Icon Bolt = new("M13.5 3L5 13.5h6L10.5 21 19 10.5h-6z");
    public static readonly Icon Trending = new("M3 17l6-6 4 4 8-8M15.5 7H21v5.5");
    public static readonly Icon Chart = new("M5.5 20v-7M12 20V4M18.5 20V9");
    public static readonly Icon Pulse = new("M2.5 12H7l2.5-7 5 14 2.5-7h4.5");
    public static readonly Icon Gift = new(Box(3.5, 8, 17, 4, 1) + "M5 12v8.5h14V12M12 8v12.5M12 8Q6 8 7 4.5 10.5 2.5 12 8q1.5-5.5 5-3.5Q18 8 12 8");
    public static readonly Icon Lock = new(Box(5, 10.5, 14, 10, 2.5) + "M8 10.5v-3a4 4 0 0 1 8 0v3");
    /// <summary>
    /// The body is that of Lock, but the shackle's arc ends in the air at (15.7, 6).
    /// </summary>
    public static readonly Icon Unlock = new(Box(5, 10.5, 14, 10, 2.5) + "M8 10.5v-3a4 4 0 0 1 7.7-1.5");
    public static readonly Icon Shield = new("M12 3l7.5 3v6q0 6.5-7.5 9-7.5-2.5-7.5-9V6z");
    public static readonly Icon Bell = new("M4.5 17Q6.3 15 6.3 10a5.7 5.7 0 0 1 11.4 0q0 5 1.8 7zM10.3 20.7h3.4");
    public static readonly Icon Bug = new(
        Box(7.5, 8, 9, 12.5, 4.5) + "M9.5 8a2.5 3.5 0 0 1 5 0M3.5 13.5h4M16.5 13.5h4M5 7l3 3M19 7l-3 3M5 20l3-2.5M19 20l-3-2.5");

    // People and places
    public static readonly Icon User = new(Circle(12, 8, 4) + "M4.5 20.5q1-5.5 7.5-5.5t7.5 5.5");
    public static readonly Icon Users = new(Circle(9, 8.5, 3.5) + "M2.5 20q.8-5 6.5-5t6.5 5M16 5.2a3.5 3.5 0 0 1 0 6.6M18.5 15.5q2.6 1.2 3 4.5");
    /// <summary>
    /// A quadratic curve gets halfway to its control point, so the meridians, with controls 8 units
    /// aside, bulge by 4, to x = 8 and 16.
    /// </summary>
    public static readonly Icon Globe = new(Ring + "M3 12h18M12 3q-8 9 0 18 8-9 0-18");
    public static readonly Icon Chat = new("M6.5 4.5h11a3 3 0 0 1 3 3v6a3 3 0 0 1-3 3H11L6.5 20.5v-4a3 3 0 0 1-3-3v-6a3 3 0 0 1 3-3z");
    public static readonly Icon Mail = new(Box(3, 5, 18, 14, 2.5) + "M3.5 7.5L12 13.5l8.5-6");
    public static readonly Icon Link = new("M9 15l6-6M10.5 6.5l1.3-1.3a4.9 4.9 0 0 1 7 7l-1.3 1.3M13.5 17.5l-1.3 1.3a4.9 4.9 0 0 1-7-7l1.3-1.3");
    public static readonly Icon Share = new(
        Circle(6, 12, 2.6) + Circle(17.5, 5.5, 2.6) + Circle(17.5, 18.5, 2.6) + "M8.4 10.7l6.7-3.9M8.4 13.3l6.7 3.9");
    public static readonly Icon Cloud = new(CloudShape);
    public static readonly Icon Offline = new(CloudShape + Slash);

    // Files and editing
    public static readonly Icon Plus = new("M12 4.5v15M4.5 12h15");
    public static readonly Icon Minus = new("M4.5 12h15");
    public static readonly Icon Edit = new("M4 20l1-4.5L16 4.5a2.47 2.47 0 0 1 3.5 3.5l-11 11zM14 6.5l3.5 3.5");
    public static readonly Icon Trash = new("M4 6.5h16M9 6.5v-3h6v3M6 6.5l1 14h10l1-14M10.2 10.5v6M13.8 10.5v6");
    public static readonly Icon Copy = new(Box(8.5, 8.5, 12, 12, 2.5) + "M4 15.5V6.5A2.5 2.5 0 0 1 6.5 4h9");
    /// <summary>
    /// The sheet's outline is open from x = 8.5 to 15.5, just where the box of the clip sits, so no
    /// line runs through it.
    /// </summary>
    public static readonly Icon Paste = new("M8.5 5H7a2 2 0 0 0-2 2v12a2 2 0 0 0 2 2h10a2 2 0 0 0 2-2V7a2 2 0 0 0-2-2h-1.5" + Box(8.5, 3, 7, 4, 1.3));
    public static readonly Icon Cut = new(Circle(6.5, 17.5, 2.8) + Circle(17.5, 17.5, 2.8) + "M8.2 15.2L17 3.5M15.8 15.2L7 3.5");
    public static readonly Icon Undo = new("M8.5 4.5L4 9l4.5 4.5M4 9h10.5a5.3 5.3 0 0 1 0 10.6H10");
    public static readonly Icon Redo = new("M15.5 4.5L20 9l-4.5 4.5M20 9H9.5a5.3 5.3 0 0 0 0 10.6H14");
    public static readonly Icon Save = new("M6 4h10l4 4v10a2 2 0 0 1-2 2H6a2 2 0 0 1-2-2V6a2 2 0 0 1 2-2zM8.5 4v4.5H14M8 20v-6.5h8V20");
    public static readonly Icon Upload = new(Tray + "M12 15.5V4M7.5 8.5L12 4l4.5 4.5");
    public static readonly Icon Download = new(Tray + "M12 4v11.5M7.5 11l4.5 4.5 4.5-4.5");
    public static readonly Icon Folder = new("M3 7a2 2 0 0 1 2-2h4.5l2 3H19a2 2 0 0 1 2 2v7.5a2 2 0 0 1-2 2H5a2 2 0 0 1-2-2z");
    public static readonly Icon File = new(Sheet);
    public static readonly Icon Document = new(Sheet + "M9 13h6M9 17h4");
    public static readonly Icon Eye = new(EyeShape + Circle(12, 12, 2.8));
    public static readonly Icon EyeOff = new(EyeShape + Slash);
    public static readonly Icon ZoomIn = new(Lens + "M8 10.5h5M10.5 8v5");
    public static readonly Icon ZoomOut = new(Lens + "M8 10.5h5");
    public static readonly Icon Select = new("M5.5 3.5l14 8-6.3 1.7L10 19.5z");
    public static readonly Icon Move = new(
        "M12 3v18M3 12h18M9.3 5.5L12 2.8l2.7 2.7M9.3 18.5l2.7 2.7 2.7-2.7M5.5 9.3L2.8 12l2.7 2.7M18.5 9.3l2.7 2.7-2.7 2.7");
    public static readonly Icon Rotate = new("M19.4 9A8 8 0 1 0 19.4 15M20 4v5h-5", Circle(12, 12, 2));
    public static readonly Icon Scale = new("M14 4h6v6M10 20H4v-6M20 4L4 20");
    public static readonly Icon Swap = new("M4 8h16M16 4l4 4-4 4M20 16H4M8 12l-4 4 4 4");
    public static readonly Icon Focus = new("M4 8.5V4h4.5M15.5 4H20v4.5M20 15.5V20h-4.5M8.5 20H4v-4.5" + Circle(12, 12, 2.6));
    public static readonly Icon Magnet = new("M4.5 4h5v8.5a2.5 2.5 0 0 0 5 0V4h5v8.5a7.5 7.5 0 0 1-15 0zM4.5 8.5h5M14.5 8.5h5");
    public static readonly Icon Grid = new(Square + "M9.4 4v16M14.6 4v16M4 9.4h16M4 14.6h16");
    public static readonly Icon Layers = new("M12 3.5l9 5-9 5-9-5zM3 12.5l9 5 9-5M3 16.3l9 5 9-5");
    public static readonly Icon Marker = new("M6 4h12v9l-6 7-6-7z");
    public static readonly Icon Wand = new("M4 20L14.5 9.5", Spark(17, 7, 5) + Spark(8, 5.5, 2.8) + Spark(18.5, 16, 2.8));
    public static readonly Icon Dice = new(Square, Circle(8.7, 8.7, 1.4) + Circle(12, 12, 1.4) + Circle(15.3, 15.3, 1.4));

    // What a world is made of
    public static readonly Icon Ball = new(Ring + "M7.3 11a5 5 0 0 1 3.7-3.7");
    public static readonly Icon TwoBalls = new(null, Circle(6.5, 15.5, 5) + Circle(17.5, 8.5, 5));
    /// <summary>
    /// The sparks are holes: they lie wholly inside the circle and run clockwise while Circle runs
    /// anticlockwise, so their windings cancel out. Filled the same way round, they would vanish
    /// into the ball.
    /// </summary>
    public static readonly Icon GlowBall = new(null, Circle(12, 12, 9.5) + Spark(10, 10, 5.2) + Spark(15.5, 15, 2.6));
    public static readonly Icon Bar = new("M3.2 14.3l16.6 3-.7 3.7-16.6-3z", Circle(13, 7.5, 4));
    public static readonly Icon Bounce = new("M3 5q5 2 7 14 2-8 5.5-10M4 20.5h12", Circle(19, 7.5, 2.6));
    public static readonly Icon Rails = new("M3 5q3 10 18 10M3 11.5q4 9 18 9");
    public static readonly Icon Tube = new("M6.5 7a3 5 0 0 0 0 10 3 5 0 0 0 0-10h11a3 5 0 0 1 0 10h-11");
    public static readonly Icon Plane = new("M8 7.5h13.5L16 16.5H2.5z");
    public static readonly Icon Curve = new("M5 18C15 18 9 6 19 6", Circle(4.5, 18, 2.5) + Circle(19.5, 6, 2.5));
    public static readonly Icon Portal = new("M12 3a6.5 9 0 0 0 0 18 6.5 9 0 0 0 0-18M12 8a2.3 4 0 0 0 0 8 2.3 4 0 0 0 0-8");
    public static readonly Icon Gravity = new("M12 3.5v12M7.5 11l4.5 4.5 4.5-4.5M4 20h16");
    public static readonly Icon Wall = new(Box(3, 5, 18, 14, 2) + "M3 12h18M9 5v7M15 12v7");
    public static readonly Icon Cube = new("M12 3l8 4.5v9L12 21l-8-4.5v-9zM4 7.5l8 4.5 8-4.5M12 12v9");
    public static readonly Icon Image = new(Square + "M4.5 18l5-5.5 3.5 3.5 2.5-2.5 4.5 4", Circle(15, 8.8, 1.6));
    public static readonly Icon Text = new("M5 7.5v-3h14v3M12 4.5v15M9 19.5h6");
    public static readonly Icon Palette = new(
        "M12 3a9 9 0 0 0 0 18c3 0 1-3 2-4.5s7 1.5 7-4.5a9 9 0 0 0-9-9z", Circle(7.5, 12, 1.4) + Circle(10, 7.7, 1.4) + Circle(15.3, 8.5, 1.4));
    public static readonly Icon Drop = new("M12 3q6.5 7 6.5 11.5a6.5 6.5 0 0 1-13 0Q5.5 10 12 3z");
    /// <summary>
    /// Slanting rays are as long as the straight ones: they end 6.7 units from the centre on both
    /// axes, and 6.7 × 1.414 ≈ 9.5 = 12 - 2.5.
    /// </summary>
    public static readonly Icon Sun = new(
        Circle(12, 12, 4) + "M12 2.5v2M12 19.5v2M2.5 12h2M19.5 12h2M5.3 5.3l1.4 1.4M17.3 17.3l1.4 1.4M5.3 18.7l1.4-1.4M17.3 6.7l1.4-1.4");
    public static readonly Icon Sparkles = new(null, Spark(10, 13.5, 8) + Spark(18.5, 5.5, 3.8));
    public static readonly Icon Camera = new(
        "M5 7h2.5L9 4.5h6L16.5 7H19a2 2 0 0 1 2 2v8.5a2 2 0 0 1-2 2H5a2 2 0 0 1-2-2V9a2 2 0 0 1 2-2z" + Circle(12, 13, 3.3));
    /// <summary>
    /// The lens is an open line, which the body's right edge closes at 2.5 + 13 = 15.5.
    /// </summary>
    public static readonly Icon Video = new(Box(2.5, 6, 13, 12, 2.5) + "M15.5 10.5l6-3v9l-6-3");

    /// <summary>Filled and stroked, which rounds its corners.</summary>
    private static Icon Filled(string shape) => new(shape, shape);

    /// <summary>
    /// Goes from the leftmost point to the rightmost and back in two half circles, because SVG
    /// drops an arc that ends where it starts. Circle(12, 12, 9) starts at (3, 12) and moves by 18
    /// and then by -18. The sweep flag 0 makes it anticlockwise, on which GlowBall relies.
    /// </summary>
    private static string Circle(double x, double y, double r) => $"M{x - r} {y}a{r} {r} 0 1 0 {2 * r} 0a{r} {r} 0 1 0 {-2 * r} 0z";

    /// <summary>
    /// Runs clockwise from the left end of the top edge, with x and y as the top left corner. The
    /// radius may be at most half the shorter side, or the straight edges would turn negative and
    /// double back.
    /// </summary>
    private static string Box(double x, double y, double width, double height, double r)
    {
        // What the corners leave of each side: Box(4, 4, 16, 16, 3) has straight edges of 16 - 6 =
        // 10.
        var (corner, across, down) = ($"a{r} {r} 0 0 1", width - 2 * r, height - 2 * r);
        return $"M{x + r} {y}h{across}{corner} {r} {r}v{down}{corner} {-r} {r}h{-across}{corner} {-r} {-r}v{-down}{corner} {r} {-r}z";
    }

    /// <summary>
    /// A star with four points at distance r, drawn clockwise from the top. Its sides are curves
    /// whose control points lie close to the centre, which pulls them inwards: Spark(12, 12, 6) has
    /// k = 1 and goes from (12, 6) by way of (13, 11) to (18, 12). A larger k makes it fatter, and
    /// at r / 2 the sides are straight.
    /// </summary>
    private static string Spark(double x, double y, double r)
    {
        var k = r / 6;
        return $"M{x} {y - r}Q{x + k} {y - k} {x + r} {y}Q{x + k} {y + k} {x} {y + r}Q{x - k} {y + k} {x - r} {y}Q{x - k} {y - k} {x} {y - r}z";
    }

    /// <summary>
    /// Six teeth of four corners each, joined by straight lines; the z draws the last side back to
    /// the first corner.
    /// </summary>
    private static string Gear() => "M" + string.Join("L", Enumerable.Range(0, 24).Select(corner =>
    {
        // The corners of a tooth in clockwise order, as degrees from its middle and distance from
        // the centre: up from the root at 6.9, across the tip at 9.4, down again. With teeth 60
        // degrees apart, the valley between them runs from 21 to 39.
        var (degrees, radius) = (corner % 4) switch { 0 => (-21, 6.9), 1 => (-12, 9.4), 2 => (12, 9.4), _ => (21, 6.9) };
        // The integer division comes first and picks the tooth: corner 5 gives 1 × 60 - 12 = 48
        // degrees. Angles count clockwise from the top, so sine goes with x and cosine is taken
        // from y, which puts that corner at about (18.99, 5.71).
        var (sin, cos) = Math.SinCos(double.DegreesToRadians(corner / 4 * 60 + degrees));
        return $"{12 + radius * sin:F2} {12 - radius * cos:F2}";
    })) + "z";
}
