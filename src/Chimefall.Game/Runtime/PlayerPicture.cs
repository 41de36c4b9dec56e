using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime;

/// <summary>An image file that the player has chosen for a ball, the wall or a decoration.</summary>
internal static class PlayerPicture
{
    /// <summary>Null, after a message, for a file that cannot be read.</summary>
    public static Texture? DecodeOrReport(byte[] bytes)
    {
        var picture = Images.TryDecode(bytes);
        if (picture is null)
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.Get("error_create_texture"));
        return picture;
    }
}
