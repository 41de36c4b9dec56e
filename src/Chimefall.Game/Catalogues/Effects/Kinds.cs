/*
 * Gives each camera effect a class of its own, which does nothing but hand a screen filter to the
 * shared CameraEffect base. The class passes itself as the type argument, so each has a distinct
 * base type. CameraEffects creates one of each and gives it a number.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues.Effects;

// Saved triggers name these classes in full: renaming or moving one breaks the worlds that use it.

public sealed class MonochromeEffect() : CameraEffect<MonochromeEffect>(ScreenFilters.Monochrome);

public sealed class SepiaEffect() : CameraEffect<SepiaEffect>(ScreenFilters.Sepia);

public sealed class PixelEffect() : CameraEffect<PixelEffect>(ScreenFilters.Pixelate);

/// <summary>
/// Class and filter names needn't match, as with Scanlines here; saved triggers depend on the class
/// name.
/// </summary>
public sealed class TelevisionEffect() : CameraEffect<TelevisionEffect>(ScreenFilters.Scanlines);

public sealed class GlitchEffect() : CameraEffect<GlitchEffect>(ScreenFilters.Glitch);

public sealed class PosterEffect() : CameraEffect<PosterEffect>(ScreenFilters.Posterize);

public sealed class FisheyeEffect() : CameraEffect<FisheyeEffect>(ScreenFilters.Fisheye);

public sealed class ComicEffect() : CameraEffect<ComicEffect>(ScreenFilters.Halftone);

public sealed class DuotoneEffect() : CameraEffect<DuotoneEffect>(ScreenFilters.Duotone);

public sealed class UnderwaterEffect() : CameraEffect<UnderwaterEffect>(ScreenFilters.Ripple);
