namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>In which game states the parts of the world scene's screens show.</summary>
public static class StateMasks
{
    /// <summary>From the first tap until the level has ended one way or another, pauses included.</summary>
    public const GameState UnderWay = GameState.Playing | GameState.Paused | GameState.TutorialStaccato | GameState.PausedBeforePerfectLoop
        | GameState.BeforeCleared | GameState.BeforeFailed | GameState.ContinueOffer | GameState.ContinueAccept | GameState.ContinueSkip;

    /// <summary>The clock runs, or stands for the one frame between two laps of a perfect loop.</summary>
    public const GameState Running = GameState.Playing | GameState.PausedBeforePerfectLoop;

    /// <summary>Lets the game state switch an object on and off. It must be part of the scene from the start.</summary>
    public static T ShownIn<T>(this T target, GameState states) where T : SceneObject =>
        target.Inactive().With(new ObjectVisibilityController { activeStates = states });

    /// <summary>Lets autoplay, or its absence, switch an object on. It must be part of the scene from the start.</summary>
    public static T ShownIn<T>(this T target, PreviewState states) where T : SceneObject =>
        target.With(new PreviewVisibilityController { previewStates = states });
}
