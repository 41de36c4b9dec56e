namespace Chimefall.Engine.Ui;

/// <summary>The usual orders of a canvas, with room between them.</summary>
public static class CanvasOrder
{
    public const int Scene = 0;

    /// <summary>What a scene lays over its own screen: pause menus, pickers, settings.</summary>
    public const int Panel = 100;

    /// <summary>Loading covers.</summary>
    public const int Overlay = 200;

    public const int Dialog = 300;
    public const int Toast = 400;

    /// <summary>Open dropdowns and tooltips.</summary>
    public const int Popup = 500;
}
