namespace Chimefall.Tools.Authoring;

internal sealed class Scenery;
