namespace Chimefall.Game.Catalogues.Art;

/// <summary>One square metre of wall: its shade (0 to 1, to be coloured by the material) and its height in metres at each uv.</summary>
internal delegate (float Shade, float Height) WallPattern(Vector2 uv);
