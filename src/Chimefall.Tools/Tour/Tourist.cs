using Chimefall.Desktop.Windowing;
using Chimefall.Engine.Ui;

namespace Chimefall.Tools.Tour;

/// <summary>A driver with a camera.</summary>
public sealed class Tourist(GameWindow window, HeadlessHost host, string folder) : UiDriver
{
    /// <summary>Answers the file dialogs, and keeps the tour from opening a browser.</summary>
    public HeadlessHost Host => host;

    /// <summary>Lets the screen settle, saves it as NAME.png, and points out texts of ours that are cut short or have no translation.</summary>
    public async Task Shoot(string name, float settleSeconds = 0.7f)
    {
        await Pause(settleSeconds);
        var path = Path.Combine(folder, name + ".png");
        await window.SaveScreenshot(path);
        Console.WriteLine(path);
        foreach (var blemish in Blemishes())
            Console.Error.WriteLine($"{name}: {blemish}");
    }

    /// <summary>Saves a sheet as NAME.png.</summary>
    public void Keep(string name, ContactSheet sheet)
    {
        var path = Path.Combine(folder, name + ".png");
        sheet.Save(path);
        Console.WriteLine(path);
    }
}
