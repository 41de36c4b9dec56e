namespace Chimefall.Game.Foundation;

public static class AppWide
{
    /// <summary>Makes a component the one of its kind for the rest of the run. If another already is, destroys this one's object instead.</summary>
    public static bool Claim<T>(T component) where T : Component
    {
        if (Singleton<T>.OrNull is { } other && other != component)
        {
            component.Object.Destroy();
            return false;
        }

        Singleton<T>.Publish(component);
        component.Object.SurvivesSceneChange = true;
        return true;
    }
}
