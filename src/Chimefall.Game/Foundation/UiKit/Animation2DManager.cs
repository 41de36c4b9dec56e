/*
 * Looks the animations up afresh on each call and passes the call to all that share the name; a
 * name that none has does nothing.
 */
namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Works the <see cref="Animation2D"/> components of its object by their names.</summary>
public sealed class Animation2DManager : Component
{
    public void Play(string name, bool reverse, bool loop, bool restart) => Named(name).ForEach(animation => animation.Play(reverse, loop, restart));

    public void Pause(string name) => Named(name).ForEach(animation => animation.Pause());

    public void Resume(string name) => Named(name).ForEach(animation => animation.Resume());

    /// <summary>
    /// Only the first animation of that name is asked; false if there is none.
    /// </summary>
    public bool isPlaying(string name) => Named(name) is [{ isPlaying: true }, ..];

    private List<Animation2D> Named(string name) => [.. Object.GetAll<Animation2D>().Where(animation => animation.animationName == name)];
}
